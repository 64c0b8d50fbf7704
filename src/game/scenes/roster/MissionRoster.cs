using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// The missions of this run, in the shapes the mission behaviours index by mission number − 1.
/// They come from a <see cref="MissionLibrary"/>: the campaign's files unless the host has
/// chosen another (with the player's folder, or one file under the designer's loop). Every
/// array getter hands out a fresh copy, so a behaviour that edits its own array cannot change
/// what the next scene load reads.
/// </summary>
public static class MissionRoster
{
    /// <summary>What a destroyed target pays into the coin goal, so a destroy mission's goal is its targets times this.</summary>
    public const int TargetReward = 500;

    /// <summary>The pickup cycle puts down at most one new pickup per this many seconds.</summary>
    public const int PickupCycleSeconds = 3;

    /// <summary>The coin goal of zone missions: out of reach of pickups within any time limit, so only the zones win.</summary>
    public const int ZoneMissionCoinGoal = 20000;

    static MissionLibrary? library;
    static Func<MissionLibrary>? pending;
    static readonly object Gate = new();

    /// <summary>
    /// The library in use: read on first use (from the source <see cref="LoadOnFirstUse"/> named,
    /// else the campaign's files alone, its problems logged), until <see cref="Use"/> chooses another.
    /// </summary>
    public static MissionLibrary Library
    {
        get
        {
            var l = Volatile.Read(ref library);
            if (l != null) return l;
            lock (Gate)
            {
                if (library == null)
                {
                    var load = pending ?? (() => MissionLibrary.Load(MissionLibrary.CampaignFolder, null));
                    pending = null;
                    var loaded = load();
                    Report(loaded);
                    Volatile.Write(ref library, loaded);
                }
                return library;
            }
        }
    }

    /// <summary>Makes <paramref name="next"/> the missions the next scene build reads.</summary>
    public static void Use(MissionLibrary next)
    {
        ArgumentNullException.ThrowIfNull(next);
        lock (Gate)
        {
            pending = null;
            Volatile.Write(ref library, next);
        }
    }

    /// <summary>
    /// Reads the missions from <paramref name="load"/> when they are first asked for: the host's
    /// first scene build on its worker, while the window opens, rather than ahead of it.
    /// </summary>
    public static void LoadOnFirstUse(Func<MissionLibrary> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        lock (Gate)
        {
            pending = load;
            Volatile.Write(ref library, null);
        }
    }

    /// <summary>Writes every problem of <paramref name="l"/> to the log, one line each.</summary>
    public static void Report(MissionLibrary l)
    {
        foreach (var p in l.AllProblems) Log.Warning("mission file " + p);
    }

    public static IReadOnlyList<MissionData> All => Library.Missions;

    /// <summary>How many missions there are, the player's included.</summary>
    public static int Count => Library.Count;

    /// <summary>The mission with this number, or null outside 1..<see cref="Count"/>.</summary>
    public static MissionData? Find(int missionNumber)
    {
        var all = All;
        return missionNumber >= 1 && missionNumber <= all.Count ? all[missionNumber - 1] : null;
    }

    /// <summary>True when mission <paramref name="missionNumber"/> exists and its file is sound.</summary>
    public static bool IsPlayable(int missionNumber) => Library.IsPlayable(missionNumber);

    public static int[] StartingForm => Column(m => m.StartingForm);
    public static int[] targets => Column(m => m.Targets);
    public static int[] targetcoins => Column(m => m.TargetCoins);
    public static Vector3[] playerpos => Column(m => m.SpawnPosition);
    public static float[] playerheading => Column(m => m.SpawnHeading);
    public static int[] timeToCompleteLevels => Column(m => m.TimeLimitSeconds);
    public static string[] bottomstatements => Column(m => m.BottomStatement);
    public static string?[] bottomstatementsaudio => Column(m => m.VoiceLine);
    public static string[] briefings => Column(m => m.Briefing);

    private static T[] Column<T>(Func<MissionData, T> pick)
    {
        var all = All;
        var column = new T[all.Count];
        for (int i = 0; i < column.Length; i++) column[i] = pick(all[i]);
        return column;
    }
}
