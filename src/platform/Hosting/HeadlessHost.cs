namespace Quadform.Platform;

/// <summary>
/// Runs the real engine with a manual clock: no window, no sound device. Tests and benchmarks
/// drive it frame by frame, press buttons by name and read labels and preference keys. The
/// preference store lives in its own temporary folder unless one is given. Starting and ending
/// a host both reset everything that outlives an engine (<see cref="ProcessState"/>).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;
    readonly bool ownsDataDir;
    readonly SceneRegistry scenes;

    public HeadlessHost(SceneRegistry scenes, string? dataDir = null, bool inMemoryPrefs = false)
    {
        Log.ToConsole = false;
        this.scenes = scenes;
        ProcessState.Reset(scenes);
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "quadform-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Store = inMemoryPrefs ? PreferenceStore.InMemory() : PreferenceStore.Open(Path.Combine(DataDir, PreferenceStore.FileName));
        Prefs.Use(Store);
        Engine = new Engine(scenes);
    }

    public Engine Engine { get; }
    public PreferenceStore Store { get; }
    public string DataDir { get; }

    public void LoadScene(string name) => Engine.LoadSceneNow(name);

    public void Frame(float dt = DefaultDelta) => Engine.Frame(dt);

    public void Frames(int count, float dt = DefaultDelta)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds, float dt = DefaultDelta)
    {
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Frames(n, dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f, float dt = DefaultDelta)
    {
        int n = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Engine.Frame(dt);
        }
        return condition();
    }

    MemoryStream? recording;

    /// <summary>
    /// Starts keeping every frame's input from here on (see <see cref="InputRecorder"/>);
    /// <paramref name="context"/> names what this host started, for the replay to check;
    /// <paramref name="stateEvery"/> is how many frames apart it keeps the world's state (0: never).
    /// </summary>
    public void StartRecording(IEnumerable<KeyValuePair<string, string>>? context = null, int stateEvery = ReplayFormat.StateEvery)
    {
        if (Engine.Recorder != null) throw new InvalidOperationException("this host is already recording");
        recording = new MemoryStream();
        Engine.Recorder = new InputRecorder(recording, context, leaveOpen: true, stateEvery);
    }

    /// <summary>Ends the recording <see cref="StartRecording"/> began and returns the whole file.</summary>
    public byte[] StopRecording()
    {
        var recorder = Engine.Recorder ?? throw new InvalidOperationException("this host is not recording");
        Engine.Recorder = null;
        recorder.Dispose();
        var bytes = recording!.ToArray();
        recording = null;
        return bytes;
    }

    /// <summary>Plays <paramref name="player"/>'s frames into this host's engine, up to <paramref name="maxFrames"/>; returns how many ran.</summary>
    public int Replay(InputPlayer player, int maxFrames = int.MaxValue)
    {
        int n = 0;
        while (n < maxFrames && player.Step(Engine)) n++;
        return n;
    }

    /// <summary>The active object named <paramref name="name"/>, or an exception naming what is missing.</summary>
    public SceneObject Object(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"no active object named '{name}'");

    /// <summary>Any object named <paramref name="name"/> in the running scenes, shown or hidden.</summary>
    public SceneObject? AnyObject(string name)
    {
        foreach (var scene in RunningScenes())
            foreach (var root in scene.rootObjects)
            {
                if (root.name == name) return root;
                var d = root.FindDescendant(name);
                if (d != null) return d;
            }
        return null;
    }

    IEnumerable<Scene> RunningScenes()
    {
        if (Engine.ActiveScene != null) yield return Engine.ActiveScene;
        yield return Engine.PersistentScene;
    }

    /// <summary>Presses the shown button named <paramref name="name"/> as a player would; false when it cannot be pressed.</summary>
    public bool Click(string name) => Engine.Ui.PressShown(name);

    /// <summary>The text of the label on the object named <paramref name="name"/> (shown or hidden).</summary>
    public string Label(string name) =>
        (AnyObject(name) ?? throw new InvalidOperationException($"no object named '{name}'"))
            .GetComponentInChildren<UiText>(includeInactive: true)?.text
        ?? throw new InvalidOperationException($"'{name}' has no text label");

    public bool IsShown(string name) => AnyObject(name)?.activeInHierarchy ?? false;

    public void Dispose()
    {
        Engine.Dispose();
        Store.Dispose();
        ProcessState.Reset(scenes);
        if (ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
