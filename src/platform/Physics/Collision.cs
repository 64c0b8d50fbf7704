using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// What a collision handler is told about a contact. The engine reuses these objects from one
/// call to the next (a step allocates nothing), so copy what you need instead of keeping it.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;
    readonly ContactPoint[] points = new ContactPoint[MaxContacts];
    int count;

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>This side's collider (useful on a body made of several colliders).</summary>
    public Collider thisCollider { get; private set; } = null!;

    /// <summary>The body the other collider belongs to; null for a static collider.</summary>
    public Rigidbody? rigidbody { get; private set; }

    public SceneObject gameObject => collider.gameObject;

    /// <summary>The other body's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>
    /// The other side's velocity minus this side's, as they were before the step that made or
    /// kept the contact (so an impact still shows its closing speed after the solver stopped it).
    /// </summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Total impulse the contact applied to this side during the step (zero on exit).</summary>
    public Vector3 impulse { get; private set; }

    public int contactCount => count;

    public ReadOnlySpan<ContactPoint> contacts => points.AsSpan(0, count);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>
    /// Fills the view for one side. <paramref name="info"/> is oriented from the pair's first
    /// collider to its second; the first side is pushed against its normal.
    /// </summary>
    internal void Fill(Collider self, Collider other, Rigidbody? otherBody, in ContactInfo info, bool selfIsFirst, bool withContacts)
    {
        thisCollider = self;
        collider = other;
        rigidbody = otherBody;
        float normalSign = selfIsFirst ? -1f : 1f;
        relativeVelocity = selfIsFirst ? info.RelativeVelocity : -info.RelativeVelocity;
        count = withContacts ? info.Count : 0;
        var normal = info.Normal * normalSign;
        impulse = withContacts ? normal * info.Impulse : Vector3.Zero;
        for (int i = 0; i < count; i++)
            points[i] = new ContactPoint(info.Points[i], normal, info.Separations[i]);
    }

    internal void Clear()
    {
        collider = null!;
        thisCollider = null!;
        rigidbody = null;
        count = 0;
    }
}
