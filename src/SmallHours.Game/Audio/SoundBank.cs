using SmallHours.Platform.Audio;
using SmallHours.Platform.Audio.Synthesis;

namespace SmallHours.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for and kept from then on. Variants
/// share a stem and count from 1 ("Footstep1" … "Footstep4"), which is how a random pick gets its list.
/// </summary>
public static partial class SoundBank
{
    /// <summary>The keypad's beep pitch.</summary>
    public const float KeypadBeepHz = 1000f;

    // Entries 0 to 5 of the nanny's sound set, in its order.
    private static readonly string[] NannySetNames =
        ["NannyBreath", "NannyShout", "NannyCatch", "NannyGrumble", "NannySigh", "NannyWail"];

    private static readonly Dictionary<string, Func<AudioClip>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal);
    private static readonly List<string> Order = [];
    private static readonly List<string> LoopNames = [];

    static SoundBank()
    {
        AddChild();
        AddNanny();
        AddCrashes();
        AddDoors();
        AddSafe();
        AddTools();
        AddAmbience();
        Add("UiClick", UiClick);
    }

    /// <summary>Every clip name, grouped by purpose.</summary>
    public static IReadOnlyList<string> Names => Order;

    /// <summary>The nanny's six sounds in her sound set's order: breathing, alarm, catch, grumble, sigh, defeat.</summary>
    public static IReadOnlyList<string> NannySet => NannySetNames;

    /// <summary>The clips made to repeat without a seam; every other clip fades out at its end.</summary>
    public static IReadOnlyList<string> Loops => LoopNames;

    /// <summary>True when a clip of that name exists.</summary>
    public static bool Contains(string name) => Clips.ContainsKey(name);

    /// <summary>The clip of that name, synthesised on first use.</summary>
    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var clip)
            ? clip.Value
            : throw new KeyNotFoundException($"No sound named \"{name}\".");

    /// <summary>Synthesises the clip afresh, leaving the kept one alone: for timing and checking the synthesis.</summary>
    public static AudioClip Build(string name) =>
        Builders.TryGetValue(name, out var build)
            ? build()
            : throw new KeyNotFoundException($"No sound named \"{name}\".");

    /// <summary>All variants of a stem in order: "Scream" gives Scream1, Scream2, …</summary>
    public static AudioClip[] Variants(string stem)
    {
        var clips = new List<AudioClip>();
        for (int i = 1; Clips.TryGetValue(stem + i, out var clip); i++) clips.Add(clip.Value);
        return clips.Count > 0 ? [.. clips] : throw new KeyNotFoundException($"No sound variants of \"{stem}\".");
    }

    private static void Add(string name, Func<int, SynthBuffer> build) => Add(name, build, loop: false);

    private static void AddLoop(string name, Func<int, SynthBuffer> build) => Add(name, build, loop: true);

    private static void Add(string name, Func<int, SynthBuffer> build, bool loop)
    {
        int seed = SeedOf(name);
        AudioClip Build() => Finish(name, build(seed), loop).ToClip(name);
        Order.Add(name);
        if (loop) LoopNames.Add(name);
        Builders.Add(name, Build);
        Clips.Add(name, new Lazy<AudioClip>(Build));
    }

    private static void Add(string stem, int variants, Func<int, int, SynthBuffer> build)
    {
        for (int v = 1; v <= variants; v++)
        {
            int variant = v;
            Add(stem + v, seed => build(variant, seed));
        }
    }

    // A stable seed from the clip's name (string hash codes change from run to run, this does not).
    private static int SeedOf(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7fffffff);
    }

    private static SynthBuffer UiClick(int seed)
    {
        var b = SynthBuffer.Silence(0.06f);
        b.AddPartial(0.001f, 1800f, 0.004f, 1f);
        b.AddPartial(0.001f, 3400f, 0.003f, 0.5f);
        b.AddPartial(0.001f, 420f, 0.008f, 0.3f);
        b.AddNoiseBurst(0.001f, 0.0015f, 0.3f, seed);
        return b.Normalise(0.5f);
    }
}
