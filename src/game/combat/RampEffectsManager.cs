using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>On the hero car: each ramp it drives over lights the next of its power effects, one at a time, in turn.</summary>
public sealed class RampEffectsManager : Behaviour, ITriggerEnter
{
    public SceneObject?[] power_particles = [];
    int current;

    public int next => current;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("ramp")) return;
        // No effects: nothing to show.
        if (power_particles.Length == 0) return;
        if (current >= power_particles.Length) current = 0;
        foreach (var p in power_particles) p?.SetActive(false);
        power_particles[current]?.SetActive(true);
        current++;
    }
}
