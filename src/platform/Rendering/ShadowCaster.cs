namespace Quadform.Platform;

/// <summary>
/// Marks a fixed thing whose shape the sun's shadow is drawn for at the higher quality levels (a
/// tower, a tree, a lamp post). Everything with a <see cref="Rigidbody"/> casts one anyway, as a
/// blob at the lower levels; this is for what never moves. The shadow falls on the flat ground at
/// <see cref="groundHeight"/>.
/// </summary>
public sealed class ShadowCaster : Behaviour
{
    /// <summary>The height of the ground the shadow lies on.</summary>
    public float groundHeight;
}
