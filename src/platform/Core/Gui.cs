namespace Quadform.Platform;

/// <summary>How an immediate-mode label looks.</summary>
public sealed class GuiStyle
{
    public int fontSize = 14;
    public Color textColor = Color.white;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool bold;
}

/// <summary>A rectangle in screen pixels, origin at the top left.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One label drawn by the GUI pass this frame.</summary>
public readonly record struct GuiLabel(Rect rect, string text, GuiStyle style);

/// <summary>Labels collected in one GUI pass; the renderer draws them over everything else.</summary>
public sealed class GuiFrame
{
    readonly List<GuiLabel> labels = new();
    public IReadOnlyList<GuiLabel> Labels => labels;
    internal void Clear() => labels.Clear();
    internal void Add(in GuiLabel label) => labels.Add(label);
}

/// <summary>Immediate-mode drawing, valid inside a GUI pass hook.</summary>
public static class Gui
{
    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> (screen pixels) this frame.</summary>
    public static void Label(Rect rect, string text, GuiStyle style) => Engine.Current?.Gui.Add(new GuiLabel(rect, text, style));
}
