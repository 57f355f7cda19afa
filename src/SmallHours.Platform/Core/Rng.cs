using System.Numerics;

namespace SmallHours.Platform.Core;

/// <summary>The one seeded random generator of the game, so runs and tests repeat.</summary>
public sealed class RandomSource
{
    private Random _random;

    /// <summary>Creates a generator with the given seed.</summary>
    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed the generator started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from a new seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
        Draws = 0;
    }

    /// <summary>How many numbers have been drawn since the last seeding (part of a run's end state).</summary>
    public long Draws { get; private set; }

    /// <summary>A uniform integer in [min, max); max ≤ min gives min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)(_random.NextDouble() * (1.0 + 1e-7)) is var v && v > 1f ? 1f : v;
        }
    }

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}

/// <summary>The running engine's random generator.</summary>
public static class Rng
{
    /// <summary>A uniform integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Engine.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => Engine.Current.Random.Value;

    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => Engine.Current.Random.InsideUnitSphere;
}
