using System.Runtime.InteropServices;

namespace Quadform.Desktop;

/// <summary>
/// Finds out before raylib does whether a window can be opened. raylib's window setup carries on
/// after its windowing layer has failed and then crashes the process (no X server, an X server
/// without GLX, a screen with too few colours), so on X11 systems we ask the X server ourselves
/// first, the same questions the window library will ask.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The fewest bits per pixel a GL window can be had on; an 8-bit screen has only colour maps.</summary>
    const int MinDepth = 15;
    const int ConnectAttempts = 3;
    static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

    static bool IsX11System => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Null when a window can be tried; else why not, for the player.</summary>
    public static string? WhyNoDisplay()
    {
        // Elsewhere the window system is always there for a desktop session.
        if (!IsX11System) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "is DISPLAY set?";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library libX11.so.6 is not installed";
        try
        {
            return Ask(x11, display);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>
    /// After the window library says the window is open: true when an OpenGL context is current on
    /// this thread, which is what every draw call needs. Where that cannot be asked, true.
    /// </summary>
    public static unsafe bool HasGlContext()
    {
        if (!IsX11System || !TryLoadGl(out var gl)) return true;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentContext", out var current)) return true;
        return ((delegate* unmanaged<IntPtr>)current)() != IntPtr.Zero;
    }

    static unsafe string? Ask(IntPtr x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null; // an odd libX11: let the window setup decide
        // A busy X server drops some new connections: one refusal is not yet "no server".
        var connection = IntPtr.Zero;
        for (int attempt = 1; attempt <= ConnectAttempts && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 1) Thread.Sleep(RetryPause * (attempt - 1));
            connection = ((delegate* unmanaged<sbyte*, IntPtr>)open)(null);
        }
        if (connection == IntPtr.Zero) return $"no X server answers on DISPLAY={display}";
        try
        {
            return WhyNoGl(x11, connection, display);
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
        }
    }

    static unsafe string? WhyNoGl(IntPtr x11, IntPtr connection, string display)
    {
        if (NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            int op, ev, err;
            fixed (byte* name = "GLX\0"u8)
                if (((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(connection, name, &op, &ev, &err) == 0)
                    return $"the X server on DISPLAY={display} has no GLX extension, so no OpenGL window";
        }
        int screen = 0;
        if (NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(connection);
        if (NativeLibrary.TryGetExport(x11, "XDefaultDepth", out var defaultDepth))
        {
            int depth = ((delegate* unmanaged<IntPtr, int, int>)defaultDepth)(connection, screen);
            if (depth < MinDepth) return $"the screen on DISPLAY={display} has {depth}-bit colour; the game needs at least {MinDepth}";
        }
        return HasWindowConfig(x11, connection, screen) ? null
            : $"the X server on DISPLAY={display} offers no OpenGL configuration for a window";
    }

    /// <summary>Whether GLX has a double-buffered RGBA configuration for a window; true where libGL cannot be asked.</summary>
    static unsafe bool HasWindowConfig(IntPtr x11, IntPtr connection, int screen)
    {
        if (!TryLoadGl(out var gl)) return true;
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose)) return true;
        // GLX_X_RENDERABLE, GLX_DRAWABLE_TYPE = WINDOW_BIT, GLX_RENDER_TYPE = RGBA_BIT, GLX_DOUBLEBUFFER.
        int* attributes = stackalloc int[] { 0x8012, 1, 0x8010, 1, 0x8011, 1, 5, 1, 0 };
        int count = 0;
        var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)choose)(connection, screen, attributes, &count);
        if (configs != IntPtr.Zero && NativeLibrary.TryGetExport(x11, "XFree", out var free))
            ((delegate* unmanaged<IntPtr, int>)free)(configs);
        return configs != IntPtr.Zero && count > 0;
    }

    // libGL stays loaded: it hooks the closing of every display it has seen, and the window library loads it anyway.
    static bool TryLoadGl(out IntPtr gl) =>
        NativeLibrary.TryLoad("libGL.so.1", out gl) || NativeLibrary.TryLoad("libGLX.so.0", out gl);
}
