using System.Runtime.InteropServices;

namespace Quadform.Desktop;

/// <summary>
/// Finds out before raylib does whether a window can be opened. raylib's window setup carries on
/// after its windowing layer has failed and then crashes the process, so on X11 systems we ask
/// the X server ourselves first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be tried; else why not, for the player.</summary>
    public static string? WhyNoDisplay()
    {
        // Elsewhere the window system is always there for a desktop session.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "is DISPLAY set?";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library libX11.so.6 is not installed";
        try
        {
            return CanConnect(x11) ? null : $"no X server answers on DISPLAY={display}";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    static unsafe bool CanConnect(IntPtr x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return true; // an odd libX11: let the window setup decide
        var connection = ((delegate* unmanaged<sbyte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        return true;
    }
}
