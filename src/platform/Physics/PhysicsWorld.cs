using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quadform.Platform;

/// <summary>
/// The physics of one engine, over Jitter2. Each fixed step: bodies and static colliders that
/// game code moved are pushed into the simulation, the simulation steps, dynamic bodies' poses
/// are written back to their transforms, then trigger and collision events are delivered.
/// Jitter2 runs single-threaded here: at a mission's size (tens of bodies) handing work to
/// threads costs more than it saves. Its solver runs in the deterministic mode: the broad phase
/// keeps its pairs in a set hashed with the runtime's per-process seed, so the regular solver
/// meets the contacts in an order that changes from one process to the next, and a stack of
/// crates settles a little differently in each: a recorded run would not replay elsewhere.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    static PhysicsWorld? lastFound;

    readonly Engine engine;
    readonly World world;
    readonly List<BodyLink> bodies = new();
    readonly List<ColliderLink> statics = new();
    readonly List<ColliderLink> triggers = new();
    readonly Dictionary<ulong, ColliderLink> byShape = new();
    readonly PairTable triggerPairs = new(trigger: true);
    readonly PairTable contactPairs = new(trigger: false);
    readonly List<PairEvent> pending = new();
    readonly List<Collider> adopted = new();
    readonly List<ColliderLink> released = new();
    readonly EventDispatcher dispatcher;
    readonly TriggerScanner triggerScanner;
    readonly ContactScanner contactScanner;
    readonly RayQuery rays;
    readonly SphereQuery spheres;
    int nextColliderId = 1;
    int stepIndex;
    bool disposed;

    PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World { BroadPhaseFilter = new PairFilter(), SolveMode = SolveMode.Deterministic };
        dispatcher = new EventDispatcher(engine, triggerPairs, contactPairs);
        triggerScanner = new TriggerScanner(world, triggers, triggerPairs);
        contactScanner = new ContactScanner(world, byShape, contactPairs);
        rays = new RayQuery(world.DynamicTree);
        spheres = new SphereQuery(world.DynamicTree);
    }

    /// <summary>The engine's physics world, made and registered for fixed steps on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        if (lastFound is { disposed: false } last && last.engine == engine) return last;
        var found = engine.FindSystem<PhysicsWorld>();
        if (found == null)
        {
            found = new PhysicsWorld(engine);
            engine.AddFixedStepSystem(found);
        }
        lastFound = found;
        return found;
    }

    /// <summary>Metres per second squared, world space; (0, -9.81, 0) to begin with.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Hands Jitter2's step to its worker threads; off, as measured cheaper at a mission's size (see the benchmark).</summary>
    internal bool MultiThreaded { get; set; }

    public int BodyCount => bodies.Count;

    /// <summary>The <paramref name="index"/>th body in the world's own order (the order it steps them in).</summary>
    internal Rigidbody BodyAt(int index) => bodies[index].Owner;
    public int ColliderCount => byShape.Count;
    public int StaticColliderCount => statics.Count;
    public int TriggerCount => triggers.Count;

    /// <summary>Pairs overlapping or touching after the last step, for diagnostics.</summary>
    public int TriggerPairCount => triggerPairs.Count;
    public int ContactPairCount => contactPairs.Count;

    /// <summary>Stay events the last step made (only pairs a behaviour listens to make one), for diagnostics.</summary>
    internal int StayEventsLastStep => triggerPairs.StaysCollected + contactPairs.StaysCollected;

    public void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        stepIndex++;
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        for (int i = 0; i < statics.Count; i++) SyncStatic(statics[i]);
        world.Step(dt, MultiThreaded);
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();

        triggerScanner.Scan(stepIndex);
        contactScanner.Scan(stepIndex);
        int start = pending.Count;
        triggerPairs.Collect(stepIndex, pending);
        contactPairs.Collect(stepIndex, pending);
        DeliverFrom(start);
    }

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool hitTriggers = false) =>
        rays.Cast(origin, direction, maxDistance, layerMask, hitTriggers, null, null, out hit);

    /// <summary>Only colliders whose object's tag <paramref name="acceptTag"/> accepts can be hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Predicate<string> acceptTag,
        int layerMask = ~0, bool hitTriggers = false) =>
        rays.Cast(origin, direction, maxDistance, layerMask, hitTriggers, acceptTag, null, out hit);

    /// <summary>Only colliders whose object has tag <paramref name="tag"/> can be hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, string tag,
        int layerMask = ~0, bool hitTriggers = false) =>
        rays.Cast(origin, direction, maxDistance, layerMask, hitTriggers, null, tag, out hit);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false) =>
        spheres.Overlap(centre, radius, results, layerMask, hitTriggers);

    // ---- bodies ----

    internal void AddBody(Rigidbody rb, Vector3 velocity, Vector3 angularVelocity)
    {
        if (disposed || rb.link != null) return;
        var link = new BodyLink(this, rb, world.CreateRigidBody()) { Index = bodies.Count };
        rb.link = link;
        bodies.Add(link);

        // Colliders already live below this body (static, or riding a body further up) join it.
        adopted.Clear();
        CollectAdoptable(rb.gameObject, rb, adopted);
        for (int i = 0; i < adopted.Count; i++)
        {
            var c = adopted[i].link!;
            Release(c);
            link.Attach(c, rebuildMass: false);
        }
        adopted.Clear();
        link.RebuildMass();
        link.Initialise(velocity, angularVelocity);
    }

    static void CollectAdoptable(SceneObject obj, Rigidbody rb, List<Collider> into)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { link: not null } c) into.Add(c);
        var children = obj.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.GetComponent<Rigidbody>() is { link: not null } own && own != rb) continue;
            CollectAdoptable(child, rb, into);
        }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var link = rb.link;
        if (link == null) return;
        rb.link = null;
        if (disposed) return;
        RemoveAt(bodies, link.Index, static (b, i) => b.Index = i);

        // Its colliders ride the next body up, or stay where they are as static colliders.
        released.Clear();
        released.AddRange(link.Colliders);
        for (int i = 0; i < released.Count; i++) link.Detach(released[i], rebuildMass: false);
        BodyLink? next = null;
        for (int i = 0; i < released.Count; i++)
        {
            var c = released[i];
            next = FindBody(c.Owner);
            if (next != null) next.Attach(c, rebuildMass: false);
            else MakeStatic(c);
        }
        released.Clear();
        next?.RebuildMass();
        world.Remove(link.Body);
    }

    BodyLink? FindBody(Collider c)
    {
        for (var o = c.OwnerOrNull; o != null; o = o.parent)
            if (o.GetComponent<Rigidbody>() is { link: { } link } && link.World == this) return link;
        return null;
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (disposed || c.link != null) return;
        var link = new ColliderLink(this, c, nextColliderId++, c.isTrigger);
        c.link = link;
        var body = FindBody(c);
        if (body != null) body.Attach(link, rebuildMass: true);
        else MakeStatic(link);
        if (link.IsTrigger)
        {
            link.TriggerSlot = triggers.Count;
            triggers.Add(link);
        }
    }

    /// <summary>
    /// Takes the collider out of the world. Every overlap and contact it had ends with an exit,
    /// delivered now, before this returns (from inside a physics event handler: right after that
    /// handler's event), so game logic counting enters and exits stays balanced however the
    /// collider went: disabled, its object switched off, or destroyed.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        var link = c.link;
        if (link == null) return;
        c.link = null;
        if (disposed) return;
        int start = pending.Count;
        triggerPairs.Evict(link, pending);
        contactPairs.Evict(link, pending);
        if (link.IsTrigger) RemoveAt(triggers, link.TriggerSlot, static (t, i) => t.TriggerSlot = i);
        Release(link);
        DeliverFrom(start);
    }

    internal void Rejoin(Collider c)
    {
        RemoveCollider(c);
        if (c.isActiveAndEnabled) AddCollider(c);
    }

    internal void RebuildShape(ColliderLink link)
    {
        if (disposed) return;
        if (link.Body != null) link.Body.RebuildShape(link);
        else BuildStaticShape(link);
    }

    /// <summary>Frees the collider from its body or its static body, leaving its pairs alone.</summary>
    void Release(ColliderLink link)
    {
        if (link.Body != null)
        {
            link.Body.Detach(link, rebuildMass: true);
            return;
        }
        if (link.StaticBody == null) return;
        RemoveAt(statics, link.StaticSlot, static (s, i) => s.StaticSlot = i);
        UnregisterShape(link);
        world.Remove(link.StaticBody);
        link.StaticBody = null;
        link.Shape = null;
        link.StaticSlot = -1;
    }

    // Each static collider gets a static Jitter2 body of its own: moving one is then a matter of
    // setting that body's pose, and statics never meet each other in the solver.
    void MakeStatic(ColliderLink link)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        link.StaticBody = body;
        link.StaticSlot = statics.Count;
        statics.Add(link);
        BuildStaticShape(link);
    }

    void BuildStaticShape(ColliderLink link)
    {
        var body = link.StaticBody!;
        if (link.Shape != null)
        {
            UnregisterShape(link);
            body.RemoveShape(link.Shape, MassInertiaUpdateMode.Preserve);
        }
        var c = link.Owner;
        c.WorldFrame(out var position, out var rotation, out var scale);
        var primitive = c.CreatePrimitive(scale);
        var rotate = c.PrimitiveRotation.ToJMatrix();
        var shape = new ColliderShape(link, primitive, JVector.Zero, rotate);
        link.Shape = shape;
        link.ShapeScale = scale;
        link.RelativePosition = Vector3.Zero;
        link.RelativeRotation = Quaternion.Identity;
        link.StaticMatrix = c.transform.localToWorldMatrix;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Orientation = rotation.ToJ();
        body.Position = position.ToJ();
        RegisterShape(link);
    }

    void SyncStatic(ColliderLink link)
    {
        var c = link.Owner;
        var m = c.transform.localToWorldMatrix;
        if (m == link.StaticMatrix) return;
        link.StaticMatrix = m;
        c.WorldFrame(out var position, out var rotation, out var scale);
        if (scale != link.ShapeScale)
        {
            BuildStaticShape(link);
            return;
        }
        var body = link.StaticBody!;
        body.Orientation = rotation.ToJ();
        body.Position = position.ToJ();
    }

    internal void RegisterShape(ColliderLink link) => byShape[link.Shape!.ShapeId] = link;

    internal void UnregisterShape(ColliderLink link) => byShape.Remove(link.Shape!.ShapeId);

    // ---- events ----

    void DeliverFrom(int start) => dispatcher.Deliver(pending, start);

    static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (lastFound == this) lastFound = null;
        world.Dispose();
        bodies.Clear();
        statics.Clear();
        triggers.Clear();
        byShape.Clear();
    }
}
