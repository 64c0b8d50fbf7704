namespace Quadform.Tests.Platform.Physics;

// Inside the namespace, so that `Physics` means the engine's facade and not this namespace.
using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>
/// A small physics scene built by the test, run one fixed step per frame so that a frame number
/// is a step number.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(Action build)
    {
        Host = LambdaScene.Host(new LambdaScene("physics", _ => build()));
        Host.LoadScene("physics");
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Host.Engine);

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(Time.FixedStep);
    }

    public void Dispose() => Host.Dispose();

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        if (parent == null) o.transform.position = position;
        else o.transform.localPosition = position;
        o.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        if (parent == null) o.transform.position = position;
        else o.transform.localPosition = position;
        o.AddComponent(new SphereCollider { radius = radius, isTrigger = trigger });
        return o;
    }

    /// <summary>A wide static slab whose top face is at y = 0.</summary>
    public static SceneObject Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static Rigidbody Body(SceneObject o, float mass = 1f, bool gravity = true, bool kinematic = false) =>
        o.AddComponent(new Rigidbody { mass = mass, useGravity = gravity, isKinematic = kinematic });
}

/// <summary>Writes every physics event its object hears, with the frame it came in.</summary>
public sealed class EventLog : Behaviour, ITriggerEnter, ITriggerStay, ITriggerExit, ICollisionEnter, ICollisionStay, ICollisionExit
{
    public readonly List<(string hook, string other, int frame)> entries = new();
    /// <summary>What the first collision enter said, copied: the Collision object itself is reused.</summary>
    public (Vector3 normal, Vector3 relativeVelocity, int contacts, string thisCollider)? firstImpact;

    void Note(string hook, Collider other) => entries.Add((hook, other.name, Time.frameCount));

    public void OnTriggerEnter(Collider other) => Note("trigger enter", other);
    public void OnTriggerStay(Collider other) => Note("trigger stay", other);
    public void OnTriggerExit(Collider other) => Note("trigger exit", other);

    public void OnCollisionEnter(Collision collision)
    {
        firstImpact ??= (collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero,
            collision.relativeVelocity, collision.contactCount, collision.thisCollider.name);
        Note("collision enter", collision.collider);
    }

    public void OnCollisionStay(Collision collision) => Note("collision stay", collision.collider);
    public void OnCollisionExit(Collision collision) => Note("collision exit", collision.collider);

    public int Count(string hook) => entries.Count(e => e.hook == hook);

    public int Count(string hook, string other) => entries.Count(e => e.hook == hook && e.other == other);

    public string[] Hooks() => entries.Select(e => e.hook).ToArray();

    public override string ToString() => string.Join(", ", entries.Select(e => $"{e.frame}:{e.hook} {e.other}"));
}

/// <summary>Runs an action before every physics step (to push or move things step by step).</summary>
public sealed class StepAction : Behaviour, IPhysicsStep
{
    public Action? action;
    public void OnPhysicsStep() => action?.Invoke();
}
