using System.Numerics;

namespace Quadform.Platform;

/// <summary>Where a ray struck a collider. <c>default</c> when nothing was hit.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 point { get; } = point;

    /// <summary>Surface normal at <see cref="point"/>, facing the ray's origin side.</summary>
    public Vector3 normal { get; } = normal;

    /// <summary>From the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; } = distance;

    public Collider collider { get; } = collider;

    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The body's transform, or the collider's own when it is static.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;
}
