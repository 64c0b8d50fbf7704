/*
 * Checks that several writers can append to one log file without damaging each other's lines. The
 * first test starts two real child processes on the same path and compares the file with the lines
 * ChildRun.LogLine predicts. The other two stay in this process: one alternates Log with a second
 * AppendOnlyFile, the other imitates another copy moving the full log aside. Log is static, so
 * each test's file is closed again in Dispose.
 */
using System.Diagnostics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

/// <summary>Two copies of the game on one data folder write one log file: every line of both is kept whole.</summary>
public sealed class SharedLogTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so leftovers or parallel runs cannot share a log.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quadform-sharedlog-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(dir, "quadform.log");

    public SharedLogTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Closed before the folder is deleted, because an open file can block deletion on some
        // systems.
        Log.CloseFile();
        Directory.Delete(dir, recursive: true);
    }

    [Regression("two copies of the game on one data folder wrote their log lines over each other's")]
    [Fact]
    public void Two_processes_logging_at_once_keep_every_line_of_both_whole()
    {
        const int Lines = 1500;
        File.WriteAllText(LogPath, "a line from an earlier run\n");
        // Both are started before either is waited for; otherwise they would write one after the
        // other and never compete.
        var copies = new[] { Start("A", Lines), Start("B", Lines) };
        foreach (var p in copies)
        {
            // Drained before waiting, since a child that fills the error pipe would block and
            // never exit.
            var stderr = p.StandardError.ReadToEnd();
            if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill(entireProcessTree: true);
            // After a kill the process may take a moment to end, and ExitCode can be read only
            // once it has.
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, "a logging copy failed: " + stderr);
            p.Dispose();
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal("a line from an earlier run", lines[0]);
        var expected = new HashSet<string>();
        for (int i = 0; i < Lines; i++)
        {
            expected.Add(ChildRun.LogLine("A", i));
            expected.Add(ChildRun.LogLine("B", i));
        }
        var broken = lines.Skip(1).Where(l => !expected.Contains(l)).Take(3).Select(l => l.Length > 80 ? l[..80] + "…" : l).ToList();
        Assert.True(broken.Count == 0, "lines that are not whole lines of either copy: " + string.Join(" | ", broken));
        // Every line is already known to be an expected one, so 3000 lines, all different, means
        // each was written exactly once.
        Assert.Equal(2 * Lines, lines.Length - 1);
        Assert.Equal(2 * Lines, lines.Skip(1).Distinct().Count());
    }

    [Fact]
    public void Lines_of_another_writer_between_this_ones_are_kept_and_the_size_counts_both()
    {
        Log.ToConsole = false;
        Log.OpenFile(LogPath);
        using var other = AppendOnlyFile.Open(LogPath);
        for (int i = 0; i < 50; i++)
        {
            Log.Info("mine " + i);
            other.WriteLine("theirs " + i);
        }
        Log.CloseFile();
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(100, lines.Length);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal("mine " + i, lines[2 * i]);
            Assert.Equal("theirs " + i, lines[2 * i + 1]);
        }
        // The second writer's length has to include the bytes Log added, not only its own.
        Assert.Equal(new FileInfo(LogPath).Length, other.Length);
    }

    [Fact]
    public void A_copy_that_finds_the_full_log_already_moved_aside_goes_on_in_the_fresh_one()
    {
        Log.ToConsole = false;
        Log.OpenFile(LogPath);
        Log.Info("before");
        // The other copy reached the limit first: it moved the file aside and began a new one.
        File.Move(LogPath, LogPath + ".1");
        File.WriteAllText(LogPath, "(the log before this line is in quadform.log.1)\n");
        // Stretches the moved file past the limit, so the next write meets a full log whose path
        // already names a fresh file.
        using (var filler = new FileStream(LogPath + ".1", FileMode.Append)) filler.SetLength(Log.MaxFileBytes + 10);
        Log.Info("after");
        Log.CloseFile();

        Assert.Equal(["(the log before this line is in quadform.log.1)", "after"], File.ReadAllLines(LogPath));
        // Moving the log aside a second time would create this file or replace the .1 file that
        // starts with before.
        Assert.False(File.Exists(LogPath + ".2"));
        Assert.StartsWith("before\n", File.ReadAllText(LogPath + ".1"));
    }

    Process Start(string tag, int lines)
    {
        // Reuses the running dotnet host if the tests run under it; under any other executable, or
        // with no known path, it relies on dotnet being found by name.
        string dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(ChildRun).Assembly.Location, ChildRun.LogCommand, LogPath, tag, lines.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
