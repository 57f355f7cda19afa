using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Audio;

namespace SmallHours.Game.Tests.Interaction;

/// <summary>The tool in the child's hand while it saws the crib's bars in the real nursery.</summary>
public sealed class ToolInHandTests
{
    [Fact]
    public void SawingTheBarsTheFileWorksInTheHandAndEachStrokeIsHeardUntilTheButtonIsLetGo()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        game.Engine.FindWithTag("Enemy")!.GetComponent<EnemyVision>()!.Enabled = false;
        var audio = game.Engine.GetSystem<AudioSystem>();
        var model = game.Find("ToolsPoint").Transform.FindChild("ToolModel")!.SceneObject;
        var crib = EscapeRoute.CribFront;
        bot.WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(crib.X, 0f, crib.Z - 0.65f));
        Assert.False(model.ActiveSelf, "a tool in the hand before any task");

        var rasps = new HashSet<long>();
        bool Rasping()
        {
            var now = false;
            foreach (var v in audio.Voices)
                if (v.Clip.Name.StartsWith("WoodFile", StringComparison.Ordinal)) now = rasps.Add(v.Id) | true;
            return now;
        }
        var places = new HashSet<Vector3>();
        var rest = model.Transform.LocalPosition;
        var farthest = 0f;
        var (strokes, ahead) = (0, false);
        int frames = 0, heardFrames = 0;
        bot.Hold(game.Find("CribBars"), crib + new Vector3(0f, 0.45f, 0f), () =>
        {
            var rasping = Rasping();
            if (!bot.Hands.isPressed) return false;
            frames++;
            if (rasping) heardFrames++;
            Assert.True(model.ActiveSelf, "the file is not in the hand while sawing");
            var at = model.Transform.LocalPosition;
            places.Add(at);
            farthest = MathF.Max(farthest, Vector3.Distance(at, rest));
            // A stroke: the file goes forward past where it rests.
            if (at.Z > rest.Z + 0.01f && !ahead) strokes++;
            ahead = at.Z > rest.Z + 0.01f;
            return frames * GameHarness.Frame >= 3f;
        }, 10f);

        // Each rasp holds a push and a pull; the first stroke after it ends starts another: heard most of the time.
        Assert.True(heardFrames >= frames / 2, $"the file heard in only {heardFrames} of {frames} frames of sawing");
        Assert.True(rasps.Count >= 2, "the file was heard only once");
        Assert.True(places.Count > 20, "the file does not move with the strokes");
        // A stroke every 0.45 s, a few centimetres each way.
        Assert.InRange(strokes, 5, 8);
        Assert.InRange(farthest, 0.02f, 0.06f);

        bot.Wait(0.2f);
        var heard = rasps.Count;
        Assert.False(model.ActiveSelf, "the file stays in the hand after letting go");
        for (var i = 0; i < 90; i++)
        {
            bot.Frame();
            Rasping();
        }
        Assert.Equal(heard, rasps.Count);
    }
}
