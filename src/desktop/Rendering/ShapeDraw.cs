using System.Numerics;
using Quadform.Platform;

namespace Quadform.Desktop.Rendering;

/// <summary>The meshes the renderer keeps; every shape is drawn with one or more of them.</summary>
public enum PrimitiveMesh { Cube, Sphere, Cylinder, Cone, Plane, Wedge }

/// <summary>
/// One mesh to draw this frame: model matrix in the game's row-vector convention, colour, lit or
/// not. <see cref="detail"/> picks the round meshes' level of detail (0 the finest);
/// <see cref="order"/> is the key the frame is sorted by (see <see cref="DrawOrder"/>).
/// </summary>
public readonly record struct ShapeDraw(PrimitiveMesh mesh, Matrix4x4 model, Color color, bool unlit)
{
    public int detail { get; init; }
    public float order { get; init; }
    /// <summary>Collection order, which breaks ties so equal keys never swap from frame to frame.</summary>
    public int sequence { get; init; }
    /// <summary>The picture the colour is multiplied by, or none.</summary>
    public SurfacePattern? pattern { get; init; }
    /// <summary>With <see cref="pattern"/>: the texture coordinates' scale (x, y) and offset (z, w).</summary>
    public Vector4 patternMap { get; init; }
    /// <summary>Above 0, a baked group's mesh (see <see cref="StaticMeshes"/>) drawn in place of <see cref="mesh"/>; its model is the identity.</summary>
    public int merged { get; init; }
}
