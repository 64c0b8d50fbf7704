namespace Quadform.Platform;

/// <summary>
/// Delivers pair events to the behaviours of the objects involved. Handlers may switch colliders
/// off; the exits that causes are queued behind the event being delivered, so every behaviour
/// hears an enter before its exit, and a side that had not yet heard the enter hears neither.
/// </summary>
internal sealed class EventDispatcher(Engine engine, PairTable triggerPairs, PairTable contactPairs)
{
    enum Hook { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    static readonly string[] HookNames =
        ["trigger enter", "trigger stay", "trigger exit", "collision enter", "collision stay", "collision exit"];

    // Deliveries never nest (see Deliver), so one Collision serves them all.
    readonly Collision collision = new();
    bool delivering;

    /// <summary>
    /// Delivers <paramref name="events"/> from <paramref name="start"/> on, including any a handler
    /// adds meanwhile, then removes them. Called while already delivering, it leaves the new events
    /// to the delivery in progress.
    /// </summary>
    public void Deliver(List<PairEvent> events, int start)
    {
        if (delivering) return;
        delivering = true;
        try
        {
            for (int i = start; i < events.Count; i++) Deliver(events[i]);
        }
        finally
        {
            delivering = false;
            events.RemoveRange(start, events.Count - start);
        }
    }

    void Deliver(in PairEvent e)
    {
        // Once an object is destroyed (or waiting to be, at the end of the frame) its pairs carry
        // no more news: only the exits that balance enters already heard.
        if (e.Phase != PairPhase.Exit && (Dying(e.A.Owner.gameObject) || Dying(e.B.Owner.gameObject))) return;
        var table = e.Trigger ? triggerPairs : contactPairs;
        switch (e.Phase)
        {
            case PairPhase.Enter:
                if (table.MarkEntered(e.Slot, e.Generation, sideA: true)) Side(e, sideA: true);
                if (table.MarkEntered(e.Slot, e.Generation, sideA: false)) Side(e, sideA: false);
                break;
            case PairPhase.Stay:
                if (table.HasEntered(e.Slot, e.Generation, sideA: true)) Side(e, sideA: true);
                if (table.HasEntered(e.Slot, e.Generation, sideA: false)) Side(e, sideA: false);
                break;
            case PairPhase.Exit:
                if (e.EnteredA) Side(e, sideA: true);
                if (e.EnteredB) Side(e, sideA: false);
                break;
        }
    }

    void Side(in PairEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var selfBody = sideA ? e.BodyA : e.BodyB;
        var otherBody = sideA ? e.BodyB : e.BodyA;
        SceneObject? own = self.Owner.gameObject;
        var bodyObject = selfBody?.OwnerOrNull;
        if (bodyObject == own || (bodyObject != null && Dying(bodyObject))) bodyObject = null;
        if (Dying(own)) own = null;
        if (own == null && bodyObject == null) return;

        if (e.Trigger)
        {
            var hook = e.Phase switch { PairPhase.Enter => Hook.TriggerEnter, PairPhase.Stay => Hook.TriggerStay, _ => Hook.TriggerExit };
            if (own != null) Call(own, hook, other.Owner, null);
            if (bodyObject != null) Call(bodyObject, hook, other.Owner, null);
            return;
        }

        var collisionHook = e.Phase switch { PairPhase.Enter => Hook.CollisionEnter, PairPhase.Stay => Hook.CollisionStay, _ => Hook.CollisionExit };
        try
        {
            collision.Fill(self.Owner, other.Owner, otherBody, e.Contact, selfIsFirst: sideA, withContacts: e.Phase != PairPhase.Exit);
            if (own != null) Call(own, collisionHook, other.Owner, collision);
            if (bodyObject != null) Call(bodyObject, collisionHook, other.Owner, collision);
        }
        finally
        {
            collision.Clear();
        }
    }

    /// <summary>
    /// Destroyed, or waiting to be destroyed at the end of the frame: to game logic it is gone, so
    /// it hears nothing more (the other side of its pairs still hears the exits).
    /// </summary>
    static bool Dying(SceneObject o)
    {
        if (o.isDestroyed) return true;
        for (var p = o; p != null; p = p.parent)
            if (p.destroyQueued) return true;
        return false;
    }

    void Call(SceneObject target, Hook hook, Collider other, Collision? collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (target.isDestroyed) return;
            if (components[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hook.TriggerEnter: (b as ITriggerEnter)?.OnTriggerEnter(other); break;
                    case Hook.TriggerStay: (b as ITriggerStay)?.OnTriggerStay(other); break;
                    case Hook.TriggerExit: (b as ITriggerExit)?.OnTriggerExit(other); break;
                    case Hook.CollisionEnter: (b as ICollisionEnter)?.OnCollisionEnter(collision!); break;
                    case Hook.CollisionStay: (b as ICollisionStay)?.OnCollisionStay(collision!); break;
                    case Hook.CollisionExit: (b as ICollisionExit)?.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                engine.ReportHookError(b, HookNames[(int)hook], ex);
            }
        }
    }
}
