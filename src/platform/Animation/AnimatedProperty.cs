namespace Quadform.Platform;

/// <summary>The part of a child's local pose that a track writes.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler degrees, interpolated as numbers, so a key of 360 after 0 is one whole turn.</summary>
    LocalEulerAngles,
    LocalScale,
}

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases out of the first and last key and passes the keys between without a kink.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key (a part popping in or out).</summary>
    Step,
}
