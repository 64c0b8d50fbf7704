/*
 * Checks what rays and sphere overlaps report for triggers, layers, tags, reach and a moving body.
 * Most ray tests build the same row of objects through Range(), which makes a new scene per call,
 * so no test sees another's changes. Each test steps its scene at least once before it asks the
 * static Physics queries, and keeps the scene alive until its asserts are done.
 */
namespace Quadform.Tests.Platform.Physics;

using System.Numerics;
using Quadform.Platform;

public class QueryTests
{
    // Along +X from the origin: a trigger at 2, a crate (layer 3, tagged) at 5, a wall (layer 0)
    // at 10; each is 1 m thick, so its near face is half a metre short of its centre.
    static PhysicsScene Range() => new(() =>
    {
        PhysicsScene.Box("zone", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        var crate = PhysicsScene.Box("crate", new Vector3(5, 0, 0), Vector3.One);
        crate.layer = 3;
        crate.tag = "Crate";
        PhysicsScene.Body(crate, gravity: false);
        PhysicsScene.Box("wall", new Vector3(10, 0, 0), new Vector3(1, 4, 4));
    });

    [Theory]
    [InlineData(~0, false, float.PositiveInfinity, "crate", 4.5f)]
    [InlineData(~0, true, float.PositiveInfinity, "zone", 1.5f)]
    [InlineData(~(1 << 3), false, float.PositiveInfinity, "wall", 9.5f)]
    [InlineData(1 << 3, false, float.PositiveInfinity, "crate", 4.5f)]
    [InlineData(1 << 5, false, float.PositiveInfinity, null, 0f)]
    [InlineData(~0, false, 4.4f, null, 0f)]
    [InlineData(~0, false, 4.6f, "crate", 4.5f)]
    public void A_ray_hits_the_nearest_collider_it_may_hit(int layerMask, bool hitTriggers, float maxDistance, string? expected, float distance)
    {
        using var scene = Range();
        scene.Steps(1);

        // The direction is deliberately not of unit length: the crate is still expected at 4.5 and
        // not at 1.5, so distance and reach are in metres whatever the vector's length.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var h, maxDistance, layerMask, hitTriggers);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), h.point, new VectorTolerance(1e-3f));
        Assert.Equal(-Vector3.UnitX, h.normal, new VectorTolerance(1e-3f));
        // Only the crate was given a body in Range(), so a hit on the zone or the wall must carry
        // none.
        Assert.Equal(expected == "crate", h.rigidbody != null);
    }

    [Theory]
    [InlineData("Crate", "crate")]
    [InlineData("Untagged", "wall")]
    [InlineData("Nothing", null)]
    public void A_ray_can_be_limited_to_one_tag(string tag, string? expected)
    {
        using var scene = Range();
        scene.Steps(1);
        // The zone is never tagged either and lies nearer than the wall, so "Untagged" finding the
        // wall also shows that this overload passes through triggers.
        Assert.Equal(expected != null, Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f, tag));
        Assert.Equal(expected, h.collider?.name);
    }

    [Fact]
    public void A_ray_can_skip_tags_its_filter_refuses()
    {
        using var scene = Range();
        scene.Steps(1);
        // The filter is handed a tag and returns true to allow the hit. Refusing the crate must
        // let the ray go on to the wall, not end it there.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f, t => t != "Crate"));
        Assert.Equal("wall", h.collider.name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        using var scene = Range();
        scene.Steps(1);
        // Starts at the crate's centre, so the first face counted is the wall's: 9.5 - 5 = 4.5.
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out var h));
        Assert.Equal("wall", h.collider.name);
        Assert.Equal(4.5f, h.distance, 3);
    }

    [Fact]
    public void A_ray_finds_a_dynamic_body_where_the_last_step_left_it()
    {
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            ball = PhysicsScene.Body(PhysicsScene.Ball("ball", new Vector3(0, 0, 0), 0.5f), gravity: false);
            // 50 steps of 0.02 s at 10 m/s carry the ball to z = 10, under the ray; its top at y =
            // 0.5 is 9.5 below the start.
            ball.velocity = new Vector3(0, 0, 10);
        });
        scene.Steps(50);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 10), -Vector3.UnitY, out var h));
        Assert.Same(ball.GetComponent<Collider>(), h.collider);
        Assert.Equal(9.5f, h.distance, 2);
    }

    [Fact]
    public void A_sphere_overlap_reports_the_colliders_it_touches_and_not_those_only_its_box_reaches()
    {
        // Starts with a null entry, which the query has to clear: left in, it would break the
        // reading of names below.
        var found = new List<Collider> { null! };
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("inside", new Vector3(0, 0, 0), Vector3.One);
            // Reaches in to x = 1.9, just inside the radius of 2.
            PhysicsScene.Ball("touching", new Vector3(2.4f, 0, 0), 0.5f);
            // Within the sphere's bounding box (a corner region) but out of the sphere itself.
            PhysicsScene.Ball("corner", new Vector3(1.9f, 1.9f, 0), 0.3f);
            PhysicsScene.Box("zone", new Vector3(-1.5f, 0, 0), Vector3.One, trigger: true);
            PhysicsScene.Box("far", new Vector3(0, 10, 0), Vector3.One).layer = 2;
            PhysicsScene.Box("masked", new Vector3(0, -1.5f, 0), Vector3.One).layer = 2;
        });
        scene.Steps(1);

        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 2f, found, ~(1 << 2)));
        Assert.Equal(["inside", "touching"], found.Select(c => c.name).Order());
        // The same list is passed again, so four names also prove that old results are replaced,
        // not added to. With no mask, "far" is now left out by distance alone.
        Physics.OverlapSphere(Vector3.Zero, 2f, found, hitTriggers: true);
        Assert.Equal(["inside", "masked", "touching", "zone"], found.Select(c => c.name).Order());
    }
}
