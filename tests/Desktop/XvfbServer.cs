using System.Diagnostics;

namespace Quadform.Tests.Desktop;

/// <summary>
/// A virtual X server of the test's own, for window cases that need a display unlike the usual one
/// (no GLX, few colours). Started once per set of arguments and stopped when the test process ends.
/// </summary>
public sealed class XvfbServer
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    static readonly Dictionary<string, XvfbServer> Started = new();
    static readonly object Gate = new();

    readonly Process? process;

    /// <summary>":N" once the server accepts connections; null when it could not be started.</summary>
    public string? Display { get; }

    /// <summary>Why there is no server, for the skip message.</summary>
    public string? WhyNot { get; }

    XvfbServer(string? display, string? whyNot, Process? process)
    {
        Display = display;
        WhyNot = whyNot;
        this.process = process;
    }

    public static XvfbServer For(params string[] args)
    {
        lock (Gate)
        {
            var key = string.Join(' ', args);
            if (!Started.TryGetValue(key, out var server)) Started[key] = server = Start(args);
            return server;
        }
    }

    static XvfbServer Start(string[] args)
    {
        if (DesktopProcess.FindOnPath("Xvfb") is not { } xvfb) return new(null, "Xvfb is not installed (apt-get install xvfb)", null);
        // -displayfd lets the server pick a free display number and say it once it is ready, so
        // neither a taken number nor a slow start can make the test guess.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -noreset: the server would otherwise reset each time its last client leaves, and a game
        // connecting in that moment meets a server that is going away.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception e) { return new(null, "Xvfb could not be started: " + e.Message, null); }
        if (p == null) return new(null, "Xvfb could not be started", null);
        var stderr = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || line.Result is not { } number || !int.TryParse(number.Trim(), out _))
        {
            Stop(p);
            return new(null, $"Xvfb {string.Join(' ', args)} did not start: {(stderr.Wait(TimeSpan.FromSeconds(2)) ? stderr.Result : "")}".Trim(), null);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(p);
        return new(":" + number.Trim(), null, p);
    }

    static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { /* already gone */ }
    }

    public override string ToString() => Display ?? "(none)";
}

/// <summary>A test that needs its own X server with <c>args</c>: skipped, saying why, where one cannot be started.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(params string[] args)
    {
        if (XvfbServer.For(args).WhyNot is { } why) Skip = why;
    }
}

/// <summary>A table of cases that need their own X server with <c>args</c>: skipped, saying why, where one cannot be started.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute(params string[] args)
    {
        if (XvfbServer.For(args).WhyNot is { } why) Skip = why;
    }
}
