using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>
/// A hero variant on sale: the tiger form's coat, its list price and its figures, which are what
/// the tiger does in play: <paramref name="damage"/> its claw's bite, <paramref name="range"/> its
/// reach and <paramref name="speed"/> its pace, each against the free coat's.
/// </summary>
public sealed record HeroVariant(string name, int price, Color coat, Color stripes, int damage, int range, int speed)
{
    /// <summary>The free coat's figures: what the tiger's own numbers are built for.</summary>
    public const int BaseDamage = 40, BaseRange = 35, BaseSpeed = 60;

    /// <summary>This coat's share of the free coat's bite, reach and pace.</summary>
    public float DamageScale => damage / (float)BaseDamage;
    public float RangeScale => range / (float)BaseRange;
    public float SpeedScale => speed / (float)BaseSpeed;
}

/// <summary>
/// The hero variants the shop sells and the mission scene dresses the tiger in. It is scene data:
/// the menu's shop builder copies names, prices and figures into the shop behaviour, the mission
/// scene's builders make one coat per entry and copy its figures into the mission manager, and no
/// behaviour reads this list itself. No coat a player pays for is worse than the free one: each
/// is better at something, and the dearest trades a little pace for the hardest bite and reach.
/// </summary>
public static class HeroVariants
{
    /// <summary>The variants in shop order; the index is the one "Gun" and the "costgun" keys use. Variant 0 is free.</summary>
    public static readonly IReadOnlyList<HeroVariant> All =
    [
        new("CLASSIC", 0, new Color(0.95f, 0.55f, 0.12f), new Color(0.10f, 0.08f, 0.06f), 40, 35, 60),
        // Quick and long-armed, with the free coat's bite.
        new("SNOW", 2000, new Color(0.94f, 0.94f, 0.91f), new Color(0.22f, 0.24f, 0.30f), 40, 50, 72),
        // Twice the bite and nearly twice the reach, a step slower: the hunter's coat, not the racer's.
        new("SHADOW", 5000, new Color(0.16f, 0.15f, 0.19f), new Color(0.58f, 0.28f, 0.90f), 80, 65, 52),
    ];
}
