using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Enemy;

/// <summary>What a player hears when she notices a trap, and how she hurries once she is out of the child's part of the house.</summary>
public class NannyAlarmAndRushTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_broken_trap_in_her_sight_makes_her_shout_and_nothing_else_does(bool trap)
    {
        // The child stands far off to her side, out of her sight: only the trap can alarm her.
        using var f = new EnemyFixture(player: new Vector3(12f, 0f, -12f));
        var audio = f.Engine.GetSystem<AudioSystem>();
        var shout = f.Nanny.GetComponent<HorseSounds>()!.Sounds[1].GetComponent<AudioSource>()!;
        bool Heard() => audio.Voices.Any(v => v.Clip == shout.Clip && v.Volume > 0f);
        f.Frames(10);
        Assert.False(Heard(), "she shouted before anything happened");

        if (trap) f.Trap(new Vector3(0f, 0f, 3f));
        var heardAfter = f.RunUntil(Heard, 2f);

        Assert.Equal(trap, f.Brain.TrapAlarmed);
        Assert.Equal(trap, heardAfter != null);
    }

    [Fact]
    public void Leaving_the_player_zone_she_rushes_on_at_her_flash_pace_and_inside_it_she_walks()
    {
        // A 6 m zone round her start, and her one waypoint 12 m ahead, well outside it.
        const float zoneEdge = 3f;
        using var f = new EnemyFixture([new Vector3(0f, 0f, 12f)], playerZone: false, configure: x =>
        {
            (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (0.5f, 0.5f);
            var zone = Scenes.House.HouseKit.Volume(null!, "PlayerZone", new Vector3(0f, 1.3f, 0f), new Vector3(2 * zoneEdge, 2.6f, 2 * zoneEdge));
            zone.Layer = Layers.IgnoreRaycast;
        });
        Assert.NotNull(f.RunUntil(() => f.TargetName != null, 3f));

        var inside = 0f;
        var outside = 0f;
        var last = f.Nanny.Transform.Position;
        for (var i = 0; i < 10 * 60 && last.Z < 11f; i++)
        {
            f.Frames(1);
            var now = f.Nanny.Transform.Position;
            var speed = new Vector2(now.X - last.X, now.Z - last.Z).Length() / EnemyFixture.Frame;
            // Half a metre either side of the edge is left out: her body crosses it over a few frames.
            if (now.Z < zoneEdge - 0.5f) inside = Math.Max(inside, speed);
            else if (last.Z > zoneEdge + 0.5f) outside = Math.Max(outside, speed);
            last = now;
        }

        Assert.True(last.Z >= 11f, $"she never reached her waypoint (at z {last.Z:0.00})");
        Assert.InRange(inside, 0.9f, 1.3f);
        Assert.True(outside > 4f, $"outside the zone she went at most {outside:0.00} m/s");
        Assert.True(f.Brain.Flash);
    }
}
