/*
 * Checks the shadow list that ShapeCollector builds from a small scene, and the matrix it flattens
 * shapes with. The constructor loads a wide ground, a mover with a lit and an unlit part, a fixed
 * post and a second mover far off, then runs a frame; xUnit makes a new instance for every test
 * case, so each starts from its own host. The scene tests collect at a quality level and read from
 * Shadows the model matrices that say where each shadow lies.
 */
using System.Numerics;
using Quadform.Desktop.Rendering;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>Which shadows the collector gathers at each level, and where it lays them.</summary>
public sealed class ShadowCollectorTests : IDisposable
{
    readonly HeadlessHost host;
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public ShadowCollectorTests()
    {
        host = LambdaScene.Host(new LambdaScene("shadows", scene =>
        {
            scene.lighting.sunDirection = Sun;
            var ground = new SceneObject("ground");
            ground.transform.position = new Vector3(0, 1.5f, 0);
            ground.AddComponent(new BoxCollider { size = new Vector3(200, 1, 200) }); // its top at y = 2
            var mover = new SceneObject("mover");
            mover.transform.position = new Vector3(0, 2, 10);
            // Kinematic and without gravity, so the frame run before the tests leaves the mover at
            // x = 0, z = 10, where the blob assertions look for it.
            mover.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
            var part = new SceneObject("part", mover);
            part.transform.localPosition = new Vector3(0, 1, 0);
            part.AddComponent(new ShapeRenderer { color = new Color(1, 0, 0) });
            var glow = new SceneObject("glow", mover);
            glow.AddComponent(new ShapeRenderer { color = new Color(0, 1, 0), unlit = true });
            var post = new SceneObject("post");
            post.transform.position = new Vector3(3, 0, 10);
            // This ground height, 0.5, is well below the collider's top at 2, so a shadow's height
            // tells which of the two it was laid on.
            post.AddComponent(new ShadowCaster { groundHeight = 0.5f });
            post.AddComponent(new ShapeRenderer { color = new Color(0, 0, 1) }).transform.localScale = new Vector3(0.3f, 4f, 0.3f);
            var faraway = new SceneObject("far mover");
            faraway.transform.position = new Vector3(0, 2, 300);
            faraway.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
            faraway.AddComponent(new ShapeRenderer { color = new Color(1, 1, 0) });
        }));
        host.LoadScene("shadows");
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Faces +Z, so the far mover at z = 300 is straight ahead too: its missing shadow is not due
    /// to being behind the eye.
    /// </summary>
    static readonly CameraMatrices Eye = new(new Vector3(0, 4, 0), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 1000f);

    [Theory]
    [InlineData(0, 1)] // the lowest level: the dark core alone
    [InlineData(1, 2)] // a core inside a lighter rim
    public void The_lower_levels_lay_a_blob_under_each_mover_on_the_ground_found_below_it(int level, int discs)
    {
        var collector = new ShapeCollector();
        collector.Collect(host.Engine, Eye, new Vector3(0, 4, 0), RenderQuality.For(level));
        // Nothing for the fixed post or the mover out of reach.
        Assert.Equal(discs, collector.Shadows.Count);
        foreach (var blob in collector.Shadows)
        {
            var at = blob.model.Translation;
            Assert.Equal(0f, at.X, 3);
            Assert.Equal(10f, at.Z, 3);
            Assert.InRange(at.Y, 2f, 2.4f); // on the collider's top, lifted clear of what is painted there
        }
    }

    [Fact]
    public void The_higher_levels_flatten_each_lit_part_onto_its_ground_along_the_sun()
    {
        var collector = new ShapeCollector();
        collector.Collect(host.Engine, Eye, new Vector3(0, 4, 0), RenderQuality.For(2));
        // The mover's lit part and the post; the unlit glow casts none.
        Assert.Equal(2, collector.Shadows.Count);
        foreach (var shadow in collector.Shadows)
        {
            // Every corner of the unit box lands on one height.
            float? height = null;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick the side on each axis: c = 5 is binary 101 and
                // gives (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                float y = Vector3.Transform(corner, shadow.model).Y;
                height ??= y;
                Assert.Equal(height.Value, y, 4);
            }
            Assert.True(height is > 0.5f and < 0.6f || height is > 2f and < 2.4f, $"shadow at {height}");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 3f)]
    public void Flattening_moves_a_point_along_the_light_onto_the_plane(float ground, float height)
    {
        var light = Vector3.Normalize(new Vector3(-1f, -1f, 0.5f));
        var flat = ShapeCollector.Flatten(light, ground);
        // With ground 1.5 and height 3, p is (2, 4.5, -1) and the light (-2/3, -2/3, 1/3);
        // dropping 3 takes 4.5 units along it, so q is (-1, 1.5, 0.5).
        var p = new Vector3(2f, ground + height, -1f);
        var q = Vector3.Transform(p, flat);
        Assert.Equal(ground, q.Y, 4);
        // What joins the two points runs along the light.
        var along = q - p;
        // At height 0 the point is already on the plane and stays put; a zero vector has no
        // direction to normalise, so that case only confirms the height.
        if (along.LengthSquared() > 1e-8f) Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(along), light), 4);
        else Assert.Equal(0f, height);
    }
}
