namespace Quadform.Tests.Platform.Physics;

using Quadform.Tests.Support;
using System.Numerics;
using Quadform.Platform;

public class ForceTests
{
    // A light (1 kg) and a heavy (4 kg) body get the same push: 10 units along X, every step for
    // half a second for the continuous modes, once for the instant ones.
    [Theory]
    [InlineData(ForceMode.Acceleration, true, 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, false, 10f, 10f)]
    [InlineData(ForceMode.Force, true, 5f, 1.25f)]
    [InlineData(ForceMode.Impulse, false, 10f, 2.5f)]
    public void Force_modes_say_whether_mass_matters(ForceMode mode, bool everyStep, float lightSpeed, float heavySpeed)
    {
        Rigidbody light = null!, heavy = null!;
        using var scene = new PhysicsScene(() =>
        {
            light = PhysicsScene.Body(PhysicsScene.Ball("light", new Vector3(0, 0, -5), 0.5f), mass: 1f, gravity: false);
            heavy = PhysicsScene.Body(PhysicsScene.Ball("heavy", new Vector3(0, 0, 5), 0.5f), mass: 4f, gravity: false);
            light.angularDrag = heavy.angularDrag = 0f;
            int step = 0;
            light.gameObject.AddComponent(new StepAction
            {
                action = () =>
                {
                    if (everyStep ? step >= 25 : step >= 1) return;
                    step++;
                    light.AddForce(new Vector3(10, 0, 0), mode);
                    heavy.AddForce(new Vector3(10, 0, 0), mode);
                },
            });
        });
        scene.Steps(40);

        Assert.Equal(lightSpeed, light.velocity.X, 3);
        Assert.Equal(heavySpeed, heavy.velocity.X, 3);
        Assert.Equal(0f, light.velocity.Y + light.velocity.Z + heavy.velocity.Y + heavy.velocity.Z, 4);
    }

    // Drag is a rate per second: each 0.02 s step keeps 1 / (1 + drag * 0.02) of the speed, so
    // after one second drag 1 leaves about 37 %, and 0 leaves it all.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.37153f)]
    [InlineData(5f, 0.00852f)]
    public void Drag_bleeds_speed_and_spin_at_its_rate(float drag, float left)
    {
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            ball = PhysicsScene.Body(PhysicsScene.Ball("ball", Vector3.Zero, 0.5f), gravity: false);
            ball.drag = drag;
            ball.angularDrag = drag;
            ball.velocity = new Vector3(10, 0, 0);
            ball.angularVelocity = new Vector3(0, 4, 0);
        });
        scene.Steps(50);

        Assert.Equal(10f * left, ball.velocity.X, 0.005f);
        Assert.Equal(4f * left, ball.angularVelocity.Y, 0.005f);
    }

    // A push at the edge of a box spins it; frozen rotation keeps it square, and the push
    // still moves it.
    [Theory]
    [InlineData(RigidbodyConstraints.None, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, true)]
    public void A_push_off_the_centre_spins_a_body_unless_that_rotation_is_frozen(RigidbodyConstraints frozen, bool spins)
    {
        Rigidbody box = null!;
        using var scene = new PhysicsScene(() =>
        {
            box = PhysicsScene.Body(PhysicsScene.Box("box", Vector3.Zero, new Vector3(2, 1, 1)), gravity: false);
            box.constraints = frozen;
            box.angularDrag = 0f;
        });
        scene.Steps(1);
        // At the +X end, pushing along +Z: a turn about Y.
        box.AddForceAtPosition(new Vector3(0, 0, 2), new Vector3(1, 0, 0), ForceMode.Impulse);
        scene.Steps(10);

        Assert.Equal(2f, box.velocity.Z, 3);
        Assert.Equal(spins, MathF.Abs(box.angularVelocity.Y) > 0.5f);
        Assert.Equal(0f, box.angularVelocity.X, 3);
        Assert.Equal(0f, box.angularVelocity.Z, 3);
        // About Y for a 2 x 1 x 1 box of 1 kg: I = (2² + 1²) / 12, so the impulse 2 at arm 1 gives 4.8 rad/s.
        if (spins) Assert.Equal(-4.8f, box.angularVelocity.Y, 3);
        // The point pushed moves faster than the centre, in the push's direction.
        if (spins) Assert.True(box.GetPointVelocity(box.transform.TransformPoint(new Vector3(1, 0, 0))).Z > 2f);
    }

    [Fact]
    public void An_explosion_throws_the_pieces_in_reach_away_from_its_centre_and_leaves_the_rest()
    {
        var pieces = new List<Rigidbody>();
        Rigidbody far = null!;
        var centre = new Vector3(10, 1, 10);
        using var scene = new PhysicsScene(() =>
        {
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                var at = centre + new Vector3(MathF.Cos(a) * 2f, 0.3f * (i % 2), MathF.Sin(a) * 2f);
                pieces.Add(PhysicsScene.Body(PhysicsScene.Box("piece" + i, at, new Vector3(0.5f)), gravity: false));
            }
            far = PhysicsScene.Body(PhysicsScene.Box("far", centre + new Vector3(0, 0, 6), new Vector3(0.5f)), gravity: false);
        });
        scene.Steps(1);
        foreach (var b in pieces.Append(far)) b.AddExplosionForce(20f, centre, 5f, 0f, ForceMode.Impulse);
        scene.Steps(1);

        foreach (var b in pieces)
        {
            var outward = Vector3.Normalize(b.worldCenterOfMass - centre);
            Assert.True(Vector3.Dot(Vector3.Normalize(b.velocity), outward) > 0.95f, $"{b.name} went {b.velocity}");
            // About 1.75 m from the centre to the nearest face, of a 5 m reach: some 65 % of 20 on a 1 kg piece.
            Assert.InRange(b.velocity.Length(), 0.55f * 20f, 0.7f * 20f);
        }
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void Setting_a_dynamic_body_s_transform_teleports_it_and_it_carries_on_from_there()
    {
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            ball = PhysicsScene.Body(PhysicsScene.Ball("ball", new Vector3(0, 50, 0), 0.5f));
        });
        scene.Steps(10);
        var fallSpeed = ball.velocity.Y;
        ball.transform.position = new Vector3(20, 80, 0);
        scene.Steps(1);

        Assert.Equal(20f, ball.transform.position.X, 4);
        Assert.InRange(ball.transform.position.Y, 79.8f, 80f);
        Assert.Equal(fallSpeed - 9.81f * Time.FixedStep, ball.velocity.Y, 3);
        Assert.Equal(ball.transform.position, ball.position);
    }

    [Regression("a teleported body was read and pushed at its old pose until the next step")]
    [Fact]
    public void Right_after_a_teleport_the_body_is_read_and_pushed_where_it_now_is()
    {
        Rigidbody box = null!;
        using var scene = new PhysicsScene(() =>
        {
            box = PhysicsScene.Body(PhysicsScene.Box("box", new Vector3(0, 50, 0), Vector3.One));
        });
        scene.Steps(3);
        box.transform.position = new Vector3(100, 20, 0);
        Assert.Equal(new Vector3(100, 20, 0), box.worldCenterOfMass);
        // A push through the centre where the body now is must not spin it.
        box.AddForceAtPosition(new Vector3(0, 0, 500), new Vector3(100, 20, 0), ForceMode.Impulse);
        scene.Steps(1);
        Assert.True(box.angularVelocity.Length() < 1e-3f, $"spun at {box.angularVelocity}");
        Assert.True(box.velocity.Z > 1f);
    }

    [Regression("a force on a sleeping body did not wake it")]
    [Fact]
    public void A_body_put_to_sleep_stays_put_until_woken_or_pushed()
    {
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            ball = PhysicsScene.Body(PhysicsScene.Ball("ball", new Vector3(0, 10, 0), 0.5f));
        });
        scene.Steps(5);
        ball.Sleep();
        Assert.True(ball.IsSleeping());
        var at = ball.transform.position;
        scene.Steps(20);
        Assert.True(ball.IsSleeping());
        Assert.Equal(at, ball.transform.position);

        ball.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        scene.Steps(5);
        Assert.False(ball.IsSleeping());
        Assert.True(ball.transform.position.Y < at.Y && ball.transform.position.X > at.X);
    }
}
