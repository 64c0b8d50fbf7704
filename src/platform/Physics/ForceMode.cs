namespace Quadform.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next step: mass matters.</summary>
    Force,
    /// <summary>Metres per second squared, applied over the next step: mass is ignored.</summary>
    Acceleration,
    /// <summary>Newton-seconds, applied at once at the next step: mass matters.</summary>
    Impulse,
    /// <summary>Metres per second, added at the next step: mass is ignored.</summary>
    VelocityChange,
}
