using Quadform.Platform;

namespace Quadform.Tests.Platform.DeviceServices;

/// <summary>Device is one static object; its tests must not interleave.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DeviceTestCollection
{
    public const string Name = "Quadform.Platform.Device";
}

/// <summary>Every Device test starts and ends on a freshly reset device with a quiet console.</summary>
public abstract class DeviceTestBase : IDisposable
{
    protected DeviceTestBase()
    {
        Log.ToConsole = false;
        Device.Reset();
    }

    public void Dispose()
    {
        Device.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Kept log lines of <paramref name="level"/> that mention <paramref name="fragment"/>.</summary>
    protected static int LinesWith(LogLevel level, string fragment)
    {
        int n = 0;
        foreach (var line in Log.Lines())
            if (line.Level == level && line.Text.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}
