using System.Numerics;

namespace Quadform.Game.Objectives;

/// <summary>
/// Rings to be passed in order: only the next one counts, so flying through a later ring first,
/// or one already passed again, does nothing. Passing is coming within <see cref="Radius"/> of its
/// middle. No state but the index: it is read and stepped every frame without allocating.
/// </summary>
public sealed class RingOrder(Vector3[] centres, float radius)
{
    readonly Vector3[] centres = centres;

    public float Radius { get; } = radius;
    public int Count => centres.Length;
    /// <summary>The ring to pass next; <see cref="Count"/> once the last is passed.</summary>
    public int Next { get; private set; }
    public bool Finished => Next >= centres.Length;

    public Vector3 Centre(int ring) => centres[ring];

    /// <summary>True when <paramref name="at"/> passes the next ring, which then counts.</summary>
    public bool Offer(Vector3 at)
    {
        if (Finished || Vector3.DistanceSquared(at, centres[Next]) > Radius * Radius) return false;
        Next++;
        return true;
    }

    /// <summary>Metres from <paramref name="at"/> to the next ring's middle (0 once all are passed).</summary>
    public float ToNext(Vector3 at) => Finished ? 0f : Vector3.Distance(at, centres[Next]);
}
