namespace Quadform.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorStateMachine"/> on the parts of its object's model.
/// Each frame hook it advances the current state's clip by scaled time (so a time scale of 0
/// freezes it) times <see cref="speed"/> and the state's speed, writes the keyed local poses and
/// fires the clip's events whose time it passed — each once per pass, also across a loop's wrap
/// and when one long frame passes several. An event calls its method on every behaviour of this
/// object that has it (enabled or not); no taker is logged once, a taker that throws is logged
/// and the animation goes on.
/// <para>
/// A disabled animator holds its pose and fires nothing. Enabled again — or its object activated
/// again — it starts over in the default state, unless <see cref="keepStateOnDisable"/> is set or
/// a state was played while it was off. One layer (0) is kept.
/// </para>
/// </summary>
public sealed partial class Animator : Behaviour, IEnabled, IDisabled, IFrame, IStateAnimator
{
    /// <summary>A very short looping clip in a long frame fires its events for at most this many passes.</summary>
    const int MaxPassesPerFrame = 64;

    /// <summary>Multiplies every state's speed; negative plays backwards.</summary>
    public float speed = 1f;
    /// <summary>Runs on real time, so it keeps moving while the game is paused (menus).</summary>
    public bool unscaledTime;
    /// <summary>Continue where it was when enabled again, instead of starting over in the default state.</summary>
    public bool keepStateOnDisable;

    AnimatorStateMachine? machine;
    AnimatorAvatar? rig;

    [NotCopied] AnimatorState? current;
    [NotCopied] double stateTime;
    [NotCopied] bool startInclusive;
    [NotCopied] bool restartOnEnable;
    [NotCopied] int entries;
    [NotCopied] Transform?[]? bound;
    [NotCopied] bool bindingsValid;
    [NotCopied] HashSet<(Warned, string)>? warned;

    /// <summary>The states it plays; giving it another one starts that one's default state.</summary>
    public AnimatorStateMachine? stateMachine
    {
        get => machine;
        set
        {
            if (machine == value) return;
            machine = value;
            restartOnEnable = false;
            EnterDefault();
        }
    }

    /// <summary>Where the rig's parts hang below this object; the pose follows at once.</summary>
    public AnimatorAvatar? avatar
    {
        get => rig;
        set
        {
            if (rig == value) return;
            rig = value;
            Rebind();
        }
    }

    public AnimatorState? currentState
    {
        get { EnsureState(); return current; }
    }

    /// <summary>How far the current state has got, in passes of its clip: 1.5 is halfway through the second pass.</summary>
    public float normalizedTime
    {
        get
        {
            var s = currentState;
            return s == null || !(s.clip.length > 0f) ? 0f : (float)(stateTime / s.clip.length);
        }
    }

    /// <summary>
    /// Switches to the state <paramref name="stateName"/>. With no <paramref name="normalizedTime"/>
    /// a state that is still playing keeps running (asking every frame does not restart it), and a
    /// finished or other one starts from its beginning; a given time (in passes) always restarts
    /// there. An unknown state is logged and the current one stays.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        if (layer != 0)
        {
            if (FirstTime(Warned.Layer, "layer")) Log.Warning($"animator on '{Who}' has only layer 0; '{stateName}' on layer {layer} is not played");
            return;
        }
        var state = machine?.Find(stateName);
        if (state == null)
        {
            // Once per name: a watcher asks for its state every frame.
            if (FirstTime(Warned.State, stateName))
                Log.Warning(machine == null
                    ? $"animator on '{Who}' has no state machine; cannot play '{stateName}'"
                    : $"animator on '{Who}': no state '{stateName}' in '{machine.name}'; stays in '{current?.name}'");
            return;
        }
        restartOnEnable = false;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state == current && !Finished()) return;
            Enter(state, null);
        }
        else Enter(state, normalizedTime);
    }

    public bool IsInState(string stateName) => currentState?.name == stateName;

    /// <summary>The name of the state playing on <paramref name="layer"/>; null when none.</summary>
    public string? GetCurrentStateName(int layer = 0) => layer == 0 ? currentState?.name : null;

    public bool HasState(string stateName) => machine?.HasState(stateName) ?? false;

    /// <summary>Real seconds one pass of the state takes at the current speeds; 0 when unknown or stopped.</summary>
    public float GetStateLength(string stateName)
    {
        var s = machine?.Find(stateName);
        return s == null || speed == 0f ? 0f : s.passSeconds / MathF.Abs(speed);
    }

    void IStateAnimator.Play(string state) => Play(state);

    void IStateAnimator.Restart(string state) => Play(state, 0, 0f);

    /// <summary>Looks the parts up again (after parts were added or renamed) and applies the pose.</summary>
    public void Rebind()
    {
        bindingsValid = false;
        if (current != null && isActiveAndEnabled) ApplyPose();
    }

    public void OnEnabled()
    {
        if (restartOnEnable && !keepStateOnDisable) EnterDefault();
        else EnsureState();
        restartOnEnable = false;
        if (current != null) ApplyPose();
    }

    public void OnDisabled() => restartOnEnable = true;

    public void OnFrame()
    {
        EnsureState();
        var state = current;
        if (state == null) return;
        double delta = (double)(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed * state.speed;
        if (delta == 0.0 || !double.IsFinite(delta)) return;

        var clip = state.clip;
        double from = stateTime, to = from + delta;
        if (!clip.loop || !(clip.length > 0f)) to = Math.Clamp(to, 0.0, Math.Max(clip.length, 0f));
        stateTime = to;
        ApplyPose();
        if (to != from || startInclusive) FireEvents(state, from, to);
    }

    // ---- states ----

    void EnsureState()
    {
        if (current == null && machine != null) EnterDefault();
    }

    void EnterDefault()
    {
        var d = machine?.defaultState;
        if (d != null) Enter(d, null);
        else
        {
            current = null;
            entries++;
        }
    }

    /// <param name="normalized">Start in passes; null starts where the state's direction begins.</param>
    void Enter(AnimatorState state, float? normalized)
    {
        current = state;
        entries++;
        double length = Math.Max(state.clip.length, 0f);
        stateTime = normalized is { } n && float.IsFinite(n) ? n * length
            : state.speed * speed < 0f ? length : 0.0;
        if (!state.clip.loop) stateTime = Math.Clamp(stateTime, 0.0, length);
        startInclusive = true;
        bindingsValid = false;
        if (isActiveAndEnabled) ApplyPose();
    }

    bool Finished()
    {
        if (current is not { } s || s.clip.loop) return false;
        float rate = speed * s.speed;
        return rate > 0f ? stateTime >= s.clip.length : rate < 0f && stateTime <= 0.0;
    }

    // ---- pose ----

    void ApplyPose()
    {
        var state = current;
        if (state == null) return;
        var tracks = state.clip.TrackArray;
        if (!bindingsValid) Bind(tracks);
        float t = ClipTime(state.clip);
        var parts = bound!;
        for (int i = 0; i < tracks.Length; i++)
        {
            var part = parts[i];
            if (part == null || part.gameObject.isDestroyed) continue;
            var track = tracks[i];
            var v = track.Evaluate(t);
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition: part.localPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: part.localRotation = EulerMath.FromEuler(v); break;
                case AnimatedProperty.LocalScale: part.localScale = v; break;
            }
        }
    }

    float ClipTime(AnimationClip clip)
    {
        double length = clip.length;
        if (!(length > 0.0)) return 0f;
        if (!clip.loop) return (float)Math.Clamp(stateTime, 0.0, length);
        double m = stateTime % length;
        return (float)(m < 0.0 ? m + length : m);
    }

    void Bind(AnimationTrack[] tracks)
    {
        if (bound == null || bound.Length < tracks.Length) bound = new Transform?[Math.Max(tracks.Length, 4)];
        else Array.Clear(bound);
        var root = RigRoot();
        for (int i = 0; i < tracks.Length; i++)
        {
            var part = RigPath.Resolve(root, tracks[i].path);
            if (part == null && FirstTime(Warned.Part, tracks[i].path)) Log.Warning($"animator on '{Who}': no part '{tracks[i].path}' for clip '{current?.clip.name}'");
            bound[i] = part;
        }
        bindingsValid = true;
    }

    Transform RigRoot()
    {
        var own = transform;
        if (rig == null || rig.rootPath.Length == 0) return own;
        var root = RigPath.Resolve(own, rig.rootPath);
        if (root != null) return root;
        if (FirstTime(Warned.Root, rig.rootPath)) Log.Warning($"animator on '{Who}': avatar '{rig.name}' root '{rig.rootPath}' is missing; parts are looked up from the object");
        return own;
    }

    string Who => OwnerOrNull?.name ?? "(unattached)";

    enum Warned { Layer, State, Part, Root, Event }

    bool FirstTime(Warned kind, string key)
    {
        warned ??= new HashSet<(Warned, string)>();
        return warned.Add((kind, key));
    }
}
