using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>A hero variant on sale: the tiger form's coat, its list price and its figures.</summary>
public sealed record HeroVariant(string name, int price, Color coat, Color stripes, int damage, int range, int stability);

/// <summary>
/// The hero variants the shop sells and the mission scene dresses the tiger in. It is scene data:
/// the menu's shop builder copies names, prices and figures into the shop behaviour, the mission
/// scene's builders make one coat per entry, and no behaviour reads this list itself.
/// </summary>
public static class HeroVariants
{
    /// <summary>The variants in shop order; the index is the one "Gun" and the "costgun" keys use. Variant 0 is free.</summary>
    public static readonly IReadOnlyList<HeroVariant> All =
    [
        new("CLASSIC", 0, new Color(0.95f, 0.55f, 0.12f), new Color(0.10f, 0.08f, 0.06f), 40, 35, 60),
        new("SNOW", 2000, new Color(0.94f, 0.94f, 0.91f), new Color(0.22f, 0.24f, 0.30f), 55, 50, 70),
        new("SHADOW", 5000, new Color(0.16f, 0.15f, 0.19f), new Color(0.58f, 0.28f, 0.90f), 80, 65, 55),
    ];
}
