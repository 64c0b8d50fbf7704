using System.Globalization;
using System.Numerics;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// One mission's scene data. <see cref="SpawnHeading"/> is the robot's yaw in degrees about the
/// vertical axis; <see cref="TimeLimitSeconds"/> is whole seconds, the unit the mission timer counts.
/// <see cref="Name"/> is the title the mission list and the briefing show; <see cref="TargetNoun"/> is
/// what the HUD counts ("DRONES 1/3", "PARKED 2/3", "COINS 400/500").
/// </summary>
public sealed record MissionData(
    int Number,
    string Name,
    int StartingForm,
    MissionKind Kind,
    int Targets,
    string TargetNoun,
    int TargetCoins,
    Vector3 SpawnPosition,
    float SpawnHeading,
    int TimeLimitSeconds,
    string BottomStatement)
{
    /// <summary>Name of the voice line that plays while the statement is typed.</summary>
    public string VoiceLine => "mission" + Number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>True when the mission is won through zones (<c>countfunt</c>) rather than the coin goal.</summary>
    public bool WonByZones => Kind is MissionKind.Park or MissionKind.Deliver;

    /// <summary>The kind as the mission list names it.</summary>
    public string KindLabel => Kind switch
    {
        MissionKind.CollectCoins => "COINS",
        MissionKind.RaceClock => "RACE",
        MissionKind.Park => StartingForm == State.HeroForm.FlyingCar ? "LAND" : "PARK",
        MissionKind.Deliver => "DELIVER",
        _ => "DESTROY",
    };
}
