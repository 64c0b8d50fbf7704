namespace Quadform.Platform;

/// <summary>A window size, whether it fills the monitor, and whether frames wait for the display's refresh.</summary>
public readonly record struct DisplayMode(int width, int height, bool fullscreen, bool vsync)
{
    /// <summary>
    /// The longest window side the game draws (8K fits). A software rasteriser holds a frame this big
    /// (a quarter of a GiB a buffer) and gives the memory back when the window is made small again;
    /// near its own limit of 16384 it needs gigabytes and keeps them.
    /// </summary>
    public const int MaxSide = 8192;
}

public static partial class Device
{
    static DisplayMode shownMode = new(DefaultScreenWidth, DefaultScreenHeight, false, true);
    static DisplayMode? pendingMode;
    static IReadOnlyList<(int width, int height)> sizes = [(DefaultScreenWidth, DefaultScreenHeight)];

    /// <summary>The display mode the host has in force.</summary>
    public static DisplayMode display => shownMode;

    /// <summary>The window sizes the host offers, smallest first (those that fit the monitor).</summary>
    public static IReadOnlyList<(int width, int height)> windowSizes => sizes;

    /// <summary>
    /// Asks the host for another display mode; it applies it before the next frame and reports it
    /// back through <see cref="ReportDisplay"/>. A later request before then replaces this one.
    /// </summary>
    public static void RequestDisplay(DisplayMode mode)
    {
        if (mode.width < 1 || mode.height < 1) throw new ArgumentOutOfRangeException(nameof(mode), "a window needs a size");
        pendingMode = mode;
        shownMode = mode;
    }

    /// <summary>Host side: the request waiting to be applied, once.</summary>
    public static bool TryTakeDisplayRequest(out DisplayMode mode)
    {
        mode = pendingMode ?? default;
        if (pendingMode == null) return false;
        pendingMode = null;
        return true;
    }

    /// <summary>Host side: what is in force now, and the sizes the monitor allows.</summary>
    public static void ReportDisplay(DisplayMode mode, IReadOnlyList<(int width, int height)>? offered = null)
    {
        shownMode = mode;
        if (offered is { Count: > 0 }) sizes = offered;
    }

    static void ResetDisplay()
    {
        shownMode = new(DefaultScreenWidth, DefaultScreenHeight, false, true);
        pendingMode = null;
        sizes = [(DefaultScreenWidth, DefaultScreenHeight)];
    }
}
