namespace Quadform.Platform;

/// <summary>
/// The chance that varies sounds (a shot's pitch, an impact's level). It is the running engine's
/// <see cref="Engine.SoundRandom"/>: seeded with the scene like the simulation's own
/// <see cref="Rand"/>, so a replay sounds the same, but a separate stream, so how many sounds
/// play can never shift what the simulation draws.
/// </summary>
public static class SoundChance
{
    static readonly RandomSource Idle = new(7);

    static RandomSource Source => Engine.Current?.SoundRandom ?? Idle;

    /// <summary>A pitch within ±<paramref name="pitchSpread"/> of 1 and a level from 1 down to 1 − <paramref name="levelSpread"/>.</summary>
    public static (float pitch, float level) Vary(float pitchSpread, float levelSpread)
    {
        var r = Source;
        float ps = float.IsFinite(pitchSpread) ? Math.Clamp(pitchSpread, 0f, 0.5f) : 0f;
        float ls = float.IsFinite(levelSpread) ? Math.Clamp(levelSpread, 0f, 1f) : 0f;
        float pitch = 1f + r.Range(-ps, ps);
        float level = 1f - ls * r.value;
        return (pitch, level);
    }

    /// <summary>One of <paramref name="count"/> variants.</summary>
    public static int Pick(int count) => count <= 1 ? 0 : Source.Range(0, count);
}
