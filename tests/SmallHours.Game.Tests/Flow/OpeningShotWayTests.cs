using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Tests.Flow;

/// <summary>Where the nanny stands decides whether the night's opening shot runs on or ends at once.</summary>
public class OpeningShotWayTests
{
    // Where she stands, relative to the rest of the shot's path: a point along it (0 where the camera is, 1 where the
    // shot ends), then metres on along its direction and to its side, and her feet's height below the camera's there.
    [Theory]
    [InlineData(0.5f, 0f, 0f, 1f, true)] // right in its way, the camera at her chest
    [InlineData(0.3f, 0f, 0.3f, 0.2f, true)] // a little off the line, the camera at her knees
    [InlineData(0.5f, 0f, 0f, 1.8f, true)] // the camera at the top of her head
    [InlineData(0.5f, 0f, 1.2f, 1f, false)] // beside it
    [InlineData(1f, 1.2f, 0f, 1f, false)] // on the line but past its end
    [InlineData(0f, -1.2f, 0f, 1f, false)] // on the line but behind the camera
    [InlineData(0.5f, 0f, 0f, 2.6f, false)] // below it: the camera passes over her head
    [InlineData(0.5f, 0f, 0f, -0.4f, false)] // above it: the camera passes under her feet
    public void The_shot_ends_at_once_only_when_she_stands_in_what_is_left_of_its_way(
        float along, float onward, float aside, float below, bool endsEarly)
    {
        using var game = GameHarness.Start("GameScene", intro: true);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.GetComponent<SmallHours.Game.Enemy.AICharacterControl>()!.Enabled = false;
        var shot = game.Component<IntroClearance>();
        var from = shot.Camera.Position;
        var way = shot.PathEnd - from;
        var ahead = Vector3.Normalize(new Vector3(way.X, 0f, way.Z));
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var point = from + way * along + ahead * onward + side * aside;
        nanny.Transform.Position = point with { Y = from.Y + way.Y * along - below };

        game.Frames(2);

        Assert.Equal(endsEarly ? "FirstPersonCharacter" : "IntroCamera", Camera.Main!.Name);
    }
}
