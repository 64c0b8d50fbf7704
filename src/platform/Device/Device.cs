namespace Quadform.Platform;

/// <summary>
/// What the game may ask about the machine it runs on, and the few requests it may make of it
/// (open a link, quit). The host fills in the screen each frame and may override anything that
/// a test or a command-line option needs to pin down. Main thread only.
/// </summary>
public static partial class Device
{
    internal const int DefaultScreenWidth = 1280;
    internal const int DefaultScreenHeight = 720;
    internal const float DefaultDpi = 96f;

    static int width = DefaultScreenWidth;
    static int height = DefaultScreenHeight;
    static float dotsPerInch = DefaultDpi;
    static bool quit;

    public static int screenWidth => width;
    public static int screenHeight => height;

    /// <summary>
    /// Called by the host every frame. A minimised window can report zero; the game divides by
    /// these, so they never drop below one pixel.
    /// </summary>
    public static void SetScreenSize(int w, int h)
    {
        width = w < 1 ? 1 : w;
        height = h < 1 ? 1 : h;
    }

    /// <summary>Screen density; a value the window system could not supply falls back to 96.</summary>
    public static float dpi
    {
        get => dotsPerInch;
        set => dotsPerInch = float.IsFinite(value) && value > 0f ? value : DefaultDpi;
    }

    /// <summary>Asks the desktop to keep the display from sleeping (long cutscenes, idle menus).</summary>
    public static bool keepScreenAwake { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host loop closes the window when it sees it.</summary>
    public static bool quitRequested => quit;

    public static void Quit()
    {
        if (quit) return;
        quit = true;
        Log.Info("quit requested");
    }

    /// <summary>For the host, after it has decided not to quit after all (or between test runs).</summary>
    public static void ResetQuit() => quit = false;

    /// <summary>
    /// Back to a freshly started game: every setting at its default, every override off, the
    /// desktop link opener back in place, and <see cref="QualityChanged"/> emptied so handlers
    /// from an earlier run cannot fire. Subscribe after calling this.
    /// </summary>
    public static void Reset()
    {
        width = DefaultScreenWidth;
        height = DefaultScreenHeight;
        dotsPerInch = DefaultDpi;
        keepScreenAwake = false;
        quit = false;
        ResetMemory();
        ResetNetwork();
        ResetLinks();
        ResetQuality();
        ResetDisplay();
    }
}
