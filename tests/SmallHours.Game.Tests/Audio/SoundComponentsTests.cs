/*
 * Runs the game's sound components in small scenes and checks when their sounds are shown, played
 * and hidden. The tests share no state: each one fills the component's fields inside the build
 * callback, then steps the engine's time and reads the results. Locals that begin as null! are set
 * by that callback, so they can be used only once Build has returned. Where hiding is timed, the
 * clip lengths put the checks on either side of the clip's end, so a changed length means moving
 * the run times with it.
 */
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Audio;

public class SoundComponentsTests
{
    private const float Frame = SceneFixture.Frame;

    /// <summary>
    /// Twelve shows must give more than two different clips, so a randomiser that picked once and
    /// kept its choice would fail, while a few repeats are allowed.
    /// </summary>
    [Fact]
    public void ARandomiserPicksAfreshOnEveryShowAndOnEveryReEnable()
    {
        SceneObject obj = null!;
        SoundRandomiser randomiser = null!;
        // Lengths run from 0.1 s to 0.6 s, which is why the 0.7 s run further down outlasts
        // whichever clip was picked.
        AudioClip[] clips = [.. Enumerable.Range(1, 6).Select(i => SceneFixture.Clip($"c{i}", 0.1f * i))];
        using var engine = SceneFixture.Build(_ =>
        {
            obj = new SceneObject("Sound");
            // Kept hidden while the fields are filled, so the first show comes from the loop with
            // the source and the clips already in place.
            obj.SetActive(false);
            var source = obj.AddComponent<AudioSource>();
            // With the source's own start turned off, any playing seen below must come from the
            // randomiser.
            source.PlayOnAwake = false;
            randomiser = obj.AddComponent<SoundRandomiser>();
            randomiser._as = source;
            randomiser.audioArray = clips;
        });
        var audio = obj.GetComponent<AudioSource>()!;

        var picks = new List<AudioClip>();
        for (var i = 0; i < 12; i++)
        {
            obj.SetActive(true);
            // Whoever shows the object reads the chosen clip straight away.
            picks.Add(audio.Clip!);
            Assert.True(audio.IsPlaying);
            obj.SetActive(false);
        }
        Assert.All(picks, p => Assert.Contains(p, clips));
        Assert.True(picks.Distinct().Count() > 2, "picks: " + string.Join(",", picks.Select(p => p.Name)));

        obj.SetActive(true);
        engine.RunFor(0.7f, Frame);
        Assert.False(audio.IsPlaying);
        // The object stays shown here, so only the component's own re-enabling can start the sound
        // again.
        randomiser.Enabled = false;
        randomiser.Enabled = true;
        Assert.True(audio.IsPlaying);
    }

    /// <summary>
    /// Both calls fall within one 0.5 s clip. At 0.4 s a restarted sound would stand near 0.2 s,
    /// not above 0.35 s.
    /// </summary>
    [Fact]
    public void SoundOnTwiceNeitherRestartsTheSoundNorPutsOffItsHiding()
    {
        SoundEnder ender = null!;
        SceneObject sound = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            sound = SceneFixture.SoundObject("Creak", 0.5f);
            ender = new SceneObject("Door").AddComponent<SoundEnder>();
            ender.Sound = sound;
        });
        var audio = sound.GetComponent<AudioSource>()!;

        ender.SoundOn();
        engine.RunFor(0.2f, Frame);
        ender.SoundOn();
        engine.RunFor(0.2f, Frame);
        Assert.True(sound.ActiveSelf);
        Assert.True(audio.Time > 0.35f, $"time {audio.Time}");

        // This makes 0.55 s since the first call, just past the clip's end. Had the second call
        // put the hiding off, it would come at about 0.7 s and the object would still be shown.
        engine.RunFor(0.15f, Frame);
        Assert.False(sound.ActiveSelf);
    }

    /// <summary>
    /// One ender watches the object it sits on, through SelfSound, and the other watches a separate
    /// object through Sound.
    /// </summary>
    [Fact]
    public void ASelfSoundHidesItselfAfterItsClipAndAClipLessSoundIsLeftShown()
    {
        SceneObject self = null!;
        SoundEnder ender = null!;
        SceneObject mute = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            self = SceneFixture.SoundObject("Self", 0.3f);
            self.AddComponent<SoundEnder>().SelfSound = true;
            mute = new SceneObject("Mute");
            mute.SetActive(false);
            // No clip is given, so there is no length to wait for. The object begins hidden, so
            // finding it shown at the end also proves that SoundOn showed it.
            mute.AddComponent<AudioSource>();
            ender = new SceneObject("Ender").AddComponent<SoundEnder>();
            ender.Sound = mute;
        });

        self.SetActive(true);
        ender.SoundOn();
        engine.RunFor(0.25f, Frame);
        Assert.True(self.ActiveSelf);
        // 0.35 s in all, past the 0.3 s clip; the check before it was at 0.25 s.
        engine.RunFor(0.1f, Frame);
        Assert.False(self.ActiveSelf);

        engine.RunFor(2f, Frame);
        Assert.True(mute.ActiveSelf);
    }

    /// <summary>
    /// The second entry is there to end the watch early. With nothing watching, the first entry
    /// plays out its 0.3 s and yet stays shown.
    /// </summary>
    [Fact]
    public void SoundPlayStopsWatchingWhenAnEntryIsSilentAndReplaysOnlyAfterSoundOff()
    {
        SoundPlay play = null!;
        SceneObject first = null!, second = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            first = SceneFixture.SoundObject("First", 0.3f);
            second = SceneFixture.SoundObject("Second", 0.3f);
            play = new SceneObject("Player").AddComponent<SoundPlay>();
            play.Sound = [first, second];
        });
        var audio = first.GetComponent<AudioSource>()!;

        play.SoundOn();
        engine.Frame(Frame);
        // The second entry never played: it ends the watch at once.
        Assert.False(play.Played);
        engine.RunFor(0.5f, Frame);
        Assert.True(first.ActiveSelf);
        Assert.False(audio.IsPlaying);

        // The first entry is still shown but silent, and a repeated SoundOn does not replay it.
        // SoundOff hides it, and only then does SoundOn start it again.
        play.SoundOn();
        Assert.False(audio.IsPlaying);
        play.SoundOff();
        Assert.False(first.ActiveSelf);
        play.SoundOn();
        Assert.True(audio.IsPlaying);
    }

    /// <summary>
    /// The 0.3 s clip is still playing at 0.2 s and has ended by 0.4 s, so hiding must follow the
    /// end of the sound.
    /// </summary>
    [Fact]
    public void SoundOffHidesItsObjectOnceTheSourceFallsSilent()
    {
        SceneObject sound = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            sound = SceneFixture.SoundObject("Thud", 0.3f);
            sound.AddComponent<SoundOff>();
        });

        sound.SetActive(true);
        engine.RunFor(0.2f, Frame);
        Assert.True(sound.ActiveSelf);
        engine.RunFor(0.2f, Frame);
        Assert.False(sound.ActiveSelf);
    }

    /// <summary>
    /// The two speeds sit on either side of the threshold, and 0.5 itself counts as loud enough.
    /// The cup's tag changes to ImpactSound only when the sound is shown.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, true)]
    public void ADroppedObjectSoundsOnTheSurfaceOnlyFromHalfAMetreASecond(float speed, bool sounds)
    {
        SceneObject sound = null!;
        RigidBody body = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            var surface = new SceneObject("Surface") { Tag = "ImpactSurface" };
            // The surface is 0.4 thick around y = -0.5, so its top is at -0.3. The cup's underside
            // starts at -0.05, which leaves 0.25 to cross: 0.5 s at the faster speed and 0.625 s
            // at the slower.
            surface.Transform.Position = new Vector3(0, -0.5f, 0);
            var c = surface.AddComponent<BoxCollider>();
            c.Size = new Vector3(2, 0.4f, 2);
            c.IsTrigger = true;
            var cup = new SceneObject("Cup") { Tag = "Throwing" };
            cup.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
            body = cup.AddComponent<RigidBody>();
            // Without gravity or drag the cup reaches the surface at exactly the speed it was
            // given, which a threshold test needs.
            body.UseGravity = false;
            body.Drag = 0f;
            sound = SceneFixture.SoundObject("Clink", 0.3f, cup.Transform);
            var drop = cup.AddComponent<SoundDrop>();
            drop.Sound = sound;
        });
        Assert.Equal("Throwing", body.SceneObject.GetComponent<SoundDrop>()!.Tag);
        body.Velocity = new Vector3(0, -speed, 0);

        var heard = false;
        // Looks after every frame and stops at the first showing, so a sound that is soon hidden
        // again is not missed.
        for (var i = 0; i < 90 && !heard; i++)
        {
            engine.Frame(Frame);
            heard = sound.ActiveSelf;
        }

        Assert.Equal(sounds, heard);
        Assert.Equal(sounds ? "ImpactSound" : "Throwing", body.SceneObject.Tag);
    }

    /// <summary>
    /// The cases are a player short of the line, beyond it and within it: -3 is held at 0, 12 is
    /// held at 10, and 4.5 is followed as it is.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(12f, 10f)]
    [InlineData(4.5f, 4.5f)]
    public void AFollowerStaysOnItsLineAsNearThePlayerAsItAllows(float playerZ, float expectedZ)
    {
        SceneObject player = null!, source = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            player = new SceneObject("Player");
            source = new SceneObject("Rain");
            source.Transform.Position = new Vector3(-0.4f, 1.6f, 5f);
            var follower = source.AddComponent<SoundBackground>();
            follower.minZ = 0f;
            follower.maxZ = 10f;
            follower.Player = player;
        });

        // The player's x and y differ from the source's, so a follower that copied more than z
        // would fail.
        player.Transform.Position = new Vector3(7f, 0f, playerZ);
        engine.Frame(Frame);

        Assert.Equal(new Vector3(-0.4f, 1.6f, expectedZ), source.Transform.Position);
        Assert.Equal(expectedZ, source.GetComponent<SoundBackground>()!.clampedZ);
    }

    /// <summary>
    /// The lower bound rules out a start at zero, and the upper one leaves a little slack above 30
    /// s. Two seeds must give different points, so a fixed offset fails too.
    /// </summary>
    [Fact]
    public void TheHallLoopStartsPlayingAtARandomPointOfItsFirstHalfMinute()
    {
        var times = new List<float>();
        foreach (var seed in new[] { 1, 2 })
        {
            AudioSource audio = null!;
            using var engine = SceneFixture.Build(_ =>
            {
                var hall = new SceneObject("Hall");
                audio = hall.AddComponent<AudioSource>();
                // At 40 s the clip is longer than the latest start point, so no start runs past
                // its end.
                audio.Clip = SceneFixture.Clip("Hall", 40f);
                audio.Loop = true;
                audio.PlayOnAwake = false;
                hall.AddComponent<SoundBackground>().HallSnd = true;
            }, seed);

            Assert.True(audio.IsPlaying);
            Assert.InRange(audio.Time, 0.01f, 30.1f);
            times.Add(audio.Time);
        }
        Assert.NotEqual(times[0], times[1]);
    }

    /// <summary>
    /// Entry 0 is left out because Sound and soundOff drive it, with no timed hiding.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachNannySoundShowsItsEntryAndHidesItAfterItsClip(int entry)
    {
        HorseSounds set = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            var nanny = new SceneObject("Nanny");
            set = nanny.AddComponent<HorseSounds>();
            // Each entry gets its own length, 0.2 s plus 0.1 s per index, so hiding after another
            // entry's clip would show up. Entry 3 lasts 0.5 s: it is checked shown at 0.45 s and
            // hidden at 0.55 s.
            set.Sounds = [.. Enumerable.Range(0, 6).Select(i => SceneFixture.SoundObject($"N{i}", 0.2f + 0.1f * i, nanny.Transform))];
        });

        // Scene events call them by name, as the brain and the sight call them directly.
        engine.Messages.Call(set, $"Sound{entry}", null, logMissing: true);
        // Compares the whole row, so a call that also showed a neighbouring entry fails.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == entry), set.Sounds.Select(s => s.ActiveSelf));

        engine.RunFor(0.2f + 0.1f * entry - 0.05f, Frame);
        Assert.True(set.Sounds[entry].ActiveSelf);
        engine.RunFor(0.1f, Frame);
        Assert.False(set.Sounds[entry].ActiveSelf);
    }

    [Fact]
    public void TheNannysBreathingStaysUntilItIsTurnedOff()
    {
        HorseSounds set = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            var nanny = new SceneObject("Nanny");
            set = nanny.AddComponent<HorseSounds>();
            set.Sounds = [.. Enumerable.Range(0, 6).Select(i => SceneFixture.SoundObject($"N{i}", 0.2f, nanny.Transform))];
        });

        set.Sound();
        // Five times the length of the 0.2 s clip, so a hiding timed by the clip would have
        // happened by now.
        engine.RunFor(1f, Frame);
        Assert.True(set.Sounds[0].ActiveSelf);
        set.soundOff();
        Assert.False(set.Sounds[0].ActiveSelf);
    }
}
