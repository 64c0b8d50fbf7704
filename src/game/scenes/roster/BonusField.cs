/*
 * Turns a mission's bonus entry into a BonusPlan, refusing goals the mission could not meet. Read
 * settles the kind first, then finds the largest count the mission's data allows, and only then
 * reads the count against that range. It needs the other mission fields already filled in, since
 * the limits come from them.
 */
namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// Reads a mission file's <c>bonus</c>, <c>{ "kind": …, "count": n }</c>, after the rest of the
/// mission: a goal must be one the level can meet, so each kind asks for what it counts.
/// </summary>
static class BonusField
{
    static readonly string[] Fields = ["kind", "count"];

    public static BonusPlan Read(JsonFields file, MissionData m)
    {
        var b = file.Object("bonus", "the mission's optional goal", Fields);
        // The index found in Names is cast straight to the enum, so both must keep the same order.
        var kind = (BonusKind)b.Choice("kind", BonusPlan.Names, "bonus kind");
        string name = BonusPlan.Names[(int)kind];
        if (kind == BonusKind.OneForm)
        {
            if (b.Has("count")) throw b.Error("count", "a oneForm bonus counts nothing; leave count out");
            if (m.NeedsFormChange) throw b.Error("kind", "oneForm cannot be met: this mission is won only after a form change");
            return new BonusPlan(kind, 0);
        }
        // The ceiling is what the mission holds: a squad of 3 members allows 4, as the leader
        // counts too.
        int most = kind switch
        {
            BonusKind.Crates => m.Crates > 0 ? 20 : Missing(b, name, "crates", "the mission drops no crates"),
            BonusKind.Kiosks => m.Kiosks ? Enemies.MissionExtras.KioskCount : Missing(b, name, "kiosks", "no kiosks stand in the mission"),
            BonusKind.Squad => m.Squad is { } s ? s.Members + 1 : Missing(b, name, "squad", "the mission has no squad"),
            BonusKind.Guards => m.Guards is { } g ? g.Count : Missing(b, name, "guards", "the mission has no guards"),
            BonusKind.Patrols => m.Patrols > 0 ? m.Patrols : Missing(b, name, "patrols", "the mission has no patrols"),
            BonusKind.Traffic => m.Traffic is { } t ? t.Cars * MissionGoals.WrecksPerCar(m) : Missing(b, name, "traffic", "the mission has no traffic of its own"),
            BonusKind.Health => 100,
            _ => CoinsMost(b, m),
        };
        int least = kind switch { BonusKind.Health => 10, BonusKind.Coins => Game.Mission.newpick.CoinValue, _ => 1 };
        // Math.Max keeps the upper bound from falling below the lower one.
        int count = b.Int("count", least, Math.Max(least, most), CountWhat(kind));
        // The count is the coins' worth, not their number: were a coin worth 10, 25 would be
        // refused.
        if (kind == BonusKind.Coins && count % Game.Mission.newpick.CoinValue != 0)
            throw b.Error("count", $"{count} is not a whole number of coins; a coin is worth {Game.Mission.newpick.CoinValue}");
        return new BonusPlan(kind, count);
    }

    /// <summary>
    /// Reached for coins alone, as oneForm has returned earlier and the other kinds have their own
    /// arms.
    /// </summary>
    static int CoinsMost(JsonFields b, MissionData m)
    {
        if (m.Kind is MissionKind.CollectCoins)
            throw b.Error("kind", "a coins bonus is for a mission whose goal is not coins; this one is won by its coins");
        return 10000;
    }

    /// <summary>
    /// Declared int only so that it fits the switch arms; it always throws.
    /// </summary>
    static int Missing(JsonFields b, string kind, string field, string why) =>
        throw b.Error("kind", $"{kind} cannot be met: {why} (give the mission '{field}')");

    static string CountWhat(BonusKind kind) => kind switch
    {
        BonusKind.Health => "per cent of the hero's health left at the win",
        BonusKind.Coins => "coins picked up",
        BonusKind.Traffic => "wrecks of the mission's own cars",
        _ => "how many",
    };
}
