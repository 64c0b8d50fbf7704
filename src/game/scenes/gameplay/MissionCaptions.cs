using System.Globalization;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>How a mission is named on screen: in the story caption and on the briefing.</summary>
public static class MissionCaptions
{
    /// <summary>The mission's name; its number leads the line under it.</summary>
    public static string Title(MissionData m) => m.Name.ToUpperInvariant();

    public static string Number(MissionData m) => "MISSION " + m.Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The kind in full; the flyer's parking missions are landings.</summary>
    public static string Kind(MissionData m) =>
        m.Kind == MissionKind.Park && m.StartingForm == HeroForm.FlyingCar ? "PRECISION LANDING" : Kind(m.Kind);

    public static string Kind(MissionKind kind) => kind switch
    {
        MissionKind.CollectCoins => "COIN HUNT",
        MissionKind.DestroyTargets => "SEARCH AND DESTROY",
        MissionKind.Park => "PRECISION PARKING",
        MissionKind.Deliver => "DELIVERY RUN",
        MissionKind.Chase => "CAR CHASE",
        MissionKind.Escort => "ESCORT",
        _ => "RACE THE CLOCK",
    };

    /// <summary>"BONUS: BREAK 4 CRATES", or "" for a mission without an optional goal.</summary>
    public static string Bonus(MissionData m) => m.Bonus?.Line(m) ?? "";

    public static string Subtitle(MissionData m) =>
        // The kind as the mission list names it, so the list and the briefing read alike.
        Number(m) + "  ·  " + m.KindLabel + "  ·  " + HeroForm.Name(m.StartingForm) + "  ·  " + Facts(m);

    /// <summary>The clock and the goal as the file holds them ("1:30  ·  DRONES 3"): no text restates them.</summary>
    public static string Facts(MissionData m)
    {
        int t = m.TimeLimitSeconds;
        string clock = (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
        return clock + "  ·  " + m.TargetNoun + " " + m.GoalCount.ToString(CultureInfo.InvariantCulture);
    }
}
