/*
 * Stands the child on the cupboard, aims its view at the torch and holds E twice. Half the needed
 * time must lift the model and let it sink back to where it lay; the full time must take the torch
 * and show it in the child's hands. The aim has to be set before E goes down, because both holds
 * rely on the same view.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Tests.Player;

/// <summary>The torch on the storage cupboard, taken with a held E while the child stands up on the cupboard.</summary>
public sealed class TorchOnTheLedgeTests
{
    [Fact]
    public void TheTorchLiftsTowardTheChildWhileEIsHeldAndLetGoEarlyItLiesDownAgain()
    {
        using var game = GameHarness.Start("GameScene");
        // With her sight off, no chase can break into the hold.
        game.Engine.FindWithTag("Enemy")!.GetComponent<EnemyVision>()!.Enabled = false;
        var fps = game.Engine.FindWithTag("Player")!;
        var input = game.Engine.Input;
        var torch = game.Find("LedgeTorch");
        var model = torch.Transform.FindChild("TorchModel")!;
        var lying = model.LocalPosition;

        // Up on the cupboard, as the sling leaves the child there, looking down at the torch.
        fps.Transform.Position = HangingStretch.Cupboard + new Vector3(0.1f, HangingStretch.CupboardSize.Y + PlayerRig.Height * 0.5f + 0.02f, 0.15f);
        game.Frames(2);
        var look = fps.GetComponent<ForCamRotate>()!;
        var toTorch = torch.Transform.Position + new Vector3(0f, 0.05f, 0f) - look.Pivot.Transform.Position;
        fps.Transform.Rotation = Rotation.LookRotation(toTorch with { Y = 0f });
        // Positive pitch looks down, so Y is negated: a torch 1 m below and 1 m ahead gives 45
        // degrees.
        var pitch = MathF.Atan2(-toTorch.Y, new Vector2(toTorch.X, toTorch.Z).Length()) * 180f / MathF.PI;
        // The look's own angle and the pivot are set to the same pitch, so the look carries on
        // from this aim when it next runs.
        look._RotatingX = pitch;
        look.Pivot.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
        game.Frames(2);

        input.SetKey(Key.E, true);
        game.Run(HangingStretch.TorchTime * 0.5f);
        var lifted = model.LocalPosition;
        input.SetKey(Key.E, false);
        game.Run(0.3f);

        Assert.True(lifted.Y > lying.Y + 0.05f, $"the torch did not lift while E was held: {lifted}");
        Assert.True(torch.ActiveSelf, "the torch was taken by half a hold");
        // Half a centimetre of slack allows for the end of the sinking motion.
        Assert.True(Vector3.Distance(model.LocalPosition, lying) < 0.005f, $"let go, the torch stays in the air at {model.LocalPosition}");

        input.SetKey(Key.E, true);
        game.Run(HangingStretch.TorchTime + 0.3f);
        input.SetKey(Key.E, false);
        game.Frames(2);
        Assert.False(torch.ActiveSelf);
        Assert.True(fps.Transform.FindChild("BodyParent")!.SceneObject.ActiveInHierarchy, "the torch is not in the child's hands");
    }
}
