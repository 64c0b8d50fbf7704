using Quadform.Game.Frontend;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>The shop panel of the menu: the variant on show, its bars and the way on.</summary>
public static class ShopPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var panel = Group("gunselection", canvas, active: false);
        var frame = Image("ShopFrame", panel, PanelColor, Rounded, 24f).Place(0.5f, 1, 0, -30, 1000, 250);
        Text("ShopTitle", panel, "HERO SHOP", 56, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 110, 800, 80);

        var selection = Group("selectionbar", frame);
        Text("VariantName", selection, "CLASSIC TIGER", 40, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 30, 600, 56);
        Text("VariantInfo", selection, "owned", 26, TextAnchor.MiddleCenter).Place(0.5f, 0, 0, 86, 600, 40);
        Button("UpgradeButton", selection, "UPGRADES", menu.upgrade, SecondaryButton).Place(0, 1, 40, -30, 280, 72);
        Button("NextButton", selection, "NEXT", menu.Next, ButtonColor, 36).Place(1, 1, -40, -30, 280, 72);
        menu.selectionbar = selection;

        var upgrades = Group("upgradebar", frame, active: false);
        Text("UpgradeTitle", upgrades, "UPGRADES", 40, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 30, 600, 56);
        string[] stats = ["Damage", "Range", "Stability"];
        for (int i = 0; i < stats.Length; i++)
        {
            Text("Stat" + stats[i], upgrades, stats[i], 26, TextAnchor.MiddleLeft).Place(0, 0, 140, 100 + i * 44, 200, 36);
            Image("StatTrack" + stats[i], upgrades, new Color(1, 1, 1, 0.15f), Rounded, 8f).Place(0, 0, 340, 106 + i * 44, 500, 24);
            var fill = Image("StatFill" + stats[i], upgrades, ButtonColor, Rounded, 8f).Place(0, 0, 340, 106 + i * 44, 500, 24);
            fill.GetComponent<UiImage>()!.fillAmount = 0.45f + 0.15f * i;
        }
        menu.upgradebar = upgrades;
        return panel;
    }
}
