/*
 * Tests the cutscene, the intro and the delayed music on bare engines with a few objects instead
 * of the whole game scene. Fixture builds one waking cutscene with its player, bolts and skip
 * button; the intro test makes its own engine. Time moves only through Frame and RunFor, so delays
 * are checked just before and just after they run out.
 */
using SmallHours.Game.Flow;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Flow;

public class CutsceneTests
{
    /// <summary>
    /// Builds the cutscene in a switched-off object, wires its references, then wakes it and runs
    /// one frame. By the time a test gets the fixture, the cutscene has already hidden the player.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
            Player = new SceneObject(Engine, "FPSController");
            Pockets = Player.AddComponent<Pockets>();
            BoltSound = new SceneObject(Engine, "BoltSound");
            BoltSound.SetActive(false);
            var obj = new SceneObject(Engine, "Cutscene");
            obj.SetActive(false); // filled in before it wakes, as a scene would
            Skip = new SceneObject("SkipButton", obj.Transform);
            Skip.SetActive(false);
            Cut = obj.AddComponent<Cutscene>();
            (Cut.Player, Cut.boltSound, Cut.SkipButton) = (Player, BoltSound, Skip);
            (Cut.PlayerScene, Cut.PlayerZone, Cut.DayAnounce) = (new SceneObject(Engine, "Figure"), new SceneObject(Engine, "Zone"), new SceneObject(Engine, "DayAnounce"));
            obj.SetActive(true);
            Engine.Frame(1f / 60f);
        }

        public Engine Engine { get; }
        public SceneObject Player { get; }
        public Pockets Pockets { get; }
        public SceneObject BoltSound { get; }
        public SceneObject Skip { get; }
        public Cutscene Cut { get; }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// The threshold lies between one and two bolts. When heard, the sound object comes on, the
    /// nanny is told once, and she takes the bolts as the loss reason; with one bolt all three stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void TheBoltCheckGivesTheChildAwayWithTwoBoltsOrMore(int bolts, bool heard)
    {
        using var f = new Fixture();
        var nanny = NannyStandIn.Add(f.Engine, 0);
        f.Pockets.Bolt = bolts;

        f.Cut.BoltSound();

        Assert.Equal(heard, f.BoltSound.ActiveSelf);
        Assert.Equal(heard ? 1 : 0, nanny.Spotted);
        Assert.Equal(heard ? Cutscene.BoltsHeardReason : 0, nanny.LoseHints);
    }

    [Fact]
    public void TheCutsceneHidesThePlayerAtOnceAndASecondTapShowsTheSkipButtonOnlyOnceForThreeSeconds()
    {
        using var f = new Fixture();
        Assert.False(f.Player.ActiveSelf);

        f.Cut.SkipOn();
        f.Engine.RunFor(1f);
        f.Cut.SkipOn();
        Assert.True(f.Skip.ActiveSelf);
        f.Engine.RunFor(1.9f);
        Assert.True(f.Skip.ActiveSelf);
        // Counted from the first tap: still shown at 2.9 s, gone at 3.05 s. Had the tap at 1 s
        // restarted the timer, the button would last until 4 s.
        f.Engine.RunFor(0.15f);
        Assert.False(f.Skip.ActiveSelf); // three seconds after the first tap

        f.Cut.SkipOn();
        Assert.True(f.Skip.ActiveSelf);
        // A timer left by the tap at 1 s would run out 0.95 s into this wait and hide the button
        // early.
        f.Engine.RunFor(2.5f);
        Assert.True(f.Skip.ActiveSelf); // its own full time: the ignored second tap left no timer behind
    }

    [Fact]
    public void TheIntroHandsOverToThePlayerAndTheDelayedMusicComesInAfterItsDelay()
    {
        using var e = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var player = new SceneObject(e, "Player");
        player.SetActive(false);
        var controls = new SceneObject(e, "Controls");
        var introObj = new SceneObject(e, "Intro");
        introObj.SetActive(false);
        var intro = introObj.AddComponent<Intro>();
        (intro.Player, intro.FPSController, intro.Controls) = (player, player, controls);
        var music = new SceneObject(e, "Music");
        music.SetActive(false);
        var source = music.AddComponent<AudioSource>();
        // Only the source is off while its object is on, so MusicDelay on the same object can run
        // and enable it.
        source.Enabled = false;
        music.AddComponent<MusicDelay>().Delay = 2f;
        introObj.SetActive(true);
        music.SetActive(true);
        e.Frame(1f / 60f);
        Assert.False(controls.ActiveSelf);

        intro.IntroEnd();
        Assert.True(player.ActiveSelf);
        Assert.False(introObj.ActiveSelf);
        Assert.True(controls.ActiveSelf);

        // With the single frame above, about 1.92 s have passed here and about 2.07 s after the
        // next run, on either side of the 2 s delay.
        e.RunFor(1.9f);
        Assert.False(source.Enabled);
        e.RunFor(0.15f);
        Assert.True(source.Enabled);
    }
}
