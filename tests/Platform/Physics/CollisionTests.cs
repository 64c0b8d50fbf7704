namespace Quadform.Tests.Platform.Physics;

using System.Numerics;
using Quadform.Platform;

public class CollisionTests
{
    public enum Shape { Box, Ball, Capsule, SidewaysCapsule }

    // Rest height is the centre's height above a floor whose top is at y = 0. A floor remade
    // after loading gets a newer shape than the body's, which turns round the order in which
    // Jitter2 reports the pair: what each side is told must not change with it.
    [Theory]
    [InlineData(Shape.Box, 0.5f, false)]
    [InlineData(Shape.Box, 0.5f, true)]
    [InlineData(Shape.Ball, 0.5f, false)]
    [InlineData(Shape.Ball, 0.5f, true)]
    [InlineData(Shape.Capsule, 1.0f, false)]
    [InlineData(Shape.SidewaysCapsule, 0.5f, false)]
    public void A_body_dropped_on_a_static_floor_comes_to_rest_on_it_and_both_hear_the_impact(Shape shape, float restHeight, bool floorRemade)
    {
        EventLog floorLog = null!, dropLog = null!;
        Rigidbody body = null!;
        using var scene = new PhysicsScene(() =>
        {
            floorLog = PhysicsScene.Floor().AddComponent<EventLog>();
            var o = new SceneObject("drop");
            o.transform.position = new Vector3(0, 3, 0);
            switch (shape)
            {
                case Shape.Box: o.AddComponent(new BoxCollider { size = Vector3.One }); break;
                case Shape.Ball: o.AddComponent(new SphereCollider { radius = 0.5f }); break;
                case Shape.Capsule: o.AddComponent(new CapsuleCollider { radius = 0.5f, height = 2f }); break;
                case Shape.SidewaysCapsule: o.AddComponent(new CapsuleCollider { radius = 0.5f, height = 2f, direction = 2 }); break;
            }
            body = PhysicsScene.Body(o, mass: 2f);
            dropLog = o.AddComponent<EventLog>();
        });
        if (floorRemade) floorLog.GetComponent<BoxCollider>()!.size = new Vector3(41, 1, 41);
        scene.Steps(150);

        var p = body.transform.position;
        Assert.Equal(restHeight, p.Y, 1);
        Assert.InRange(p.Y, restHeight - 0.03f, restHeight + 0.01f);
        Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Z), 0f, 0.05f);
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");

        Assert.Equal(1, floorLog.Count("collision enter", "drop"));
        Assert.Equal(1, dropLog.Count("collision enter", "floor"));
        Assert.Equal(0, dropLog.Count("collision exit"));
        Assert.True(dropLog.Count("collision stay") > 10);

        // Dropped from 3 m (the lowest point from 3 - restHeight): the closing speed at impact is
        // the fall speed, seen from the body as the floor coming up; the contact pushes it up.
        var (normal, relative, contacts, self) = dropLog.firstImpact!.Value;
        float fall = MathF.Sqrt(2 * 9.81f * (3f - restHeight));
        Assert.Equal(fall, relative.Y, 0);
        Assert.True(Vector3.Dot(normal, Vector3.UnitY) > 0.99f, $"normal {normal}");
        Assert.InRange(contacts, 1, 4);
        Assert.Equal("drop", self);
        var (floorNormal, floorRelative, _, _) = floorLog.firstImpact!.Value;
        Assert.True(Vector3.Dot(floorNormal, -Vector3.UnitY) > 0.99f, $"floor normal {floorNormal}");
        Assert.Equal(-relative, floorRelative);
    }

    [Fact]
    public void A_box_lifted_off_the_floor_leaves_with_one_exit()
    {
        EventLog dropLog = null!;
        Rigidbody body = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            var o = PhysicsScene.Box("drop", new Vector3(0, 0.5f, 0), Vector3.One);
            body = PhysicsScene.Body(o);
            dropLog = o.AddComponent<EventLog>();
        });
        scene.Steps(10);
        Assert.Equal(1, dropLog.Count("collision enter"));

        body.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        scene.Steps(10);
        Assert.Equal(1, dropLog.Count("collision exit", "floor"));
        Assert.Equal("collision exit", dropLog.entries.Last(e => e.hook != "collision stay").hook);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_makes_a_compound_and_both_objects_hear_its_contacts()
    {
        EventLog bodyLog = null!, wheelLog = null!, floorLog = null!;
        Rigidbody car = null!;
        using var scene = new PhysicsScene(() =>
        {
            floorLog = PhysicsScene.Floor().AddComponent<EventLog>();
            var root = new SceneObject("car");
            root.transform.position = new Vector3(0, 2, 0);
            car = PhysicsScene.Body(root, mass: 1000f);
            bodyLog = root.AddComponent<EventLog>();
            PhysicsScene.Box("chassis", new Vector3(0, 0.5f, 0), new Vector3(2, 0.5f, 4), parent: root);
            wheelLog = PhysicsScene.Box("skid", new Vector3(0, 0f, 0), new Vector3(1.5f, 0.5f, 3.5f), parent: root).AddComponent<EventLog>();
        });
        scene.Steps(120);

        // The skid (lowest part) carries the car: the car's object hears it, the chassis never touches.
        Assert.Equal(1, wheelLog.Count("collision enter", "floor"));
        Assert.Equal(1, bodyLog.Count("collision enter", "floor"));
        Assert.Equal(0, bodyLog.Count("collision enter", "chassis"));
        Assert.Equal(1, floorLog.Count("collision enter", "skid"));
        Assert.Equal("skid", bodyLog.firstImpact!.Value.thisCollider);
        // Both boxes are one rigid body: the skid's bottom (0.25 below the root) rests on the floor.
        Assert.Equal(0.25f, car.transform.position.Y, 1);
        Assert.Equal(Quaternion.Identity, car.transform.rotation, new QuaternionTolerance(1e-3f));
    }

    // At 40 m/s a 0.5 m ball jumps clean over a 0.1 m wall between two steps. Continuous
    // detection stops it: Jitter2 brakes it with a predicted contact, a few millimetres short of
    // the wall, and that braking is the impact the ball and the wall hear about.
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, true)]
    public void A_fast_body_is_stopped_by_a_thin_wall_only_with_continuous_detection(CollisionDetectionMode mode, bool stopped)
    {
        EventLog ballLog = null!, wallLog = null!;
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            wallLog = PhysicsScene.Box("wall", new Vector3(0, 0, 0), new Vector3(0.1f, 4, 4)).AddComponent<EventLog>();
            var o = PhysicsScene.Ball("ball", new Vector3(-3.55f, 0, 0), 0.25f);
            ball = PhysicsScene.Body(o, gravity: false);
            ball.collisionDetectionMode = mode;
            ball.velocity = new Vector3(40, 0, 0);
            ballLog = o.AddComponent<EventLog>();
        });
        scene.Steps(10);

        Assert.Equal(stopped, ball.transform.position.X < 0f);
        Assert.Equal(stopped ? 1 : 0, ballLog.Count("collision enter", "wall"));
        Assert.Equal(stopped ? 1 : 0, wallLog.Count("collision enter", "ball"));
        if (!stopped) return;
        Assert.InRange(ball.transform.position.X, -0.33f, -0.29f);
        var (normal, relative, _, _) = ballLog.firstImpact!.Value;
        Assert.Equal(new Vector3(-40, 0, 0), relative, new VectorTolerance(0.1f));
        Assert.True(normal.X < -0.99f, $"normal {normal}");
        // Stopped short, the pair is not kept touching: it ends.
        Assert.Equal(1, ballLog.Count("collision exit", "wall"));
    }

    [Fact]
    public void Two_static_colliders_that_overlap_never_hear_of_each_other()
    {
        EventLog a = null!, b = null!;
        using var scene = new PhysicsScene(() =>
        {
            a = PhysicsScene.Box("a", Vector3.Zero, Vector3.One).AddComponent<EventLog>();
            b = PhysicsScene.Box("b", new Vector3(0.5f, 0, 0), Vector3.One).AddComponent<EventLog>();
        });
        scene.Steps(5);
        Assert.Empty(a.entries);
        Assert.Empty(b.entries);
    }
}

/// <summary>Runs an action on the first collision enter.</summary>
public sealed class OnCollision : Behaviour, ICollisionEnter
{
    public Action? action;
    public void OnCollisionEnter(Collision collision)
    {
        action?.Invoke();
        action = null;
    }
}

internal sealed class QuaternionTolerance(float tolerance) : IEqualityComparer<Quaternion>
{
    public bool Equals(Quaternion x, Quaternion y) => MathF.Abs(Quaternion.Dot(x, y)) > 1f - tolerance;
    public int GetHashCode(Quaternion q) => 0;
}
