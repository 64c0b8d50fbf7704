using System.ComponentModel;
using System.Diagnostics;

namespace Quadform.Platform;

/// <summary>Which desktop program takes a link.</summary>
internal enum LinkHost { Linux, MacOS, Windows, Unsupported }

/// <summary>
/// Opens links with the desktop's own handler: xdg-open, open, or explorer.exe.
/// The link always travels as one argument in an argument list and never through a shell, so
/// nothing in it can become a second command or option. The game does not wait for the browser.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    readonly LinkHost host;
    readonly string? program;

    public DesktopLinkOpener() : this(CurrentHost(), null) { }

    /// <param name="program">Replaces the handler's name; tests point it at a program that does not exist.</param>
    internal DesktopLinkOpener(LinkHost host, string? program)
    {
        this.host = host;
        this.program = program;
    }

    public bool Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var start = CreateStartInfo(uri, host);
        if (start is null)
        {
            Log.Warning("cannot open links on this system");
            return false;
        }
        if (program is not null) start.FileName = program;

        try
        {
            // Disposing only lets go of our handle; the handler keeps running on its own.
            using var process = Process.Start(start);
            if (process is not null) return true;
            Log.Warning("link handler " + start.FileName + " did not start");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("link handler " + start.FileName + " is missing or failed: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The process to start for <paramref name="uri"/> on <paramref name="host"/>, or null where
    /// the game knows no handler. The escaped form is passed so quotes and angle brackets in the
    /// link reach the handler percent-encoded.
    /// </summary>
    internal static ProcessStartInfo? CreateStartInfo(Uri uri, LinkHost host)
    {
        var file = host switch
        {
            LinkHost.Linux => "xdg-open",
            LinkHost.MacOS => "open",
            LinkHost.Windows => "explorer.exe",
            _ => null,
        };
        if (file is null) return null;

        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    internal static LinkHost CurrentHost()
    {
        if (OperatingSystem.IsWindows()) return LinkHost.Windows;
        if (OperatingSystem.IsMacOS()) return LinkHost.MacOS;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return LinkHost.Linux;
        return LinkHost.Unsupported;
    }
}
