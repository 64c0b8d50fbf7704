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
