namespace Quadform.Platform;

/// <summary>
/// The main loop. One frame runs, in order: a scene switch that has been allowed; due creation,
/// enable and scene-start hooks; fixed steps of 0.02 s (physics-step hooks, physics, trigger and
/// collision events); frame hooks; delayed calls, then timed routines; late-frame hooks; the
/// destruction queue; the GUI pass. A hook that throws is logged and ends only that hook.
/// </summary>
public sealed partial class Engine : IDisposable
{
    /// <summary>Longer frames are cut to this, so a stall does not become a burst of physics steps.</summary>
    public const float MaxFrameDelta = 0.25f;
    const int MaxStepsPerFrame = 13;

    [ThreadStatic] static Engine? threadCurrent;
    static Engine? current;

    readonly List<Behaviour> physicsStepHooks = new();
    readonly List<Behaviour> frameHooks = new();
    readonly List<Behaviour> lateFrameHooks = new();
    readonly List<Behaviour> guiHooks = new();
    readonly List<Behaviour> stateHooks = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<IFixedStepSystem> fixedSystems = new();
    readonly List<IFrameSystem> frameSystems = new();
    static readonly Predicate<Behaviour> IsDestroyedBehaviour = b => b.destroyed;
    double accumulator;
    bool disposed;

    public Engine(SceneRegistry scenes)
    {
        current = this;
        threadCurrent = this;
        Registry = scenes;
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Loader = new SceneLoader(this, scenes);
        PersistentScene = new Scene("persistent", -1) { IsLive = true };
        Gui = new GuiFrame();
        Tags = new TagCounter(this);
        Pool = new ObjectPool(this);
    }

    // ---- what one run owns: a new engine starts each of these afresh ----

    /// <summary>This engine's clock (<see cref="Time"/> reads the running engine's).</summary>
    public EngineClock Clock { get; } = new();

    /// <summary>This engine's named buttons and axes (<see cref="Quadform.Platform.Input"/> reads the running engine's).</summary>
    public InputState Input { get; } = new();

    /// <summary>
    /// Set to keep every frame's input (the frame time, the fed buttons and axes, the UI calls
    /// since the last frame) in a recording; null to stop. Taken at the frame boundary, so
    /// whatever fed the input — a device, a test, the autopilot — is caught the same way.
    /// </summary>
    public InputRecorder? Recorder
    {
        get => Ui.recorder;
        set => Ui.recorder = value;
    }

    /// <summary>This engine's shown canvases, their layout, pointer and focus (<see cref="UiInput"/>, <see cref="UiLayout"/>).</summary>
    public UiSystem Ui { get; } = new();

    /// <summary>Enabled cameras on live objects (<see cref="Camera.main"/> picks among them).</summary>
    public EnabledList<Camera> Cameras { get; } = new();

    /// <summary>Enabled particle effects on live objects, for the renderer.</summary>
    public EnabledList<ParticleEffect> ParticleEffects { get; } = new();

    /// <summary>Enabled camera blockers (tree crowns and the like) the follow cameras keep out of.</summary>
    public EnabledList<CameraBlocker> CameraBlockers { get; } = new();

    /// <summary>This engine's seeded chance (<see cref="Rand"/> reads the running engine's); reseeded as each scene goes live.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>
    /// The chance that varies sounds (<see cref="SoundChance"/>): seeded with <see cref="Random"/>
    /// but its own stream, so sounds never shift the simulation's draws.
    /// </summary>
    public RandomSource SoundRandom { get; } = new(SoundSeedSalt);

    internal const int SoundSeedSalt = 0x50D5EED;

    /// <summary>Counts of active objects by tag, without allocating.</summary>
    public TagCounter Tags { get; private set; } = null!;

    /// <summary>Reusable copies of templates (shots, sparks, wrecks), so a fight allocates nothing per frame.</summary>
    public ObjectPool Pool { get; private set; } = null!;

    /// <summary>
    /// The running engine: the one whose frame ran last (or, before any frame, the one made last).
    /// A desktop run has one; tests make a new one per test. What outlives an engine is listed in
    /// <see cref="ProcessState"/>.
    /// </summary>
    public static Engine? Current => threadCurrent ?? current;

    public SceneRegistry Registry { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }
    internal SceneLoader Loader { get; }
    public Scene PersistentScene { get; }
    public Scene? ActiveScene { get; internal set; }
    internal Scene? BuildingScene { get; set; }

    /// <summary>The immediate-mode labels of the last GUI pass, for the renderer.</summary>
    public GuiFrame Gui { get; }

    /// <summary>Background load steps run per frame: each is one piece of a scene's building work.</summary>
    public int LoadStepsPerFrame { get => Loader.StepsPerFrame; set => Loader.StepsPerFrame = Math.Max(1, value); }

    public int FrameHookCount => frameHooks.Count;

    internal Scene? SceneForNewObject() => BuildingScene ?? ActiveScene ?? PersistentScene;

    /// <summary>A scene being built on this thread by <see cref="Prebuild"/>, outside any engine.</summary>
    [ThreadStatic] internal static Scene? threadBuildingScene;

    /// <summary>
    /// Builds a scene on the calling thread without touching a running engine, so a host can
    /// build its first scene on a worker while the window opens. Building only makes objects;
    /// nothing runs until <see cref="LoadPrebuilt"/> on the main thread.
    /// </summary>
    public static SceneLoadHandle Prebuild(SceneRegistry registry, string name) =>
        SceneLoader.BuildDetached(registry, registry.Find(name) ?? throw new ArgumentException($"no scene named '{name}' is in the build"));

    /// <summary>Switches to a scene made by <see cref="Prebuild"/>, now.</summary>
    public void LoadPrebuilt(SceneLoadHandle handle) => Loader.ActivateBuilt(handle);

    /// <summary>Loads a scene completely and switches to it now (hosts use this for the first scene).</summary>
    public void LoadSceneNow(string name) => Loader.LoadNow(Loader.Resolve(name));

    /// <summary>A package that steps with the fixed step (the physics world).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    /// <summary>A package that runs once per frame after the late-frame hooks (audio bookkeeping).</summary>
    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    public T? FindSystem<T>() where T : class
    {
        foreach (var s in fixedSystems) if (s is T t) return t;
        foreach (var s in frameSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        if (disposed) throw new ObjectDisposedException(nameof(Engine));
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        float dt = Math.Min(unscaledDelta, MaxFrameDelta);
        // The engine whose frame runs is the one the static facades (Time, Input, Camera.main) read.
        current = this;
        threadCurrent = this;
        Ui.RunPendingSubmits();
        Ui.recorder?.CaptureFrame(unscaledDelta, Input);
        Ui.insideFrame = true;
        try { RunFrame(unscaledDelta, dt); }
        finally { Ui.insideFrame = false; }
        Ui.recorder?.FrameDone(this);
    }

    /// <summary>The behaviours whose state a recording hashes (<see cref="IStateDigest"/>), in the order they came to life.</summary>
    internal List<Behaviour> StateHooks => stateHooks;

    void RunFrame(float unscaledDelta, float dt)
    {
        var clock = Clock;
        clock.frameCount++;
        Input.BeginFrame(clock.frameCount);
        clock.unscaledDeltaTime = unscaledDelta;
        clock.unscaledClock += unscaledDelta;
        float scaled = dt * clock.timeScale;
        clock.deltaTime = scaled;
        clock.scaledClock += scaled;

        Loader.Update();
        RunPendingStarts();

        if (clock.timeScale > 0f)
        {
            accumulator += scaled;
            int steps = 0;
            while (accumulator >= Time.FixedStep - 1e-7 && steps < MaxStepsPerFrame)
            {
                accumulator -= Time.FixedStep;
                steps++;
                clock.deltaTime = Time.FixedStep;
                RunPhysicsStepHooks();
                foreach (var s in fixedSystems) s.Step(Time.FixedStep);
            }
            if (steps == MaxStepsPerFrame) accumulator = 0;
            clock.deltaTime = scaled;
        }

        RunFrameHooks();
        Scheduler.RunDue();
        Routines.Tick();
        RunLateFrameHooks();
        foreach (var s in frameSystems) s.AfterFrame();
        FlushDestroyQueue();
        RunGuiPass();
    }

    // ---- hook passes ----

    void RunPhysicsStepHooks()
    {
        int n = physicsStepHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var b = physicsStepHooks[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { ((IPhysicsStep)b).OnPhysicsStep(); }
            catch (Exception e) { ReportHookError(b, "physics step", e); }
        }
    }

    void RunFrameHooks()
    {
        int n = frameHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var b = frameHooks[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { ((IFrame)b).OnFrame(); }
            catch (Exception e) { ReportHookError(b, "frame", e); }
        }
    }

    void RunLateFrameHooks()
    {
        int n = lateFrameHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateFrameHooks[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { ((ILateFrame)b).OnLateFrame(); }
            catch (Exception e) { ReportHookError(b, "late frame", e); }
        }
    }

    void RunGuiPass()
    {
        Gui.Clear();
        int n = guiHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var b = guiHooks[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { ((IGuiPass)b).OnGui(); }
            catch (Exception e) { ReportHookError(b, "gui", e); }
        }
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.startQueued = false;
            if (b.started || b.destroyed || !b.isActiveAndEnabled) continue;
            b.started = true;
            if (b is ISceneStart s)
            {
                try { s.OnSceneStart(); }
                catch (Exception e) { ReportHookError(b, "scene start", e); }
            }
        }
        pendingStart.Clear();
    }

    internal void ReportHookError(Behaviour b, string hook, Exception e)
    {
        HookErrorLog.Report(b, hook, e);
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        CancelCallsRecursive(obj);
        destroyQueue.Add(obj);
    }

    void CancelCallsRecursive(SceneObject obj)
    {
        Scheduler.CancelObject(obj);
        foreach (var c in obj.Components)
            if (c is Behaviour b) Scheduler.Cancel(b, null);
        foreach (var child in obj.transform.ChildList) CancelCallsRecursive(child.gameObject);
    }

    void FlushDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        CompactHookLists();
    }

    /// <summary>Runs the disable and destroy hooks of a subtree, then detaches it.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        CancelCallsRecursive(obj);
        TearDown(obj);
        obj.transform.SetParent(null, false);
        obj.Scene?.RemoveRoot(obj);
        SceneObject.MarkDestroyed(obj);
        obj.Engine = null;
    }

    void TearDown(SceneObject obj)
    {
        var kids = obj.transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--) TearDown(kids[i].gameObject);
        Routines.StopObject(obj);
        foreach (var c in obj.Components)
        {
            if (c is not Behaviour b) continue;
            if (b.enableHooked) Disable(b);
            Routines.StopAll(b);
            if (b.created && b is IDestroyed d)
            {
                try { d.OnDestroyed(); }
                catch (Exception e) { ReportHookError(b, "destroy", e); }
            }
            b.destroyed = true;
        }
        obj.destroyed = true;
        obj.Engine = null;
    }

    void CompactHookLists()
    {
        physicsStepHooks.RemoveAll(IsDestroyedBehaviour);
        frameHooks.RemoveAll(IsDestroyedBehaviour);
        lateFrameHooks.RemoveAll(IsDestroyedBehaviour);
        guiHooks.RemoveAll(IsDestroyedBehaviour);
        stateHooks.RemoveAll(IsDestroyedBehaviour);
    }

    /// <summary>Ends every object of <paramref name="scene"/> now (a scene switch).</summary>
    internal void UnloadScene(Scene scene)
    {
        var roots = scene.RootList.ToArray();
        foreach (var r in roots) DestroyNow(r);
        scene.IsLive = false;
        CompactHookLists();
    }

    /// <summary>Brings a built scene to life: creation and enable hooks of every active object, in tree order.</summary>
    internal void MakeLive(Scene scene)
    {
        scene.IsLive = true;
        var roots = scene.RootList.ToArray();
        foreach (var r in roots) AttachRecursive(r);
        foreach (var r in roots) r.SetActivityCacheRecursive();
        foreach (var r in roots) WakeRecursive(r);
    }

    internal void MakeLive(SceneObject root)
    {
        AttachRecursive(root);
        root.SetActivityCacheRecursive();
        WakeRecursive(root);
    }

    void AttachRecursive(SceneObject o)
    {
        o.Engine = this;
        foreach (var c in o.transform.ChildList) AttachRecursive(c.gameObject);
    }

    void WakeRecursive(SceneObject o)
    {
        if (o.destroyed || !o.activeInHierarchy) return;
        OnObjectActivated(o);
        var kids = o.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) WakeRecursive(kids[i].gameObject);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ActiveScene != null) UnloadScene(ActiveScene);
        UnloadScene(PersistentScene);
        foreach (var s in fixedSystems) (s as IDisposable)?.Dispose();
        foreach (var s in frameSystems) (s as IDisposable)?.Dispose();
        if (current == this) current = null;
        if (threadCurrent == this) threadCurrent = null;
    }
}

/// <summary>A package stepped at the fixed step, after the physics-step hooks.</summary>
public interface IFixedStepSystem
{
    void Step(float dt);
}

/// <summary>A package that runs once per frame after the late-frame hooks.</summary>
public interface IFrameSystem
{
    void AfterFrame();
}
