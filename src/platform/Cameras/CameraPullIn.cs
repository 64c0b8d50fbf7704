namespace Quadform.Platform;

/// <summary>
/// A camera's distance from what it follows once obstacles are counted: it comes in at once when
/// something moves between them (the view must never be inside it) and eases back out when the
/// way clears, so a corner passed does not snap the view.
/// </summary>
public struct CameraPullIn
{
    float current;
    bool started;

    /// <summary>Per second: the share of the way back out closed each second.</summary>
    public const float ReturnRate = 4f;

    /// <summary>The distance to use this frame, given how far the way is <paramref name="clear"/>.</summary>
    public float Next(float clear, float dt)
    {
        if (!started || clear <= current || !(dt > 0f))
        {
            started = true;
            current = clear;
            return current;
        }
        current += (clear - current) * CameraSmoothing.Share(ReturnRate, dt);
        return current;
    }

    /// <summary>Starts afresh at the next frame (after a cut).</summary>
    public void Reset() => started = false;
}
