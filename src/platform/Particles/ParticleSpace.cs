namespace Quadform.Platform;

/// <summary>Where an effect's particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>They stay where they were emitted while the effect moves on (exhaust, sparks behind a car).</summary>
    World,
    /// <summary>They move with the effect's object (a glow around a part).</summary>
    Local,
}
