/*
 * Plays the night's opening shot frame by frame and compares the main camera with the nanny's
 * position. One test follows the whole shot over five seeds; the other puts her where the shot
 * ends and expects the child's view within three frames.
 */
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Tests.Flow;

public class IntroClearanceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheOpeningShotNeverPassesThroughTheNannyAndPlayBeginsOnlyWhenItEnds(int seed)
    {
        using var game = GameHarness.Start("GameScene", seed: seed, intro: true);
        var controls = game.Engine.FindWithTag("GameManager")!.Transform.Find("Controls")!.SceneObject;
        // Half a second more than the shot's length at 60 frames a second; a shot still running by
        // then falls out of the loop into the failure below.
        for (var frame = 0; frame < (NightIntro.Seconds + 0.5f) * 60f; frame++)
        {
            game.Frames(1);
            var view = Camera.Main!;
            if (view.Name != "IntroCamera")
            {
                // The first frame with another main camera is the hand-over, and the controls must
                // be back in that same frame.
                Assert.True(controls.ActiveSelf, "the shot is over but the controls are not back");
                return;
            }
            Assert.False(controls.ActiveSelf, "the controls came back while the shot still runs");
            var nanny = game.Engine.FindWithTag("Enemy")!.Transform.Position;
            var eye = view.Transform.Position;
            // Distance over the floor only, leaving out Y; height is judged separately in the next
            // check.
            var across = Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(nanny.X, nanny.Z));
            // Either is enough: a fifth less than the full clearance to the side, or the eye
            // higher than the top of her clearance.
            Assert.True(across >= IntroClearance.Clearance * 0.8f || eye.Y > nanny.Y + IntroClearance.Height,
                $"frame {frame}: the camera at {eye} is inside the nanny at {nanny}");
        }
        Assert.Fail("the shot never ended");
    }

    [Fact]
    public void WithTheNannyInTheShotsWayTheNightOpensInTheChildsViewAtOnce()
    {
        using var game = GameHarness.Start("GameScene", intro: true);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        // Where the shot ends, by the beds: the camera would sink into her.
        nanny.Transform.Position = new Vector3(4.0f, 0f, 8.1f);
        game.Frames(3);

        Assert.Equal("FirstPersonCharacter", Camera.Main!.Name);
        Assert.Contains(game.Engine.Log.Lines, l => l.Contains("The opening shot ends early"));
    }
}
