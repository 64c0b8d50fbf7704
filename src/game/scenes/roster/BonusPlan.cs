using System.Globalization;
namespace Quadform.Game.Scenes.Roster;

/// <summary>What a mission's optional goal asks; each is judged from the mission's own state.</summary>
public enum BonusKind
{
    /// <summary>Break this many of the falling crates.</summary>
    Crates,
    /// <summary>Break this many of the kiosks up the starting street.</summary>
    Kiosks,
    /// <summary>Wreck this many of the squad (its leader counts).</summary>
    Squad,
    /// <summary>Wreck this many of the guards.</summary>
    Guards,
    /// <summary>Wreck this many of the patrols.</summary>
    Patrols,
    /// <summary>Wreck the mission's own traffic this many times.</summary>
    Traffic,
    /// <summary>Win in the form the mission starts in, never changing.</summary>
    OneForm,
    /// <summary>Win with at least this many per cent of the hero's health.</summary>
    Health,
    /// <summary>Pick up coins worth this much in a mission whose goal is not coins.</summary>
    Coins,
}

/// <summary>A mission's optional goal, the third medal: a kind and, for most kinds, how many.</summary>
public sealed record BonusPlan(BonusKind Kind, int Count)
{
    /// <summary>The file's names of the kinds, in the order of <see cref="BonusKind"/>.</summary>
    public static readonly string[] Names = ["crates", "kiosks", "squad", "guards", "patrols", "traffic", "oneForm", "health", "coins"];

    /// <summary>True when the goal is met with what the mission holds at the end, not a count reached on the way.</summary>
    public bool JudgedAtTheEnd => Kind is BonusKind.OneForm or BonusKind.Health;

    /// <summary>"BREAK 4 CRATES": the goal in words, made from the file's field, for the list, the briefing and the result panel.</summary>
    public string Words(MissionData m) => Kind switch
    {
        BonusKind.Crates => "BREAK " + N(Count) + (Count == 1 ? " CRATE" : " CRATES"),
        BonusKind.Kiosks => "BREAK " + N(Count) + (Count == 1 ? " KIOSK" : " KIOSKS"),
        BonusKind.Squad => "WRECK " + N(Count) + " OF THE SQUAD",
        BonusKind.Guards => "WRECK " + N(Count) + (Count == 1 ? " GUARD" : " GUARDS"),
        BonusKind.Patrols => "WRECK " + N(Count) + (Count == 1 ? " PATROL" : " PATROLS"),
        BonusKind.Traffic => "WRECK " + N(Count) + (m.Traffic is { Armed: true } ? " ARMED" : "") + (Count == 1 ? " CAR" : " CARS"),
        BonusKind.OneForm => "NEVER CHANGE FORM",
        BonusKind.Health => "END ON " + N(Count) + "% HEALTH",
        _ => "PICK UP " + N(Count) + " COINS",
    };

    /// <summary>"BONUS: BREAK 4 CRATES", as the briefing and the mission list name it.</summary>
    public string Line(MissionData m) => "BONUS: " + Words(m);

    /// <summary>The HUD's short count: "CRATES 2/4"; none for a goal judged at the end.</summary>
    public string? Progress(int done) => JudgedAtTheEnd ? null : Short + " " + N(Math.Min(done, Count)) + "/" + N(Count);

    string Short => Kind switch
    {
        BonusKind.Crates => "CRATES",
        BonusKind.Kiosks => "KIOSKS",
        BonusKind.Squad => "SQUAD",
        BonusKind.Guards => "GUARDS",
        BonusKind.Patrols => "PATROLS",
        BonusKind.Traffic => "WRECKS",
        _ => "COINS",
    };

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
