using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>The flying car's rotor: the blades beat faster and louder with the throttle and the climb.</summary>
public sealed class RotorNote : Behaviour, ISceneStart, IFrame
{
    public FlightController? flyer;
    public AudioSource? source;
    float full = 1f;

    public void OnSceneStart() => full = source?.volume ?? 1f;

    public void OnFrame()
    {
        if (flyer == null || source == null) return;
        float work = Math.Clamp(MathF.Abs(flyer.throttle) * 0.7f + MathF.Max(0f, flyer.climb) * 0.5f, 0f, 1f);
        source.pitch = 0.9f + 0.5f * work;
        source.volume = full * (0.6f + 0.4f * work);
    }
}
