namespace Quadform.Platform;

/// <summary>
/// Game time as the running engine's loop reports it (<see cref="EngineClock"/>). The host owns
/// the clock, so headless runs advance time exactly as the test says. With no engine running
/// every value reads as at the start of a run, and changing the time scale is refused.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    static readonly EngineClock Idle = new();

    static EngineClock Clock => Engine.Current?.Clock ?? Idle;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics-step hooks).</summary>
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => (float)Clock.scaledClock;
    public static float unscaledTime => (float)Clock.unscaledClock;
    public static float fixedDeltaTime => FixedStep;
    public static int frameCount => Clock.frameCount;

    /// <summary>0 pauses fixed steps, delayed calls and scaled waits; frame hooks still run.</summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set => (Engine.Current ?? throw new InvalidOperationException("the time scale belongs to a running engine")).Clock.timeScale = value;
    }

    internal static double scaledClock => Clock.scaledClock;
    internal static double unscaledClock => Clock.unscaledClock;
}
