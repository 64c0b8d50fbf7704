namespace Quadform.Desktop.Input;

/// <summary>
/// The right mouse button: dragged, it turns the camera (the look axes); clicked without a drag, it
/// attacks, as it always did. A press that moves less than <see cref="DragPixels"/> is a click.
/// </summary>
public sealed class MouseLook
{
    public const float DragPixels = 6f;
    /// <summary>Look-axis units per pixel moved in a frame: a 20-pixel flick is a full stick.</summary>
    public const float PerPixel = 0.05f;

    bool held, dragging;
    float startX, startY, lastX, lastY;

    /// <summary>The look axes this frame, and whether a click ended on it.</summary>
    public (float x, float y, bool click) Update(bool down, float x, float y)
    {
        if (down && !held)
        {
            held = true;
            dragging = false;
            startX = lastX = x;
            startY = lastY = y;
            return (0f, 0f, false);
        }
        if (!down)
        {
            bool click = held && !dragging;
            held = dragging = false;
            return (0f, 0f, click);
        }
        float dx = x - lastX, dy = y - lastY;
        lastX = x;
        lastY = y;
        if (!dragging && MathF.Abs(x - startX) + MathF.Abs(y - startY) > DragPixels) dragging = true;
        if (!dragging) return (0f, 0f, false);
        return (Math.Clamp(dx * PerPixel, -1f, 1f), Math.Clamp(-dy * PerPixel, -1f, 1f), false);
    }
}
