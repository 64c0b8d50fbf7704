using System.Diagnostics;
using Quadform.Desktop;

namespace Quadform.Tests.Desktop;

/// <summary>Runs the built game as its own process, the way a player or a script starts it.</summary>
public static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>Everything the child said, for a failing assertion: a native crash often leaves its trace only on stdout.</summary>
        public string Describe() => $"exit code {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    /// <summary>The game's entry assembly, copied beside the tests because they reference it.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, typeof(DesktopHost).Assembly.GetName().Name + ".dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The screen the window tests get where the tests have no display of their own.</summary>
    static readonly string[] TestScreen = ["-screen", "0", "1280x720x24"];

    /// <summary>
    /// The tests' own virtual display, started once, race-free (the server picks a free number and
    /// says which when it is ready), for test processes that run without a display.
    /// </summary>
    public static XvfbServer OwnDisplay => XvfbServer.For(TestScreen);

    /// <summary>
    /// Runs the game with <paramref name="args"/>. With <paramref name="display"/> it gets a
    /// display: the one the tests have, or the tests' own virtual one (null when neither can be
    /// had). Without, every display variable is removed so no window can open.
    /// </summary>
    public static Result? Run(bool display, params string[] args) => Start(display, null, args);

    /// <summary>Runs the game with no display, or with DISPLAY naming <paramref name="fakeDisplay"/> where no X server is.</summary>
    public static Result RunWithoutDisplay(string? fakeDisplay, params string[] args) => Start(false, fakeDisplay, args)!;

    static Result? Start(bool display, string? fakeDisplay, string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.FileName = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        if (display && !HasDisplay)
        {
            if (OwnDisplay.Display is not { } own) return null;
            psi.Environment["DISPLAY"] = own;
        }
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!display)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (fakeDisplay != null) psi.Environment["DISPLAY"] = fakeDisplay;
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + psi.FileName);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not exit within {Timeout.TotalSeconds} s\nstdout:\n{stdout.Result}\nstderr:\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
