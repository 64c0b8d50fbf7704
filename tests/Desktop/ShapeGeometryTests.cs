/*
 * Checks the geometry behind each Shape: the wedge's own triangles, and the meshes and matrices
 * that ShapeParts.Add makes from a shape and its world matrix. Parts collects those draws, and
 * Bounds turns them into one world-space box by transforming the corners of each mesh's unit box.
 * The shape tests compare these boxes, so they hold whatever number of meshes a shape is made of.
 */
using System.Numerics;
using Quadform.Desktop.Rendering;
using Quadform.Platform;

namespace Quadform.Tests.Desktop;

public sealed class ShapeGeometryTests
{
    [Fact]
    public void TheWedgeIsAClosedRampInsideTheUnitBoxWithOutwardFaces()
    {
        var (positions, normals) = WedgeGeometry.Build();
        Assert.Equal(positions.Length, normals.Length);
        Assert.Equal(0, positions.Length % 3);
        // In side view the wedge is a triangle with (y, z) corners (-0.5, -0.5), (-0.5, 0.5) and
        // (0.5, 0.5). Their mean is (-1/6, 1/6), a point inside the solid from which outward can
        // be told.
        var centroid = new Vector3(0f, -1f / 6f, 1f / 6f); // of the solid: the ramp is heavier at the back and bottom
        var area = Vector3.Zero;
        for (int i = 0; i < positions.Length; i += 3)
        {
            Vector3 a = positions[i], b = positions[i + 1], c = positions[i + 2];
            foreach (var p in new[] { a, b, c })
                Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f, $"{p} is outside the unit box");
            // The vertices come unindexed, three to a triangle. The cross product points where the
            // winding says and is twice the triangle's area long, hence the half when the areas
            // are summed.
            var cross = Vector3.Cross(b - a, c - a);
            // This has to come before the normal check, as normalising a zero vector gives NaN.
            Assert.True(cross.Length() > 1e-6f, "degenerate triangle");
            // Counter-clockwise from outside: the winding normal points away from the inside.
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3f - centroid) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), normals[i]) > 0.999f, $"normal {i / 3} disagrees with its winding");
            area += cross * 0.5f;
        }
        // A closed surface's oriented areas cancel out.
        Assert.True(area.Length() < 1e-5f, $"not closed: {area}");
        // Uphill along +z: the top edge is at the back, the front stands on the ground.
        Assert.Contains(positions, p => p.Y == 0.5f && p.Z == 0.5f);
        // At the front edge nothing may rise above the ground, or the ramp would start with a
        // step.
        Assert.DoesNotContain(positions, p => p.Y > -0.5f && p.Z == -0.5f);
    }

    static List<ShapeDraw> Parts(Shape shape, Matrix4x4 world)
    {
        var list = new List<ShapeDraw>();
        ShapeParts.Add(shape, world, Color.red, false, list);
        return list;
    }

    /// <summary>The world-space box every part of the shape covers, from the unit box of each mesh.</summary>
    static (Vector3 min, Vector3 max) Bounds(List<ShapeDraw> parts)
    {
        // The limits start inside out so that the first corner replaces both. An empty list would
        // return them unchanged, with min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var d in parts)
        {
            // raylib's cylinder and cone stand on y = 0 and reach to y = 1.
            float lo = d.mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Cone ? 0f : -0.5f;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sides in x, y and z: 5 is binary 101, giving
                // x = 0.5, y = lo and z = 0.5.
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? lo : lo + 1f, (i & 4) == 0 ? -0.5f : 0.5f);
                var w = Vector3.Transform(corner, d.model);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Cylinder)]
    [InlineData(Shape.Cone)]
    [InlineData(Shape.Wedge)]
    [InlineData(Shape.Capsule)]
    public void EveryShapeFillsTheScaledUnitBoxAroundItsPosition(Shape shape)
    {
        // Scaling comes first, so the offset is not scaled: x runs over 10 ± 1, y over 20 ± 2 and
        // z over 30 ± 3. Cylinders and cones meet this only if their model matrix also lowers them
        // by half their height.
        var world = Matrix4x4.CreateScale(2f, 4f, 6f) * Matrix4x4.CreateTranslation(10f, 20f, 30f);
        var (min, max) = Bounds(Parts(shape, world));
        AssertNear(new Vector3(9f, 18f, 27f), min);
        AssertNear(new Vector3(11f, 22f, 33f), max);
    }

    [Theory]
    [InlineData(0.7f, 0.65f, 1.7f, 2)]
    [InlineData(3f, 1f, 1f, 0)]
    [InlineData(1f, 2f, 1f, 1)]
    public void ACapsuleLiesAlongItsLongestAxisWithRoundCaps(float sx, float sy, float sz, int axis)
    {
        var scale = new Vector3(sx, sy, sz);
        var parts = Parts(Shape.Capsule, Matrix4x4.CreateScale(scale));
        Assert.Equal(3, parts.Count);
        Assert.Equal(PrimitiveMesh.Cylinder, parts[0].mesh);
        var caps = parts.Where(p => p.mesh == PrimitiveMesh.Sphere).ToList();
        Assert.Equal(2, caps.Count);
        float length = axis == 0 ? sx : axis == 1 ? sy : sz;
        // The thickness is the mean of the two shorter sides. For 0.7, 0.65 and 1.7 it is 0.675,
        // while the caps must end at 0.85 from the centre.
        float across = (sx + sy + sz - length) / 2f;
        foreach (var cap in caps)
        {
            // Each cap is as deep along the axis as the capsule is thick, and reaches one end of it.
            var (min, max) = Bounds([cap]);
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            Assert.Equal(across, hi - lo, 3);
            Assert.Equal(length / 2f, MathF.Max(MathF.Abs(lo), MathF.Abs(hi)), 3);
        }
        // The larger absolute end accepts a cap at either end of the axis, so this makes sure that
        // both do not sit at the same one.
        Assert.NotEqual(caps[0].model.Translation, caps[1].model.Translation);
    }

    [Fact]
    public void AnEvenlyScaledCapsuleIsASphere()
    {
        // With equal sides the length equals the thickness, which leaves no room for a cylinder
        // between the caps.
        var parts = Parts(Shape.Capsule, Matrix4x4.CreateScale(2f));
        Assert.Equal(PrimitiveMesh.Sphere, Assert.Single(parts).mesh);
        var (min, max) = Bounds(parts);
        AssertNear(new Vector3(-1f), min);
        AssertNear(new Vector3(1f), max);
    }

    [Fact]
    public void TheBoundingRadiusCoversTheScaledBoxCorners()
    {
        // Turning does not change lengths, so the radius is that of the half sides 1, 2 and 3: the
        // root of 14, about 3.742.
        var world = Matrix4x4.CreateScale(2f, 4f, 6f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.7f, 0.1f);
        float r = ShapeParts.BoundingRadius(world);
        Assert.Equal(MathF.Sqrt(1 + 4 + 9), r, 3);
    }
}
