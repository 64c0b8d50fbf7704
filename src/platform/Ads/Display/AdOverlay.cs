using System.Numerics;

namespace Quadform.Platform.Ads.Display;

/// <summary>
/// The persistent canvas above every game canvas that the stand-in ads are drawn on. Its
/// reference size follows the screen, so one reference pixel is one screen pixel: a 320 × 50
/// banner stays 320 × 50 on any window, as a real banner keeps its size in device pixels.
/// Banners sit below full-screen ads.
/// </summary>
internal sealed class AdOverlay
{
    public const string RootName = "AdOverlay";
    public const int SortOrder = 1000;

    readonly SceneObject root;
    readonly Canvas canvas;

    public AdOverlay(Engine engine)
    {
        root = PersistentRoot(engine, RootName);
        canvas = root.AddComponent(new Canvas { sortOrder = SortOrder, referenceWidth = Device.screenWidth, referenceHeight = Device.screenHeight });
        root.AddComponent<UiRect>().Stretch();
        Banners = Layer("AdBanners");
        FullScreen = Layer("AdFullScreen");
    }

    public SceneObject Banners { get; }
    public SceneObject FullScreen { get; }

    /// <summary>True once the canvas has been destroyed (the engine shut down, or someone removed it).</summary>
    public bool IsGone => root.isDestroyed;

    public void FitToScreen()
    {
        canvas.referenceWidth = Device.screenWidth;
        canvas.referenceHeight = Device.screenHeight;
    }

    SceneObject Layer(string name)
    {
        var o = new SceneObject(name, root);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>
    /// A root object of the persistent scene. Ads can finish loading while a scene is being built
    /// in the background, and an object made then would belong to that scene; the overlay must
    /// never go with a scene, so it is placed in the persistent one directly.
    /// </summary>
    static SceneObject PersistentRoot(Engine engine, string name)
    {
        var o = new SceneObject(name);
        var persistent = engine.PersistentScene;
        if (o.Scene != persistent)
        {
            o.Scene?.RemoveRoot(o);
            o.Scene = persistent;
            persistent.AddRoot(o);
        }
        o.Engine = engine;
        return o;
    }

    // ---- widgets ----

    /// <summary>Where a banner of this size sits at this anchor: fixed size, or the full width for a smart banner.</summary>
    public static void Place(UiRect rect, Vector2 anchor, int width, int height, bool fullWidth)
    {
        if (fullWidth)
        {
            rect.anchorMin = new Vector2(0f, anchor.Y);
            rect.anchorMax = new Vector2(1f, anchor.Y);
            rect.pivot = new Vector2(0.5f, anchor.Y);
            rect.anchoredPosition = Vector2.Zero;
            rect.sizeDelta = new Vector2(0f, height);
        }
        else rect.At(anchor.X, anchor.Y, 0f, 0f, width, height);
    }

    public static UiText Label(SceneObject parent, string name, string text, int size, TextAnchor align, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o.AddComponent(new UiText { text = text, fontSize = size, alignment = align, bold = bold, color = Color.white, richText = false });
    }

    public static UiButton Button(SceneObject parent, string name, string caption, Color color, Action onClick)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        var image = o.AddComponent(new UiImage { color = color, sprite = RoundedSprite, cornerRadius = 12f });
        var button = o.AddComponent(new UiButton { onClick = onClick, targetGraphic = image });
        Label(o, "Label", caption, 24, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    public static readonly Sprite RoundedSprite = new("ad-rounded", SpriteShape.RoundedRect);

    /// <summary>The small corner mark every ad carries, saying whether it came from a test unit.</summary>
    public static void Mark(SceneObject parent, bool test, int size)
    {
        var tag = new SceneObject("AdMark", parent);
        tag.AddComponent<UiRect>().At(1f, 0f, -4f, 4f, size * 5f, size * 1.4f);
        tag.AddComponent(new UiImage { color = new Color(0f, 0f, 0f, 0.45f), raycastTarget = false });
        Label(tag, "AdMarkText", test ? "TEST AD" : "AD", size, TextAnchor.MiddleCenter, bold: true);
    }
}
