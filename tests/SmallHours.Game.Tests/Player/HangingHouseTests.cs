using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Tests.Player;

public class HangingHouseTests
{
    [Fact]
    public void InTheHouseTheChildTakesTheSlingSwingsToTheCupboardAndTakesTheTorchThere()
    {
        using var game = GameHarness.Start("GameScene");
        // The stretch, not the stealth: her rounds go on, but she does not see the child up on the cupboard.
        game.Engine.FindWithTag("Enemy")!.GetComponent<SmallHours.Game.Enemy.EnemyVision>()!.Enabled = false;
        game.Run(0.5f);
        var fps = game.Engine.FindWithTag("Player")!;
        var input = game.Engine.Input;

        // Walking west into the storage room's sling.
        fps.Transform.Position = HangingStretch.SeatAtRest with { Y = 0.32f } + new Vector3(0.7f, 0f, 0f);
        fps.Transform.Rotation = Rotation.Euler(0f, -90f, 0f);
        game.Frames(2);
        input.SetKey(Key.W, true);
        game.Run(1f);
        input.SetKey(Key.W, false);
        var rig = game.Engine.Find("HangedPlayer")!;
        Assert.False(fps.ActiveSelf);

        // Pull in, then hold the stick forward: the first gentle arrival slides the board out, the next drops the child.
        input.SetKey(Key.E, true);
        game.Frames(1);
        input.SetKey(Key.E, false);
        game.Run(HangingStretch.PullInTime + 0.2f);
        Assert.True(rig.GetComponent<HangedPlayer>()!.done);
        input.SetKey(Key.W, true);
        for (var i = 0; i < 300 && rig.ActiveSelf; i++) game.Run(0.1f);
        input.SetKey(Key.W, false);
        Assert.False(rig.ActiveSelf);
        Assert.Equal(2, game.Component<HangTrigger>().Phase);

        game.Run(0.5f);
        Assert.True(fps.ActiveInHierarchy);
        Assert.True(fps.Transform.Position.Y > HangingStretch.CupboardSize.Y, $"{fps.Transform.Position}");
        Assert.True(Vector3.Distance(fps.Transform.Position with { Y = 0f }, HangingStretch.Cupboard) < 0.35f);

        // The torch lies by the child's feet: looking down at it and holding E puts it in the child's hands.
        var look = fps.GetComponent<ForCamRotate>()!;
        var torch = game.Find("LedgeTorch");
        var eye = look.Pivot.Transform.Position;
        var toTorch = torch.Transform.Position + new Vector3(0f, 0.05f, 0f) - eye;
        fps.Transform.Rotation = Rotation.LookRotation(toTorch with { Y = 0f });
        game.Frames(2);
        var pitch = MathF.Atan2(-toTorch.Y, new Vector2(toTorch.X, toTorch.Z).Length()) * 180f / MathF.PI;
        look._RotatingX = pitch;
        look.Pivot.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
        game.Frames(2);
        input.SetKey(Key.E, true);
        game.Run(HangingStretch.TorchTime + 0.3f);
        input.SetKey(Key.E, false);
        game.Frames(2);
        Assert.False(torch.ActiveSelf);
        Assert.True(fps.Transform.FindChild("BodyParent")!.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
