using System.Diagnostics;
using Quadform.Desktop.Feeds;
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
/// The game in a window: opens it, runs the engine frame by frame, feeds it from the run's one
/// source (<see cref="RunFeed"/>: the devices, the autopilot, a replay, a script) and draws the
/// 3D scene and the UI. Everything loaded on the GPU is unloaded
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
    readonly RunFeed feed;
    DisplayControl? display;
    // The display probe's X connection, kept open until the window has its own (see DisplayProbe).
    IDisposable? probeConnection;
    MissionFileLoop? missionFile;

    /// <param name="feed">What feeds the run (<see cref="RunFeed.Choose"/>).</param>
    public DesktopHost(DesktopOptions options, SceneRegistry registry, RunFeed feed)
    {
        this.options = options;
        this.registry = registry;
        this.feed = feed;
    }

    /// <summary>Runs until the player quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        var config = StartupConfig.Apply(options.DataDir);
        // The missions are read before any scene is built: the one file over the campaign's, else
        // the campaign's files and the player's own (named already, for a replay's content check).
        if (options.MissionFile is { } file)
        {
            missionFile = MissionFileLoop.Start(file, PlayerMissions(options));
            if (missionFile == null) return ExitCodes.Failure;
        }
        // Fonts and the first scene are pure CPU work: start them now so they are ready by the
        // time the window is open, instead of after it.
        var fonts = UiRenderer.PrepareAsync(AssetsDir);
        string firstScene = feed.Scene ?? options.Scene ?? GameScenes.FirstScene;
        var prebuilt = Task.Run(() => Engine.Prebuild(registry, firstScene));

        string dataDir = DataFolder.Resolve(options.DataDir);
        Log.OpenFile(Path.Combine(dataDir, "quadform.log"));
        Log.Info($"Quadform {BuildVersion.Full} starting; data folder {dataDir}");
        config.Report();
        // Opening the store loads SQLite; it can do that while the window opens. A replay plays on
        // the preferences it was recorded with, in memory, and leaves the player's progress alone.
        using var store = new StoreHandle(feed.OpenPrefs(dataDir));
        if (options.Reachability is { } reach) Device.OverrideReachability(reach);
        feed.ApplyDevice();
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
                if (options.Quality is { } level)
                {
                    Prefs.SetFloat(Quadform.Game.State.PrefKeys.Quality, level);
                    Device.SetQualityLevel(level);
                }
                if (options.Night) Quadform.Game.State.ShiftChoice.night = true;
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
            if (recorder != null || feed.PrintsOutcome) Report(feed.Outcome(RunOutcome.Line(engine)));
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

    int Loop(Engine engine, SceneRenderer scene, UiRenderer ui, RaylibAudioBackend? audio, InputRecorder? recorder)
    {
        var clock = Stopwatch.StartNew();
        long lastTicks = clock.ElapsedTicks;
        int frames = 0;
        // With no stored choice the quality comes from what the machine holds, measured once.
        // A recorded or replayed run measures nothing: a level picked from how fast this machine
        // ran could not be picked the same when the run plays back.
        var qualityProbe = !feed.MeasuresMachine || recorder != null || Prefs.HasKey(Quadform.Game.State.PrefKeys.Quality) ? null : new QualityProbe();
        bool shotTaken = false, shotSaved = true;
        while (!Raylib.WindowShouldClose() && !Device.quitRequested)
        {
            long now = clock.ElapsedTicks;
            // The scene's first frame is the same in every run and every host: one fixed step with
            // no input, before any recording begins, so a run recorded here or headless replays
            // in either to the same frame.
            bool leadIn = frames == 0;
            float measured = (float)((now - lastTicks) / (double)Stopwatch.Frequency);
            float dt = leadIn ? ReplayFormat.LeadInDelta : feed.Delta(measured);
            lastTicks = now;

            // One frame: the source reads its devices (F11 among them), the window's size is
            // taken, then the source feeds the frame and runs it, and acts between frames.
            feed.Read(dt);
            var (w, h) = TrackWindow();
            if (qualityProbe != null && qualityProbe.Add(dt)) qualityProbe = KeepMeasuredQuality(qualityProbe);
            if (leadIn)
            {
                engine.Frame(dt);
                engine.Recorder = recorder;
            }
            else
            {
                feed.Feed(frames);
                feed.Step(engine, dt);
            }
            feed.AfterFrame(frames);
            missionFile?.Frame(engine);
            // What another running copy's lock kept from the file is saved as soon as the lock is free.
            Prefs.SavePending();
            if (audio != null && Camera.main is { } listener) audio.SetListener(listener.Position, listener.Forward);

            Raylib.BeginDrawing();
            Draw(engine, scene, ui, w, h);
            frames++;
            bool lastFrame = (options.Frames is { } n && frames >= n) || feed.Ended;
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
        feed.Finish(frames);
        return shotSaved ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>The level the probe settled on, used from now and kept; null, as the probe is done.</summary>
    static QualityProbe? KeepMeasuredQuality(QualityProbe probe)
    {
        int level = probe.Level!.Value;
        Log.Info($"first run: quality {Device.qualityNames[level]} from the frame rate this machine holds");
        Device.SetQualityLevel(level);
        Prefs.SetFloat(Quadform.Game.State.PrefKeys.Quality, level);
        return null;
    }

    /// <summary>Applies a window change the game asked for (or follows one made from outside) and tells the game the window's size.</summary>
    (int w, int h) TrackWindow()
    {
        if (Device.TryTakeDisplayRequest(out var wanted)) display?.Apply(wanted);
        else display?.Report();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Device.SetScreenSize(w, h);
        Device.dpi = 96f * Raylib.GetWindowScaleDPI().X;
        return (w, h);
    }

    /// <summary>The outcome line goes to the terminal whatever the log level, and to the log.</summary>
    static void Report(string outcome)
    {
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
