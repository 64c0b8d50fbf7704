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

    /// <summary>Adds the meshes for one shape to <paramref name="into"/>.</summary>
    public static void Add(Shape shape, in Matrix4x4 world, Color color, bool unlit, List<ShapeDraw> into)
    {
        switch (shape)
        {
            case Shape.Box: into.Add(new ShapeDraw(PrimitiveMesh.Cube, world, color, unlit)); break;
            case Shape.Sphere: into.Add(new ShapeDraw(PrimitiveMesh.Sphere, world, color, unlit)); break;
            case Shape.Plane: into.Add(new ShapeDraw(PrimitiveMesh.Plane, world, color, unlit)); break;
            case Shape.Wedge: into.Add(new ShapeDraw(PrimitiveMesh.Wedge, world, color, unlit)); break;
            case Shape.Cylinder: into.Add(new ShapeDraw(PrimitiveMesh.Cylinder, DownHalf * world, color, unlit)); break;
            case Shape.Cone: into.Add(new ShapeDraw(PrimitiveMesh.Cone, DownHalf * world, color, unlit)); break;
            case Shape.Capsule: AddCapsule(world, color, unlit, into); break;
        }
    }

    /// <summary>
    /// A capsule lies along the longest of its scaled axes — a body scaled long in z is a capsule
    /// along z — with round caps as wide as it is thick. Equal axes make it a sphere.
    /// </summary>
    static void AddCapsule(in Matrix4x4 world, Color color, bool unlit, List<ShapeDraw> into)
    {
        var s = AxisLengths(world);
        int axis = s.Y >= s.X && s.Y >= s.Z ? 1 : s.X >= s.Z ? 0 : 2;
        float length = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        float across = axis == 0 ? (s.Y + s.Z) * 0.5f : axis == 1 ? (s.X + s.Z) * 0.5f : (s.X + s.Y) * 0.5f;
        if (!(length > 1e-6f))
        {
            into.Add(new ShapeDraw(PrimitiveMesh.Sphere, world, color, unlit));
            return;
        }
        // Cap depth along the axis as a fraction of the unit length.
        float cap = MathF.Min(across * 0.5f / length, 0.5f);
        var turn = axis == 0 ? YToX : axis == 1 ? Matrix4x4.Identity : YToZ;

        float body = 1f - 2f * cap;
        if (body <= 1e-4f)
        {
            // No straight part left: the two caps would be the same sphere.
            into.Add(new ShapeDraw(PrimitiveMesh.Sphere, world, color, unlit));
            return;
        }
        var cylinder = DownHalf * Matrix4x4.CreateScale(1f, body, 1f) * turn * world;
        into.Add(new ShapeDraw(PrimitiveMesh.Cylinder, cylinder, color, unlit));
        var capScale = Matrix4x4.CreateScale(1f, 2f * cap, 1f);
        float offset = 0.5f - cap;
        into.Add(new ShapeDraw(PrimitiveMesh.Sphere, capScale * Matrix4x4.CreateTranslation(0, offset, 0) * turn * world, color, unlit));
        into.Add(new ShapeDraw(PrimitiveMesh.Sphere, capScale * Matrix4x4.CreateTranslation(0, -offset, 0) * turn * world, color, unlit));
    }
}
