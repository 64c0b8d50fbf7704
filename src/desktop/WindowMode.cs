using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop;

/// <summary>
/// Fullscreen as a borderless window over the whole monitor: no video mode switch, so toggling
/// is instant and other windows stay where they were. raylib restores the old size and place.
/// </summary>
public static class WindowMode
{
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "fullscreen" : "windowed");
    }
}
