namespace Quadform.Platform;

/// <summary>
/// A small xorshift generator: a value type, so an effect carries its own sequence without an
/// allocation, and the same seed gives the same sparks on every machine.
/// </summary>
internal struct ParticleRandom
{
    uint state;

    public ParticleRandom(uint seed) => state = seed != 0 ? seed : 0x9E3779B9u;

    /// <summary>A stable seed from a name (the runtime's string hash changes between runs).</summary>
    public static uint SeedFrom(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    uint Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>In [0, 1).</summary>
    public float Value() => (Next() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Value();
}
