using System.Globalization;
using System.Numerics;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// One mission's scene data. <see cref="SpawnHeading"/> is the robot's yaw in degrees about the
/// vertical axis; <see cref="TimeLimitSeconds"/> is whole seconds, the unit the mission timer counts.
/// </summary>
public sealed record MissionData(
    int Number,
    int StartingForm,
    MissionKind Kind,
    int Targets,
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
}
