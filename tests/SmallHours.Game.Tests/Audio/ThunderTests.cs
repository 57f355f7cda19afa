/*
 * Times the storm's strikes, flashes and shadow on an engine stepped by hand. Make builds one
 * storm with a fixed interval and a clip of known length, and returns it as a Storm whose parts
 * the tests read. A strike is recognised by the sound object becoming active, so no test depends
 * on what is heard.
 */
using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Tests.Audio;

public class ThunderTests
{
    private sealed class Storm
    {
        public required Engine Engine;
        public required Thunder Thunder;
        public required SceneObject Sound;
        public required List<PointLight> Lights;
    }

    private static Storm Make(float interval, float clipSeconds, int lights)
    {
        var engine = new Engine(new EngineOptions { Seed = 3, LogToConsole = false });
        var sound = new SceneObject(engine, "ThunderSound");
        sound.SetActive(false);
        var source = sound.AddComponent<AudioSource>();
        // The samples are all zero; only their number matters, as it sets the length: 3 s makes
        // 66150 samples.
        source.Clip = new AudioClip("thunder", new float[(int)(clipSeconds * 22050)]);
        var shadow = new SceneObject(engine, "Shadow").AddComponent<MeshRenderer>();
        var list = new List<PointLight>();
        var flashes = new SceneObject[lights];
        for (var i = 0; i < lights; i++)
        {
            flashes[i] = new SceneObject(engine, $"Lightning{i}");
            list.Add(flashes[i].AddComponent<PointLight>());
            flashes[i].SetActive(false);
        }
        var obj = new SceneObject(engine, "Storm");
        // Hidden until the fields below are filled, so the storm first runs with its interval,
        // sound and lights in place.
        obj.SetActive(false);
        var thunder = obj.AddComponent<Thunder>();
        // Equal bounds leave the random wait a single possible value.
        thunder.minTime = thunder.maxTime = interval;
        thunder.ThunderSound = sound;
        thunder.ShadowFromLightning = shadow;
        thunder.Lightning = flashes;
        obj.SetActive(true);
        return new Storm { Engine = engine, Thunder = thunder, Sound = sound, Lights = list };
    }

    [Fact]
    public void StrikesBeginTheIntervalPlusTheClipApartAndTheFirstAfterOneInterval()
    {
        var s = Make(interval: 5f, clipSeconds: 3f, lights: 1);
        var strikes = new List<float>();
        var wasShown = false;
        // 1320 frames make 22 s. Strikes are due at 5, 13 and 21 s and a fourth only at 29 s,
        // hence exactly three.
        for (var i = 0; i < 60 * 22; i++)
        {
            s.Engine.Frame(1f / 60f);
            // Only the change from hidden to shown counts, so the sound must be hidden again
            // between strikes to be counted anew.
            if (s.Sound.ActiveSelf && !wasShown) strikes.Add(s.Engine.Clock.Time);
            wasShown = s.Sound.ActiveSelf;
        }

        Assert.Equal(3, strikes.Count);
        Assert.Equal(5f, strikes[0], 1);
        Assert.Equal(8f, strikes[1] - strikes[0], 1);
        Assert.Equal(8f, strikes[2] - strikes[1], 1);
    }

    [Fact]
    public void ARepeatedFlashFlaresTheShadowWhichFadesInFourTenthsOfASecond()
    {
        var s = Make(interval: 1f, clipSeconds: 3f, lights: 2);
        while (!s.Sound.ActiveSelf) s.Engine.Frame(1f / 60f);
        Assert.True(s.Lights.All(l => l.SceneObject.ActiveSelf));
        Assert.InRange(s.Thunder.LightningCount, 1, 4);

        // The first strike starts with no flash time left, so its first repeated flash comes at once.
        var flared = s.Thunder.Alpha;
        Assert.Equal(0.6f, flared, 2);
        s.Thunder.LightningCount = 0; // no further flash, so only the fade is seen
        // The checks bracket the fade's 0.4 s: some is left at 0.38 s and none at 0.42 s. The 3 s
        // clip keeps the next strike well clear of both.
        s.Engine.RunFor(0.38f);
        Assert.True(s.Thunder.Alpha > 0f);
        s.Engine.RunFor(0.04f);
        Assert.True(s.Thunder.Alpha <= 0f);
    }

    [Fact]
    public void WithNoLightningOnlyTheSoundPlays()
    {
        var s = Make(interval: 1f, clipSeconds: 0.5f, lights: 0);
        s.Engine.RunFor(1.1f);
        Assert.True(s.Sound.ActiveSelf);
        Assert.Equal(0, s.Thunder.LightningCount);
        Assert.Equal(0f, s.Thunder.Alpha);
        // Now at 1.7 s: the clip that began at 1 s ended at 1.5 s, and the next strike is not due
        // until 2.5 s.
        s.Engine.RunFor(0.6f);
        Assert.False(s.Sound.ActiveSelf);
    }

    /// <summary>
    /// The hold lasts five times the interval, so a wait that went on counting during it would
    /// strike early.
    /// </summary>
    [Fact]
    public void APauseHoldsTheNextStrikeWhichComesOnceTheGameRunsAgain()
    {
        var s = Make(interval: 1f, clipSeconds: 0.5f, lights: 1);
        s.Engine.RunFor(0.5f);
        s.Engine.Pauses.Hold(this);
        s.Engine.RunFor(5f);
        Assert.False(s.Sound.ActiveSelf);

        s.Engine.Pauses.Release(this);
        s.Engine.RunFor(0.4f);
        Assert.False(s.Sound.ActiveSelf); // half a second of the interval was left when the pause came
        s.Engine.RunFor(0.2f);
        Assert.True(s.Sound.ActiveSelf);
    }
}
