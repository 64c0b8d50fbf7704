using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>
/// The tyres squeal when the car slides sideways or brakes hard at speed: a looping screech whose
/// level follows how hard the tyres are pushed, silent while they grip.
/// </summary>
public sealed class TyreScreech : Behaviour, ISceneStart, IFrame
{
    public CarController? car;
    public AudioSource? source;
    /// <summary>Sideways speed (m/s) where the squeal starts, and where it is at full.</summary>
    public float slideStart = 2.5f, slideFull = 9f;
    /// <summary>Road speed (m/s) under which even a locked brake is only a scrub.</summary>
    public float brakeSpeed = 8f;
    float full = 1f;
    float level;
    Rigidbody? body;

    public void OnSceneStart()
    {
        full = source?.volume ?? 1f;
        if (source != null) source.volume = 0f;
    }

    public void OnFrame()
    {
        if (car == null || source == null) return;
        body ??= car.GetComponent<Rigidbody>();
        float target = 0f;
        if (body != null)
        {
            var v = body.velocity;
            float side = MathF.Abs(Vector3.Dot(v, car.transform.right));
            float along = MathF.Abs(Vector3.Dot(v, car.transform.forward));
            float slide = Math.Clamp((side - slideStart) / (slideFull - slideStart), 0f, 1f);
            float brake = along > brakeSpeed ? Math.Clamp(car.brakeInput, 0f, 1f) * Math.Clamp((along - brakeSpeed) / 15f, 0.3f, 1f) : 0f;
            target = MathF.Max(slide, brake * 0.8f);
        }
        // Eased, so a wobble of grip does not click the sound on and off.
        float k = 1f - MathF.Exp(-Time.deltaTime * (target > level ? 20f : 8f));
        level += (target - level) * k;
        if (level < 0.01f) level = 0f;
        source.volume = full * level;
        source.pitch = 0.9f + 0.25f * level;
    }
}
