using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Where a UI element sits inside its parent, in canvas reference pixels with the origin at the
/// top left and y growing downwards. Anchors are fractions of the parent rect; the element's
/// size is the anchored span plus <see cref="sizeDelta"/>, and <see cref="anchoredPosition"/>
/// moves its pivot from the anchored reference point.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>This rect inside <paramref name="parent"/> (both in the same pixel space).</summary>
    public Rect Resolve(Rect parent)
    {
        var span = (anchorMax - anchorMin) * new Vector2(parent.width, parent.height);
        var size = span + sizeDelta;
        var refPoint = new Vector2(parent.x, parent.y) + anchorMin * new Vector2(parent.width, parent.height) + span * pivot;
        var pivotPos = refPoint + anchoredPosition;
        var topLeft = pivotPos - size * pivot;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> pixels.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>A fixed-size rect at an anchor point of the parent (0..1 each way) with an offset.</summary>
    public UiRect At(float ax, float ay, float x, float y, float width, float height)
    {
        anchorMin = anchorMax = new Vector2(ax, ay);
        pivot = new Vector2(ax, ay);
        anchoredPosition = new Vector2(x, y);
        sizeDelta = new Vector2(width, height);
        return this;
    }
}
