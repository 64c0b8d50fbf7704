using System.Globalization;

namespace Quadform.Platform;

/// <summary>
/// Plays a recording back into an engine instead of the devices: each <see cref="Step"/> makes
/// the recorded UI calls, feeds the recorded buttons and axes over whatever else fed them, and
/// runs one frame of the recorded frame time. A pointer recorded for another layout size is
/// scaled to the current one. The whole file is checked when it is loaded
/// (<see cref="ReplayFileException"/>), so a replay that starts also finishes. Where the recording
/// kept the world's state, the replay takes it at the same frame and compares: the first frame
/// and object that differ are kept in <see cref="Drift"/> and logged once.
/// </summary>
public sealed class InputPlayer
{
    readonly List<KeyValuePair<string, string>> context;
    readonly List<KeyValuePair<string, PrefValue>> prefs;
    readonly RecordedFrame[] frames;
    readonly float[] axes;
    readonly UiEvent[] events;
    readonly StateCheck[] checks;
    readonly ushort[] partHashes;
    readonly WorldState state = new();
    int nextCheck;
    int lastMatched;

    internal InputPlayer(List<KeyValuePair<string, string>> context, List<KeyValuePair<string, PrefValue>> prefs,
        RecordedFrame[] frames, float[] axes, UiEvent[] events, StateCheck[] checks, ushort[] partHashes, bool cutShort, int recordedFrames)
    {
        this.context = context;
        this.prefs = prefs;
        this.frames = frames;
        this.axes = axes;
        this.events = events;
        this.checks = checks;
        this.partHashes = partHashes;
        IsCutShort = cutShort;
        RecordedFrames = recordedFrames;
    }

    /// <summary>Reads a recording from memory; refused with <see cref="ReplayFileException"/>.</summary>
    public static InputPlayer Load(ReadOnlySpan<byte> recording) => RecordingReader.Read(recording);

    /// <summary>
    /// Reads the recording file at <paramref name="path"/>; a missing or unreadable file, a pipe or
    /// a device, or one larger than a recording can be is refused like a damaged one.
    /// </summary>
    public static InputPlayer Open(string path) => Load(RecordingFile.Read(path));

    /// <summary>What the recording host said it started (scene, mission) and the machine facts it ran on.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Context => context;

    /// <summary>The context value for <paramref name="key"/>, or null.</summary>
    public string? Get(string key)
    {
        foreach (var (k, v) in context)
            if (string.Equals(k, key, StringComparison.Ordinal)) return v;
        return null;
    }

    public int FrameCount => frames.Length;

    /// <summary>The file ended before its closing record (a run that was killed): it plays up to the last point it was saved whole at.</summary>
    public bool IsCutShort { get; }

    /// <summary>Whole frames the file held; above <see cref="FrameCount"/> when a cut file's last ones could not be vouched for.</summary>
    public int RecordedFrames { get; }

    /// <summary>How many times the recording kept the world's state (0 for a recording made before it did).</summary>
    public int StateCheckCount => checks.Length;

    /// <summary>Where the replay first came out different from the recording, or null while it matches.</summary>
    public ReplayDrift? Drift { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Position { get; private set; }

    public bool IsFinished => Position >= frames.Length;

    /// <summary>A preference store (in memory, so a replay never touches the player's progress) holding the recording's starting preferences.</summary>
    public PreferenceStore StartingPrefs()
    {
        var store = PreferenceStore.InMemory();
        ApplyPrefs(store);
        return store;
    }

    /// <summary>Writes the recording's starting preferences into <paramref name="store"/> (keys it does not hold are left alone).</summary>
    public void ApplyPrefs(PreferenceStore store)
    {
        foreach (var (key, value) in prefs) store.Put(key, value);
    }

    /// <summary>Sets the machine facts the game reads (memory sizes, reachability, quality level) to the recorded ones.</summary>
    public void ApplyDevice()
    {
        if (Int(InputRecorder.SystemMemoryKey) is { } system) Device.OverrideSystemMemory(system);
        if (Int(InputRecorder.GraphicsMemoryKey) is { } graphics) Device.graphicsMemorySize = graphics;
        if (Get(InputRecorder.ReachabilityKey) is { } r && Enum.TryParse<NetworkReachability>(r, out var reach) && Enum.IsDefined(reach))
            Device.OverrideReachability(reach);
        if (Int(InputRecorder.QualityKey) is { } quality && quality >= 0 && quality < Device.qualityNames.Count) Device.SetQualityLevel(quality);
    }

    int? Int(string key) =>
        int.TryParse(Get(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>Plays the next recorded frame into <paramref name="engine"/>; false when the recording is over.</summary>
    public bool Step(Engine engine)
    {
        if (IsFinished) return false;
        var f = frames[Position++];
        var ui = engine.Ui;
        for (int i = 0; i < f.eventCount; i++)
        {
            ref readonly var e = ref events[f.firstEvent + i];
            switch (e.kind)
            {
                case UiEventKind.Pointer:
                    float sx = ui.LayoutWidth > 0 && e.layoutWidth > 0 ? ui.LayoutWidth / (float)e.layoutWidth : 1f;
                    float sy = ui.LayoutHeight > 0 && e.layoutHeight > 0 ? ui.LayoutHeight / (float)e.layoutHeight : 1f;
                    ui.Pointer(e.x * sx, e.y * sy, e.down);
                    break;
                case UiEventKind.NavigateUp: ui.Navigate(NavDirection.Up); break;
                case UiEventKind.NavigateDown: ui.Navigate(NavDirection.Down); break;
                case UiEventKind.NavigateLeft: ui.Navigate(NavDirection.Left); break;
                case UiEventKind.NavigateRight: ui.Navigate(NavDirection.Right); break;
                case UiEventKind.Submit: ui.Submit(); break;
                case UiEventKind.Cancel: ui.Cancel(); break;
                case UiEventKind.Press: ui.PressShown(e.name!); break;
                case UiEventKind.CaptureKey: KeyCapture.Deliver(e.key, e.pad); break;
            }
        }
        var input = engine.Input;
        for (int i = 0; i < InputNames.ButtonCount; i++) input.SetButton((InputButton)i, (f.held & (1 << i)) != 0);
        for (int i = 0; i < InputNames.AxisCount; i++) input.SetAxis((InputAxis)i, axes[f.axesAt + i]);
        engine.Frame(f.delta);
        if (nextCheck < checks.Length && checks[nextCheck].frame == Position - 1) Compare(engine, checks[nextCheck++]);
        return true;
    }

    /// <summary>The world as this frame ended against what the recording kept; the first difference is kept and logged.</summary>
    void Compare(Engine engine, in StateCheck check)
    {
        if (Drift != null) return;
        state.Capture(engine);
        int frame = check.frame + 1;
        if (state.Count == check.count && state.Total == check.total)
        {
            lastMatched = frame;
            return;
        }
        int n = Math.Min(state.Count, check.count);
        int first = -1;
        for (int i = 0; i < n && first < 0; i++)
            if (WorldState.Short(state[i]) != partHashes[check.hashesAt + i]) first = i;
        string what = first >= 0 ? WorldState.Describe(engine, first) + " differs"
            : state.Count != check.count ? WorldState.Describe(engine, n) + " differs"
            : "the world differs";
        if (state.Count != check.count) what += $" (the recording kept {check.count} parts, this replay has {state.Count})";
        Drift = new ReplayDrift(frame, lastMatched, what);
        Log.Warning("replay: " + Drift);
    }

    /// <summary>The delta the next <see cref="Step"/> will run, or 0 at the end.</summary>
    public float NextDelta => IsFinished ? 0f : frames[Position].delta;
}

/// <summary>
/// The first frame (1-based, counted from the recording's start) at which a replay's world was
/// not the recorded one, the last checked frame that still matched (0: none), and what differed first.
/// </summary>
public sealed record ReplayDrift(int Frame, int LastMatched, string What)
{
    public override string ToString() =>
        $"drifted from the recording at frame {Frame}: {What}" + (LastMatched > 0 ? $"; frame {LastMatched} still matched" : "");
}
