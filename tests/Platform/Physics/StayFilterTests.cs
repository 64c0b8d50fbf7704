namespace Quadform.Tests.Platform.Physics;

using System.Numerics;
using Quadform.Platform;

/// <summary>
/// Stay events are made only for pairs where a behaviour on either side has the stay hook. What
/// every behaviour hears must be as if all of them were made.
/// </summary>
public class StayFilterTests
{
    /// <summary>Hears enters and exits only, so it makes no pair worth a stay.</summary>
    public sealed class EdgeLog : Behaviour, ICollisionEnter, ICollisionExit, ITriggerEnter, ITriggerExit
    {
        public readonly List<string> hooks = new();
        public void OnCollisionEnter(Collision collision) => hooks.Add("collision enter");
        public void OnCollisionExit(Collision collision) => hooks.Add("collision exit");
        public void OnTriggerEnter(Collider other) => hooks.Add("trigger enter");
        public void OnTriggerExit(Collider other) => hooks.Add("trigger exit");
    }

    // A crate rests on the floor for 60 steps, kept awake so the contact is live, then is lifted
    // off. A stay listener sits in one place (or nowhere); every side also logs its edges.
    [Theory]
    [InlineData("nowhere", false)]
    [InlineData("crate", false)]
    [InlineData("floor", false)]
    [InlineData("crate's body, collider on a child", false)]
    [InlineData("nowhere", true)]
    [InlineData("crate", true)]
    [InlineData("floor", true)]
    [InlineData("crate's body, collider on a child", true)]
    public void Stays_reach_listeners_wherever_they_sit_and_edges_are_heard_either_way(string listener, bool trigger)
    {
        EventLog? stays = null;
        EdgeLog crateEdges = null!, floorEdges = null!;
        Rigidbody body = null!;
        bool lifted = false;
        using var scene = new PhysicsScene(() =>
        {
            var floor = PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), trigger);
            floorEdges = floor.AddComponent<EdgeLog>();
            var root = new SceneObject("crate");
            // A trigger floor holds nothing up: the crate floats a little into it instead.
            root.transform.position = new Vector3(0, trigger ? 0.3f : 0.5f, 0);
            var shape = listener.Contains("child") ? PhysicsScene.Box("crate part", Vector3.Zero, Vector3.One, parent: root) : root;
            if (shape == root) root.AddComponent(new BoxCollider { size = Vector3.One });
            body = PhysicsScene.Body(root, gravity: !trigger);
            crateEdges = shape.AddComponent<EdgeLog>();
            if (listener == "crate") stays = root.AddComponent<EventLog>();
            if (listener == "floor") stays = floor.AddComponent<EventLog>();
            if (listener.StartsWith("crate's body")) stays = root.AddComponent<EventLog>();
            root.AddComponent(new StepAction
            {
                action = () =>
                {
                    if (lifted) body.position = new Vector3(0, 5, 0);
                    else body.WakeUp();
                },
            });
        });
        scene.Steps(60);
        string kind = trigger ? "trigger" : "collision";
        if (stays == null) Assert.Equal(0, scene.World.StayEventsLastStep);
        else
        {
            Assert.Equal(1, scene.World.StayEventsLastStep);
            Assert.InRange(stays.Count(kind + " stay"), 50, 59);
        }
        lifted = true;
        scene.Steps(10);

        Assert.Equal([kind + " enter", kind + " exit"], crateEdges.hooks);
        Assert.Equal([kind + " enter", kind + " exit"], floorEdges.hooks);
        if (stays != null) Assert.Equal([kind + " enter", kind + " stay", kind + " exit"], stays.Hooks().Distinct());
    }

    [Fact]
    public void A_listener_added_to_a_pair_already_touching_hears_its_stays_from_the_next_step()
    {
        SceneObject crate = null!;
        Rigidbody body = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
            body = PhysicsScene.Body(crate);
            crate.AddComponent(new StepAction { action = () => body.WakeUp() });
        });
        scene.Steps(30);
        Assert.Equal(0, scene.World.StayEventsLastStep);

        var late = crate.AddComponent<EventLog>();
        int added = Time.frameCount;
        scene.Steps(5);
        // It missed the enter, so it never hears one; its stays begin on the first step after it came.
        Assert.DoesNotContain("collision enter", late.Hooks());
        Assert.Equal(Enumerable.Range(added + 1, 5), late.entries.Where(e => e.hook == "collision stay").Select(e => e.frame));
    }

    [Fact]
    public void A_switched_off_listener_hears_no_stays_and_hears_them_again_when_switched_back_on()
    {
        EventLog log = null!;
        Rigidbody body = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
            body = PhysicsScene.Body(crate);
            log = crate.AddComponent<EventLog>();
            crate.AddComponent(new StepAction { action = () => body.WakeUp() });
        });
        scene.Steps(20);
        log.enabled = false;
        int before = log.Count("collision stay");
        scene.Steps(10);
        Assert.Equal(before, log.Count("collision stay"));
        log.enabled = true;
        scene.Steps(10);
        Assert.Equal(before + 10, log.Count("collision stay"));
    }
}
