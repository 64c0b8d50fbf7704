using System.Globalization;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The settings' window size, fullscreen and vsync choices. Each change goes to the host at once
/// and into the store, so the next start opens the same way. The two toggles name what a press
/// does, not what is in force; in fullscreen the size row shows the screen's size and its steps
/// rest, since the size kept is the window's and a step would change nothing that shows.
/// </summary>
public sealed class DisplayOptions : Behaviour, IEnabled, IFrame
{
    public const string GoFullscreen = "GO FULLSCREEN";
    public const string LeaveFullscreen = "LEAVE FULLSCREEN";
    public const string VsyncOff = "TURN VSYNC OFF";
    public const string VsyncOn = "TURN VSYNC ON";

    public UiText? sizeLabel;
    public UiText? fullscreenLabel;
    public UiText? vsyncLabel;
    public UiButton? smaller, larger;

    // What the labels show now: they are made again only when it changes (F11 changes it from outside).
    DisplayMode shown;
    int shownWidth = -1, shownHeight = -1;

    public void OnEnabled()
    {
        shownWidth = -1;
        Show();
    }

    public void OnFrame() => Show();

    public void SmallerSize() => StepSize(-1);

    public void LargerSize() => StepSize(+1);

    public void ToggleFullscreen()
    {
        var m = Device.display;
        Apply(m with { fullscreen = !m.fullscreen });
    }

    public void ToggleVsync()
    {
        var m = Device.display;
        Apply(m with { vsync = !m.vsync });
    }

    void StepSize(int step)
    {
        var sizes = Device.windowSizes;
        if (sizes.Count == 0) return;
        var m = Device.display;
        int at = NearestSize(sizes, m.width, m.height);
        int next = Math.Clamp(at + step, 0, sizes.Count - 1);
        // Already at an end and exactly on it: nothing to change.
        if (next == at && sizes[at].width == m.width && sizes[at].height == m.height) return;
        Apply(m with { width = sizes[next].width, height = sizes[next].height });
    }

    /// <summary>The offered size with the closest pixel count to the window's (the window may have been dragged to any size).</summary>
    internal static int NearestSize(IReadOnlyList<(int width, int height)> sizes, int w, int h)
    {
        int best = 0;
        long bestGap = long.MaxValue;
        for (int i = 0; i < sizes.Count; i++)
        {
            long gap = Math.Abs((long)sizes[i].width * sizes[i].height - (long)w * h);
            if (gap < bestGap) { bestGap = gap; best = i; }
        }
        return best;
    }

    void Apply(DisplayMode mode)
    {
        StoredControls.ApplyDisplay(mode);
        Show();
    }

    void Show()
    {
        var m = Device.display;
        int w = m.fullscreen ? Device.screenWidth : m.width, h = m.fullscreen ? Device.screenHeight : m.height;
        if (m == shown && w == shownWidth && h == shownHeight) return;
        shown = m;
        shownWidth = w;
        shownHeight = h;
        if (sizeLabel != null) sizeLabel.text = SizeText(w, h);
        if (smaller != null) smaller.interactable = !m.fullscreen;
        if (larger != null) larger.interactable = !m.fullscreen;
        if (fullscreenLabel != null) fullscreenLabel.text = m.fullscreen ? LeaveFullscreen : GoFullscreen;
        if (vsyncLabel != null) vsyncLabel.text = m.vsync ? VsyncOff : VsyncOn;
    }

    public static string SizeText(int w, int h) =>
        w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture);
}
