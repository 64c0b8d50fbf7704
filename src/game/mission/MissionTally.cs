using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// What the hero did on the way through a mission that a bonus goal may count: what it broke
/// and wrecked (only its own kills), how often it changed form, the coins it picked up. One a
/// mission run, kept by the mission manager; a restart from a checkpoint carries it over.
/// </summary>
public sealed class MissionTally
{
    /// <summary>The holders the mission's extras stand under, by the bonus kind that counts them.</summary>
    public const string SquadHolder = "Squad", GuardHolder = "Guards", PatrolHolder = "Patrols",
        ArmedTrafficHolder = "ArmedTraffic", RewardTrafficHolder = "RewardTraffic";

    public const string CrateTag = "Crate", KioskTag = "Kiosk";

    public int crates, kiosks, squad, guards, patrols, traffic;
    public int formChanges;
    /// <summary>The worth of the coins picked up from the ground (kills' pay is not picked up).</summary>
    public int pickedCoins;
    /// <summary>
    /// The hero has been hit this run (or before the checkpoint it restarted from): a health pickup
    /// that fills the bar again does not make a hit untaken.
    /// </summary>
    public bool hurt;

    /// <summary>How far the run has come on a goal of <paramref name="kind"/>.</summary>
    public int Count(BonusKind kind) => kind switch
    {
        BonusKind.Crates => crates,
        BonusKind.Kiosks => kiosks,
        BonusKind.Squad => squad,
        BonusKind.Guards => guards,
        BonusKind.Patrols => patrols,
        BonusKind.Traffic => traffic,
        BonusKind.Coins => pickedCoins,
        _ => 0,
    };

    /// <summary>The hero destroyed <paramref name="victim"/>: counted where a bonus kind counts it.</summary>
    public void Wrecked(SceneObject victim)
    {
        if (victim.CompareTag(CrateTag)) { crates++; return; }
        if (victim.CompareTag(KioskTag)) { kiosks++; return; }
        for (var p = victim.parent; p != null; p = p.parent)
        {
            switch (p.name)
            {
                case SquadHolder: squad++; return;
                case GuardHolder: guards++; return;
                case PatrolHolder: patrols++; return;
                case ArmedTrafficHolder or RewardTrafficHolder: traffic++; return;
            }
        }
    }

    public void CopyFrom(MissionTally o)
    {
        crates = o.crates; kiosks = o.kiosks; squad = o.squad; guards = o.guards; patrols = o.patrols; traffic = o.traffic;
        formChanges = o.formChanges; pickedCoins = o.pickedCoins; hurt = o.hurt;
    }
}
