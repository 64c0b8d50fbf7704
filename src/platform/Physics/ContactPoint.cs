using System.Numerics;

namespace Quadform.Platform;

/// <summary>One point where two colliders touch, seen from the object receiving the event.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation)
{
    /// <summary>Midway between the two surfaces, in world space.</summary>
    public Vector3 point { get; } = point;

    /// <summary>Unit direction in which the contact pushes the receiving object (away from the other collider).</summary>
    public Vector3 normal { get; } = normal;

    /// <summary>Gap between the surfaces: negative while they overlap.</summary>
    public float separation { get; } = separation;
}
