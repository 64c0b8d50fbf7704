namespace Quadform.Platform;

/// <summary>
/// The clock of one engine: only its loop advances it, and a new engine starts a new one at
/// zero, so a run's times never depend on an earlier run. <see cref="Time"/> reads the running
/// engine's clock.
/// </summary>
public sealed class EngineClock
{
    float scale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics-step hooks).</summary>
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public int frameCount { get; internal set; }

    /// <summary>0 pauses fixed steps, delayed calls and scaled waits; frame hooks still run.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since the engine started, at full precision (due times compare against it).</summary>
    public double scaledClock { get; internal set; }
    public double unscaledClock { get; internal set; }
}
