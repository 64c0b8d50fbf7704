using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// One live particle of a <see cref="ParticleEffect"/>. The position is in the effect's
/// simulation space (see <see cref="ParticleEffect.simulationToWorld"/>); size and colour are
/// already faded for the particle's age, so a renderer only reads.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds since birth, as of the effect's last step.</summary>
    public float age;
    public float lifetime;
    /// <summary>Diameter in world units.</summary>
    public float size;
    public Color color;
    /// <summary>Scaled game time of birth: ages come from the clock, so a particle born mid-frame is not aged by that frame.</summary>
    internal double born;

    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
