/*
 * Checks what the nanny's fan of sight rays notices and what follows: a chase, a trap alarm,
 * growing anger or her defeat. Still builds a fixture where she stays in place, then each test
 * puts a trap or the player in view and runs a few frames for a scan to happen.
 */
using System.Numerics;

namespace SmallHours.Game.Tests.Enemy;

public class EnemyVisionTests
{
    /// <summary>
    /// The player stands out of sight unless a place is given. The animator is off from the start,
    /// so a test that checks her animation must switch it on again.
    /// </summary>
    private static EnemyFixture Still(Vector3? player = null, bool armed = true) =>
        new(player: player ?? new Vector3(12f, 0f, -12f), configure: f =>
        {
            f.Animator.Enabled = false;
            f.Vision.PlayerAlarm = armed;
        });

    [Fact]
    public void A_ray_meeting_the_player_ends_the_scan_even_while_her_sight_is_disarmed()
    {
        // The player stands straight ahead (a middle ray); a broken trap lies low to her right, in the last rays.
        using var f = Still(new Vector3(0f, 0f, 4f), armed: false);
        f.Frames(5);
        var trap = f.Trap(new Vector3(1.75f, 0f, 2.15f));
        f.Frames(5);

        // At least one ray was cast but not the last two, so the scan stopped at the player before
        // it came to the trap.
        Assert.InRange(f.Vision.RaysCast, 1, f.Vision.Rays.Count - 2);
        Assert.False(trap.Checked);
        Assert.False(f.Brain.PlayerChased);

        // With the player gone the same trap is noticed, which shows that it was in her view all
        // along.
        f.Player.Transform.Position = new Vector3(12f, 0f, -12f);
        f.Frames(3);
        Assert.True(trap.Checked);
    }

    /// <summary>
    /// Only rage and flash together make her pass a trap by; either one alone does not.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void In_a_rage_outside_the_player_zone_she_skips_broken_traps(bool rage, bool flash, bool noticed)
    {
        using var f = Still();
        f.Frames(3);
        (f.Brain.RageMode, f.Brain.Flash) = (rage, flash);
        var trap = f.Trap(new Vector3(0f, 0f, 3f));

        f.Frames(5);

        Assert.Equal(noticed, trap.Checked);
        Assert.Equal(noticed, f.Brain.TrapAlarmed);
    }

    [Fact]
    public void A_broken_trap_is_noticed_once_and_a_whole_one_not_at_all()
    {
        using var f = Still();
        var trap = f.Trap(new Vector3(0f, 0f, 3f), crashed: false, points: 12f);
        f.Frames(10);
        Assert.False(trap.Checked);

        trap.Crashed = true;
        f.Frames(3);
        Assert.True(trap.Checked);
        Assert.True(f.Brain.TrapAlarmed);
        Assert.Equal("TargetForEnemy", f.Brain.target!.SceneObject.Tag);
        Assert.Equal(12f, f.Anger.AngryCount);
        // 12 points fill 0.12 of the bar, which is 12 out of 100.
        Assert.Equal(0.12f, f.Bar.Size, 4);

        f.Run(2f);
        Assert.Equal(12f, f.Anger.AngryCount);
        Assert.True(f.Engine.FindAllWithTag("TargetForEnemy").Count <= 1);
    }

    /// <summary>
    /// The bar is a share of 100, not of the maximum: 25 + 20 = 45 passes a maximum of 30 and shows
    /// 0.45. In the second row 90 + 10 meets the maximum exactly, and that is enough.
    /// </summary>
    [Theory]
    [InlineData(30f, 25f, 20f, 0.45f)]
    [InlineData(100f, 90f, 10f, 1f)]
    public void Anger_reaching_the_maximum_defeats_her_in_the_same_step(float max, float before, float points, float size)
    {
        using var f = Still();
        (f.Anger.MaxAngryHP, f.Anger.AngryCount) = (max, before);
        f.Trap(new Vector3(0f, 0f, 3f), points: points);

        f.Frames(3);

        Assert.Equal(size, f.Bar.Size, 4);
        Assert.False(f.Brain.Enabled);
        Assert.False(f.Vision.Enabled);
        Assert.False(f.Agent.Enabled);
        Assert.False(f.Player.ActiveSelf);
        Assert.True(f.Nanny.Transform.Find("CameraFall")!.SceneObject.ActiveSelf);
        Assert.False(f.Bar.SceneObject.ActiveSelf, "the interface is hidden");
        f.Animator.Enabled = true;
        f.Frames(2);
        Assert.Equal("Defeat", f.Animator.GetCurrentState(0).Name);
    }
}
