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

    static Task<(string? why, IDisposable? kept)>? early;

    /// <summary>
    /// Starts the probe on a worker as the process starts, so the X server's answers and the OpenGL
    /// driver's loading overlap the game's own start-up; <see cref="Result"/> waits for it.
    /// </summary>
    public static void StartEarly()
    {
        early ??= Task.Run(() =>
        {
            var why = WhyNoDisplay(out var kept);
            return (why, kept);
        });
    }

    /// <summary>The early probe's answer (or a probe now, when none was started), with its connection kept as <see cref="WhyNoDisplay(out IDisposable?)"/> keeps it.</summary>
    public static string? Result(out IDisposable? kept)
    {
        if (early == null) return WhyNoDisplay(out kept);
        var (why, held) = early.GetAwaiter().GetResult();
        early = null;
        kept = held;
        return why;
    }

    /// <summary>Null when a window can be tried; else why not, for the player.</summary>
    public static string? WhyNoDisplay()
    {
        var why = WhyNoDisplay(out var kept);
        kept?.Dispose();
        return why;
    }

    /// <summary>
    /// As <see cref="WhyNoDisplay()"/>, but when a window can be tried the probe's connection to the
    /// X server stays open in <paramref name="kept"/> until the caller has opened its window: closing
    /// it would let the OpenGL driver it loaded be unloaded, and the window would load it again
    /// (tens of milliseconds of start-up with a software driver).
    /// </summary>
    public static string? WhyNoDisplay(out IDisposable? kept)
    {
        kept = null;
        // Elsewhere the window system is always there for a desktop session.
        if (!IsX11System) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "is DISPLAY set?";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library libX11.so.6 is not installed";
        var connection = IntPtr.Zero;
        try
        {
            var why = Ask(x11, display, out connection);
            if (why == null && connection != IntPtr.Zero)
            {
                kept = new Connection(x11, connection);
                connection = IntPtr.Zero;
                x11 = IntPtr.Zero;
            }
            return why;
        }
        finally
        {
            if (connection != IntPtr.Zero) Close(x11, connection);
            if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
        }
    }

    /// <summary>The probe's open connection, closed (and libX11 let go) when disposed.</summary>
    sealed class Connection(IntPtr x11, IntPtr connection) : IDisposable
    {
        bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            Close(x11, connection);
            NativeLibrary.Free(x11);
        }
    }

    static unsafe void Close(IntPtr x11, IntPtr connection)
    {
        if (NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) ((delegate* unmanaged<IntPtr, int>)close)(connection);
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

    /// <summary>Opens a connection and asks; the connection, if one opened, is the caller's to close.</summary>
    static unsafe string? Ask(IntPtr x11, string display, out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out _))
            return null; // an odd libX11: let the window setup decide
        // A busy X server drops some new connections: one refusal is not yet "no server".
        for (int attempt = 1; attempt <= ConnectAttempts && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 1) Thread.Sleep(RetryPause * (attempt - 1));
            connection = ((delegate* unmanaged<sbyte*, IntPtr>)open)(null);
        }
        if (connection == IntPtr.Zero) return $"no X server answers on DISPLAY={display}";
        return WhyNoGl(x11, connection, display);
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
