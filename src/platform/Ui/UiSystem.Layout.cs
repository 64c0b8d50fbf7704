using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Lays out every shown canvas for a window size into one flat list in drawing order: canvases
/// by ascending sort order, and inside a canvas parents before children, earlier siblings before
/// later ones. The renderer draws the list front to back and the pointer tests it back to front.
/// A canvas covers the whole window, so its reference rect is the window divided by its scale:
/// anchors follow the window's aspect while sizes and offsets keep their reference proportions.
/// </summary>
public sealed partial class UiSystem
{
    readonly List<UiDrawItem> items = new();
    readonly List<Canvas> order = new();
    bool laidOut;
    int lastWidth, lastHeight;

    /// <summary>The window size of the last <see cref="Build"/> (0 before the first): the space pointer positions are in.</summary>
    public int LayoutWidth => lastWidth;

    public int LayoutHeight => lastHeight;

    /// <summary>The list of the last <see cref="Build"/> (the same list object every time).</summary>
    public IReadOnlyList<UiDrawItem> Items => items;

    /// <summary>Lays out this engine's shown canvases for a window of this size.</summary>
    public IReadOnlyList<UiDrawItem> Build(int screenWidth, int screenHeight)
    {
        laidOut = true;
        lastWidth = screenWidth;
        lastHeight = screenHeight;
        items.Clear();
        if (screenWidth <= 0 || screenHeight <= 0) return items; // a minimised window
        SortShownCanvases();
        for (int i = 0; i < order.Count; i++) LayOutCanvas(order[i], screenWidth, screenHeight);
        return items;
    }

    /// <summary>Lays out again at the window size of the last build (input runs between draws); nothing before the first.</summary>
    internal IReadOnlyList<UiDrawItem> Refresh()
    {
        if (!laidOut) { items.Clear(); return items; }
        return Build(lastWidth, lastHeight);
    }

    /// <summary>The item laid out for <paramref name="selectable"/> (a button or slider), or -1.</summary>
    internal int IndexOf(Behaviour selectable)
    {
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i].Selectable, selectable)) return i;
        return -1;
    }

    void SortShownCanvases()
    {
        order.Clear();
        var shown = shownCanvases;
        for (int i = 0; i < shown.Count; i++)
        {
            var c = shown[i];
            if (!c.isActiveAndEnabled) continue;
            // Insertion keeps the list sorted without a comparer object; there are a handful of canvases.
            int at = order.Count;
            while (at > 0 && After(order[at - 1], c)) at--;
            order.Insert(at, c);
        }
    }

    bool After(Canvas a, Canvas b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder > b.sortOrder : a.creationOrder > b.creationOrder;

    void LayOutCanvas(Canvas canvas, int screenWidth, int screenHeight)
    {
        float scale = canvas.ScaleFor(screenWidth, screenHeight);
        if (!(scale > 0f) || !float.IsFinite(scale)) return;
        var root = new Rect(0, 0, screenWidth / scale, screenHeight / scale);
        var ctx = new Context(canvas, new Mapping(0, 0, scale, scale), null, default, null, default, false);
        Visit(canvas.gameObject, root, ctx);
    }

    /// <summary>What a subtree inherits: its canvas, how reference pixels map to the screen, the nearest slider and button above it, and the clip of a <see cref="UiClip"/> above it.</summary>
    readonly record struct Context(Canvas canvas, Mapping map, UiSlider? slider, Rect sliderRect, UiButton? button, Rect clip, bool clipped);

    /// <summary>Reference pixels to screen pixels: an axis-aligned scale then an offset (element scales compose into it).</summary>
    readonly record struct Mapping(float ox, float oy, float sx, float sy)
    {
        public Rect Apply(Rect r) => new(ox + sx * r.x, oy + sy * r.y, sx * r.width, sy * r.height);

        /// <summary>This mapping with a scale of <paramref name="k"/> about <paramref name="pivot"/> applied first.</summary>
        public Mapping ScaledAbout(Vector2 pivot, Vector2 k) =>
            new(ox + sx * pivot.X * (1 - k.X), oy + sy * pivot.Y * (1 - k.Y), sx * k.X, sy * k.Y);
    }

    /// <summary>The UI parts of one object, found in a single pass over its components.</summary>
    readonly record struct Parts(UiRect? element, UiGraphic? graphic, UiButton? button, UiSlider? slider, Canvas? canvas, bool clips);

    Parts PartsOf(SceneObject obj)
    {
        UiRect? element = null;
        UiGraphic? graphic = null;
        UiButton? button = null;
        UiSlider? slider = null;
        Canvas? canvas = null;
        bool clips = false;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case UiRect r: element ??= r; break;
                case UiGraphic { enabled: true } g: graphic ??= g; break;
                case UiButton b: button ??= b; break;
                case UiSlider sl: slider ??= sl; break;
                case Canvas c: canvas ??= c; break;
                case UiClip: clips = true; break;
            }
        }
        return new Parts(element, graphic, button, slider, canvas, clips);
    }

    /// <summary>The turn about the screen's normal of a UI element's rotation, clockwise radians (y grows down).</summary>
    static float TurnOf(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    void Visit(SceneObject obj, Rect parentRect, Context ctx) => Visit(obj, PartsOf(obj), parentRect, ctx);

    void Visit(SceneObject obj, in Parts parts, Rect parentRect, Context ctx)
    {
        var element = parts.element;
        var local = element != null ? element.Resolve(parentRect) : parentRect;
        var map = ctx.map;
        if (element != null)
        {
            var k = new Vector2(obj.transform.localScale.X, obj.transform.localScale.Y);
            if (k != Vector2.One)
            {
                var pivot = new Vector2(local.x + local.width * element.pivot.X, local.y + local.height * element.pivot.Y);
                map = map.ScaledAbout(pivot, k);
            }
        }
        var screen = map.Apply(local);

        if (element != null)
        {
            var graphic = parts.graphic;
            var button = parts.button;
            var slider = parts.slider;
            if (ctx.slider != null && graphic != null)
            {
                float t = Math.Clamp(ctx.slider.normalizedValue, 0f, 1f);
                if (ReferenceEquals(graphic, ctx.slider.fillImage))
                    screen = screen with { width = screen.width * t };
                else if (ReferenceEquals(graphic, ctx.slider.handleImage))
                {
                    // The handle's subtree slides with it.
                    float dx = ctx.sliderRect.x + ctx.sliderRect.width * t - (screen.x + screen.width * 0.5f);
                    screen = screen with { x = screen.x + dx };
                    map = map with { ox = map.ox + dx };
                }
            }
            var tintSource = button ?? ctx.button;
            var tint = tintSource != null && graphic != null && ReferenceEquals(tintSource.targetGraphic, graphic)
                ? tintSource.stateColor
                : Color.white;
            if (graphic != null || button != null || slider != null)
                items.Add(new UiDrawItem(screen, element, graphic, button, slider, ctx.canvas, (map.sx + map.sy) * 0.5f, tint,
                    TurnOf(obj.transform.localRotation), ctx.clip, ctx.clipped));
            if (parts.clips) ctx = ctx with { clip = ctx.clipped ? Intersect(ctx.clip, screen) : screen, clipped = true };
            if (slider != null) ctx = ctx with { slider = slider, sliderRect = screen };
            if (button != null) ctx = ctx with { button = button };
        }
        ctx = ctx with { map = map };

        var kids = obj.transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            if (!child.activeInHierarchy || child.destroyed) continue;
            var childParts = PartsOf(child);
            // A canvas inside a canvas is its own root with its own sort order.
            if (childParts.canvas != null) continue;
            Visit(child, childParts, local, ctx);
        }
    }
}
