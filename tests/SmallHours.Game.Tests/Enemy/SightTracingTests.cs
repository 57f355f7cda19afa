using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Enemy;

/// <summary>
/// Her sight traces only the rays that can reach the child or a broken trap. Whatever it leaves out, what she sees
/// must be what tracing every one of her rays through the scene would show: these tests trace them all themselves
/// and compare, with the child and traps swept across her fan, its edges and the end of her range.
/// </summary>
public class SightTracingTests
{
    /// <summary>She stands still with her eyes fixed; her sight runs but does not act on the child.</summary>
    private static EnemyFixture Statue() => new(configure: f =>
    {
        f.Animator.Enabled = false;
        f.Brain.Enabled = false;
        f.Agent.Enabled = false;
        f.Vision.PlayerAlarm = false;
    });

    /// <summary>The first thing each of her rays meets, traced in full.</summary>
    private static bool AnyRayMeets(EnemyFixture f, Func<SceneObject, bool> what)
    {
        f.Engine.MakeCurrent();
        var v = f.Vision;
        foreach (var ray in v.Rays)
        {
            var eye = ray.Transform;
            if (Physics.Raycast(eye.Position, eye.Forward, out var hit, v.Range, ~v.IgnoreRaycast, TriggerInteraction.Ignore) &&
                what(hit.SceneObject)) return true;
        }
        return false;
    }

    [Fact]
    public void SheSeesTheChildExactlyWhereSomeRayOfHersMeetsHimFirst()
    {
        using var f = Statue();
        // A wall across part of her view, so some spots in her fan are hidden behind it.
        HouseKit.Box(null!, "Wall", new Vector3(3f, 1f, 5f), new Vector3(4f, 2f, 0.2f), Color.White);
        f.Frames(2);
        var seen = 0;
        var unseen = 0;
        var wrong = new List<string>();
        for (var x = -9f; x <= 9f; x += 0.43f)
            for (var z = -1f; z <= 15.5f; z += 0.61f)
            {
                f.Player.Transform.Position = new Vector3(x, 0f, z);
                f.Frames(2);
                var expected = AnyRayMeets(f, o => o.Tag == "Player");
                if (expected) seen++;
                else unseen++;
                if (f.Vision.See != expected) wrong.Add($"({x:0.00}, {z:0.00}) expected {expected}");
            }

        Assert.Empty(wrong);
        Assert.True(seen > 20 && unseen > 20, $"{seen} spots in sight, {unseen} out of it");
    }

    [Fact]
    public void SheNoticesABrokenTrapExactlyWhereSomeRayOfHersMeetsItFirst()
    {
        using var f = Statue();
        // Worth nothing, so finding it again and again never fills her anger bar and ends the night.
        var trap = f.Trap(new Vector3(0f, 0f, -10f), points: 0f);
        f.Frames(2);
        var noticed = 0;
        var missed = 0;
        var wrong = new List<string>();
        for (var x = -7f; x <= 7f; x += 0.9f)
            for (var z = 0.5f; z <= 15.5f; z += 1.3f)
            {
                trap.Transform.Position = new Vector3(x, 0f, z);
                f.Frames(2);
                // Found afresh from here on: whether she had already noticed it while it moved does not count.
                trap.Checked = false;
                var expected = AnyRayMeets(f, o => o.GetComponent<DamageObjectPart>() != null);
                f.Frames(2);
                if (expected) noticed++;
                else missed++;
                if (trap.Checked != expected) wrong.Add($"({x:0.0}, {z:0.0}) expected {expected}");
            }

        Assert.Empty(wrong);
        Assert.True(noticed > 5 && missed > 5, $"{noticed} spots where she notices it, {missed} where not");
    }
}
