/*
 * Checks which events trigger colliders raise, and that they do not push what enters them. Each
 * test builds a small scene in the callback given to PhysicsScene, advances it with Steps, then
 * reads the EventLog components, which hold the hook, the frame and the other object's name. Logs
 * and bodies are locals filled in by that callback, so they are usable only after the scene has
 * been built. StepAction components run a delegate before each step, to sample state or to move an
 * object.
 */
namespace Quadform.Tests.Platform.Physics;

using System.Numerics;
using Quadform.Platform;

public class TriggerEventTests
{
    // The ball (radius 0.5) overlaps the 2 m trigger box while its centre is within 1.5 m of the
    // box's centre; at 5 m/s that is 0.6 s, 30 steps.
    [Theory]
    [InlineData("rolls through at 5 m/s")]
    [InlineData("falls through under gravity")]
    public void A_ball_passing_through_a_trigger_hears_one_enter_a_stay_every_step_inside_and_one_exit(string how)
    {
        bool falls = how.StartsWith("falls");
        EventLog zoneLog = null!, ballLog = null!;
        Rigidbody ball = null!;
        // Keyed by frame and sampled before the step, so positions[f + 1] is where the step of
        // frame f left the ball.
        var positions = new Dictionary<int, Vector3>();
        using var scene = new PhysicsScene(() =>
        {
            zoneLog = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2), trigger: true).AddComponent<EventLog>();
            var o = PhysicsScene.Ball("ball", falls ? new Vector3(0, 4, 0) : new Vector3(-4, 0, 0), 0.5f);
            ball = PhysicsScene.Body(o, gravity: falls);
            ball.velocity = falls ? Vector3.Zero : new Vector3(5, 0, 0);
            ballLog = o.AddComponent<EventLog>();
            o.AddComponent(new StepAction { action = () => positions[Time.frameCount] = o.transform.position });
        });
        // Rolling, the ball covers 0.1 m a step: from -4 it reaches -1.5 after 25 steps and 1.5
        // after 55. Ninety steps leave room for the exit and for the sample one frame later, which
        // Reach needs.
        scene.Steps(90);

        foreach (var log in new[] { zoneLog, ballLog })
        {
            Assert.Equal(1, log.Count("trigger enter"));
            Assert.Equal(1, log.Count("trigger exit"));
            var enter = log.entries.Single(e => e.hook == "trigger enter").frame;
            var exit = log.entries.Single(e => e.hook == "trigger exit").frame;
            // With an enter at frame 25 and an exit at 55, the stays must be frames 26 to 54, 29
            // of them: the enter and exit frames bring no stay of their own.
            var stays = log.entries.Where(e => e.hook == "trigger stay").Select(e => e.frame).ToArray();
            // One stay on every step strictly between enter and exit, and nothing out of order.
            Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1), stays);
            Assert.Equal(["trigger enter", .. Enumerable.Repeat("trigger stay", stays.Length), "trigger exit"], log.Hooks());
        }
        Assert.Equal("ball", zoneLog.entries[0].other);
        Assert.Equal("zone", ballLog.entries[0].other);

        // The stays match the time the shapes overlapped: the ball was just outside the 1.5 m
        // reach before the enter step (positions are sampled before each step) and just inside after it.
        var enterFrame = zoneLog.entries[0].frame;
        var exitFrame = zoneLog.entries[^1].frame;
        // The ball starts at zero on the other two axes, so the axis of travel alone gives its
        // distance from the box's centre.
        float Reach(int frame) => falls ? MathF.Abs(positions[frame].Y) : MathF.Abs(positions[frame].X);
        Assert.True(Reach(enterFrame) >= 1.5f && Reach(enterFrame + 1) < 1.5f, $"entered at {Reach(enterFrame)}");
        // The rolling ball comes to 1.5 m almost exactly at the end of a step, so rounding can put
        // it a hair to either side; the exit check allows 1e-4 for that.
        Assert.True(Reach(exitFrame) < 1.5f + 1e-4f && Reach(exitFrame + 1) >= 1.5f - 1e-4f, $"left at {Reach(exitFrame)}");
        // 3 m of overlap at 0.1 m a step is 30 steps, give or take one for rounding at the edges.
        // The falling ball speeds up, so this count does not apply to it.
        if (!falls) Assert.InRange(exitFrame - enterFrame, 29, 31);
    }

    [Fact]
    public void A_trigger_never_pushes_what_passes_through_it()
    {
        Rigidbody ball = null!;
        var velocities = new List<Vector3>();
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2), trigger: true);
            var o = PhysicsScene.Ball("ball", new Vector3(-3, 0.3f, 0.2f), 0.5f);
            ball = PhysicsScene.Body(o, gravity: false);
            // Without drag, a spin picked up inside the zone would still be there when
            // angularVelocity is read at the end.
            ball.angularDrag = 0f;
            ball.velocity = new Vector3(5, 0, 0);
            o.AddComponent(new StepAction { action = () => velocities.Add(ball.velocity) });
        });
        scene.Steps(60);

        Assert.All(velocities, v => Assert.True(Vector3.Distance(v, new Vector3(5, 0, 0)) < 1e-3f, $"velocity became {v}"));
        // 60 steps of 0.02 s at 5 m/s carry the ball 6 m, from -3 to 3: in at one side of the zone
        // and out at the other.
        Assert.Equal(-3f + 5f * 60 * Time.FixedStep, ball.transform.position.X, 2);
        Assert.Equal(Vector3.Zero, ball.angularVelocity);
    }

    /// <summary>
    /// The zone's top face is at y = 0, where the box's underside starts. At about 9.8 m/s², 50
    /// steps (one second) of free fall is nearly 5 m. A centre below -3 puts the whole box under
    /// the zone's lower face at -1.
    /// </summary>
    [Fact]
    public void A_body_resting_on_a_trigger_falls_through_it()
    {
        Rigidbody box = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("zone floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: true);
            box = PhysicsScene.Body(PhysicsScene.Box("box", new Vector3(0, 0.5f, 0), Vector3.One));
        });
        scene.Steps(50);
        Assert.True(box.transform.position.Y < -3f, $"box stopped at {box.transform.position.Y}");
    }

    // Stays are per collider pair: a body made of more colliders fills a counting zone faster,
    // and the body's own object hears every one of its colliders' stays.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_collider_of_a_body_in_a_trigger_brings_its_own_stay_every_step(int colliders)
    {
        EventLog zoneLog = null!, bodyLog = null!;
        var partLogs = new List<EventLog>();
        using var scene = new PhysicsScene(() =>
        {
            zoneLog = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(6), trigger: true).AddComponent<EventLog>();
            // The root carries the body and a log but no collider, so what bodyLog hears comes
            // from the parts' colliders.
            var root = new SceneObject("car");
            PhysicsScene.Body(root, gravity: false);
            bodyLog = root.AddComponent<EventLog>();
            // Centres 1 m apart with radius 0.4 keep the parts from touching, and even three of
            // them (x from -1 to 1) start wholly inside the zone.
            for (int i = 0; i < colliders; i++)
                partLogs.Add(PhysicsScene.Ball("part" + i, new Vector3(i - 1, 0, 0), 0.4f, parent: root).AddComponent<EventLog>());
        });
        // The first step brings the enters and the other ten the stays: three colliders give 3
        // enters and 30 stays.
        scene.Steps(11);

        Assert.Equal(colliders, zoneLog.Count("trigger enter"));
        Assert.Equal(10 * colliders, zoneLog.Count("trigger stay"));
        Assert.Equal(10 * colliders, bodyLog.Count("trigger stay"));
        Assert.Equal(colliders, bodyLog.Count("trigger enter"));
        for (int i = 0; i < colliders; i++)
        {
            Assert.Equal(10, zoneLog.Count("trigger stay", "part" + i));
            Assert.Equal(10, partLogs[i].Count("trigger stay", "zone"));
        }
    }

    /// <summary>
    /// Static means having no body at all: Make adds one only for the other two kinds.
    /// </summary>
    public enum Kind { Static, Kinematic, Dynamic }

    // What a game needs triggers to notice: a static zone and a car, a kinematic sensor and a
    // wall, and so on. Two static colliders never interact.
    [Theory]
    [InlineData(Kind.Static, Kind.Dynamic, true)]
    [InlineData(Kind.Static, Kind.Kinematic, true)]
    [InlineData(Kind.Kinematic, Kind.Static, true)]
    [InlineData(Kind.Dynamic, Kind.Static, true)]
    [InlineData(Kind.Kinematic, Kind.Kinematic, true)]
    [InlineData(Kind.Static, Kind.Static, false)]
    public void Triggers_notice_overlaps_unless_both_sides_are_static(Kind trigger, Kind other, bool noticed)
    {
        EventLog zoneLog = null!, otherLog = null!;
        using var scene = new PhysicsScene(() =>
        {
            var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2), trigger: true);
            Make(zone, trigger);
            zoneLog = zone.AddComponent<EventLog>();
            var thing = PhysicsScene.Box("thing", new Vector3(0.5f, 0, 0), Vector3.One);
            Make(thing, other);
            otherLog = thing.AddComponent<EventLog>();
        });
        // The thing spans x from 0 to 1 within the zone's -1 to 1, so they overlap from the start:
        // one enter, then four stays in five steps.
        scene.Steps(5);

        Assert.Equal(noticed ? 1 : 0, zoneLog.Count("trigger enter", "thing"));
        Assert.Equal(noticed ? 1 : 0, otherLog.Count("trigger enter", "zone"));
        Assert.Equal(noticed ? 4 : 0, zoneLog.Count("trigger stay"));
        Assert.DoesNotContain(zoneLog.entries, e => e.hook.StartsWith("collision"));

        static void Make(SceneObject o, Kind kind)
        {
            if (kind != Kind.Static) PhysicsScene.Body(o, gravity: false, kinematic: kind == Kind.Kinematic);
        }
    }

    /// <summary>
    /// The wall's near face is at x = 4.5 and the sensor's radius is 0.5, so they touch once its
    /// centre reaches 4, after about 40 moves of 0.1 m. After 20 steps it is at 2 and must have
    /// heard nothing; after 50 it is near 5, inside the wall.
    /// </summary>
    [Fact]
    public void A_kinematic_sensor_moved_by_code_notices_the_static_wall_it_reaches()
    {
        EventLog sensorLog = null!;
        SceneObject sensor = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
            sensor = PhysicsScene.Ball("sensor", Vector3.Zero, 0.5f, trigger: true);
            PhysicsScene.Body(sensor, kinematic: true);
            sensorLog = sensor.AddComponent<EventLog>();
            sensor.AddComponent(new StepAction { action = () => sensor.transform.position += new Vector3(0.1f, 0, 0) });
        });
        scene.Steps(20);
        Assert.Equal(0, sensorLog.Count("trigger enter"));
        scene.Steps(30);
        Assert.Equal(1, sensorLog.Count("trigger enter", "wall"));
        // The wall is a solid collider, but a trigger never collides: the sensor went on into it.
        Assert.True(sensor.transform.position.X > 4.9f);
        Assert.Equal(0, sensorLog.Count("collision enter"));
    }
}
