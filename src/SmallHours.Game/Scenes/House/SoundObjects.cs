using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Sound objects in one call. A sound object is a hidden child with an audio source: showing it plays it, hiding it
/// silences it; whoever shows it (a <see cref="SoundEnder"/>, <see cref="HorseSounds"/>, a clip event) hides it again.
/// <code>
/// SceneObject Clip(Transform parent, string name, string clip, float volume = 1, bool spatial = true, bool hideWhenDone = false)
///     plays one clip from the sound bank each time it is shown.
/// SceneObject Variants(Transform parent, string name, string stem, float volume = 1, bool spatial = true, bool hideWhenDone = false)
///     plays a random variant of a stem ("CrashDishes" → CrashDishes1, CrashDishes2 …) each time it is shown.
/// SceneObject Random(Transform parent, string name, AudioClip[] clips, float volume = 1, bool spatial = true, bool hideWhenDone = false)
///     the same with any list of clips.
/// SceneObject Loop(Transform parent, string name, string clip, float volume = 1, bool spatial = true)
///     a shown, looping source (ambience).
/// SoundRandomiser AddRandomiser(SceneObject obj, AudioClip[] clips, bool enabled, float volume = 1)
///     an audio source and a randomiser on an existing object: a group's crash sound (starts disabled), a push sound.
/// </code>
/// Spatial sources are heard at full volume within 1 m and fade out by <see cref="Reach"/>; hideWhenDone adds a
/// <see cref="SoundOff"/> so the object hides itself once silent.
/// </summary>
public static class SoundObjects
{
    /// <summary>Distance in metres at which a spatial sound object falls silent: about two rooms.</summary>
    public const float Reach = 14f;

    /// <summary>A hidden sound object that plays one clip of the sound bank when shown.</summary>
    public static SceneObject Clip(Transform parent, string name, string clip, float volume = 1f, bool spatial = true, bool hideWhenDone = false)
    {
        var obj = Hidden(parent, name);
        var source = Source(obj, volume, spatial);
        source.Clip = SoundBank.Get(clip);
        source.PlayOnAwake = true;
        if (hideWhenDone) obj.AddComponent<SoundOff>();
        return obj;
    }

    /// <summary>A hidden sound object that plays a random variant of a sound bank stem each time it is shown.</summary>
    public static SceneObject Variants(Transform parent, string name, string stem, float volume = 1f, bool spatial = true, bool hideWhenDone = false) =>
        Random(parent, name, SoundBank.Variants(stem), volume, spatial, hideWhenDone);

    /// <summary>A hidden sound object that plays one of the clips, chosen at random, each time it is shown.</summary>
    public static SceneObject Random(Transform parent, string name, AudioClip[] clips, float volume = 1f, bool spatial = true, bool hideWhenDone = false)
    {
        var obj = Hidden(parent, name);
        var source = Source(obj, volume, spatial);
        // The randomiser plays the clip; a source playing on show as well would play it twice.
        source.PlayOnAwake = false;
        var randomiser = obj.AddComponent<SoundRandomiser>();
        randomiser._as = source;
        randomiser.audioArray = clips;
        if (hideWhenDone) obj.AddComponent<SoundOff>();
        return obj;
    }

    /// <summary>A shown source that loops one clip of the sound bank.</summary>
    public static SceneObject Loop(Transform parent, string name, string clip, float volume = 1f, bool spatial = true)
    {
        var obj = new SceneObject(name, parent);
        var source = Source(obj, volume, spatial);
        source.Clip = SoundBank.Get(clip);
        source.Loop = true;
        source.PlayOnAwake = true;
        return obj;
    }

    /// <summary>An audio source and a randomiser over the clips on an existing object.</summary>
    public static SoundRandomiser AddRandomiser(SceneObject obj, AudioClip[] clips, bool enabled, float volume = 1f)
    {
        var source = Source(obj, volume, spatial: true);
        source.PlayOnAwake = false;
        var randomiser = obj.AddComponent<SoundRandomiser>();
        randomiser._as = source;
        randomiser.audioArray = clips;
        randomiser.Enabled = enabled;
        return randomiser;
    }

    private static SceneObject Hidden(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    private static AudioSource Source(SceneObject obj, float volume, bool spatial)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Spatial = spatial;
        source.RandomVariation = true;
        source.MinDistance = 1f;
        source.MaxDistance = Reach;
        return source;
    }
}
