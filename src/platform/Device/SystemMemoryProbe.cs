using System.Globalization;

namespace Quadform.Platform;

/// <summary>Finds how much memory the machine has, in whole megabytes.</summary>
internal static class SystemMemoryProbe
{
    const string MemInfoPath = "/proc/meminfo";

    /// <summary>What the game assumes when nothing can be read: low enough to pick light settings.</summary>
    internal const int Assumed = 1024;

    public static int Read()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var mb = ParseMemTotal(File.ReadAllText(MemInfoPath));
                if (mb is > 0) return mb.Value;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }

        // The GC's figure honours container limits, which is what the game can really use anyway.
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (bytes > 0) return ToMegabytes(bytes / 1024);

        Log.Warning("system memory unknown; assuming " + Assumed.ToString(CultureInfo.InvariantCulture) + " MB");
        return Assumed;
    }

    /// <summary>MemTotal from the text of /proc/meminfo, in megabytes; null when the line is missing or unreadable.</summary>
    internal static int? ParseMemTotal(string meminfo)
    {
        foreach (var raw in meminfo.AsSpan().EnumerateLines())
        {
            var line = raw.Trim();
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;

            var rest = line["MemTotal:".Length..].Trim();
            int space = rest.IndexOf(' ');
            var number = space < 0 ? rest : rest[..space];
            var unit = space < 0 ? ReadOnlySpan<char>.Empty : rest[(space + 1)..].Trim();
            // The kernel has only ever written kB here; anything else is not a file we understand.
            if (!unit.Equals("kB", StringComparison.Ordinal)) return null;
            if (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) || kb <= 0) return null;
            return ToMegabytes(kb);
        }
        return null;
    }

    static int ToMegabytes(long kilobytes)
    {
        long mb = kilobytes / 1024;
        if (mb < 1) return 1;
        return mb > int.MaxValue ? int.MaxValue : (int)mb;
    }
}
