/*
 * Checks how long a scream's marker lives, depending on whether the nanny heard it, with times
 * measured in the bare EnemyFixture.
 */
using System.Numerics;

namespace SmallHours.Game.Tests.Enemy;

public class ScreamZoneTests
{
    [Fact]
    public void An_unheard_scream_is_gone_after_its_hearing_time()
    {
        // Far beyond her hearing: 6 m is the zone's reach.
        using var f = new EnemyFixture();
        var scream = f.Scream(new Vector3(10f, 0f, 10f));
        // Still there at 0.25 s and gone by 0.4 s, which brackets the unheard lifetime.
        f.Run(0.25f);
        Assert.False(scream.IsDestroyed);

        f.Run(0.15f);
        Assert.True(scream.IsDestroyed);
        Assert.Null(f.TargetName);
    }

    [Fact]
    public void A_heard_scream_stays_while_she_walks_to_it_and_goes_when_she_gets_there()
    {
        using var f = new EnemyFixture();
        var scream = f.Scream(new Vector3(0f, 0f, 3f));
        // One second is well past the 0.4 s by which an unheard scream is gone, so its survival
        // shows that she heard it.
        f.Run(1f);
        Assert.False(scream.IsDestroyed);
        Assert.Equal("TargetScreamZone", f.TargetName);

        Assert.NotNull(f.RunUntil(() => scream.IsDestroyed, 6f));
        Assert.InRange(Vector3.Distance(f.Nanny.Transform.Position, new Vector3(0f, 0f, 3f)), 0f, 0.25f);
        Assert.False(f.Brain.Worried);
        Assert.Equal(0f, f.Agent.Speed);
    }
}
