using Quadform.Desktop.Feeds;
using Quadform.Game.Scenes;
using Quadform.Platform;

namespace Quadform.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Asking the X server whether a window can open takes tens of milliseconds; it runs while the rest starts.
        DisplayProbe.StartEarly();
        var parsed = DesktopOptions.Parse(args);
        if (!parsed.IsOk) return UsageError(parsed.Error!);
        var options = parsed.Options!;
        if (options.Help)
        {
            Terminal.Out(DesktopOptions.Usage);
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"Quadform {BuildVersion.Full}");
            return ExitCodes.Ok;
        }

        // A player's terminal stays quiet: the game's chatter goes to the log file.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;

        if (options.CheckMissions is { } folder)
        {
            // The table is what the run is for: one that cannot be written is a failed run, not a crash.
            try { return Quadform.Game.Autopilot.MissionCheck.Run(folder, Console.Out); }
            catch (IOException e)
            {
                Terminal.Error($"Quadform: --check-missions: the table cannot be written ({e.Message})");
                return ExitCodes.Failure;
            }
        }

        var registry = GameScenes.Create();
        if (options.Scene is { } scene && registry.Find(scene) == null)
            return UsageError($"--scene: no scene named '{scene}' (there are: {SceneNames(registry)})");
        InputPlayer? replay = null;
        // The campaign's files and the player's own, unless one file is played over the campaign's;
        // read before a replay is loaded, whose check compares the content it was recorded with.
        if (options.MissionFile == null) DesktopHost.ReadMissionsOnFirstUse(options);
        if (options.Replay is { } path && !TryLoadReplay(path, registry, options.ReplayAnyway, out replay)) return ExitCodes.Failure;

        try
        {
            return new DesktopHost(options, registry, RunFeed.Choose(options, replay)).Run();
        }
        catch (Exception e)
        {
            // The whole story goes to the log file; the console gets one line that says where to look.
            Log.ToConsole = false;
            Log.Error($"crash: {e}");
            Log.ToConsole = true;
            Terminal.Error($"Quadform stopped: {e.GetType().Name}: {e.Message}"
                + (Log.FilePath != null ? $" (details in {Log.FilePath})" : ""));
            return ExitCodes.Failure;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Reads the whole recording before anything starts: one that cannot be played is refused with what is wrong with it.</summary>
    static bool TryLoadReplay(string path, SceneRegistry registry, bool anyway, out InputPlayer? replay)
    {
        replay = null;
        string? problem;
        try
        {
            var player = InputPlayer.Open(path);
            var scene = player.Get(Quadform.Game.State.RecordingKeys.Scene);
            problem = scene == null ? "it does not say which scene it was recorded in"
                : registry.Find(scene) == null ? $"it was recorded in a scene this build does not have ('{scene}')"
                : null;
            if (problem == null && RecordingContext.ContentMismatch(player) is { } changed)
            {
                if (!anyway) problem = changed + "; --replay-anyway plays it all the same";
                else Log.Warning($"--replay {path}: {changed}; played anyway, it may not end as it was recorded");
            }
            if (problem == null) replay = player;
            if (player.IsCutShort)
                Log.Warning($"--replay {path}: cut short: it plays its first {player.FrameCount} of {player.RecordedFrames} frames, up to where it was last saved whole");
        }
        catch (ReplayFileException e) { problem = e.Message; }
        if (problem == null) return true;
        Terminal.Error($"Quadform: --replay {path}: {problem}");
        return false;
    }

    static int UsageError(string message)
    {
        Terminal.Error("Quadform: " + message);
        Terminal.Error(DesktopOptions.Usage);
        return ExitCodes.Usage;
    }

    static string SceneNames(SceneRegistry registry)
    {
        var names = new List<string>();
        for (int i = 0; i < registry.Count; i++) names.Add(registry.At(i)!.Name);
        return string.Join(", ", names);
    }
}
