using System.Globalization;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// A frame-time read-out, small, low in the middle of the screen just above the hint bar's line,
/// where no menu or mission panel sits (the corners hold the coin counter, the quit and pause
/// buttons, the map and the form's controls): the smoothed milliseconds per frame and the frames per second they make,
/// drawn in the immediate-mode GUI pass. It stays hidden until the player presses the
/// <see cref="InputButton.ToggleFps"/> button, and the next press hides it again.
/// </summary>
public abstract class FrameTimeReadout : Behaviour, IFrame, IGuiPass
{
    public const InputButton ToggleButton = InputButton.ToggleFps;
    public const string Format = "{0:0.0} ms ({1:0.} fps)";

    /// <summary>
    /// The text is made again at most this often (unscaled seconds): a frame time that jitters
    /// in its last digit would otherwise cost a new string every frame.
    /// </summary>
    public const float RefreshSeconds = 0.25f;

    float deltaTime;
    bool shown;

    // One style, set afresh each pass; a new one per pass would be garbage every frame.
    readonly GuiStyle style = new();
    string text = "";
    float textMs = float.NaN;
    float textFps = float.NaN;
    float textMadeAt = float.NegativeInfinity;

    public void OnFrame()
    {
        deltaTime += (Time.deltaTime - deltaTime) * 0.1f;
        if (Input.GetButtonDown(ToggleButton)) shown = !shown;
    }

    public void OnGui()
    {
        if (!shown) return;
        int h = Device.screenHeight;
        style.alignment = TextAnchor.MiddleCenter;
        style.fontSize = Math.Max(12, h / 40);
        style.textColor = Color.white;
        style.bold = false;
        Gui.Label(Area(Device.screenWidth, h), Text(), style);
    }

    /// <summary>Where the read-out is drawn on a <paramref name="w"/> by <paramref name="h"/> window: a band low in the middle.</summary>
    public static Rect Area(int w, int h)
    {
        float width = MathF.Min(w, h * 0.25f), height = MathF.Max(14f, h / 32f);
        return new Rect((w - width) / 2f, h * 0.88f - height, width, height);
    }

    string Text()
    {
        float ms = deltaTime * 1000f;
        // Paused time drives the smoothed frame time to 0: the rate grows without bound (infinity at 0).
        float fps = 1f / deltaTime;
        float shownMs = MathF.Round(ms, 1);
        float shownFps = MathF.Round(fps);
        if (shownMs == textMs && shownFps == textFps) return text;
        if (text.Length > 0 && Time.unscaledTime - textMadeAt < RefreshSeconds) return text;
        textMs = shownMs;
        textFps = shownFps;
        textMadeAt = Time.unscaledTime;
        text = string.Format(CultureInfo.InvariantCulture, Format, ms, fps);
        return text;
    }
}
