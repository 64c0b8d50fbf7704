using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>
/// The car's engine note: a looping hum whose pitch follows the engine's revs (so it climbs
/// through each gear and drops at every change) and which grows louder on the gas.
/// </summary>
public sealed class EngineNote : Behaviour, ISceneStart, IFrame
{
    public CarController? car;
    public AudioSource? source;
    /// <summary>Pitch at idle and at the rev limit.</summary>
    public float idlePitch = 0.8f, topPitch = 2.6f;
    float full = 1f;

    // The source's volume when the scene starts is the sound setting's: the note never goes above it.
    public void OnSceneStart() => full = source?.volume ?? 1f;

    public void OnFrame()
    {
        if (car == null || source == null) return;
        float gas = Math.Clamp(MathF.Abs(car.gasInput), 0f, 1f);
        float loud = 0.45f + 0.55f * gas;
        // With the clutch out the model's engine races; a driver hears the note hang and dip, then
        // fall into the next gear.
        if (car.isShifting)
        {
            source.volume = full * loud * 0.7f;
            return;
        }
        float revs = car.maxEngineRpm > car.idleRpm ? (car.engineRpm - car.idleRpm) / (car.maxEngineRpm - car.idleRpm) : 0f;
        float target = idlePitch + (topPitch - idlePitch) * Math.Clamp(revs, 0f, 1f);
        // Eased, so a gear change glides down in a tenth of a second instead of stepping.
        float k = 1f - MathF.Exp(-Time.deltaTime * 14f);
        source.pitch += (target - source.pitch) * k;
        source.volume = full * loud;
    }
}
