namespace Quadform.Platform;

/// <summary>
/// The UI of one engine: its shown canvases, their layout, and the player's pointer and keys
/// applied to them between engine frames (<see cref="UiInput"/> and <see cref="UiLayout"/> reach
/// the running engine's). A new engine starts with no focus, no press and no layout. The host calls
/// <see cref="Pointer"/> every frame with the mouse (or touch) and the navigation calls on key
/// presses; each call lays the UI out again at the window size of the last draw, so a panel
/// that a click just hid no longer takes the next click. Handlers that throw are logged and
/// the game goes on: they run outside any engine hook.
/// </summary>
public sealed partial class UiSystem
{
    UiButton? hovered;
    UiButton? pressed;
    UiSlider? dragging;
    bool wasDown;
    bool overUi;
    float lastX = float.NaN, lastY = float.NaN;

    // Shown canvases register themselves so the layout never has to search the 3D scene for them.
    readonly List<Canvas> shownCanvases = new();
    long canvasesMade;

    internal void CanvasShown(Canvas canvas)
    {
        if (!shownCanvases.Contains(canvas)) shownCanvases.Add(canvas);
    }

    internal void CanvasHidden(Canvas canvas) => shownCanvases.Remove(canvas);

    /// <summary>The canvases shown now, in the order they were shown.</summary>
    public IReadOnlyList<Canvas> ShownCanvases => shownCanvases;

    /// <summary>Creation order breaks sort-order ties between canvases.</summary>
    internal long NextCanvasOrder() => ++canvasesMade;

    /// <summary>True when the last pointer position was over a raycast target (game input should ignore it).</summary>
    public bool PointerOverUi => overUi;

    /// <summary>The button under the pointer that would take a click now.</summary>
    public UiButton? Hovered => hovered;

    /// <summary>The button pressed and not yet released.</summary>
    public UiButton? Pressed => pressed;

    /// <summary>The slider being dragged.</summary>
    public UiSlider? Dragging => dragging;

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) in window pixels with the primary button held or not.</summary>
    public void Pointer(float x, float y, bool primaryDown)
    {
        if (recorder != null)
            Note(new UiEvent
            {
                kind = UiEventKind.Pointer, x = x, y = y, down = primaryDown,
                layoutWidth = (ushort)Math.Clamp(lastWidth, 0, ushort.MaxValue), layoutHeight = (ushort)Math.Clamp(lastHeight, 0, ushort.MaxValue),
            });
        var items = Refresh();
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
    int HitTest(IReadOnlyList<UiDrawItem> items, float x, float y)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.IsRaycastTarget && item.rect.Contains(x, y)) return i;
        }
        return -1;
    }

    /// <summary>The button or slider that takes a pointer hit on <paramref name="item"/>: its own, or the nearest one above it.</summary>
    Behaviour? HandlerOf(in UiDrawItem item)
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

    void DragTo(UiSlider slider, float x)
    {
        int at = IndexOf(slider);
        if (at < 0) return;
        var r = items[at].rect;
        float t = r.width > 0 ? (x - r.x) / r.width : 0f;
        SetSlider(slider, slider.minValue + Math.Clamp(t, 0f, 1f) * (slider.maxValue - slider.minValue));
    }

    void SetSlider(UiSlider slider, float v)
    {
        try { slider.value = v; }
        catch (Exception e) { Report("value change of", slider, e); }
    }

    /// <summary>
    /// Presses the shown button named <paramref name="name"/>, as automation and tests do by name;
    /// false when there is no such button or it cannot be pressed. A handler's exception reaches the caller.
    /// </summary>
    public bool PressShown(string name)
    {
        if (recorder != null) Note(new UiEvent { kind = UiEventKind.Press, name = name });
        var button = SceneObject.Find(name)?.GetComponent<UiButton>();
        return button != null && button.Press();
    }

    /// <summary>Set while an engine records: every UI call is noted for the frame it precedes.</summary>
    internal InputRecorder? recorder;

    /// <summary>True while the engine runs a frame (a UI call from a hook cannot be replayed at its exact moment).</summary>
    internal bool insideFrame;

    void Note(UiEvent e) => recorder?.NoteUi(e, insideFrame);

    /// <summary>Presses <paramref name="button"/> as the player does; false when it cannot be pressed.</summary>
    internal bool Click(UiButton button)
    {
        if (!button.CanPress) return false;
        try { button.onClick?.Invoke(); }
        catch (Exception e) { Report("click on", button, e); }
        return true;
    }

    void Report(string what, Behaviour source, Exception e)
    {
        var where = e.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        Log.Error($"exception in {what} '{source.OwnerOrNull?.name}': {e.GetType().Name}: {e.Message} {where}");
    }

    /// <summary>How <paramref name="button"/> looks now.</summary>
    public UiButtonState StateOf(UiButton button)
    {
        if (!button.CanPress) return UiButtonState.Disabled;
        bool hover = ReferenceEquals(hovered, button);
        if (hover && ReferenceEquals(pressed, button)) return UiButtonState.Pressed;
        if (hover || (focusShown && ReferenceEquals(focus, button))) return UiButtonState.Highlighted;
        return UiButtonState.Normal;
    }
}
