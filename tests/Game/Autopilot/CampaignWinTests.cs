namespace Quadform.Tests.Game.Autopilot;

using Quadform.Game.Mission;
using Quadform.Tests.Support;
using Xunit.Abstractions;

/// <summary>Every mission is won by the autopilot, through the player's inputs, inside its time limit.</summary>
public class CampaignWinTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(CampaignMissions.Winnable), MemberType = typeof(CampaignMissions))]
    public void The_autopilot_wins_the_mission_and_reaches_the_success_panel(int mission) => Wins(mission, 8192);

    [Theory]
    [MemberData(nameof(CampaignMissions.WinnableWithFixedProps), MemberType = typeof(CampaignMissions))]
    [Regression("on a small device's fixed street props the car wedged against a kerb and backed off for one frame at a time, pushing on until the clock ran out")]
    public void The_autopilot_wins_the_mission_in_the_small_device_world_too(int mission) => Wins(mission, 1024);

    void Wins(int mission, int systemMemory)
    {
        using var run = new AutopilotRun(mission, systemMemory: systemMemory);
        var result = run.Play();
        output.WriteLine(result.ToString());
        Assert.True(result.Outcome == MissionOutcome.Won, result.ToString());
        Assert.True(result.SuccessPanel, "the success panel never showed: " + result);
        Assert.True(result.SecondsUsed < result.TimeLimit, result.ToString());
    }
}
