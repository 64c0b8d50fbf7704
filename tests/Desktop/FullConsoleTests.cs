using System.Diagnostics;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>
/// The game started with its standard output or error on a full disk (/dev/full stands in) or
/// closed: what it has to say is lost, but it never aborts over it, and the log file says once
/// which stream it lost.
/// </summary>
public sealed class FullConsoleTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quadform-fullconsole-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Regression("stderr on a full disk aborted the game with exit code 134")]
    [FullDiskTheory]
    [InlineData("2>/dev/full", "no display", 1, "standard error")]
    [InlineData("2>&-", "no display", 1, "standard error")]
    [InlineData(">/dev/full 2>/dev/full", "no display, verbose", 1, "standard output")]
    [InlineData(">/dev/full", "--help", 0, null)]
    [InlineData("2>/dev/full", "a bad option", 2, null)]
    public void A_console_that_takes_nothing_never_aborts_the_game(string redirect, string run, int exitCode, string? logged)
    {
        string[] args = run switch
        {
            "no display" => ["--data-dir", dataDir],
            "no display, verbose" => ["--data-dir", dataDir, "--verbose"],
            "--help" => ["--help"],
            "a bad option" => ["--size", "1x1"],
            _ => throw new ArgumentException(run),
        };
        string dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"exec \"$0\" \"$@\" {redirect}");
        psi.ArgumentList.Add(dotnet);
        psi.ArgumentList.Add(DesktopProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(DesktopProcess.Timeout)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(p.ExitCode == exitCode, $"exit code {p.ExitCode}, not {exitCode}\nstdout:\n{stdout.Result}\nstderr:\n{stderr.Result}");
        if (logged == null) return;
        var log = File.ReadAllLines(Path.Combine(dataDir, "quadform.log"));
        Assert.Single(log, l => l.Contains(logged + " cannot be written", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("needs a display", StringComparison.Ordinal));
    }
}

/// <summary>A theory that writes to /dev/full, the stand-in for a full disk: skipped where there is none.</summary>
public sealed class FullDiskTheoryAttribute : TheoryAttribute
{
    public FullDiskTheoryAttribute()
    {
        if (!File.Exists("/dev/full")) Skip = "no /dev/full on this system to stand in for a full disk";
    }
}
