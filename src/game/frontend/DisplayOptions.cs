using System.Globalization;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The settings' window size, fullscreen and vsync choices. Each change goes to the host at once
/// and into the store, so the next start opens the same way.
/// </summary>
public sealed class DisplayOptions : Behaviour, IEnabled
{
    public UiText? sizeLabel;
    public UiText? fullscreenLabel;
    public UiText? vsyncLabel;

    public void OnEnabled() => Show();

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
        if (sizeLabel != null) sizeLabel.text = SizeText(m.width, m.height);
        if (fullscreenLabel != null) fullscreenLabel.text = m.fullscreen ? "FULLSCREEN" : "WINDOWED";
        if (vsyncLabel != null) vsyncLabel.text = m.vsync ? "VSYNC ON" : "VSYNC OFF";
    }

    public static string SizeText(int w, int h) =>
        w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture);
}
