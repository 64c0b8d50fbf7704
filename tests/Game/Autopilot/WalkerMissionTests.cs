/*
 * Plays missions headlessly to check that a simple driver, steering straight at its goal, can win
 * them. WalkerRun.Play loads the mission and then repeats one cycle per frame: pick a goal, let
 * the driver turn it into inputs, feed those inputs, advance the host. The cycle stops as soon as
 * the level has an outcome, or when the frame budget runs out. The theory then expects that
 * outcome to be Won, after printing the time and final position to help with a failing run.
 */
namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;
using Xunit.Abstractions;

/// <summary>The walking forms' missions played by the walking driver alone, heading straight for the goal.</summary>
public class WalkerMissionTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(23)]
    [InlineData(25)]
    [InlineData(33)]
    [InlineData(37)]
    [InlineData(5)]
    [InlineData(17)]
    [InlineData(31)]
    [InlineData(4)]
    [InlineData(16)]
    [InlineData(22)]
    [InlineData(34)]
    [InlineData(11)]
    [InlineData(27)]
    [InlineData(39)]
    public void The_walker_wins_heading_straight_for_each_goal(int mission)
    {
        // Tracing is opt-in for one mission: WALK_TRACE=9 prints the trace for mission 9 and
        // leaves the other rows quiet.
        var run = WalkerRun.Play(mission, Environment.GetEnvironmentVariable("WALK_TRACE") == mission.ToString() ? output.WriteLine : null);
        output.WriteLine($"mission {mission}: {run.Outcome} after {run.Seconds:0.0}s of {run.Limit}s, at {run.Final}");
        Assert.Equal(MissionOutcome.Won, run.Outcome);
    }
}

/// <summary>
/// A mission played by the walking driver with the goal as its waypoint: the nearest coin still
/// lying, or the enemy the sequencer has brought.
/// </summary>
internal static class WalkerRun
{
    public readonly record struct Result(MissionOutcome Outcome, float Seconds, int Limit, Vector3 Final);

    public static Result Play(int mission, Action<string>? trace = null)
    {
        using var m = new MissionHost(mission).Playing();
        // Missions are numbered from 1 and the roster is indexed from 0, so mission 9 is All[8].
        var data = MissionRoster.All[mission - 1];
        int form = data.StartingForm;
        var driver = new WalkerDriver(form);
        var inputs = new PilotInputs();
        var hero = m.Level.players[form];
        float dt = HeadlessHost.DefaultDelta;
        // The budget runs five seconds past the mission's limit, so an undecided run still ends,
        // with the outcome None.
        int frames = (int)((data.TimeLimitSeconds + 5) / dt);
        int frame = 0;
        for (; frame < frames && m.Level.outcome == MissionOutcome.None; frame++)
        {
            // The order matters: last frame's inputs are cleared, the driver fills in new ones,
            // and they are fed before the host's frame runs.
            inputs.Clear();
            var kind = Goal(m.Level, hero.transform.position, out var goal, out var target);
            driver.Drive(new PilotView(hero, form, kind, goal, target, goal, true, dt), inputs);
            inputs.Feed();
            if (trace != null && frame % 60 == 0)
                trace($"t={frame * dt:0} at={hero.transform.position:0.0} {kind} goal={goal:0.0} hp={DamageManager.playerHP} coins={m.Level.coinsearned} speed={hero.GetComponent<GroundCharacter>()!.groundSpeed:0.0} thp={target?.GetComponent<DamageManager>()?.HP} volleys={Volleys(hero)}");
            m.Host.Frame(dt);
        }
        return new Result(m.Level.outcome, frame * dt, data.TimeLimitSeconds, hero.transform.position);
    }

    static string Volleys(SceneObject hero)
    {
        var list = new List<WeaponLauncher>();
        hero.CollectInChildren(list, includeInactive: true);
        return string.Join(",", list.Select(l => l.volleysFired + (l.target != null ? ":" + l.target.name : "")));
    }

    static GoalKind Goal(levelmanager level, Vector3 at, out Vector3 goal, out SceneObject? target)
    {
        // These defaults stand when there is nothing to head for: the hero's own position and no
        // target.
        goal = at;
        target = null;
        // An enemy takes precedence over coins. The counter can stand past the end of the array,
        // and a slot can be empty, destroyed or inactive; in those cases the search falls through
        // to the coins.
        if (enemycounter.instance is { } seq && seq.counter < seq.enemies.Length && seq.enemies[seq.counter] is { } enemy
            && !enemy.isDestroyed && enemy.activeInHierarchy)
        {
            goal = enemy.transform.position;
            target = enemy;
            return GoalKind.Attack;
        }
        var coins = level.currentlevelz?.FindChild("Coins");
        if (coins == null) return GoalKind.None;
        // Squared distance is enough to rank the coins: 3 away gives 9, 4 away gives 16. On a tie
        // the earlier child stays chosen.
        float best = float.MaxValue;
        for (int i = 0; i < coins.transform.childCount; i++)
        {
            var c = coins.transform.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            float d = Vector3.DistanceSquared(c.position, at);
            if (d < best) { best = d; goal = c.position; target = c.gameObject; }
        }
        return target != null ? GoalKind.Pass : GoalKind.None;
    }
}
