/*
 * Runs a SceneData's builder to fill a fresh Scene, then swaps it in for the engine's active one.
 * Requests wait in two slots that Update reads: nextFrame is built and switched within one call
 * and drops any background load, while background advances a few pieces per call until it is built
 * and allowed to switch. Both go through Step and Activate. BuildDetached needs no loader
 * instance, and its handle goes live later through ActivateBuilt.
 */
namespace Quadform.Platform;

/// <summary>
/// Builds scenes at once or a piece per frame, and switches to them at the start of a frame.
/// One background load runs at a time; a newer request replaces an unfinished one.
/// </summary>
internal sealed class SceneLoader
{
    /// <summary>Progress never passes this until the switch is allowed.</summary>
    public const float ActivationThreshold = 0.9f;

    readonly Engine engine;
    readonly SceneRegistry registry;
    SceneLoadHandle? background;
    SceneData? nextFrame;

    public SceneLoader(Engine engine, SceneRegistry registry)
    {
        this.engine = engine;
        this.registry = registry;
    }

    /// <summary>
    /// At zero or below, background building stands still; nextFrame loads ignore this.
    /// </summary>
    public int StepsPerFrame { get; set; } = 1;

    public SceneLoadHandle? Background => background;

    public SceneData Resolve(string name) =>
        registry.Find(name) ?? throw new ArgumentException($"no scene named '{name}' is in the build");

    public SceneData Resolve(int buildIndex) =>
        registry.At(buildIndex) ?? throw new ArgumentException($"no scene has build index {buildIndex}");

    /// <summary>
    /// A second call before the next Update overwrites the first.
    /// </summary>
    public void LoadNextFrame(SceneData data) => nextFrame = data;

    public SceneLoadHandle LoadInBackground(SceneData data)
    {
        if (background != null) Log.Warning($"scene load of '{background.sceneName}' replaced by '{data.Name}'");
        background = NewHandle(data);
        return background;
    }

    SceneLoadHandle NewHandle(SceneData data)
    {
        var scene = new Scene(data.Name, registry.IndexOf(data));
        var h = new SceneLoadHandle(data, scene);
        h.Steps = data.Build(scene).GetEnumerator();
        return h;
    }

    /// <summary>
    /// Names its scene through Engine.threadBuildingScene instead of the engine's BuildingScene,
    /// and puts the earlier value back even on failure. A builder's exception reaches the caller
    /// here, whereas Step logs it.
    /// </summary>
    public static SceneLoadHandle BuildDetached(SceneRegistry registry, SceneData data)
    {
        var scene = new Scene(data.Name, registry.IndexOf(data));
        var h = new SceneLoadHandle(data, scene);
        var previous = Engine.threadBuildingScene;
        Engine.threadBuildingScene = scene;
        try
        {
            foreach (var _ in data.Build(scene)) { }
        }
        finally
        {
            Engine.threadBuildingScene = previous;
        }
        h.Built = true;
        h.progress = ActivationThreshold;
        return h;
    }

    public void ActivateBuilt(SceneLoadHandle h)
    {
        if (!h.Built || h.isDone) throw new InvalidOperationException($"scene '{h.sceneName}' is not built or already running");
        // Clears both slots, so an earlier request cannot replace this scene at the next Update.
        nextFrame = null;
        background = null;
        Activate(h);
    }

    /// <summary>Builds and switches to <paramref name="data"/> now.</summary>
    public void LoadNow(SceneData data)
    {
        var h = NewHandle(data);
        while (!h.Built && Step(h)) { }
        // After a failed step the handle is not built, so the current scene stays active.
        if (h.Built) Activate(h);
    }

    /// <summary>First step of a frame: a pending switch, else the next piece of background work.</summary>
    public void Update()
    {
        if (nextFrame != null)
        {
            var data = nextFrame;
            // Emptied before loading, so a request made while this scene builds or goes live
            // survives for the next Update.
            nextFrame = null;
            background = null;
            LoadNow(data);
            return;
        }
        var h = background;
        if (h == null) return;
        // The builder's end shows only on the MoveNext after its last yield: three yields take
        // four steps.
        for (int i = 0; i < StepsPerFrame && !h.Built; i++)
            if (!Step(h)) return;
        if (h.Built && h.allowSceneActivation)
        {
            background = null;
            Activate(h);
        }
    }

    /// <summary>One piece of building work; false when the builder failed (the load then never finishes).</summary>
    bool Step(SceneLoadHandle h)
    {
        engine.BuildingScene = h.Scene;
        try
        {
            if (h.Steps!.MoveNext())
            {
                // A yield of 0.5 gives 0.45, and 1 gives 0.8991, so 0.9 is reached only once
                // built. A lower yield never moves progress back.
                float f = Math.Clamp(h.Steps.Current, 0f, 0.999f) * ActivationThreshold;
                if (f > h.progress) h.progress = f;
            }
            else
            {
                h.Built = true;
                h.progress = ActivationThreshold;
                h.Steps.Dispose();
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"scene '{h.sceneName}' failed to build: {e.GetType().Name}: {e.Message}");
            // LoadNow's handle is not in this slot, so its failure leaves a background load alone.
            if (background == h) background = null;
            return false;
        }
        finally
        {
            engine.BuildingScene = null;
        }
    }

    void Activate(SceneLoadHandle h)
    {
        var old = engine.ActiveScene;
        if (old != null) engine.UnloadScene(old);
        engine.ActiveScene = h.Scene;
        // Seeded before MakeLive, so draws made while going live start from the scene name's seed.
        engine.Random.InitState(RandomSource.SeedFrom(h.sceneName));
        engine.SoundRandom.InitState(RandomSource.SeedFrom(h.sceneName) ^ Engine.SoundSeedSalt);
        engine.MakeLive(h.Scene);
        h.progress = 1f;
        h.isDone = true;
        Log.Info($"scene '{h.sceneName}' active");
    }
}
