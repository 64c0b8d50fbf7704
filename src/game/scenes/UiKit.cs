using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>Small builders for the menus' widgets, so scene data reads as layout, not plumbing.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.14f, 0.86f);
    public static readonly Color ButtonColor = new(0.96f, 0.62f, 0.10f);
    public static readonly Color SecondaryButton = new(0.20f, 0.45f, 0.80f);
    public static readonly Color DangerButton = new(0.80f, 0.22f, 0.20f);
    public static readonly Color TextColor = new(0.97f, 0.97f, 0.97f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static readonly Sprite Rounded = new("rounded", SpriteShape.RoundedRect);
    public static readonly Sprite CoinSprite = new("coin", SpriteShape.Coin);
    public static readonly Sprite StarSprite = new("star", SpriteShape.Star);
    public static readonly Sprite LockSprite = new("lock", SpriteShape.Lock);

    public static SceneObject Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Every game screen is drawn for 1280x720 and anchored to its edges: expanding keeps that
        // area whole from 4:3 to 32:9, where matching would cut the sides or the top and bottom.
        o.AddComponent(new Canvas { sortOrder = sortOrder, expand = true });
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>An empty rect that fills its parent (a panel that groups widgets).</summary>
    public static SceneObject Group(string name, SceneObject parent, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        if (!active) o.SetActive(false);
        return o;
    }

    public static SceneObject Image(string name, SceneObject parent, Color color, Sprite? sprite = null, float corner = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        o.AddComponent(new UiImage { color = color, sprite = sprite, cornerRadius = corner });
        return o;
    }

    /// <summary>A full-window dim layer that also stops clicks reaching what lies below.</summary>
    public static SceneObject Blocker(string name, SceneObject parent, Color color)
    {
        var o = Image(name, parent, color);
        o.GetComponent<UiRect>()!.Stretch();
        return o;
    }

    public static UiText Text(string name, SceneObject parent, string text, int size, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o.AddComponent(new UiText { text = text, fontSize = size, alignment = align, bold = bold, color = TextColor });
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> is its bound method.</summary>
    public static UiButton Button(string name, SceneObject parent, string caption, Action onClick, Color color, int fontSize = 30)
    {
        var o = Image(name, parent, color, Rounded, 14f);
        var image = o.GetComponent<UiImage>()!;
        var button = o.AddComponent(new UiButton { onClick = onClick, targetGraphic = image });
        Text("Label", o, caption, fontSize, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>A read-only bar (health, progress): a slider the player cannot drag, with no handle.</summary>
    public static UiSlider Bar(string name, SceneObject parent, float max, Color fill, Color track)
    {
        var o = Image(name, parent, track, Rounded, 10f);
        var bar = Image("Fill", o, fill, Rounded, 10f);
        bar.Rect().Stretch();
        var knob = Image("Handle", o, new Color(0f, 0f, 0f, 0f));
        knob.GetComponent<UiImage>()!.raycastTarget = false;
        var slider = o.AddComponent(new UiSlider
        {
            minValue = 0f, maxValue = max, interactable = false,
            fillImage = bar.GetComponent<UiImage>(), handleImage = knob.GetComponent<UiImage>(),
        });
        slider.SetValueWithoutNotify(max);
        return slider;
    }

    public static UiRect Rect(this SceneObject o) => o.GetComponent<UiRect>()!;

    public static SceneObject Place(this SceneObject o, float ax, float ay, float x, float y, float w, float h)
    {
        o.Rect().At(ax, ay, x, y, w, h);
        return o;
    }

    public static T Place<T>(this T c, float ax, float ay, float x, float y, float w, float h) where T : Component
    {
        c.gameObject.Rect().At(ax, ay, x, y, w, h);
        return c;
    }

    /// <summary>A band across the whole width of the parent, at its top or bottom edge.</summary>
    public static SceneObject Edge(this SceneObject o, bool top, float height)
    {
        var r = o.Rect();
        float y = top ? 0f : 1f;
        r.anchorMin = new Vector2(0f, y);
        r.anchorMax = new Vector2(1f, y);
        r.pivot = new Vector2(0.5f, y);
        r.anchoredPosition = Vector2.Zero;
        r.sizeDelta = new Vector2(0f, height);
        return o;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
