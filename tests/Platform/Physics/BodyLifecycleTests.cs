/*
 * Checks which Rigidbody a collider belongs to when bodies are added, switched off or copied in a
 * running scene. PhysicsScene builds the objects and Steps advances the simulation. The tests then
 * compare attachedRigidbody, positions and the events an EventLog has recorded.
 */
namespace Quadform.Tests.Platform.Physics;

using System.Numerics;
using Quadform.Platform;

public class BodyLifecycleTests
{
    [Fact]
    public void A_body_added_at_run_time_takes_the_colliders_already_on_its_object_and_children()
    {
        SceneObject crate = null!;
        EventLog crateLog = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            crate = PhysicsScene.Box("crate", new Vector3(0, 3, 0), Vector3.One);
            PhysicsScene.Box("lid", new Vector3(0, 0.6f, 0), new Vector3(1, 0.2f, 1), parent: crate);
            crateLog = crate.AddComponent<EventLog>();
        });
        scene.Steps(5);
        Assert.Null(crate.GetComponent<Collider>()!.attachedRigidbody);

        var body = crate.AddComponent<Rigidbody>();
        // No step runs in between: adding the body must claim the colliders at once, the child's
        // too.
        Assert.Same(body, crate.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Same(body, crate.FindChild("lid")!.GetComponent<Collider>()!.attachedRigidbody);
        // The crate falls 2.5 m, about 0.7 s, and the rest of the steps let it settle with its
        // centre half its height above the floor.
        scene.Steps(100);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.Equal(1, crateLog.Count("collision enter", "floor"));

        // Without the body the colliders stay where they are, static again.
        body.enabled = false;
        Assert.Null(crate.GetComponent<Collider>()!.attachedRigidbody);
        // Placed in mid-air, it would fall within these steps if a body still moved it.
        crate.transform.position = new Vector3(0, 10, 0);
        scene.Steps(10);
        Assert.Equal(10f, crate.transform.position.Y);
    }

    [Fact]
    public void A_copy_of_a_live_body_gets_a_body_and_colliders_of_its_own()
    {
        SceneObject original = null!;
        EventLog zoneLog = null!;
        using var scene = new PhysicsScene(() =>
        {
            zoneLog = PhysicsScene.Box("zone", new Vector3(10, 0, 0), new Vector3(2), trigger: true).AddComponent<EventLog>();
            original = PhysicsScene.Ball("ball", new Vector3(0, 0, 0), 0.5f);
            PhysicsScene.Body(original, gravity: false);
        });
        scene.Steps(2);

        // The copy starts inside the zone, 10 units from the original, so the zone's log can tell
        // which of the two has colliders there.
        var copy = SceneObject.Instantiate(original, new Vector3(10, 0, 0), Quaternion.Identity);
        copy.name = "copy";
        copy.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 5);
        scene.Steps(10);

        // Velocity was given to the copy alone; if they shared a body, the original would have
        // moved as well.
        Assert.Equal(Vector3.Zero, original.transform.position);
        Assert.Equal(1f, copy.transform.position.Z, 2);
        Assert.NotSame(original.GetComponent<Rigidbody>(), copy.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Equal(1, zoneLog.Count("trigger enter", "copy"));
        Assert.Equal(0, zoneLog.Count("trigger enter", "ball"));
    }
}
