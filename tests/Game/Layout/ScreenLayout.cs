using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Game.Layout;

/// <summary>
/// What is wrong with a screen as laid out for one window size: an element that leaves the
/// window, or two elements of the same panel that cover each other. A layer that fills its
/// parent (a dim, a label stretched over its button, a slider's fill) is the parent's face, not
/// a neighbour, and an invisible or empty element takes no room. What a clip cuts (a map's
/// turned blocks) is drawn only inside its clipping parent: it is that parent's face too.
/// </summary>
internal static class ScreenLayout
{
    public static readonly (int w, int h)[] Sizes =
        [(800, 600), (1280, 720), (1280, 1024), (1920, 1080), (2560, 1080), (3840, 1080), (3840, 2160)];

    /// <param name="adsOver">With a panel's name: also a fault, a banner or medium rectangle over one of that panel's buttons.</param>
    public static List<string> Faults(Engine engine, int w, int h, string? adsOver = null)
    {
        var items = UiLayout.Build(engine, w, h);
        var faults = new List<string>();
        var shown = new List<UiDrawItem>();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!Visible(item)) continue;
            if (IsAd(item)) continue;
            var r = Drawn(item);
            if (!item.clipped) shown.Add(item);
            if (r.x < -0.5f || r.y < -0.5f || r.x + r.width > w + 0.5f || r.y + r.height > h + 0.5f)
                faults.Add($"{w}x{h}: {PathOf(item)} leaves the window at {Show(r)}");
        }
        for (int i = 0; i < shown.Count; i++)
        {
            if (FillsParent(shown[i])) continue;
            var parent = shown[i].gameObject.transform.parent;
            for (int j = i + 1; j < shown.Count; j++)
            {
                if (FillsParent(shown[j]) || shown[j].gameObject.transform.parent != parent) continue;
                if (Overlap(shown[i].rect, shown[j].rect) > 1f)
                    faults.Add($"{w}x{h}: {PathOf(shown[i])} {Show(shown[i].rect)} overlaps {shown[j].gameObject.name} {Show(shown[j].rect)}");
            }
        }
        if (adsOver != null)
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (!IsAd(items[i]) || items[i].gameObject.transform.parent?.gameObject.name != "AdBanners") continue;
                foreach (var s in shown)
                    if (s.button != null && Within(s.gameObject, adsOver) && Overlap(s.rect, items[i].rect) > 1f)
                        faults.Add($"{w}x{h}: the ad {items[i].gameObject.name} {Show(items[i].rect)} covers {PathOf(s)} {Show(s.rect)}");
            }
        }
        return faults;
    }

    /// <summary>The shown elements (not a layer that fills its parent, such as a dim) that reach into <paramref name="area"/>.</summary>
    public static List<string> Covering(Engine engine, int w, int h, Rect area)
    {
        var found = new List<string>();
        foreach (var item in UiLayout.Build(engine, w, h))
        {
            if (!Visible(item) || IsAd(item) || FillsParent(item)) continue;
            var r = Drawn(item);
            if (Overlap(r, area) > 1f) found.Add($"{w}x{h}: {PathOf(item)} {Show(r)}");
        }
        return found;
    }

    /// <summary>What of an item reaches the screen: a turned item by the bounds of its turn, cut by its clip.</summary>
    static Rect Drawn(UiDrawItem item)
    {
        var r = item.rect;
        if (item.angle != 0f)
        {
            float c = MathF.Abs(MathF.Cos(item.angle)), s = MathF.Abs(MathF.Sin(item.angle));
            float w = r.width * c + r.height * s, h = r.width * s + r.height * c;
            r = new Rect(r.x + (r.width - w) / 2f, r.y + (r.height - h) / 2f, w, h);
        }
        if (!item.clipped) return r;
        float x0 = MathF.Max(r.x, item.clip.x), y0 = MathF.Max(r.y, item.clip.y);
        float x1 = MathF.Min(r.xMax, item.clip.xMax), y1 = MathF.Min(r.yMax, item.clip.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static bool Within(SceneObject o, string panel)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.name == panel) return true;
        return false;
    }

    static bool IsAd(UiDrawItem item) => item.canvas.gameObject.name == "AdOverlay";

    static bool Visible(UiDrawItem item)
    {
        if (item.button != null || item.slider != null) return true;
        return item.graphic switch
        {
            UiText t => t.color.a > 0.01f && !string.IsNullOrEmpty(t.text),
            UiGraphic g => g.color.a > 0.01f,
            _ => false,
        };
    }

    static bool FillsParent(UiDrawItem item) =>
        item.element.anchorMin == Vector2.Zero && item.element.anchorMax == Vector2.One;

    static float Overlap(Rect a, Rect b)
    {
        float x = MathF.Min(a.x + a.width, b.x + b.width) - MathF.Max(a.x, b.x);
        float y = MathF.Min(a.y + a.height, b.y + b.height) - MathF.Max(a.y, b.y);
        return x > 0 && y > 0 ? x * y : 0f;
    }

    static string PathOf(UiDrawItem item)
    {
        var p = item.gameObject.transform.parent?.gameObject.name;
        return p == null ? item.gameObject.name : p + "/" + item.gameObject.name;
    }

    static string Show(Rect r) => $"[{r.x:0},{r.y:0} {r.width:0}x{r.height:0}]";
}
