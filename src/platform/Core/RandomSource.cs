using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// The engine's one source of chance: hit sounds, scatter, tumbling wrecks. It is seeded from
/// the scene's name each time a scene goes live (or by <see cref="InitState"/>), so with the
/// same input the same run plays out the same way. A small xorshift, so drawing allocates nothing.
/// </summary>
public sealed class RandomSource
{
    ulong state;

    /// <summary>Where the sequence stands, for a recording's check that a replay drew as often.</summary>
    internal ulong State => state;

    public RandomSource(int seed = 1) => InitState(seed);

    /// <summary>Starts the sequence over from <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        // SplitMix the seed so that nearby seeds give unrelated sequences; never zero.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1UL;
    }

    ulong Next()
    {
        ulong x = state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        state = x;
        return x;
    }

    /// <summary>In [0, 1).</summary>
    public float value => (Next() >> 40) * (1f / 16777216f);

    /// <summary>An integer from <paramref name="min"/> inclusive to <paramref name="maxExclusive"/> exclusive; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)(Next() % (ulong)((long)maxExclusive - min));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public Quaternion rotation
    {
        get
        {
            // Shoemake's method: three uniform numbers give a uniform unit quaternion.
            float u1 = value, u2 = value * MathF.Tau, u3 = value * MathF.Tau;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    /// <summary>A stable seed from a name (the runtime's string hash changes between runs).</summary>
    public static int SeedFrom(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return (int)h;
    }
}

/// <summary>The running engine's <see cref="RandomSource"/>; with no engine, a fixed idle sequence.</summary>
public static class Rand
{
    static readonly RandomSource Idle = new();

    static RandomSource Source => Engine.Current?.Random ?? Idle;

    public static float value => Source.value;
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static Quaternion rotation => Source.rotation;
    public static void InitState(int seed) => Source.InitState(seed);
}
