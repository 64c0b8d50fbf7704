using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop;

/// <summary>
/// Applies the display mode the settings ask for (window size, fullscreen, vsync) and tells the
/// game what is in force. The size kept is the windowed one: fullscreen covers the monitor, and
/// leaving it brings the chosen window back.
/// </summary>
public sealed class DisplayControl
{
    /// <summary>Common window sizes from 4:3 to 32:9; the settings offer those that fit the monitor.</summary>
    static readonly (int w, int h)[] Common =
    [
        (800, 600), (1024, 768), (1280, 720), (1280, 1024), (1366, 768), (1600, 900), (1920, 1080),
        (2560, 1080), (2560, 1440), (3440, 1440), (3840, 1080), (3840, 2160),
    ];

    int windowedWidth, windowedHeight;
    (int width, int height) lastClamped;
    readonly IReadOnlyList<(int width, int height)> offered;

    public DisplayControl(int width, int height)
    {
        windowedWidth = width;
        windowedHeight = height;
        // A window manager keeps a dragged window within this; without one, Report keeps it there.
        Raylib.SetWindowMaxSize(DisplayMode.MaxSide, DisplayMode.MaxSide);
        int monitor = Raylib.GetCurrentMonitor();
        offered = SizesFor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), width, height);
    }

    /// <summary>A window size brought within <see cref="DisplayMode.MaxSide"/> a side; each side on its own, as a drag would stop.</summary>
    public static (int width, int height) Clamped(int width, int height) =>
        (Math.Min(width, DisplayMode.MaxSide), Math.Min(height, DisplayMode.MaxSide));

    /// <summary>The common sizes no larger than the monitor, plus the size the window opened at, smallest first.</summary>
    public static List<(int width, int height)> SizesFor(int monitorWidth, int monitorHeight, int openWidth, int openHeight)
    {
        var list = new List<(int width, int height)>();
        foreach (var (w, h) in Common)
            if (monitorWidth <= 0 || monitorHeight <= 0 || (w <= monitorWidth && h <= monitorHeight)) list.Add((w, h));
        if (!list.Contains((openWidth, openHeight))) list.Add((openWidth, openHeight));
        list.Sort((a, b) => ((long)a.width * a.height).CompareTo((long)b.width * b.height));
        return list;
    }

    public void Apply(DisplayMode mode)
    {
        if (mode.fullscreen != WindowMode.IsFullscreen) WindowMode.Toggle();
        windowedWidth = mode.width;
        windowedHeight = mode.height;
        if (!mode.fullscreen) Raylib.SetWindowSize(mode.width, mode.height);
        if (mode.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Log.Info($"display {mode.width}x{mode.height}{(mode.fullscreen ? " fullscreen" : " windowed")}, vsync {(mode.vsync ? "on" : "off")}");
        Report();
    }

    /// <summary>
    /// Each frame: a window dragged to a new size is the windowed size from now on. One made larger
    /// than <see cref="DisplayMode.MaxSide"/> from outside (a script, a window manager that ignores
    /// the limit) is brought back within it.
    /// </summary>
    public void Report()
    {
        bool full = WindowMode.IsFullscreen;
        if (!full)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            var (w, h) = Clamped(windowedWidth, windowedHeight);
            if ((w, h) != (windowedWidth, windowedHeight))
            {
                Raylib.SetWindowSize(w, h);
                if (lastClamped != (windowedWidth, windowedHeight))
                    Log.Info($"display: the window was made {windowedWidth}x{windowedHeight}; kept to {w}x{h}, the largest this game draws");
                lastClamped = (windowedWidth, windowedHeight);
                (windowedWidth, windowedHeight) = (w, h);
            }
        }
        Device.ReportDisplay(new DisplayMode(windowedWidth, windowedHeight, full, Raylib.IsWindowState(ConfigFlags.VSyncHint)), offered);
    }
}
