namespace Quadform.Platform;

public enum Shape { Box, Sphere, Cylinder, Capsule, Cone, Plane, Wedge }

/// <summary>
/// Draws one primitive shape with the object's transform: a unit shape (1 × 1 × 1, centred on
/// the origin) scaled by the transform. Models are trees of these.
/// </summary>
public sealed class ShapeRenderer : Behaviour
{
    public Shape shape = Shape.Box;
    public Color color = Color.white;
    /// <summary>Glows with its own colour instead of being lit (lamps, screens, effects).</summary>
    public bool unlit;
    /// <summary>Drawn only at this quality level or above (small detail, effects).</summary>
    public int minQuality;
    /// <summary>A picture the colour is multiplied by (grass, paving, road paint, panes), or none.</summary>
    public SurfacePattern? pattern;
    /// <summary>For a pattern laid on the faces: how many repeats across (x) and up (y) each face, and where they start.</summary>
    public System.Numerics.Vector4 patternScale = new(1f, 1f, 0f, 0f);
}
