using Quadform.Game.Scenes;
using Quadform.Platform;

namespace Quadform.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = DesktopOptions.Parse(args);
        if (!parsed.IsOk) return UsageError(parsed.Error!);
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Ok;
        }

        // A player's terminal stays quiet: the game's chatter goes to the log file.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;

        var registry = GameScenes.Create();
        if (options.Scene is { } scene && registry.Find(scene) == null)
            return UsageError($"--scene: no scene named '{scene}' (there are: {SceneNames(registry)})");

        try
        {
            return new DesktopHost(options, registry).Run();
        }
        catch (Exception e)
        {
            // The whole story goes to the log file; the console gets one line that says where to look.
            Log.ToConsole = false;
            Log.Error($"crash: {e}");
            Log.ToConsole = true;
            Console.Error.WriteLine($"Quadform stopped: {e.GetType().Name}: {e.Message}"
                + (Log.FilePath != null ? $" (details in {Log.FilePath})" : ""));
            return ExitCodes.Failure;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int UsageError(string message)
    {
        Console.Error.WriteLine("Quadform: " + message);
        Console.Error.WriteLine(DesktopOptions.Usage);
        return ExitCodes.Usage;
    }

    static string SceneNames(SceneRegistry registry)
    {
        var names = new List<string>();
        for (int i = 0; i < registry.Count; i++) names.Add(registry.At(i)!.Name);
        return string.Join(", ", names);
    }
}
