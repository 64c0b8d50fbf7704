namespace Quadform.Platform;

/// <summary>
/// One shown UI element as laid out this frame, in drawing order.
/// </summary>
/// <param name="rect">Where it sits on screen, in window pixels.</param>
/// <param name="element">Its rect component (the object is <c>element.gameObject</c>).</param>
/// <param name="graphic">The enabled image or text on it, if any.</param>
/// <param name="button">The button on it, if any (it may be unpressable; see <see cref="UiButton.CanPress"/>).</param>
/// <param name="slider">The slider on it, if any.</param>
/// <param name="canvas">The canvas it belongs to.</param>
/// <param name="scale">Window pixels per reference pixel here: font sizes and corner radii multiply by it.</param>
/// <param name="tint">The state colour of a button that uses <paramref name="graphic"/> as its target, else white.</param>
/// <param name="angle">The element's own turn about its rect's centre, clockwise radians on screen (its children are not turned with it).</param>
/// <param name="clip">Where its drawing is cut to, in window pixels, when <paramref name="clipped"/>.</param>
/// <param name="clipped">A <see cref="UiClip"/> above it cuts its drawing to <paramref name="clip"/>.</param>
public readonly record struct UiDrawItem(
    Rect rect,
    UiRect element,
    UiGraphic? graphic,
    UiButton? button,
    UiSlider? slider,
    Canvas canvas,
    float scale,
    Color tint,
    float angle = 0f,
    Rect clip = default,
    bool clipped = false)
{
    public SceneObject gameObject => element.gameObject;

    /// <summary>Whether the pointer stops here: a graphic marked as a raycast target, or a bare button or slider.</summary>
    public bool IsRaycastTarget => graphic != null ? graphic.raycastTarget : button != null || slider != null;

    /// <summary>A button or slider the keyboard can focus now.</summary>
    public bool IsNavigable => (button is { navigable: true } b && b.CanPress) || (slider?.CanPress ?? false);

    /// <summary>The button or slider this item stands for in keyboard focus.</summary>
    internal Behaviour? Selectable => button != null ? button : slider;
}
