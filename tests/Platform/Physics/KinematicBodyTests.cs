namespace Quadform.Tests.Platform.Physics;

using System.Numerics;
using Quadform.Platform;

public class KinematicBodyTests
{
    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces()
    {
        Rigidbody lift = null!;
        using var scene = new PhysicsScene(() =>
        {
            lift = PhysicsScene.Body(PhysicsScene.Box("lift", new Vector3(0, 5, 0), Vector3.One), kinematic: true);
        });
        lift.AddForce(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        scene.Steps(50);
        Assert.Equal(new Vector3(0, 5, 0), lift.transform.position);
    }

    public enum Drive { Transform, MovePosition }

    // Moved 5 cm a step into a crate standing in its way: the platform goes exactly where code
    // puts it and shoves the crate ahead instead of passing into it.
    [Theory]
    [InlineData(Drive.Transform)]
    [InlineData(Drive.MovePosition)]
    public void A_kinematic_body_moved_by_code_goes_where_it_is_put_and_pushes_a_dynamic_box(Drive drive)
    {
        Rigidbody pusher = null!, crate = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            var p = PhysicsScene.Box("pusher", new Vector3(0, 0.5f, 0), Vector3.One);
            pusher = PhysicsScene.Body(p, kinematic: true);
            crate = PhysicsScene.Body(PhysicsScene.Box("crate", new Vector3(2.6f, 0.5f, 0), Vector3.One), mass: 5f);
            int step = 0;
            p.AddComponent(new StepAction
            {
                action = () =>
                {
                    if (step++ >= 60) return;
                    var next = new Vector3(0.05f * step, 0.5f, 0);
                    if (drive == Drive.Transform) p.transform.position = next;
                    else pusher.MovePosition(next);
                },
            });
        });
        scene.Steps(20);
        Assert.Equal(2.6f, crate.transform.position.X, 2);
        scene.Steps(30);
        // Mid-push the platform reports the speed it is moved at, and the crate goes along with
        // it rather than being nudged out of an overlap step after step.
        Assert.Equal(new Vector3(2.5f, 0, 0), pusher.velocity, new VectorTolerance(1e-3f));
        Assert.Equal(2.5f, crate.velocity.X, 0.2f);
        scene.Steps(30);

        Assert.Equal(new Vector3(3f, 0.5f, 0), pusher.transform.position, new VectorTolerance(1e-4f));
        Assert.True(crate.transform.position.X > 3.95f, $"crate at {crate.transform.position}");
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    // Put 15 m further in one step, a platform would sweep at 750 m/s through the crate resting
    // against it; a move that long is taken as a teleport instead.
    [Fact]
    public void A_kinematic_body_teleported_far_by_code_does_not_sweep_through_what_was_in_the_way()
    {
        Rigidbody crate = null!;
        SceneObject pusher = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            pusher = PhysicsScene.Box("pusher", new Vector3(0, 0.5f, 0), Vector3.One);
            PhysicsScene.Body(pusher, kinematic: true);
            crate = PhysicsScene.Body(PhysicsScene.Box("crate", new Vector3(1.0f, 0.5f, 0), Vector3.One));
        });
        scene.Steps(10);
        pusher.transform.position = new Vector3(15, 0.5f, 0);
        scene.Steps(2);

        Assert.True(crate.velocity.Length() < 1f, $"crate flung at {crate.velocity}");
        Assert.Equal(new Vector3(15, 0.5f, 0), pusher.transform.position);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_stops_it_and_back_to_dynamic_lets_it_fall()
    {
        Rigidbody body = null!;
        using var scene = new PhysicsScene(() =>
        {
            body = PhysicsScene.Body(PhysicsScene.Box("crate", new Vector3(0, 10, 0), Vector3.One));
        });
        scene.Steps(10);
        body.isKinematic = true;
        var held = body.transform.position;
        scene.Steps(20);
        Assert.Equal(held, body.transform.position);

        body.isKinematic = false;
        scene.Steps(20);
        Assert.True(body.transform.position.Y < held.Y - 0.5f, $"fell only to {body.transform.position.Y}");
    }
}

internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
