namespace Quadform.Platform;

/// <summary>
/// The player's pointer and keys applied to the UI, between engine frames. The host calls
/// <see cref="Pointer"/> every frame with the mouse (or touch) and the navigation calls on key
/// presses; each call lays the UI out again at the window size of the last draw, so a panel
/// that a click just hid no longer takes the next click. Handlers that throw are logged and
/// the game goes on: they run outside any engine hook.
/// </summary>
public static partial class UiInput
{
    static UiButton? hovered;
    static UiButton? pressed;
    static UiSlider? dragging;
    static bool wasDown;
    static bool overUi;
    static float lastX = float.NaN, lastY = float.NaN;

    /// <summary>True when the last pointer position was over a raycast target (game input should ignore it).</summary>
    public static bool PointerOverUi => overUi;

    /// <summary>The button under the pointer that would take a click now.</summary>
    public static UiButton? Hovered => hovered;

    /// <summary>The button pressed and not yet released.</summary>
    public static UiButton? Pressed => pressed;

    /// <summary>The slider being dragged.</summary>
    public static UiSlider? Dragging => dragging;

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) in window pixels with the primary button held or not.</summary>
    public static void Pointer(float x, float y, bool primaryDown)
    {
        var items = UiLayout.Refresh();
        bool moved = x != lastX || y != lastY;
        lastX = x;
        lastY = y;

        int hit = HitTest(items, x, y);
        overUi = hit >= 0;
        Behaviour? target = hit >= 0 ? HandlerOf(items[hit]) : null;
        var button = target as UiButton;
        hovered = button is { CanPress: true } ? button : null;
        if (moved || (primaryDown && !wasDown)) focusShown = false;

        if (primaryDown && !wasDown)
        {
            pressed = hovered;
            if (target is UiSlider { CanPress: true } slider)
            {
                dragging = slider;
                DragTo(slider, x);
            }
        }
        else if (primaryDown && dragging != null)
        {
            if (dragging.CanPress) DragTo(dragging, x);
            else dragging = null;
        }
        else if (!primaryDown && wasDown)
        {
            var released = pressed;
            pressed = null;
            dragging = null;
            // A click needs the press and the release on the same button, and the button still usable.
            if (released != null && ReferenceEquals(released, hovered)) Click(released);
        }
        wasDown = primaryDown;
    }

    /// <summary>The topmost item under the point that stops the pointer, or -1.</summary>
    static int HitTest(IReadOnlyList<UiDrawItem> items, float x, float y)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.IsRaycastTarget && item.rect.Contains(x, y)) return i;
        }
        return -1;
    }

    /// <summary>The button or slider that takes a pointer hit on <paramref name="item"/>: its own, or the nearest one above it.</summary>
    static Behaviour? HandlerOf(in UiDrawItem item)
    {
        if (item.Selectable is { } own) return own;
        for (var o = item.gameObject.parent; o != null; o = o.parent)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is UiButton or UiSlider) return (Behaviour)list[i];
            if (ReferenceEquals(o, item.canvas.OwnerOrNull)) break;
        }
        return null;
    }

    static void DragTo(UiSlider slider, float x)
    {
        int at = UiLayout.IndexOf(slider);
        if (at < 0) return;
        var r = UiLayout.Items[at].rect;
        float t = r.width > 0 ? (x - r.x) / r.width : 0f;
        SetSlider(slider, slider.minValue + Math.Clamp(t, 0f, 1f) * (slider.maxValue - slider.minValue));
    }

    static void SetSlider(UiSlider slider, float v)
    {
        try { slider.value = v; }
        catch (Exception e) { Report("value change of", slider, e); }
    }

    /// <summary>Presses <paramref name="button"/> as the player does; false when it cannot be pressed.</summary>
    internal static bool Click(UiButton button)
    {
        if (!button.CanPress) return false;
        try { button.onClick?.Invoke(); }
        catch (Exception e) { Report("click on", button, e); }
        return true;
    }

    static void Report(string what, Behaviour source, Exception e)
    {
        var where = e.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        Log.Error($"exception in {what} '{source.OwnerOrNull?.name}': {e.GetType().Name}: {e.Message} {where}");
    }

    /// <summary>How <paramref name="button"/> looks now.</summary>
    public static UiButtonState StateOf(UiButton button)
    {
        if (!button.CanPress) return UiButtonState.Disabled;
        bool hover = ReferenceEquals(hovered, button);
        if (hover && ReferenceEquals(pressed, button)) return UiButtonState.Pressed;
        if (hover || (focusShown && ReferenceEquals(focus, button))) return UiButtonState.Highlighted;
        return UiButtonState.Normal;
    }

    /// <summary>Forgets the pointer, the focus and the last layout (tests start from here).</summary>
    public static void Reset()
    {
        hovered = null;
        pressed = null;
        dragging = null;
        wasDown = false;
        overUi = false;
        lastX = lastY = float.NaN;
        focus = null;
        focusCanvas = null;
        focusRect = default;
        focusShown = false;
        UiLayout.Reset();
    }
}
