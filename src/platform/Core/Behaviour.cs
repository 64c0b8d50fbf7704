using System.Collections;

namespace Quadform.Platform;

/// <summary>
/// A component with an enabled flag that the engine calls through the hook interfaces it
/// implements (<see cref="IFrame"/>, <see cref="ISceneStart"/> and so on).
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;

    // Engine bookkeeping; reset on copies so a copy runs its own creation and start hooks.
    [NotCopied] internal bool created;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enableHooked;
    [NotCopied] internal bool startQueued;
    [NotCopied] internal bool registered;
    [NotCopied] internal bool destroyed;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            OwnerOrNull?.Engine?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active with all its parents.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && OwnerOrNull is { activeInHierarchy: true };

    internal bool IsDestroyed => destroyed;

    Engine RequireEngine() => gameObject.Engine ?? throw new InvalidOperationException($"'{name}' is not in a running scene");

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => RequireEngine().Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        RequireEngine().Scheduler.Schedule(this, methodName, delay, rate > 0f ? rate : -1f);

    public void CancelInvoke() => gameObject.Engine?.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => gameObject.Engine?.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => gameObject.Engine?.Scheduler.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => gameObject.Engine?.Scheduler.IsPending(this, null) ?? false;

    /// <summary>Starts a timed routine; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => RequireEngine().Routines.Start(this, routine, null);

    /// <summary>Starts the parameterless routine method named <paramref name="methodName"/>.</summary>
    public Routine StartRoutine(string methodName) => RequireEngine().Routines.Start(this, MethodCache.Routine(GetType(), methodName)(this), methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopRoutine(string methodName) => gameObject.Engine?.Routines.StopByName(this, methodName);
    public void StopAllRoutines() => gameObject.Engine?.Routines.StopAll(this);
}

/// <summary>Marks an engine field that a template copy must not take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
