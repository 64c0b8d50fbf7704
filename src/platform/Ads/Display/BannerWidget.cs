using System.Numerics;

namespace Quadform.Platform.Ads.Display;

/// <summary>A banner or medium rectangle drawn on the overlay: the house ad's colour, title and line.</summary>
internal static class BannerWidget
{
    public const string BannerName = "AdBanner";
    public const string MediumRectangleName = "AdMediumRectangle";

    public static SceneObject Create(AdOverlay overlay, string name, HouseAd ad, Vector2 anchor, int width, int height,
        bool fullWidth, bool test, Action onClick)
    {
        var o = new SceneObject(name, overlay.Banners);
        AdOverlay.Place(o.AddComponent<UiRect>(), anchor, width, height, fullWidth);
        var image = o.AddComponent(new UiImage { color = ad.color });
        o.AddComponent(new UiButton { onClick = onClick, targetGraphic = image, navigable = false });

        // A strip has one line for the title and one for the text; a rectangle has room for both,
        // large, with the title below the corner mark.
        bool tall = height >= 120;
        var title = AdOverlay.Label(o, "AdTitle", ad.title, tall ? 28 : 17, tall ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, bold: true);
        Band(title.gameObject, tall ? 0.12f : 0f, tall ? 0.36f : 0.52f, tall ? 14f : 6f);
        var line = AdOverlay.Label(o, "AdLine", ad.line, tall ? 20 : 13, tall ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        Band(line.gameObject, tall ? 0.42f : 0.5f, tall ? 0.9f : 0.96f, tall ? 14f : 6f);
        AdOverlay.Mark(o, test, tall ? 14 : 9);
        return o;
    }

    /// <summary>A band of the widget between two heights (fractions of it), inset at the sides.</summary>
    static void Band(SceneObject o, float top, float bottom, float inset)
    {
        var rect = o.GetComponent<UiRect>()!;
        rect.anchorMin = new Vector2(0f, top);
        rect.anchorMax = new Vector2(1f, bottom);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(-2f * inset, 0f);
    }
}
