namespace Quadform.Tests.Desktop;

/// <summary>A test that opens the game's window: skipped, saying why, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProcess.HasDisplay && DesktopProcess.OwnDisplay.WhyNot is { } why)
            Skip = "needs a display: DISPLAY is not set and " + why;
    }
}
