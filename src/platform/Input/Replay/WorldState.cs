namespace Quadform.Platform;

/// <summary>
/// What an engine's run has come to, as one hash per part: first the seeded chance and the time scale,
/// then every body of the physics world (pose and velocities), then every active
/// <see cref="IStateDigest"/> behaviour, each in the engine's own deterministic order. A recording
/// keeps these every few frames and a replay takes them at the same frames, so the first part
/// whose hash differs names what drifted. Taking them allocates nothing once the table is as
/// large as the run needs.
/// </summary>
internal sealed class WorldState
{
    ulong[] parts = new ulong[64];

    public int Count { get; private set; }

    public ulong this[int i] => parts[i];

    /// <summary>Every part's hash folded into one.</summary>
    public ulong Total
    {
        get
        {
            var d = new StateDigest();
            for (int i = 0; i < Count; i++) d.Add(parts[i]);
            return d.Value;
        }
    }

    /// <summary>A part's hash in the 16 bits a recording keeps of it.</summary>
    public static ushort Short(ulong hash) => (ushort)(hash ^ (hash >> 16) ^ (hash >> 32) ^ (hash >> 48));

    public void Capture(Engine engine)
    {
        Count = 0;
        var clock = engine.Clock;
        var d = new StateDigest();
        // Not the frame count or the clocks themselves: a host may run a loading frame before it
        // records (the headless host does, the window does not), so they stand one frame apart in
        // runs that play the same. What the clock drives (timers, the mission clock, every body)
        // is hashed below, so a clock that runs differently still shows.
        d.Add(clock.timeScale);
        d.Add(engine.Random.State);
        Put(d.Value);

        if (engine.FindSystem<PhysicsWorld>() is { } physics)
            for (int i = 0; i < physics.BodyCount; i++)
            {
                var rb = physics.BodyAt(i);
                var t = rb.transform;
                var b = new StateDigest();
                b.Add(t.position);
                b.Add(t.rotation);
                b.Add(rb.velocity);
                b.Add(rb.angularVelocity);
                Put(b.Value);
            }

        var hooks = engine.StateHooks;
        for (int i = 0; i < hooks.Count; i++)
        {
            var behaviour = hooks[i];
            if (!Counts(behaviour)) continue;
            var s = new StateDigest();
            try { ((IStateDigest)behaviour).Digest(ref s); }
            catch (Exception)
            {
                // A digest that throws would throw the same way in the replay: its part hashes as what it managed, and a mark.
                s.Add(ulong.MaxValue);
            }
            Put(s.Value);
        }
    }

    static bool Counts(Behaviour b) => !b.destroyed && b.isActiveAndEnabled;

    void Put(ulong hash)
    {
        if (Count == parts.Length) Array.Resize(ref parts, parts.Length * 2);
        parts[Count++] = hash;
    }

    /// <summary>What part <paramref name="index"/> of <see cref="Capture"/> was, for a message (allocates; only when a replay drifted).</summary>
    public static string Describe(Engine engine, int index)
    {
        if (index == 0) return "the seeded chance and the time scale";
        index--;
        if (engine.FindSystem<PhysicsWorld>() is { } physics)
        {
            if (index < physics.BodyCount) return $"the body of '{PathOf(physics.BodyAt(index).gameObject)}'";
            index -= physics.BodyCount;
        }
        var hooks = engine.StateHooks;
        for (int i = 0; i < hooks.Count; i++)
        {
            if (!Counts(hooks[i])) continue;
            if (index-- == 0) return $"the {hooks[i].GetType().Name} of '{PathOf(hooks[i].gameObject)}'";
        }
        return "an object this run does not have";
    }

    /// <summary>The object's names from its root down, e.g. "City/Block 3/crate".</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
