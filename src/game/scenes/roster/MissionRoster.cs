using System.Numerics;
using Quadform.Game.State;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// The campaign's per-mission data, in the shapes the mission behaviours index by mission number − 1.
/// Every array getter hands out a fresh copy, so a behaviour that edits its own array cannot
/// change what the next scene load reads.
/// </summary>
public static partial class MissionRoster
{
    /// <summary>What a destroyed target pays into the coin goal, so a destroy mission's goal is its targets times this.</summary>
    public const int TargetReward = 500;

    /// <summary>The pickup cycle puts down at most one new pickup per this many seconds.</summary>
    public const int PickupCycleSeconds = 3;

    /// <summary>The coin goal of zone missions: out of reach of pickups within any time limit, so only the zones win.</summary>
    public const int ZoneMissionCoinGoal = 20000;

    public static IReadOnlyList<MissionData> All => Table;

    /// <summary>The mission with this number, or null outside 1..<see cref="Campaign.MissionCount"/>.</summary>
    public static MissionData? Find(int missionNumber) =>
        missionNumber >= 1 && missionNumber <= Table.Length ? Table[missionNumber - 1] : null;

    public static int[] StartingForm => Column(m => m.StartingForm);
    public static int[] targets => Column(m => m.Targets);
    public static int[] targetcoins => Column(m => m.TargetCoins);
    public static Vector3[] playerpos => Column(m => m.SpawnPosition);
    public static float[] playerheading => Column(m => m.SpawnHeading);
    public static int[] timeToCompleteLevels => Column(m => m.TimeLimitSeconds);
    public static string[] bottomstatements => Column(m => m.BottomStatement);
    public static string?[] bottomstatementsaudio => Column(m => m.VoiceLine);

    private static T[] Column<T>(Func<MissionData, T> pick) => Array.ConvertAll(Table, m => pick(m));
}
