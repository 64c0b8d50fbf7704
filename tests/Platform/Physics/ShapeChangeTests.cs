/*
 * Checks that physics follows changes made to colliders and bodies while a scene runs. Each test
 * builds a scene, steps it so the world holds the old state, makes a change and steps again before
 * looking at the result through rays, bounds, velocities or logged events. The step between change
 * and check matters, because the tests only ask for the new state from the next step on.
 */
namespace Quadform.Tests.Platform.Physics;

using System.Numerics;
using Quadform.Platform;

public class ShapeChangeTests
{
    /// <summary>
    /// The first three values edit the block's transform and the last two the collider itself, so
    /// both routes to a changed shape are covered.
    /// </summary>
    public enum Change { Moved, Turned, Scaled, Resized, Recentred }

    // A 1 m static block 5 m along +X; game code changes it, and the next step's ray sees the change.
    [Theory]
    [InlineData(Change.Moved, 6.5f)]
    [InlineData(Change.Turned, 5f - 0.70710678f)]
    [InlineData(Change.Scaled, 4f)]
    [InlineData(Change.Resized, 4.25f)]
    [InlineData(Change.Recentred, 3.5f)]
    public void A_static_collider_changed_by_game_code_is_where_the_next_step_says(Change change, float nearFace)
    {
        SceneObject block = null!;
        using var scene = new PhysicsScene(() => block = PhysicsScene.Box("block", new Vector3(5, 0, 0), Vector3.One));
        scene.Steps(1);
        var box = block.GetComponent<BoxCollider>()!;
        // Near face is centre minus half the width along X: moved 7 - 0.5 = 6.5, scaled 5 - 1 = 4,
        // resized 5 - 0.75 = 4.25, recentred 5 - 1 - 0.5 = 3.5. Turned by 45 degrees, the block
        // points an edge at the ray, half a diagonal (0.7071) from its centre.
        switch (change)
        {
            case Change.Moved: block.transform.position = new Vector3(7, 0, 0); break;
            case Change.Turned: block.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f); break;
            case Change.Scaled: block.transform.localScale = new Vector3(2, 1, 1); break;
            case Change.Resized: box.size = new Vector3(1.5f, 1, 1); break;
            case Change.Recentred: box.center = new Vector3(-1, 0, 0); break;
        }
        scene.Steps(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(nearFace, hit.distance, 3);
        Assert.Equal(nearFace, box.bounds.min.X, 3);
    }

    [Fact]
    public void A_collider_on_a_child_moved_by_game_code_moves_on_its_body()
    {
        SceneObject door = null!;
        Rigidbody car = null!;
        using var scene = new PhysicsScene(() =>
        {
            var root = new SceneObject("car");
            // The body's own object has no collider; its shape comes wholly from the two children
            // added after it.
            car = PhysicsScene.Body(root, gravity: false);
            PhysicsScene.Box("hull", Vector3.Zero, Vector3.One, parent: root);
            door = PhysicsScene.Box("door", new Vector3(0, 0, 1), new Vector3(1, 1, 0.2f), parent: root);
        });
        scene.Steps(1);
        // At z = 1 only the door is under the ray, as the hull ends at z = 0.5.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 1), -Vector3.UnitY, out var hit));
        Assert.Equal("door", hit.collider.name);

        door.transform.localPosition = new Vector3(0, 0, 3);
        scene.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 3), -Vector3.UnitY, out hit));
        Assert.Equal("door", hit.collider.name);
        // A reach of 20 from y = 10 passes right through the car's height, so a miss means the
        // door's old place is empty.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 1), -Vector3.UnitY, out _, 20f));
        // The body stayed put: the move changed the shape, not the body.
        Assert.Equal(Vector3.Zero, car.transform.position, new VectorTolerance(1e-4f));
    }

    // Two equal blocks at x = -1 and x = 3 balance at x = 1; a trigger hanging off the body at
    // x = 10 weighs nothing.
    [Fact]
    public void The_centre_of_mass_is_the_middle_of_the_solid_colliders_and_can_be_set()
    {
        Rigidbody body = null!;
        using var scene = new PhysicsScene(() =>
        {
            var root = new SceneObject("truck");
            root.transform.position = new Vector3(0, 20, 0);
            body = PhysicsScene.Body(root, gravity: false);
            PhysicsScene.Box("cab", new Vector3(-1, 0, 0), Vector3.One, parent: root);
            PhysicsScene.Box("bed", new Vector3(3, 0, 0), Vector3.One, parent: root);
            PhysicsScene.Box("sensor", new Vector3(10, 0, 0), new Vector3(4), trigger: true, parent: root);
        });
        scene.Steps(1);
        // centerOfMass is relative to the body's object, while the world one includes the root's
        // height of 20.
        Assert.Equal(new Vector3(1, 0, 0), body.centerOfMass, new VectorTolerance(1e-4f));
        Assert.Equal(new Vector3(1, 20, 0), body.worldCenterOfMass, new VectorTolerance(1e-4f));

        // Pushed at its centre of mass a body moves without turning.
        body.AddForceAtPosition(new Vector3(0, 0, 5), body.worldCenterOfMass, ForceMode.Impulse);
        scene.Steps(5);
        Assert.True(body.angularVelocity.Length() < 1e-4f, $"spins at {body.angularVelocity}");

        // Stopped first, so that any movement in the next step could only come from setting the
        // centre of mass, which must not shift the object.
        body.velocity = Vector3.Zero;
        body.centerOfMass = new Vector3(-1, 0, 0);
        var before = body.transform.position;
        scene.Steps(1);
        Assert.Equal(before, body.transform.position, new VectorTolerance(1e-4f));
        // The earlier push has carried the body along Z, so the point is worked out from its
        // present transform; a fixed world position would now miss the centre and spin it.
        body.AddForceAtPosition(new Vector3(0, 0, 5), body.transform.TransformPoint(new Vector3(-1, 0, 0)), ForceMode.Impulse);
        scene.Steps(5);
        Assert.True(body.angularVelocity.Length() < 1e-4f, $"spins at {body.angularVelocity}");
        // About the old centre it now spins.
        body.AddForceAtPosition(new Vector3(0, 0, 5), body.transform.TransformPoint(new Vector3(1, 0, 0)), ForceMode.Impulse);
        // The push landed 2 m from the centre set above, and one step is enough for the spin to
        // show.
        scene.Steps(1);
        Assert.True(body.angularVelocity.Length() > 0.1f);
    }

    [Fact]
    public void A_collider_made_a_trigger_at_run_time_stops_holding_things_up_and_reports_them_instead()
    {
        SceneObject slab = null!;
        EventLog slabLog = null!;
        Rigidbody crate = null!;
        using var scene = new PhysicsScene(() =>
        {
            slab = PhysicsScene.Floor();
            // The log sits on the static slab, so the events are checked from the side that has no
            // body.
            slabLog = slab.AddComponent<EventLog>();
            crate = PhysicsScene.Body(PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One));
        });
        scene.Steps(20);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);

        slab.GetComponent<Collider>()!.isTrigger = true;
        // 25 steps are half a second of falling, about 1.3 m: the crate's centre ends near y =
        // -0.8, below the slab's top but still overlapping it, so no trigger exit is due yet.
        scene.Steps(25);
        Assert.True(crate.transform.position.Y < 0f);
        // Stays are dropped because their number depends on the step count; what matters is that
        // the collision ends before the trigger begins.
        Assert.Equal(["collision enter", "collision exit", "trigger enter"], slabLog.Hooks().Where(h => !h.EndsWith("stay")));
    }
}
