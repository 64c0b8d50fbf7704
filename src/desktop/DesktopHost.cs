using System.Diagnostics;
using Quadform.Desktop.Input;
using Quadform.Desktop.Rendering;
using Quadform.Desktop.Ui;
using Quadform.Desktop.Window;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop;

/// <summary>
/// The game in a window: opens it, runs the engine frame by frame with real time, feeds it the
/// player's input and draws the 3D scene and the UI. Everything loaded on the GPU is unloaded
/// here, on the main thread, before the window closes.
/// </summary>
public sealed class DesktopHost
{
    public const string NoDisplayMessage = "Quadform needs a display: no window could be opened";
    public const string Title = "Quadform";
    /// <summary>A development build names its version in the title bar, so a screenshot or a bug report says which build it was.</summary>
    public static string WindowTitle => BuildVersion.IsRelease ? Title : $"{Title} {BuildVersion.Short}";
    const int TargetFps = 60;

    readonly DesktopOptions options;
    readonly SceneRegistry registry;
    readonly InputMapper input = new();
    readonly InputPlayer? replay;
    readonly AutopilotSeat? autopilot;
    DisplayControl? display;
    // The display probe's X connection, kept open until the window has its own (see DisplayProbe).
    IDisposable? probeConnection;
    MissionFileLoop? missionFile;

    /// <param name="replay">A loaded recording to play instead of the devices (<c>--replay</c>).</param>
    public DesktopHost(DesktopOptions options, SceneRegistry registry, InputPlayer? replay = null)
    {
        this.options = options;
        this.registry = registry;
        this.replay = replay;
        if (options.Autopilot) autopilot = new AutopilotSeat();
    }

    /// <summary>Runs until the player quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        var config = StartupConfig.Apply(options.DataDir);
        // The missions are read before any scene is built: the campaign's files and the player's own
        // (a replay's were named already, for its content check).
        if (options.MissionFile is { } file)
        {
            missionFile = MissionFileLoop.Start(file, PlayerMissions(options));
            if (missionFile == null) return ExitCodes.Failure;
        }
        else if (replay == null) ReadMissionsOnFirstUse(options);
        // Fonts and the first scene are pure CPU work: start them now so they are ready by the
        // time the window is open, instead of after it.
        var fonts = UiRenderer.PrepareAsync(AssetsDir);
        string firstScene = replay?.Get(RecordingKeys.Scene) ?? options.Scene ?? GameScenes.FirstScene;
        var prebuilt = Task.Run(() => Engine.Prebuild(registry, firstScene));

        string dataDir = DataFolder.Resolve(options.DataDir);
        Log.OpenFile(Path.Combine(dataDir, "quadform.log"));
        Log.Info($"Quadform {BuildVersion.Full} starting; data folder {dataDir}");
        config.Report();
        // Opening the store loads SQLite; it can do that while the window opens. A replay plays on
        // the preferences it was recorded with, in memory, and leaves the player's progress alone.
        var opening = replay != null ? Task.FromResult(replay.StartingPrefs()) : Task.Run(() => PreferenceStore.OpenDefault(dataDir));
        using var store = new StoreHandle(opening);
        if (options.Reachability is { } reach) Device.OverrideReachability(reach);
        replay?.ApplyDevice();
        using var recordFile = OpenRecordFile();
        if (options.Record != null && recordFile == null) return ExitCodes.Failure;

        if (DisplayProbe.Result(out probeConnection) is { } why)
        {
            Log.Error($"{NoDisplayMessage} ({why})");
            return ExitCodes.Failure;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var run = WindowLauncher.Run(OpenWindow, () =>
        {
            try
            {
                Prefs.Use(store.Store);
                PrefKeys.KeepOwn(store.Store);
                // The menu writes the chosen mission before it loads the mission scene; so do --mission and --mission-file.
                if ((options.Mission ?? missionFile?.Mission) is { } mission) Prefs.SetInt(Quadform.Game.State.PrefKeys.SelectedLevel, mission);
                if (options.Mission is { } chosen && !MissionRoster.IsPlayable(chosen))
                {
                    var problem = MissionRoster.Library.Problem(chosen)?.ToString() ?? $"there are {MissionRoster.Count} missions";
                    Log.Error($"--mission {chosen} cannot be played: {problem}");
                    return ExitCodes.Failure;
                }
                // Made now, so its starting preferences are the ones the first scene will read.
                using var recorder = recordFile == null ? null : new InputRecorder(recordFile, RecordingContext.For(firstScene), leaveOpen: true);
                return RunWindow(fonts, prebuilt, recorder);
            }
            finally
            {
                Raylib.CloseWindow();
                Log.Info("window closed");
            }
        });
        if (run.Failure is { } failure) Log.Error($"{NoDisplayMessage} ({failure})");
        return run.Code;
    }

    /// <summary>Opens the window on the calling thread; null when it is open and has a GL context, else why not.</summary>
    string? OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // Written first so that a crash inside the window library still leaves a trace of where.
        Log.Info("opening the window");
        Raylib.InitWindow(options.Width, options.Height, WindowTitle);
        // The window has its own connection now; the probe's kept the driver loaded until here.
        probeConnection?.Dispose();
        probeConnection = null;
        if (Raylib.IsWindowReady() && DisplayProbe.HasGlContext()) return null;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        return "the window library could not open an OpenGL window";
    }

    static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The missions folder in the player's data folder.</summary>
    static string PlayerMissions(DesktopOptions options) =>
        Path.Combine(DataFolder.Resolve(options.DataDir), MissionLibrary.PlayerFolderName);

    /// <summary>The campaign's files and the player's own, read when a scene (or a replay's check) first asks for them.</summary>
    public static void ReadMissionsOnFirstUse(DesktopOptions options)
    {
        string folder = PlayerMissions(options);
        MissionRoster.LoadOnFirstUse(() => MissionLibrary.Load(MissionLibrary.CampaignFolder, folder));
    }

    /// <summary>The <c>--record</c> file, created before the window opens so a path that cannot be written is said at once.</summary>
    FileStream? OpenRecordFile()
    {
        if (options.Record is not { } path) return null;
        try { return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"--record {path}: cannot write the recording: {e.Message}");
            return null;
        }
    }

    int RunWindow(Task<(PreparedFont? regular, PreparedFont? bold)> fonts, Task<SceneLoadHandle> prebuilt, InputRecorder? recorder)
    {
        Raylib.SetWindowMinSize(DesktopOptions.MinSize, DesktopOptions.MinSize);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the menus' back key
        Raylib.SetTargetFPS(TargetFps);
        if (options.Fullscreen) WindowMode.Toggle();
        display = new DisplayControl(options.Width, options.Height);
        // The settings' last choice, unless the command line chose for this run.
        if (!options.DisplayGiven && Quadform.Game.State.StoredControls.LoadDisplay() is { } stored) display.Apply(stored);
        else display.Report();

        var audio = RaylibAudioBackend.TryCreate();
        Audio.Backend = audio;
        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        Engine? engine = null;
        Action<int>? onQuality = null;
        try
        {
            scene = new SceneRenderer();
            ui = new UiRenderer(AssetsDir, fonts);
            engine = new Engine(registry);
            engine.LoadPrebuilt(prebuilt.GetAwaiter().GetResult());
            // The scene's start may have applied the saved quality; only then listen for changes.
            scene.SetQuality(Device.GetQualityLevel());
            onQuality = scene.SetQuality;
            Device.QualityChanged += onQuality;
            int code = Loop(engine, scene, ui, audio, recorder);
            if (recorder != null)
            {
                engine.Recorder = null;
                recorder.Finish();
                Log.Info($"recorded {recorder.FrameCount} frames to {options.Record}");
            }
            if (recorder != null || replay != null) Report(RunOutcome.Line(engine));
            return code;
        }
        finally
        {
            if (onQuality != null) Device.QualityChanged -= onQuality;
            engine?.Dispose();
            Audio.Backend = null;
            audio?.Dispose();
            ui?.Dispose();
            scene?.Dispose();
        }
    }

    /// <summary>Automation: presses the next named button every few frames, as a player's click would.</summary>
    void PressScripted(int frame)
    {
        var presses = options.Presses;
        if (presses.Count == 0 || frame == 0 || frame % DesktopOptions.PressInterval != 0) return;
        int index = frame / DesktopOptions.PressInterval - 1;
        if (index >= presses.Count) return;
        var name = presses[index];
        bool pressed = false;
        // Through the UI, so a recording keeps the press with the frame it came before.
        try { pressed = UiInput.PressShown(name); }
        catch (Exception e) { Log.Error($"--press {name}: {e.GetType().Name}: {e.Message}"); }
        if (pressed) Log.Info($"pressed {name}");
        else Log.Warning($"--press {name}: no shown, usable button of that name");
    }

    int Loop(Engine engine, SceneRenderer scene, UiRenderer ui, RaylibAudioBackend? audio, InputRecorder? recorder)
    {
        var clock = Stopwatch.StartNew();
        long lastTicks = clock.ElapsedTicks;
        int frames = 0;
        // With no stored choice the quality comes from what the machine holds, measured once.
        // A recorded or replayed run measures nothing: a level picked from how fast this machine
        // ran could not be picked the same when the run plays back.
        var qualityProbe = replay != null || options.Record != null || Prefs.HasKey(Quadform.Game.State.PrefKeys.Quality) ? null : new QualityProbe();
        bool shotTaken = false, shotSaved = true;
        while (!Raylib.WindowShouldClose() && !Device.quitRequested)
        {
            long now = clock.ElapsedTicks;
            // The scene's first frame is the same in every run and every host: one fixed step with
            // no input, before any recording begins, so a run recorded here or headless replays
            // in either to the same frame.
            bool leadIn = frames == 0;
            float dt = leadIn ? ReplayFormat.LeadInDelta
                : replay?.NextDelta ?? options.FixedDelta ?? (float)((now - lastTicks) / (double)Stopwatch.Frequency);
            lastTicks = now;

            if (replay == null) input.Poll(dt);
            if (replay == null && input.Snapshot.toggleFullscreen)
            {
                // The key and the settings' toggle are one choice, kept the same way.
                var m = Device.display;
                Quadform.Game.State.StoredControls.ApplyDisplay(m with { fullscreen = !WindowMode.IsFullscreen });
            }
            if (Device.TryTakeDisplayRequest(out var wanted)) display?.Apply(wanted);
            else display?.Report();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Device.SetScreenSize(w, h);
            Device.dpi = 96f * Raylib.GetWindowScaleDPI().X;
            if (replay == null && !leadIn) FeedDevices(frames);

            if (qualityProbe != null && qualityProbe.Add(dt))
            {
                int level = qualityProbe.Level!.Value;
                Log.Info($"first run: quality {Device.qualityNames[level]} from the frame rate this machine holds");
                Device.SetQualityLevel(level);
                Prefs.SetFloat(Quadform.Game.State.PrefKeys.Quality, level);
                qualityProbe = null;
            }
            if (leadIn)
            {
                engine.Frame(dt);
                engine.Recorder = recorder;
            }
            else if (replay != null) replay.Step(engine);
            else engine.Frame(dt);
            autopilot?.Take();
            missionFile?.Frame(engine);
            // What another running copy's lock kept from the file is saved as soon as the lock is free.
            Prefs.SavePending();
            PressScripted(frames);
            if (audio != null && Camera.main is { } listener) audio.SetListener(listener.Position, listener.Forward);

            Raylib.BeginDrawing();
            Draw(engine, scene, ui, w, h);
            frames++;
            bool lastFrame = (options.Frames is { } n && frames >= n) || (replay?.IsFinished ?? false)
                || (options.Record != null && autopilot is { Done: true });
            if (lastFrame && options.Screenshot is { } shot)
            {
                shotSaved = FrameCapture.SavePng(shot);
                shotTaken = true;
            }
            Raylib.EndDrawing();

            if (frames == 1) LogColdStart();
            if (lastFrame) break;
        }
        // Without a frame count the shot is of the frame the player left on.
        if (options.Screenshot is { } atExit && !shotTaken)
        {
            Raylib.BeginDrawing();
            Draw(engine, scene, ui, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            shotSaved = FrameCapture.SavePng(atExit);
            Raylib.EndDrawing();
        }
        Log.Info($"{frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
        int pressedUpTo = Math.Max(0, (frames - 1) / DesktopOptions.PressInterval);
        if (pressedUpTo < options.Presses.Count)
            Log.Warning($"--press: the run ended before {string.Join(", ", options.Presses.Skip(pressedUpTo))} could be pressed");
        return shotSaved ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>The player's devices and the command line's scripted axes and buttons, for the coming frame.</summary>
    void FeedDevices(int frames)
    {
        InputFeed.ToUi(input.Snapshot);
        // The autopilot feeds the game's axes and buttons itself; the player keeps the pause.
        if (autopilot == null) InputFeed.ToGame(input.Snapshot);
        else Quadform.Platform.Input.SetButton(InputButton.Pause, input.Snapshot[InputButton.Pause]);
        foreach (var (axis, value) in options.Axes) Quadform.Platform.Input.SetAxis(axis, value);
        foreach (var button in options.Holds) Quadform.Platform.Input.SetButton(button, true);
        foreach (var (axis, value, from, to) in options.TimedAxes)
            if (frames >= from && frames < to) Quadform.Platform.Input.SetAxis(axis, value);
        foreach (var (button, from, to) in options.TimedHolds)
            if (frames >= from && frames < to) Quadform.Platform.Input.SetButton(button, true);
    }

    /// <summary>The outcome line goes to the terminal whatever the log level, and to the log.</summary>
    void Report(string outcome)
    {
        if (replay != null && !replay.IsFinished) outcome += $" (replay stopped after {replay.Position} of {replay.FrameCount} frames)";
        if (replay is { IsCutShort: true }) outcome += $" (a cut-short recording: its first {replay.FrameCount} frames)";
        if (replay?.Drift is { } drift) outcome += $" ({drift})";
        Log.Info(outcome);
        if (Terminal.Out(outcome) is { } lost) Log.Warning(lost);
    }

    static void Draw(Engine engine, SceneRenderer scene, UiRenderer ui, int w, int h)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(engine, w, h);
        ui.Draw(engine, w, h);
    }

    static void LogColdStart()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info($"first frame drawn after {ms:0} ms");
    }
}

/// <summary>The preference store being opened on a worker; disposed with the host whatever happened.</summary>
internal sealed class StoreHandle(Task<PreferenceStore> opening) : IDisposable
{
    public PreferenceStore Store => opening.GetAwaiter().GetResult();

    public void Dispose()
    {
        if (opening.IsCompletedSuccessfully || !opening.IsFaulted) Store.Dispose();
    }
}
