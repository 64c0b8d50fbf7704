namespace Quadform.Tests.Game.Autopilot;

using Quadform.Game.Mission;
using Xunit.Abstractions;

/// <summary>Every mission is won by the autopilot, through the player's inputs, inside its time limit.</summary>
public class CampaignWinTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(CampaignMissions.Winnable), MemberType = typeof(CampaignMissions))]
    public void The_autopilot_wins_the_mission_and_reaches_the_success_panel(int mission)
    {
        using var run = new AutopilotRun(mission);
        var result = run.Play();
        output.WriteLine(result.ToString());
        Assert.True(result.Outcome == MissionOutcome.Won, result.ToString());
        Assert.True(result.SuccessPanel, "the success panel never showed: " + result);
        Assert.True(result.SecondsUsed < result.TimeLimit, result.ToString());
    }
}
