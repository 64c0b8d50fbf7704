/*
 * Checks how the static log treats its file when the disk refuses writes and when the file grows
 * to its limit. The log is process-wide state, so the constructor empties its memory before a
 * test, and Dispose closes the file before emptying it again. A test opens a file, logs through
 * it, closes it, and then reads back the lines kept in memory or the files on disk. The attribute
 * at the end sets its skip reason while it is constructed.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Core;

public sealed class LogTests : IDisposable
{
    public LogTests()
    {
        Log.ToConsole = false;
        Log.ClearMemory();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.ClearMemory();
    }

    // /dev/full takes the file open and refuses every byte, as a full disk does.
    [FullDiskFact]
    public void AFullDiskCostsTheLogFileWithOneWarningAndClosingDoesNotThrow()
    {
        Log.OpenFile("/dev/full");
        Assert.Equal("/dev/full", Log.FilePath);

        Log.Info("first");
        Log.Info("second");
        Log.Error("third");
        Log.CloseFile();

        Assert.Null(Log.FilePath);
        Assert.Single(Log.Lines(), l => l.Text.Contains("cannot be written", StringComparison.Ordinal));
        Assert.True(Log.Contains("third"), "the log stops keeping lines once its file is gone");
    }

    [Fact]
    public void A_log_file_that_reaches_its_limit_is_rotated_so_two_files_hold_at_most_twice_the_limit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quadform-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "quadform.log");
        try
        {
            Log.OpenFile(path);
            var line = new string('x', 200);
            // Counts only the 200 filler characters, not the number in front of them, so the real
            // output passes three times the limit and forces more than one rotation.
            long written = 0;
            for (int i = 0; written < 3 * Log.MaxFileBytes; i++)
            {
                Log.Info(i + " " + line);
                written += line.Length;
            }
            Log.Info("the last line");
            Log.CloseFile();

            Assert.InRange(new FileInfo(path).Length, 1, Log.MaxFileBytes + 1024);
            Assert.InRange(new FileInfo(path + ".1").Length, Log.MaxFileBytes, Log.MaxFileBytes + 1024);
            // A later rotation replaces the .1 file instead of pushing it on to .2, which is what
            // bounds the total size.
            Assert.False(File.Exists(path + ".2"));
            var current = File.ReadAllLines(path);
            Assert.Equal("(the log before this line is in quadform.log.1)", current[0]);
            Assert.Equal("the last line", current[^1]);
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A test that writes to /dev/full, the stand-in for a full disk: skipped where there is none.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public const string Path = "/dev/full";

    public FullDiskFactAttribute()
    {
        if (!File.Exists(Path)) Skip = "no /dev/full on this system to stand in for a full disk";
    }
}
