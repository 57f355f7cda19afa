/*
 * Follows one knocked-over trap through the real house, from the child's push to the nanny's anger
 * and the bar on screen. The scene is arranged by hand, GameProbe runs it until her animator is in
 * Angry, and the trap's flags, her distance, the bar and her remembered trap are then checked
 * together.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Enemy;

public class NannyHouseTests
{
    [Fact]
    public void A_trap_knocked_over_in_her_view_brings_her_to_it_angry_and_fills_her_bar_by_its_points()
    {
        using var game = GameHarness.Start("GameScene");
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var bar = game.Find("AngryBar").GetComponent<Scrollbar>()!;
        var trap = game.Find("TrapSpawner").GetComponentsInChildren<DamageObjectsRoot>()[0];
        // The bar starts empty, so its size at the end comes from this trap alone.
        Assert.Equal(0f, bar.Size);

        // She stands in the hallway looking east along it; the trap stands 3 m ahead of her.
        nanny.GetComponent<NavAgent>()!.Warp(new Vector3(4.5f, 0f, 5.75f));
        nanny.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        trap.Transform.Position = new Vector3(7.5f, 0f, 5.6f);
        trap.Transform.Rotation = Quaternion.Identity;
        game.Frames(2);
        // Moving the trap must not count as knocking it over; only the push below may do that.
        Assert.False(trap.Crashed);

        // The child's push: the parts come loose and the top one is shoved off sideways.
        foreach (var part in trap.Objects) part.GetComponent<RigidBody>()!.IsKinematic = false;
        var top = trap.Objects.MaxBy(p => p.Transform.Position.Y)!;
        // Scaled by the mass, the push changes the part's speed by 4.8 m/s along +Z and 0.8 m/s
        // upward, whatever it weighs.
        top.GetComponent<RigidBody>()!.AddImpulse(new Vector3(0f, 0.2f, 1.2f) * top.GetComponent<RigidBody>()!.Mass * 4f);

        var animator = nanny.GetComponent<Animator>()!;
        var angryAfter = new GameProbe(game).RunUntil(() => animator.GetCurrentState(0).IsName("Angry"), 10f);

        Assert.True(trap.Crashed);
        Assert.True(trap.Checked);
        Assert.NotNull(angryAfter);
        Assert.True(Vector3.Distance(nanny.Transform.Position, trap.Transform.Position) < 2f);
        // The bar runs from 0 to 1 over 100 points, so a trap worth 25 would fill a quarter of it.
        Assert.Equal(trap.AngryPoints / 100f, bar.Size, 4);
        Assert.Same(trap.SceneObject, nanny.GetComponent<AICharacterControl>()!.TrapRoot);
    }

    /// <summary>Runs the game frame by frame until a condition holds.</summary>
    private sealed class GameProbe(GameHarness game)
    {
        /// <summary>
        /// Tests the condition before each frame and once more after the last, so 10 s means up to
        /// 600 frames and 601 tests. Returns the game time taken, zero if it held at once, or null
        /// when time runs out.
        /// </summary>
        public float? RunUntil(Func<bool> condition, float seconds)
        {
            var start = game.Engine.Clock.Time;
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                if (condition()) return game.Engine.Clock.Time - start;
                game.Frames(1);
            }
            return condition() ? game.Engine.Clock.Time - start : null;
        }
    }
}
