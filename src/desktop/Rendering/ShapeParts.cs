using System.Numerics;
using Quadform.Platform;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// Turns a shape renderer's world matrix into the meshes that draw it. Every shape fills the
/// unit box around its origin; the meshes that do not (raylib's cylinder and cone start at
/// y = 0) are moved here.
/// </summary>
public static class ShapeParts
{
    static readonly Matrix4x4 DownHalf = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    // The capsule is built along y; these turn y onto x or z (rotations, so the winding holds).
    static readonly Matrix4x4 YToX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);
    static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>Radius of a sphere around everything the shape can cover, for culling.</summary>
    public static float BoundingRadius(in Matrix4x4 world)
    {
        var s = AxisLengths(world);
        // Half the diagonal of the scaled unit box.
        return 0.5f * s.Length();
    }

    /// <summary>How long the world matrix makes each local axis (its row lengths).</summary>
    public static Vector3 AxisLengths(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>
    /// How a shape's parts are to be drawn this frame: how many pixels a unit length covers at
    /// its distance (infinite for the finest meshes), the quality level, and the shape's key in
    /// <see cref="DrawOrder"/>.
    /// </summary>
    public readonly record struct Detail(float pixelsPerUnit, int quality, float order)
    {
        public static readonly Detail Finest = new(float.PositiveInfinity, RenderQuality.ReferenceLevel, 0f);
    }

    /// <summary>Adds the meshes for one shape to <paramref name="into"/>, at their finest.</summary>
    public static void Add(Shape shape, in Matrix4x4 world, Color color, bool unlit, List<ShapeDraw> into) =>
        Add(shape, world, color, unlit, into, Detail.Finest);

    /// <summary>Adds the meshes for one shape to <paramref name="into"/>, round ones at the detail their size on screen needs.</summary>
    public static void Add(Shape shape, in Matrix4x4 world, Color color, bool unlit, List<ShapeDraw> into, in Detail detail)
    {
        switch (shape)
        {
            case Shape.Box: Put(PrimitiveMesh.Cube, world, color, unlit, into, detail); break;
            case Shape.Sphere: Put(PrimitiveMesh.Sphere, world, color, unlit, into, detail); break;
            case Shape.Plane: Put(PrimitiveMesh.Plane, world, color, unlit, into, detail); break;
            case Shape.Wedge: Put(PrimitiveMesh.Wedge, world, color, unlit, into, detail); break;
            case Shape.Cylinder: Put(PrimitiveMesh.Cylinder, DownHalf * world, color, unlit, into, detail); break;
            case Shape.Cone: Put(PrimitiveMesh.Cone, DownHalf * world, color, unlit, into, detail); break;
            case Shape.Capsule: AddCapsule(world, color, unlit, into, detail); break;
        }
    }

    static void Put(PrimitiveMesh mesh, in Matrix4x4 model, Color color, bool unlit, List<ShapeDraw> into, in Detail detail)
    {
        int level = 0;
        if (mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder && !float.IsPositiveInfinity(detail.pixelsPerUnit))
        {
            var s = AxisLengths(model);
            // The radius of the round outline: across all three axes for a sphere, across x and z for a cylinder.
            float radius = 0.5f * (mesh == PrimitiveMesh.Sphere ? MathF.Max(s.X, MathF.Max(s.Y, s.Z)) : MathF.Max(s.X, s.Z));
            level = MeshDetail.Choose(mesh == PrimitiveMesh.Sphere ? MeshDetail.SphereSlices : MeshDetail.CylinderSlices,
                radius * detail.pixelsPerUnit, detail.quality);
        }
        into.Add(new ShapeDraw(mesh, model, color, unlit) { detail = level, order = detail.order, sequence = into.Count });
    }

    /// <summary>
    /// A capsule lies along the longest of its scaled axes — a body scaled long in z is a capsule
    /// along z — with round caps as wide as it is thick. Equal axes make it a sphere.
    /// </summary>
    static void AddCapsule(in Matrix4x4 world, Color color, bool unlit, List<ShapeDraw> into, in Detail detail)
    {
        var s = AxisLengths(world);
        int axis = s.Y >= s.X && s.Y >= s.Z ? 1 : s.X >= s.Z ? 0 : 2;
        float length = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        float across = axis == 0 ? (s.Y + s.Z) * 0.5f : axis == 1 ? (s.X + s.Z) * 0.5f : (s.X + s.Y) * 0.5f;
        if (!(length > 1e-6f))
        {
            Put(PrimitiveMesh.Sphere, world, color, unlit, into, detail);
            return;
        }
        // Cap depth along the axis as a fraction of the unit length.
        float cap = MathF.Min(across * 0.5f / length, 0.5f);
        var turn = axis == 0 ? YToX : axis == 1 ? Matrix4x4.Identity : YToZ;

        float body = 1f - 2f * cap;
        if (body <= 1e-4f)
        {
            // No straight part left: the two caps would be the same sphere.
            Put(PrimitiveMesh.Sphere, world, color, unlit, into, detail);
            return;
        }
        var cylinder = DownHalf * Matrix4x4.CreateScale(1f, body, 1f) * turn * world;
        Put(PrimitiveMesh.Cylinder, cylinder, color, unlit, into, detail);
        var capScale = Matrix4x4.CreateScale(1f, 2f * cap, 1f);
        float offset = 0.5f - cap;
        Put(PrimitiveMesh.Sphere, capScale * Matrix4x4.CreateTranslation(0, offset, 0) * turn * world, color, unlit, into, detail);
        Put(PrimitiveMesh.Sphere, capScale * Matrix4x4.CreateTranslation(0, -offset, 0) * turn * world, color, unlit, into, detail);
    }
}
