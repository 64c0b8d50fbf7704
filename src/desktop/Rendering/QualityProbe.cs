namespace Quadform.Desktop.Rendering;

/// <summary>
/// Picks the first-run quality level from what the machine achieves: after a second of warm-up
/// (shaders, the first scene), it watches three seconds of frames. A machine that holds 60 fps
/// (nearly no frame slower than 1/50 s) gets High, one that keeps 45 fps on average Medium, the
/// rest Low. Ultra is always the player's own choice.
/// </summary>
public sealed class QualityProbe
{
    public const float WarmUpSeconds = 1f, MeasureSeconds = 3f;
    const float SlowFrame = 1f / 50f;
    const float AllowedSlowShare = 0.05f;

    float warmed, measured;
    int frames, slow;

    /// <summary>The level once the measurement is over; null before.</summary>
    public int? Level { get; private set; }

    /// <summary>Feeds one frame's real duration; returns true on the frame the level is decided.</summary>
    public bool Add(float dt)
    {
        if (Level != null || !(dt > 0f) || !float.IsFinite(dt)) return false;
        if (warmed < WarmUpSeconds) { warmed += dt; return false; }
        measured += dt;
        frames++;
        if (dt > SlowFrame) slow++;
        if (measured < MeasureSeconds) return false;
        float fps = frames / measured;
        Level = slow <= frames * AllowedSlowShare ? 2 : fps >= 45f ? 1 : 0;
        return true;
    }
}
