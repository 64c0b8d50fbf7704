using System.Globalization;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>How a mission is named on screen: in the story caption and on the briefing.</summary>
public static class MissionCaptions
{
    public static string Title(MissionData m) => "MISSION " + m.Number.ToString(CultureInfo.InvariantCulture);

    public static string Kind(MissionKind kind) => kind switch
    {
        MissionKind.CollectCoins => "COIN HUNT",
        MissionKind.DestroyTargets => "SEARCH AND DESTROY",
        MissionKind.Park => "PRECISION PARKING",
        MissionKind.Deliver => "DELIVERY RUN",
        _ => "RACE THE CLOCK",
    };

    public static string Subtitle(MissionData m)
    {
        int t = m.TimeLimitSeconds;
        string clock = (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
        return Kind(m.Kind) + "   ·   " + HeroForm.Name(m.StartingForm) + "   ·   " + clock;
    }
}
