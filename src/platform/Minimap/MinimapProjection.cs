using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Maps the ground plane (x right, z forward) onto a map panel: pixels from the panel centre,
/// x right and y down as the UI lays out. Heading-up maps turn the world so the heading points up.
/// </summary>
public readonly struct MinimapProjection
{
    readonly Vector2 centre;
    readonly float cos, sin, scale;

    /// <param name="centreXZ">The world point drawn at the panel centre.</param>
    /// <param name="turnRadians">Clockwise heading from +z that is drawn as up (0 for north-up).</param>
    /// <param name="pixelsPerUnit">Reference pixels per world unit.</param>
    public MinimapProjection(Vector2 centreXZ, float turnRadians, float pixelsPerUnit)
    {
        centre = centreXZ;
        cos = MathF.Cos(turnRadians);
        sin = MathF.Sin(turnRadians);
        scale = pixelsPerUnit;
    }

    /// <summary>Where a world point lands, in pixels from the panel centre.</summary>
    public Vector2 ToMap(Vector2 worldXZ)
    {
        var d = worldXZ - centre;
        // Right and forward of the turned frame; forward is drawn up, so it becomes negative y.
        float across = d.X * cos - d.Y * sin;
        float ahead = d.X * sin + d.Y * cos;
        return new Vector2(across * scale, -ahead * scale);
    }

    /// <summary>The pixel size of a world rect, unturned: what a turned block is drawn at before its turn.</summary>
    public Vector2 Size(Vector2 sizeXZ) => sizeXZ * scale;

    /// <summary>
    /// How a ground-aligned block is turned on a map turned by <paramref name="turnRadians"/>:
    /// clockwise radians on screen. <paramref name="upright"/> when the turn is a whole number of
    /// quarter turns, so the block is square to the panel and its <see cref="BoundsSize"/> is exact.
    /// </summary>
    public static float BlockTurn(float turnRadians, out bool upright)
    {
        float quarter = MathF.PI / 2f;
        float q = turnRadians / quarter;
        upright = MathF.Abs(q - MathF.Round(q)) < 1e-4f;
        return upright ? 0f : -turnRadians;
    }

    /// <summary>The pixel size of the upright box around a world rect once turned: its extent on the panel.</summary>
    public Vector2 BoundsSize(Vector2 sizeXZ)
    {
        float c = MathF.Abs(cos), s = MathF.Abs(sin);
        return new Vector2(sizeXZ.X * c + sizeXZ.Y * s, sizeXZ.X * s + sizeXZ.Y * c) * scale;
    }

    /// <summary>
    /// Cuts a centred box to the panel's half extent; false when nothing of it is left inside.
    /// </summary>
    public static bool Clip(ref Vector2 boxCentre, ref Vector2 boxSize, Vector2 halfPanel)
    {
        var min = Vector2.Max(boxCentre - boxSize * 0.5f, -halfPanel);
        var max = Vector2.Min(boxCentre + boxSize * 0.5f, halfPanel);
        if (!(max.X > min.X) || !(max.Y > min.Y)) return false;
        boxCentre = (min + max) * 0.5f;
        boxSize = max - min;
        return true;
    }

    /// <summary>Clockwise radians from +z of a heading on the ground, or <paramref name="fallback"/> when it points straight up or down.</summary>
    public static float HeadingOf(Vector3 forward, float fallback)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) return fallback;
        return MathF.Atan2(forward.X, forward.Z);
    }
}
