using System.Numerics;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Game.Mission;

/// <summary>
/// Where a long mission can be started again from after a loss: what was done (targets, coins,
/// the bonus's count, the laid coins taken), the hero's form and pose and the clock, all as they
/// stood when it was reached. Held in memory for the next load of the mission, never saved.
/// </summary>
public sealed record Checkpoint(int Mission, int TargetsDone, float ClockUsed, int Form, Vector3 Position, Quaternion Rotation, int Coins)
{
    /// <summary>The run's counts when the checkpoint was reached (a copy, untouched by what came after).</summary>
    public MissionTally Tally { get; init; } = new();

    /// <summary>By the laid coins' order: the ones picked up before the checkpoint.</summary>
    public bool[] LaidTaken { get; init; } = [];
}

/// <summary>Which missions have a checkpoint, where it falls, and the one a restart asked for.</summary>
public static class Checkpoints
{
    /// <summary>A mission whose clock gives more than this many seconds has a checkpoint.</summary>
    public const int LongerThan = 150;

    /// <summary>The checkpoint the next load of the mission scene starts from; taken (and cleared) by that load.</summary>
    public static Checkpoint? pending;

    /// <summary>Takes the checkpoint asked for, when it is for <paramref name="mission"/>; any other is dropped.</summary>
    public static Checkpoint? Take(int mission)
    {
        var cp = pending;
        pending = null;
        return cp != null && cp.Mission == mission ? cp : null;
    }

    /// <summary>
    /// True when <paramref name="m"/> has a checkpoint: a clock over <see cref="LongerThan"/> s and a
    /// goal of two or more steps. A convoy's trucks and a compound's walls cannot be put back half
    /// way, so their fights have none of their own.
    /// </summary>
    public static bool Has(MissionData m) =>
        m.TimeLimitSeconds > LongerThan && m.Convoy == null && m.Compound == null && (WonByCoins(m) || At(m) > 0);

    /// <summary>A coin hunt: its checkpoint comes with half its coin goal. A race's rings and a chase's car are not put back half way, so they have none.</summary>
    public static bool WonByCoins(MissionData m) => m.Kind is MissionKind.CollectCoins;

    /// <summary>The coins earned when a coin mission's checkpoint is reached: half its goal, in whole coins.</summary>
    public static int CoinsAt(MissionData m)
    {
        int coin = newpick.CoinValue;
        return (m.TargetCoins / 2 + coin - 1) / coin * coin;
    }

    /// <summary>The steps of the goal: cars delivered, zones filled or targets destroyed; none for coins.</summary>
    public static int Steps(MissionData m) => m.Kind switch
    {
        MissionKind.Deliver => m.Targets / 2,
        MissionKind.Park or MissionKind.DestroyTargets => m.Targets,
        _ => 0,
    };

    /// <summary>Targets a step counts: a car delivered is its pick-up and its drop-off.</summary>
    public static int TargetsPerStep(MissionData m) => m.Kind == MissionKind.Deliver ? 2 : 1;

    /// <summary>
    /// The targets done when the checkpoint is reached: half the steps, rounded up, and never the
    /// last; in a fight whose targets come in waves, the end of the wave that reaches half, so a
    /// restart brings whole waves. 0 where no such point comes before the end.
    /// </summary>
    public static int At(MissionData m)
    {
        int steps = Steps(m);
        int half = (steps + 1) / 2;
        if (m.Kind == MissionKind.DestroyTargets && m.Wave > 1) half = (half + m.Wave - 1) / m.Wave * m.Wave;
        return half >= steps ? 0 : half * TargetsPerStep(m);
    }
}
