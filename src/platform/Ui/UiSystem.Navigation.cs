namespace Quadform.Platform;

// Keyboard and gamepad: a focus moves among the pressable buttons and sliders of the topmost
// canvas that has any, so an open dialog keeps the focus to itself without being told to.
public sealed partial class UiSystem
{
    Behaviour? focus;
    Canvas? focusCanvas;
    Rect focusRect;
    bool focusShown;

    /// <summary>The focused button or slider, or null before the first navigation.</summary>
    public Behaviour? Focused => focus;

    /// <summary>True after a key moved or used the focus and until the pointer moves: the renderer outlines the focus then.</summary>
    public bool FocusVisible => focusShown && focus != null;

    /// <summary>Moves the focus one step; on a focused slider, left and right change its value. False when nothing changed.</summary>
    public bool Navigate(NavDirection dir)
    {
        if (recorder != null) Note(UiEvent.Of(UiEvent.Navigation(dir)));
        var items = Refresh();
        focusShown = true;
        int top = TopNavigableCanvas(items);
        if (top < 0) { ClearFocus(); return false; }
        var canvas = items[top].canvas;

        int current = ValidFocusIndex(items, canvas);
        if (current < 0)
        {
            // First use, or the focus was hidden: land somewhere predictable instead of moving.
            SetFocus(items, Replacement(items, canvas));
            return true;
        }

        if (items[current].slider is { } slider && dir is NavDirection.Left or NavDirection.Right)
        {
            float before = slider.value;
            SetSlider(slider, before + (dir == NavDirection.Right ? slider.step : -slider.step));
            return slider.value != before;
        }

        int next = InDirection(items, canvas, current, dir);
        if (next < 0) return false;
        SetFocus(items, next);
        return true;
    }

    /// <summary>Presses the focused button. False when nothing is focused or it cannot be pressed.</summary>
    public bool Submit()
    {
        if (recorder != null) Note(UiEvent.Of(UiEventKind.Submit));
        var items = Refresh();
        focusShown = true;
        int top = TopNavigableCanvas(items);
        if (top < 0) return false;
        int current = ValidFocusIndex(items, items[top].canvas);
        if (current < 0 || items[current].button is not { } button) return false;
        return Click(button);
    }

    int pendingSubmits;

    /// <summary>A submit for the start of the next frame (see <see cref="UiInput.SubmitAtNextFrame"/>).</summary>
    public void SubmitAtNextFrame() => pendingSubmits++;

    /// <summary>The engine, between frames: the submits asked for during the last one.</summary>
    internal void RunPendingSubmits()
    {
        while (pendingSubmits > 0)
        {
            pendingSubmits--;
            Submit();
        }
    }

    /// <summary>Presses the shown, pressable cancel button nearest the top (topmost canvas first). False when there is none.</summary>
    public bool Cancel()
    {
        if (recorder != null) Note(UiEvent.Of(UiEventKind.Cancel));
        var items = Refresh();
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].button is { isCancel: true, CanPress: true } button) return Click(button);
        return false;
    }

    /// <summary>Focuses <paramref name="target"/> (a button or slider) now, as when a menu picks its default choice.</summary>
    public void Focus(Behaviour? target)
    {
        if (target == null) { ClearFocus(); return; }
        var items = Refresh();
        int at = IndexOf(target);
        if (at >= 0) SetFocus(items, at);
        else { focus = target; focusCanvas = null; }
    }

    /// <summary>
    /// The item to outline in <paramref name="items"/> (the current layout), or -1 while the focus
    /// is not shown. A focus that was hidden, or that a dialog now covers, moves on at once.
    /// </summary>
    public int ShownFocusIndex(IReadOnlyList<UiDrawItem> items)
    {
        if (!focusShown || focus == null) return -1;
        int top = TopNavigableCanvas(items);
        if (top < 0) return -1;
        var canvas = items[top].canvas;
        int current = ValidFocusIndex(items, canvas);
        if (current >= 0) return current;
        current = Replacement(items, canvas);
        SetFocus(items, current);
        return current;
    }

    /// <summary>Where a lost focus goes: the nearest element if it stays on the same canvas, else the top-left-most.</summary>
    int Replacement(IReadOnlyList<UiDrawItem> items, Canvas canvas) =>
        focus != null && ReferenceEquals(focusCanvas, canvas) ? Nearest(items, canvas, Centre(focusRect)) : TopLeftMost(items, canvas);

    void SetFocus(IReadOnlyList<UiDrawItem> items, int index)
    {
        if (index < 0) { ClearFocus(); return; }
        var item = items[index];
        focus = item.Selectable;
        focusCanvas = item.canvas;
        focusRect = item.rect;
    }

    void ClearFocus()
    {
        focus = null;
        focusCanvas = null;
    }

    /// <summary>The index of the topmost navigable item; its canvas is the one navigation works in.</summary>
    int TopNavigableCanvas(IReadOnlyList<UiDrawItem> items)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].IsNavigable) return i;
        return -1;
    }

    /// <summary>Where the focus is now, if it is still navigable on <paramref name="canvas"/>; updates its remembered rect.</summary>
    int ValidFocusIndex(IReadOnlyList<UiDrawItem> items, Canvas canvas)
    {
        if (focus == null) return -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!ReferenceEquals(item.Selectable, focus)) continue;
            if (!item.IsNavigable || !ReferenceEquals(item.canvas, canvas)) return -1;
            focusRect = item.rect;
            focusCanvas = canvas;
            return i;
        }
        return -1;
    }

    (float x, float y) Centre(Rect r) => (r.x + r.width * 0.5f, r.y + r.height * 0.5f);

    /// <summary>Reading order: the highest row first (rows overlap vertically), then the leftmost.</summary>
    int TopLeftMost(IReadOnlyList<UiDrawItem> items, Canvas canvas)
    {
        int best = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsNavigable || !ReferenceEquals(item.canvas, canvas)) continue;
            if (best < 0 || ReadsBefore(item.rect, items[best].rect)) best = i;
        }
        return best;
    }

    bool ReadsBefore(Rect a, Rect b)
    {
        bool sameRow = a.y < b.yMax && b.y < a.yMax;
        if (!sameRow) return a.y < b.y;
        return a.x < b.x;
    }

    int Nearest(IReadOnlyList<UiDrawItem> items, Canvas canvas, (float x, float y) from)
    {
        int best = -1;
        float bestDist = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsNavigable || !ReferenceEquals(item.canvas, canvas)) continue;
            var (cx, cy) = Centre(item.rect);
            float d = (cx - from.x) * (cx - from.x) + (cy - from.y) * (cy - from.y);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The best navigable item ahead in <paramref name="dir"/>. Items that share a row (or column)
    /// with the focus, their spans overlapping across the direction, always beat the others, so
    /// a button straight to the right wins over a wide slider a row below. Within each group the
    /// nearest wins, by the gap ahead (weighted heavily) and the offset across.
    /// </summary>
    int InDirection(IReadOnlyList<UiDrawItem> items, Canvas canvas, int from, NavDirection dir)
    {
        var src = Project(items[from].rect, dir);
        int best = -1;
        bool bestInBeam = false;
        float bestScore = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            if (i == from) continue;
            var item = items[i];
            if (!item.IsNavigable || !ReferenceEquals(item.canvas, canvas)) continue;
            var dst = Project(item.rect, dir);
            // Ahead: it starts past the focus's start and reaches past its end.
            if (!((src.lo < dst.lo || src.hi <= dst.lo) && src.hi < dst.hi)) continue;
            bool inBeam = src.across0 < dst.across1 && dst.across0 < src.across1;
            if (bestInBeam && !inBeam) continue;
            float major = MathF.Max(0f, dst.lo - src.hi);
            float minor = MathF.Abs((dst.across0 + dst.across1) - (src.across0 + src.across1)) * 0.5f;
            float score = 13f * major * major + minor * minor;
            if ((inBeam && !bestInBeam) || score < bestScore)
            {
                best = i;
                bestInBeam = inBeam;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>A rect seen along <paramref name="dir"/>: its extent ahead (growing in the direction) and across.</summary>
    (float lo, float hi, float across0, float across1) Project(Rect r, NavDirection dir) => dir switch
    {
        NavDirection.Right => (r.x, r.xMax, r.y, r.yMax),
        NavDirection.Left => (-r.xMax, -r.x, r.y, r.yMax),
        NavDirection.Down => (r.y, r.yMax, r.x, r.xMax),
        _ => (-r.yMax, -r.y, r.x, r.xMax),
    };
}
