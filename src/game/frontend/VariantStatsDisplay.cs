using System.Globalization;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The upgrade bar's figures for the variant on show: one bar and one number each for damage,
/// range and stability. Labels are rebuilt only when the shown variant changes.
/// </summary>
public sealed class VariantStatsDisplay : Behaviour, IEnabled, IFrame
{
    /// <summary>The figure a full bar stands for.</summary>
    public const float FullBar = 100f;

    public gunselection? shop;
    public UiImage? damageBar;
    public UiImage? rangeBar;
    public UiImage? stabilityBar;
    public UiText? damageValue;
    public UiText? rangeValue;
    public UiText? stabilityValue;
    int shown = -1;

    public void OnEnabled()
    {
        shown = -1;
        OnFrame();
    }

    public void OnFrame()
    {
        if (shop == null || shop.shownIndex == shown) return;
        shown = shop.shownIndex;
        Show(shop.Damage, damageBar, damageValue);
        Show(shop.Range, rangeBar, rangeValue);
        Show(shop.Stability, stabilityBar, stabilityValue);
    }

    void Show(int[] figures, UiImage? bar, UiText? label)
    {
        int v = shown < figures.Length ? figures[shown] : 0;
        if (bar != null) bar.fillAmount = v / FullBar;
        if (label != null) label.text = v.ToString(CultureInfo.InvariantCulture);
    }
}
