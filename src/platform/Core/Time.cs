namespace Quadform.Platform;

/// <summary>
/// Game time as the engine's loop reports it. Only the loop writes it; the host owns the clock,
/// so headless runs advance time exactly as the test says.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics-step hooks).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => (float)scaledClock;
    public static float unscaledTime => (float)unscaledClock;
    public static float fixedDeltaTime => FixedStep;
    public static int frameCount { get; internal set; }

    static float scale = 1f;
    /// <summary>0 pauses fixed steps, delayed calls and scaled waits; frame hooks still run.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal static double scaledClock;
    internal static double unscaledClock;

    internal static void Reset()
    {
        deltaTime = 0;
        unscaledDeltaTime = 0;
        frameCount = 0;
        scale = 1f;
        scaledClock = 0;
        unscaledClock = 0;
    }
}
