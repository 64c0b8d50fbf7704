using System.Numerics;
using Quadform.Platform;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The order a frame's meshes are drawn in. A software rasteriser pays for every fragment it
/// shades, and a fragment behind one already drawn is rejected by the depth test before it is
/// shaded: so solid shapes go front to back. The key is the distance to the far side of the
/// shape's bounding sphere, which puts small near things first and the ground, whose sphere
/// reaches far behind the camera's view, last. See-through shapes follow every solid one,
/// back to front, so they blend over what stands behind them.
/// </summary>
public static class DrawOrder
{
    // Above any solid key, and small enough that a float still tells distances a few centimetres apart.
    const float SeeThroughBase = 1e6f;

    public static float Key(Vector3 centre, float radius, Vector3 eye, Color color)
    {
        float distance = Vector3.Distance(centre, eye);
        return color.a < 1f ? SeeThroughBase - distance : distance + radius;
    }

    /// <summary>
    /// Sorts in place by key, ties in collection order. <paramref name="scratch"/> holds the packed
    /// keys and is grown when too short, so a steady frame allocates nothing.
    /// </summary>
    public static void Sort(Span<ShapeDraw> draws, ref ulong[] scratch)
    {
        if (scratch.Length < draws.Length) scratch = new ulong[Math.Max(draws.Length, scratch.Length * 2)];
        var keys = scratch.AsSpan(0, draws.Length);
        for (int i = 0; i < draws.Length; i++) keys[i] = Pack(draws[i].order, draws[i].sequence);
        keys.Sort(draws);
    }

    // A non-negative float's bits sort as an unsigned integer does; the sequence below them breaks ties.
    static ulong Pack(float order, int sequence) =>
        ((ulong)BitConverter.SingleToUInt32Bits(order > 0f ? order : 0f) << 32) | (uint)sequence;
}
