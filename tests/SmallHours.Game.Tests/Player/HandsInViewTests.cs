/*
 * Starts the full game scene, places the player at the dig wall with a shovel, and holds E to
 * check where the two hand objects of HandsInView appear. The same two objects are checked before,
 * during and after the hold, so both showing and hiding are covered.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Tests.Player;

/// <summary>The child's hands come into its view while it works at something and leave it when it stops.</summary>
public class HandsInViewTests
{
    [Fact]
    public void HandsShowInFrontOfTheEyeWhileDiggingAndGoWhenTheHoldEnds()
    {
        using var game = GameHarness.Start("GameScene");
        var player = game.Engine.FindWithTag("Player")!;
        var rig = game.Component<HandsInView>();
        var hands = new[] { rig.Left!.SceneObject, rig.Right!.SceneObject };
        game.Frames(3);
        Assert.All(hands, h => Assert.False(h.ActiveInHierarchy, "hands in view while the child only stands"));

        player.GetComponent<Inventory>()!.Shovel = 1;
        // The child stands 0.85 short of the wall in X, level with the hole in Z. Only the X and Z
        // of the look direction are used below, so the body turns without tilting.
        var stand = new Vector3(HouseLayout.DigWallX - 0.85f, 0f, HouseLayout.DigHoleZ);
        var look = game.Find("DigWall").Transform.Position - stand;
        player.Transform.Position = new Vector3(stand.X, PlayerRig.Height * 0.5f + 0.02f, stand.Z);
        player.Transform.Rotation = Rotation.LookRotation(new Vector3(look.X, 0f, look.Z));
        game.Frames(3);
        game.Engine.Input.SetKey(Key.E, true);
        game.Run(1f);

        var eye = Camera.Main!.Transform;
        foreach (var hand in hands)
        {
            Assert.True(hand.ActiveInHierarchy, $"{hand.Name} not shown while digging");
            // In the lower part of the 70° view, a hand's breadth in front of the eye.
            var local = hand.Transform.Position - eye.Position;
            var ahead = Vector3.Dot(local, eye.Forward);
            var below = -Vector3.Dot(local, eye.Up);
            Assert.InRange(ahead, 0.1f, 0.4f);
            // The ratio is the tangent of the angle below the view axis, and tan 35° is about
            // 0.70. A hand 0.3 ahead must therefore hang between 0.06 and 0.21 below the eye line.
            Assert.InRange(below / ahead, 0.2f, MathF.Tan(35f * MathF.PI / 180f));
        }

        game.Engine.Input.SetKey(Key.E, false);
        game.Run(1f);
        Assert.All(hands, h => Assert.False(h.ActiveInHierarchy, "hands stay in view after the hold"));
    }
}
