namespace Quadform.Platform;

/// <summary>
/// Named buttons and axes that behaviours read. The host fills them each frame from the
/// keyboard, mouse and gamepad (tests set them directly); "down" and "up" hold for exactly the
/// frame after the change was fed in. Names are compared exactly.
/// </summary>
public static class Input
{
    sealed class ButtonState
    {
        public bool held;
        public bool fedHeld;
        public int downFrame = -1;
        public int upFrame = -1;
    }

    static readonly Dictionary<string, ButtonState> Buttons = new(StringComparer.Ordinal);
    static readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(string name) => Buttons.TryGetValue(name, out var b) && b.held;

    /// <summary>True on the frame the button went down.</summary>
    public static bool GetButtonDown(string name) => Buttons.TryGetValue(name, out var b) && b.downFrame == Time.frameCount;

    /// <summary>True on the frame the button was released.</summary>
    public static bool GetButtonUp(string name) => Buttons.TryGetValue(name, out var b) && b.upFrame == Time.frameCount;

    /// <summary>An axis from -1 to 1 (0 when nothing feeds it).</summary>
    public static float GetAxis(string name) => Axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Host side: the button's state for the coming frame.</summary>
    public static void SetButton(string name, bool held)
    {
        if (!Buttons.TryGetValue(name, out var b)) Buttons[name] = b = new ButtonState();
        b.fedHeld = held;
    }

    /// <summary>Host side: the axis value for the coming frame, clamped to [-1, 1].</summary>
    public static void SetAxis(string name, float value) =>
        Axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Applies what was fed since the last frame; the engine calls it as a frame begins.</summary>
    internal static void BeginFrame(int frame)
    {
        foreach (var b in Buttons.Values)
        {
            if (b.fedHeld == b.held) continue;
            b.held = b.fedHeld;
            if (b.held) b.downFrame = frame;
            else b.upFrame = frame;
        }
    }

    public static void Reset()
    {
        Buttons.Clear();
        Axes.Clear();
    }
}
