/*
 * Checks sprint stamina and screaming by driving a player on a flat fixture and reading back its
 * state, the on-screen bar, the animator and the playing voices. Each test builds its own fixture,
 * gives input through the stick, keys, mouse or direct calls, then advances the game with Run
 * (seconds) or Ticks (frames) before it asserts. Many limits come from the rates: a bar of 100
 * drains at about 20 a second and refills at about 30.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Player;

public class StaminaAndScreamTests
{
    [Fact]
    public void AFullBarLastsFiveSecondsOfSprintAndRefillsFromEmptyInThreeAndAThird()
    {
        using var f = PlayerFixture.Flat();
        var player = f.Player;
        var bar = f.Engine.Find("SprintBar") ?? throw new InvalidOperationException("no bar shown");
        var widget = bar.GetComponent<Scrollbar>()!;

        f.Hold(new Vector2(0f, 1f));
        player.Sprint();
        // At 20 a second, 4.9 seconds leave about 2 of 100, so the sprint must still be on.
        f.Run(4.9f);
        Assert.True(player.run);
        Assert.Equal(3.0f, player.m_WalkSpeed);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(player.SprintBar * 0.01f, widget.Size, 4);

        f.Run(0.2f);
        Assert.False(player.run);
        Assert.True(player.SprintRecovery);
        Assert.Equal(player.walkspeed, player.m_WalkSpeed);
        var empty = player.SprintBar;
        // The sprint ends near 5.0 s and this reads at about 5.1 s: up to 0.1 s of refill at 30 a
        // second gives the 3, and the last drain step may dip just below zero.
        Assert.InRange(empty, -0.5f, 3f);

        // A full refill takes (100 - empty) / 30 seconds. With empty at 1.5 this waits 3.15 s and
        // the bar stands near 96, so recovery is about to end but has not.
        f.Run(3.2f - empty / 30f);
        Assert.True(player.SprintRecovery);
        Assert.True(bar.ActiveSelf, "the bar hides while refilling");
        // Counts the ticks to the end of recovery; the cap of 20 turns a refill that hangs into a
        // failed range check instead of an endless loop.
        var frames = 0;
        while (player.SprintRecovery && frames++ < 20) f.Ticks(1);
        Assert.InRange(frames, 1, 10);
        Assert.Equal(100f, player.SprintBar);
        Assert.True(bar.ActiveSelf, "the bar keeps its visibility on the frame it fills");
        f.Ticks(1);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(1f, widget.Size);
    }

    [Fact]
    public void LettingGoOfTheStickWhileSprintingEndsTheSprintOnTheNextTickAndRefillsFromWhereItWas()
    {
        using var f = PlayerFixture.Flat();
        var player = f.Player;
        f.Hold(new Vector2(0f, 1f));
        player.Sprint();
        f.Run(1f);
        var left = player.SprintBar;
        // One second at 20 a second takes 100 down to about 80.
        Assert.InRange(left, 79f, 81f);

        f.Hold(Vector2.Zero);
        f.Ticks(1);

        Assert.False(player.run);
        Assert.True(player.SprintRecovery);
        Assert.Equal(player.walkspeed, player.m_RunSpeed);
        // The margin of 1 leaves room for a single tick of refill, so the bar must go on from what
        // was left.
        Assert.InRange(player.SprintBar, left, left + 1f);
    }

    [Fact]
    public void SprintingAgainSpeedsTheBodyUpAgainAndStoppingResetsIt()
    {
        using var f = PlayerFixture.Flat();
        var body = f.Player.Baby.GetComponent<SmallHours.Platform.Animation.Animator>()!;
        f.Hold(new Vector2(0f, 1f));
        f.Ticks(2);

        f.Player.Sprint();
        Assert.Equal(1.5f, body.Speed, 4);
        f.Player.Sprint();
        // Each Sprint call multiplies the speed by 1.5, so two give 1 x 1.5 x 1.5 = 2.25, and one
        // StopSprint must undo both.
        Assert.Equal(2.25f, body.Speed, 4);
        f.Player.StopSprint();
        Assert.Equal(1f, body.Speed);
    }

    [Fact]
    public void LeftShiftSprints()
    {
        using var f = PlayerFixture.Flat();
        f.Hold(new Vector2(0f, 1f));
        f.Ticks(2);

        f.Press(Key.LeftShift);
        Assert.True(f.Player.run);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("button")]
    public void SpaceOrTheScreamButtonIsHeardAsAScream(string how)
    {
        using var f = PlayerFixture.Flat();
        var audio = f.Engine.GetSystem<Platform.Audio.AudioSystem>();
        var screams = f.Player.ScreamSounds.Select(c => c.Name).ToHashSet();
        // Matches by clip name, so other sounds that happen to be playing do not count as a
        // scream.
        bool Heard() => audio.Voices.Any(v => screams.Contains(v.Clip.Name));
        f.Ticks(5);
        Assert.False(Heard());

        if (how == "space") f.Press(Key.Space);
        else
        {
            f.Engine.Input.SetMousePosition(f.Centre("ScreamBtn"));
            f.Engine.Input.SetMouseButton(MouseButton.Primary, true);
            f.Ticks(1);
            f.Engine.Input.SetMouseButton(MouseButton.Primary, false);
            f.Ticks(1);
        }

        Assert.True(Heard(), $"no scream heard after the {how}");
    }

    [Fact]
    public void AtTimeScaleZeroStaminaAndTheScreamCoolDownFreeze()
    {
        using var f = PlayerFixture.Flat();
        var player = f.Player;
        f.Hold(new Vector2(0f, 1f));
        player.Sprint();
        player.Scream();
        f.Run(1f);
        var stamina = player.SprintBar;
        var coolDown = player.ScreamKD;

        f.Engine.Pauses.Hold(this);
        f.Run(2f);

        // Unpaused, two more seconds would take about 40 off the bar and use up the rest of the
        // cool-down, so exact equality shows that neither clock moved.
        Assert.Equal(stamina, player.SprintBar);
        Assert.Equal(coolDown, player.ScreamKD);
        Assert.True(player.run);
        Assert.True(player.Screamed);
    }

    [Fact]
    public void AScreamCoolsDownForThreeSecondsSpawnsOneZoneAndNeverRepeatsTheLastClip()
    {
        using var f = PlayerFixture.Flat();
        var player = f.Player;
        var zone = new SceneObject("TestZone") { Tag = "TestZone" };
        player.ScreamZone = zone;
        // The template carries the tag too, hence the minus one.
        int Zones() => f.Engine.FindAllWithTag("TestZone").Count - 1;

        player.Scream();
        var first = player.m_AudioSource.Clip;
        // This call and the one after 2.9 s both fall within the three-second cool-down, so
        // neither may add a zone or change the clip.
        player.Scream();
        f.Run(2.9f);
        player.Scream();

        Assert.Equal(1, Zones());
        Assert.Same(first, player.m_AudioSource.Clip);
        // After a scream, slot 0 of ScreamSounds holds the clip just played; a change to the way
        // clips are picked must keep that order.
        Assert.Same(first, player.ScreamSounds[0]);
        var spawned = f.Engine.FindAllWithTag("TestZone").First(o => o != zone);
        Assert.Equal(f.Body.Position, spawned.Transform.Position);
        Assert.Equal(Quaternion.Identity, spawned.Transform.Rotation);

        var clips = new List<string> { first!.Name };
        for (var i = 0; i < 12; i++)
        {
            f.Run(3.05f);
            Assert.False(player.Screamed);
            player.Scream();
            clips.Add(player.m_AudioSource.Clip!.Name);
        }

        Assert.Equal(13, Zones());
        Assert.All(clips.Zip(clips.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        // Two clips taking turns would pass the neighbour check above, so at least three different
        // ones are required.
        Assert.True(clips.Distinct().Count() >= 3);
    }
}
