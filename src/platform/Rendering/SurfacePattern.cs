using System.Numerics;

namespace Quadform.Platform;

/// <summary>How a pattern is laid on a shape.</summary>
public enum PatternMapping
{
    /// <summary>Across the ground: the picture repeats every <see cref="SurfacePattern.tile"/> metres in world x and z, so neighbouring shapes meet without a seam.</summary>
    Ground,
    /// <summary>Across each face of the shape: once per face, times the renderer's <see cref="ShapeRenderer.patternScale"/>.</summary>
    Faces,
}

/// <summary>
/// A small repeating picture that tints a shape (grass blades, paving slabs, road paint, window
/// panes), made once in code when the game loads. The shape's colour is multiplied by it, so a
/// district's palette still holds. Read by the renderer only; never changed after it is made.
/// </summary>
public sealed class SurfacePattern
{
    public readonly int width, height;
    /// <summary>RGBA, 8 bits a channel, rows from the top.</summary>
    public readonly byte[] rgba;
    public readonly PatternMapping mapping;
    /// <summary>For <see cref="PatternMapping.Ground"/>: the metres one repeat covers, in x and z.</summary>
    public readonly Vector2 tile;
    /// <summary>For <see cref="PatternMapping.Ground"/>: where a repeat starts, in metres.</summary>
    public readonly Vector2 origin;
    public SurfacePattern(int width, int height, byte[] rgba, PatternMapping mapping, Vector2 tile = default, Vector2 origin = default)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"a {width}x{height} pattern needs {width * height * 4} bytes, not {rgba.Length}");
        if (mapping == PatternMapping.Ground && !(tile.X > 0f && tile.Y > 0f))
            throw new ArgumentException("a ground pattern needs a tile size above zero");
        this.width = width;
        this.height = height;
        this.rgba = rgba;
        this.mapping = mapping;
        this.tile = tile;
        this.origin = origin;
    }
}
