using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quadform.Platform;

/// <summary>The last measured state of a touching pair, oriented from the pair's first collider to its second.</summary>
internal struct ContactInfo
{
    public int Count;
    public ContactPoints Points;
    public ContactSeparations Separations;
    /// <summary>Pushes the second collider, and the first against it.</summary>
    public Vector3 Normal;
    /// <summary>Second side's velocity minus the first's, before the step.</summary>
    public Vector3 RelativeVelocity;
    /// <summary>Normal impulse the step applied, along <see cref="Normal"/> to the second side.</summary>
    public float Impulse;
}

[InlineArray(Collision.MaxContacts)]
internal struct ContactPoints
{
    Vector3 first;
}

[InlineArray(Collision.MaxContacts)]
internal struct ContactSeparations
{
    float first;
}
