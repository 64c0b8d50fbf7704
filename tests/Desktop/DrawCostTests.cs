using System.Numerics;
using Quadform.Desktop.Rendering;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>What keeps a frame cheap on a software rasteriser: the draw order, the round meshes' detail, the path by level.</summary>
public sealed class DrawCostTests
{
    /// <summary>
    /// The eye sits at the origin looking along +Z, so a shape's z in these tests is its depth in
    /// front of the camera.
    /// </summary>
    static readonly CameraMatrices Eye = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 1000f);

    static Color C(int id, float alpha = 1f) => new(id / 100f, 0, 0, alpha);

    /// <summary>
    /// Rounds because id / 100f is seldom exact: a plain cast could turn an id into the one below
    /// it.
    /// </summary>
    static int Id(ShapeDraw d) => (int)MathF.Round(d.color.r * 100);

    /// <summary>
    /// Returns the renderer so that a caller can still change the transform, as the ground does to
    /// become wide and flat.
    /// </summary>
    static ShapeRenderer Put(string name, Vector3 at, Color color, Shape shape = Shape.Box, float size = 1f)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.transform.localScale = new Vector3(size);
        return o.AddComponent(new ShapeRenderer { shape = shape, color = color });
    }

    static ShapeCollector Collect(Action build, int level = 2, int pixelHeight = 720)
    {
        // The host is disposed on return, so callers work only with what the collector gathered.
        // The frame runs before collecting, once the scene is loaded.
        using var host = LambdaScene.Host(new LambdaScene("cost", _ => build()));
        host.LoadScene("cost");
        host.Frame();
        var collector = new ShapeCollector();
        collector.Collect(host.Engine, Eye, Vector3.Zero, RenderQuality.For(level), pixelHeight);
        return collector;
    }

    [Fact]
    public void SolidShapesComeNearestFirstWithTheGroundLastAndSeeThroughOnesAfterThemFarthestFirst()
    {
        var collector = Collect(() =>
        {
            // Made in a jumbled order: the scene's order must not matter.
            Put("mid", new Vector3(0, 0, 20), C(2));
            Put("glass near", new Vector3(1, 0, 10), C(11, 0.5f));
            var ground = Put("ground", new Vector3(0, -1, 0), C(9));
            // The ground's centre is one unit from the eye, nearer than any other shape here, so
            // sorting by centre distance alone would draw it first. It must come after the solid
            // shapes instead, since they cover much of it.
            ground.transform.localScale = new Vector3(600, 0.1f, 600);
            Put("far", new Vector3(0, 0, 60), C(3));
            Put("glass far", new Vector3(1, 0, 30), C(12, 0.5f));
            Put("near", new Vector3(0, 0, 5), C(1));
        });
        // Solids at z 5, 20 and 60 come first, then the ground (9). The see-through pair follows
        // in reverse, z 30 (12) before z 10 (11), because blending needs what lies behind to be
        // drawn already.
        Assert.Equal([1, 2, 3, 9, 12, 11], collector.Lit.Select(Id));
    }

    [Fact]
    public void EqualKeysKeepTheOrderTheyWereCollectedIn()
    {
        // A capsule's three parts share their shape's key; they must not swap from frame to frame.
        var draws = new[] { 5f, 1f, 5f, 0f, 5f, float.NaN }
            .Select((order, i) => new ShapeDraw(PrimitiveMesh.Cube, Matrix4x4.Identity, C(i), false) { order = order, sequence = i })
            .ToArray();
        // Too short for six draws on purpose: Sort has to replace it through the ref, and the
        // caller keeps the larger array.
        ulong[] scratch = new ulong[2];
        // Keys by sequence are 5, 1, 5, 0, 5, NaN. The 0 (sequence 3) leads, NaN (5) ranks with it
        // and follows by sequence, then the 1 (1), then the three fives as collected: 0, 2, 4.
        DrawOrder.Sort(draws, ref scratch);
        // A key that is not a number sorts as nearest rather than anywhere at random.
        Assert.Equal([3, 5, 1, 0, 2, 4], draws.Select(d => d.sequence));
        Assert.True(scratch.Length >= draws.Length);
    }

    [Theory]
    // pixel radius, quality level, expected level (0 finest, 3 coarsest)
    [InlineData(0f, 2, 3)]
    [InlineData(float.NaN, 2, 3)]
    [InlineData(float.PositiveInfinity, 0, 0)]
    [InlineData(2f, 2, 3)]        // a lamp down the street: six segments are smooth enough
    [InlineData(20f, 2, 1)]       // a wheel close by
    [InlineData(20f, 0, 2)]       // the same wheel at the lowest level, which allows a coarser outline
    [InlineData(200f, 2, 0)]      // filling a good part of the view
    [InlineData(200f, 0, 0)]
    public void TheCoarsestSphereThatKeepsItsOutlineWithinTheLevelsToleranceIsChosen(float pixelRadius, int quality, int expected) =>
        Assert.Equal(expected, MeshDetail.Choose(MeshDetail.SphereSlices, pixelRadius, quality));

    [Fact]
    public void DetailNeverDropsAsAShapeGrowsOnScreenOrAsTheLevelRises()
    {
        // Radii grow by 1.3 from a quarter pixel to just under 1000, so each step is compared with
        // the next size up. Finer means a lower number, hence the <=; q < 3 keeps q + 1 within the
        // four quality levels.
        foreach (var slices in new[] { MeshDetail.SphereSlices, MeshDetail.CylinderSlices })
            for (float r = 0.25f; r < 1000f; r *= 1.3f)
                for (int q = 0; q < 4; q++)
                {
                    int level = MeshDetail.Choose(slices, r, q);
                    Assert.True(MeshDetail.Choose(slices, r * 1.3f, q) <= level, $"coarser when bigger at r={r} q={q}");
                    if (q < 3) Assert.True(MeshDetail.Choose(slices, r, q + 1) <= level, $"coarser at a higher level at r={r} q={q}");
                }
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Cylinder)]
    [InlineData(Shape.Capsule)]
    public void ARoundShapeIsFullDetailUpCloseAndAFewDozenTrianglesFarAway(Shape shape)
    {
        var collector = Collect(() =>
        {
            Put("close", new Vector3(0, 0, 3), C(1), shape);
            Put("far", new Vector3(0, 0, 150), C(2), shape, size: 0.6f);
        });
        // One shape may yield several draws, as a capsule does, so every draw with the id is
        // checked.
        Assert.All(collector.Lit.Where(d => Id(d) == 1), d => Assert.Equal(0, d.detail));
        Assert.All(collector.Lit.Where(d => Id(d) == 2), d => Assert.Equal(MeshDetail.Levels - 1, d.detail));
    }

    [Fact]
    public void ASmallerFrameGetsCoarserMeshes()
    {
        void Build() => Put("ball", new Vector3(0, 0, 30), C(1), Shape.Sphere, size: 2f);
        // A quarter of the pixel height makes the same ball a quarter as large in pixels, which is
        // what the detail choice goes by.
        int big = Collect(Build, pixelHeight: 1440).Lit.Single().detail;
        int small = Collect(Build, pixelHeight: 360).Lit.Single().detail;
        Assert.True(small > big, $"{small} at 360 px against {big} at 1440 px");
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]   // Medium too: the copy of a scaled frame would cost more than it saves
    [InlineData(2, false, true)]   // the window's own resolution: no off-screen copy, and still lit per vertex
    [InlineData(3, true, false)]
    public void EachLevelDrawsOffScreenOnlyAtAnotherScaleAndLightsPerVertexBelowTheTop(int level, bool offScreen, bool perVertex)
    {
        var q = RenderQuality.For(level);
        Assert.Equal(offScreen, q.offScreen);
        Assert.Equal(perVertex, q.perVertexLight);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(48)]
    public void TheCylinderIsAClosedSolidFromTheGroundUpWithOutwardFaces(int slices)
    {
        var (positions, normals) = CylinderGeometry.Build(slices);
        Assert.Equal(positions.Length, normals.Length);
        // A side of n slices takes 2n triangles and each n-cornered cap n - 2, so 4n - 4 in all: 8
        // triangles, or 24 positions, for 3 slices.
        Assert.Equal((4 * slices - 4) * 3, positions.Length);
        var area = Vector3.Zero;
        for (int i = 0; i < positions.Length; i += 3)
        {
            Vector3 a = positions[i], b = positions[i + 1], c = positions[i + 2];
            foreach (var p in new[] { a, b, c })
            {
                Assert.InRange(p.Y, 0f, 1f);
                Assert.True(new Vector2(p.X, p.Z).Length() <= 0.5f + 1e-5f, $"{p} is outside the radius");
            }
            // The cross product points out of the face by its winding and is twice the triangle's
            // area long; near zero means the corners coincide or lie on a line.
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Length() > 1e-7f, "degenerate triangle");
            // Counter-clockwise from outside, as the other meshes are, and lit from the side it faces.
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3f - new Vector3(0, 0.5f, 0)) > 0f, $"triangle {i / 3} faces inwards");
            // A dot above 0.3 lets a normal lean up to about 72 degrees from its face, which
            // leaves room for normals smoothed around the side while still catching one that
            // points the wrong way.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(Vector3.Normalize(cross), normals[i + k]) > 0.3f, $"normal {i + k} disagrees with its winding");
            // The area vectors of a closed surface add up to zero; a missing triangle would leave
            // its own area over.
            area += cross * 0.5f;
        }
        Assert.True(area.Length() < 1e-4f, $"not closed: {area}");
    }
}
