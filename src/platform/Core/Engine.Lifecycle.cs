/*
 * Turns activity changes into hook calls that run at once, inside the call that caused them.
 * Activation goes through Wake, which creates a behaviour once and then enables it; deactivation
 * disables those whose enable hook ran. The flags created, enableHooked and startQueued keep hooks
 * from repeating, while scene start only gets queued here for RunPendingStarts.
 */
namespace Quadform.Platform;

/// <summary>Creation, enable, disable and scene-start hooks as objects and behaviours come and go.</summary>
public sealed partial class Engine
{
    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b && c.gameObject.activeInHierarchy) Wake(b);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b) Wake(b);
            if (!obj.activeInHierarchy) return; // a creation hook switched its own object off
        }
    }

    void Wake(Behaviour b)
    {
        if (b.destroyed) return;
        if (!b.created) Create(b);
        // Checked after Create because the creation hook may have disabled the behaviour or
        // switched its object off.
        if (b.enabled && !b.enableHooked && b.isActiveAndEnabled) Enable(b);
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        Routines.StopObject(obj);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { enableHooked: true } b) Disable(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // On an inactive object no hook runs; Wake reads enabled when the object is activated.
        if (b.OwnerOrNull is not { activeInHierarchy: true } || b.destroyed) return;
        if (b.enabled)
        {
            if (!b.created) Create(b);
            if (!b.enableHooked) Enable(b);
        }
        else if (b.enableHooked) Disable(b);
    }

    void Create(Behaviour b)
    {
        // Set before the hook, so a hook that reactivates its own object, or throws, is not run
        // again.
        b.created = true;
        Register(b);
        if (b is ICreated c)
        {
            try { c.OnCreated(); }
            catch (Exception e) { ReportHookError(b, "creation", e); }
        }
    }

    void Enable(Behaviour b)
    {
        b.enableHooked = true;
        // RunPendingStarts clears startQueued even when it skips an inactive behaviour, so
        // enabling it later queues it again.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
        if (b is IEnabled h)
        {
            try { h.OnEnabled(); }
            catch (Exception e) { ReportHookError(b, "enable", e); }
        }
    }

    void Disable(Behaviour b)
    {
        b.enableHooked = false;
        if (b is IDisabled h)
        {
            try { h.OnDisabled(); }
            catch (Exception e) { ReportHookError(b, "disable", e); }
        }
    }

    void Register(Behaviour b)
    {
        // Entries stay while disabled, as the passes skip inactive behaviours; CompactHookLists
        // drops destroyed ones.
        if (b.registered) return;
        b.registered = true;
        if (b is IPhysicsStep) physicsStepHooks.Add(b);
        if (b is IFrame) frameHooks.Add(b);
        if (b is ILateFrame) lateFrameHooks.Add(b);
        if (b is IGuiPass) guiHooks.Add(b);
        if (b is IStateDigest) stateHooks.Add(b);
    }
}
