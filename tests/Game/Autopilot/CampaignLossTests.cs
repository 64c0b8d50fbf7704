/*
 * Plays each losable mission through AutopilotRun with a pilot that does not try to win, then
 * checks that it was lost for the intended reason. The mission and its LossWay come from the lists
 * in CampaignMissions. The way picks the pilot's mode before the run and the assertions after it,
 * which read the clock, the hero's hit points and the level's fail reason while the run is still
 * undisposed.
 */
namespace Quadform.Tests.Game.Autopilot;

using Quadform.Game.Autopilot;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Tests.Support;
using Xunit.Abstractions;

/// <summary>Every mission can be lost, each by a way that fits it.</summary>
[Campaign]
public class CampaignLossTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(CampaignMissions.Losable), MemberType = typeof(CampaignMissions))]
    public void The_mission_is_lost_the_chosen_way(int mission, LossWay way)
    {
        // Only a fail zone needs the hero to move; for the other ways the hero holds still and
        // lets the clock, enemies, convoy, rival or fleeing car decide.
        using var run = new AutopilotRun(mission, way == LossWay.FailZone ? PilotMode.SeekFailZone : PilotMode.HoldStill);
        var result = run.Play();
        // Written before the assertions so that a failing case still shows how its run ended.
        output.WriteLine(way + ": " + result);
        // Play also returns when its frame budget runs out, with the outcome undecided; that fails
        // here. A LossWay without a case in the switch below is held to this check alone, so a new
        // one needs its own case.
        Assert.Equal(MissionOutcome.Lost, result.Outcome);
        var clock = run.Host.Clock;
        switch (way)
        {
            case LossWay.Clock:
                // The clock counts down: zero or less means the time is used up, and the other
                // cases require some left.
                Assert.True(clock.timeToCompleteLevel <= 0f, "lost before the time was up: " + result);
                Assert.True(DamageManager.playerHP > 0, "the hero was destroyed, not beaten by the clock");
                Assert.Equal(FailReason.TimeUp, run.Host.Level.failreason);
                break;
            case LossWay.FailZone:
                Assert.True(clock.timeToCompleteLevel > 0f, "the clock ran out before the fail zone was reached: " + result);
                Assert.True(DamageManager.playerHP > 0, "the hero was destroyed, not lost in the fail zone");
                // The mission's own hazard, not one the whole city shares (the pond, the building pit).
                var hazard = MissionRoster.Find(mission)?.Hazard;
                // Checked before Kind is read, since an unknown mission or one without a hazard
                // both give null.
                Assert.True(hazard != null, $"mission {mission} has no hazard of its own to lose in: lose it another way");
                Assert.Equal(OwnReason(hazard!.Kind), run.Host.Level.failreason);
                break;
            case LossWay.Enemies:
                Assert.True(DamageManager.playerHP <= 0, "lost, but not to the enemies' fire: " + result);
                Assert.True(clock.timeToCompleteLevel > 0f, "the clock ran out before the enemies won: " + result);
                Assert.Equal(FailReason.Destroyed, run.Host.Level.failreason);
                break;
            case LossWay.Convoy:
                Assert.Equal(FailReason.ConvoyThrough, run.Host.Level.failreason);
                Assert.True(clock.timeToCompleteLevel > 0f, "the clock ran out before the convoy got through: " + result);
                break;
            case LossWay.Escape:
                Assert.Equal(FailReason.GotAway, run.Host.Level.failreason);
                Assert.True(clock.timeToCompleteLevel > 0f, "the clock ran out before the car got away: " + result);
                break;
            case LossWay.Rival:
                Assert.Equal(FailReason.RivalWon, run.Host.Level.failreason);
                Assert.True(clock.timeToCompleteLevel > 0f, "the clock ran out before the rival won: " + result);
                Assert.True(DamageManager.playerHP > 0, "the hero was destroyed, not beaten by the rival");
                break;
        }
    }

    /// <summary>
    /// Kinds other than water gaps and pits fall to PowerLines, so a new hazard with its own fail
    /// reason needs an arm here.
    /// </summary>
    static FailReason OwnReason(HazardKind kind) => kind switch
    {
        HazardKind.WaterGaps => FailReason.Water,
        HazardKind.Pits => FailReason.Pit,
        _ => FailReason.PowerLines,
    };
}
