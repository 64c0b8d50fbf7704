/*
 * Plays missions of the campaign through AutopilotRun and checks both the victory and what it
 * leaves behind. Each theory takes its missions from a CampaignMissions list and hands them to
 * Wins with a system memory size, 8192 or 1024, the smaller one giving the small-device world.
 * Wins reads the cash, plays to the end, then compares the level's figures with the saved
 * preferences. A separate fact holds the win and loss lists against the numbers 1 to MinimumSlots.
 */
namespace Quadform.Tests.Game.Autopilot;

using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;
using Xunit.Abstractions;

/// <summary>Every mission is won by the autopilot, through the player's inputs, inside its time limit.</summary>
[Campaign]
public class CampaignWinTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(CampaignMissions.Winnable), MemberType = typeof(CampaignMissions))]
    public void The_autopilot_wins_the_mission_and_reaches_the_success_panel(int mission) => Wins(mission, 8192);

    [Theory]
    [MemberData(nameof(CampaignMissions.WinnableWithFixedProps), MemberType = typeof(CampaignMissions))]
    [Regression("on a small device's fixed street props the car wedged against a kerb and backed off for one frame at a time, pushing on until the clock ran out")]
    public void The_autopilot_wins_the_mission_in_the_small_device_world_too(int mission) => Wins(mission, 1024);

    [Fact]
    public void The_campaign_lists_play_every_mission_of_the_roster_to_a_win_and_to_a_loss()
    {
        // A mission left off a list would pass unplayed; one named twice would hide that.
        var all = Enumerable.Range(1, Quadform.Game.State.Campaign.MinimumSlots).ToArray();
        int[] won = [.. CampaignMissions.Car, .. CampaignMissions.Flyer, .. CampaignMissions.Walker];
        int[] lost = [.. CampaignMissions.CarLosses.Select(l => l.Mission), .. CampaignMissions.FlyerLosses.Select(l => l.Mission), .. CampaignMissions.WalkerLosses.Select(l => l.Mission)];
        Assert.Equal(all, won.Order());
        Assert.Equal(all, lost.Order());
    }

    void Wins(int mission, int systemMemory)
    {
        using var run = new AutopilotRun(mission, systemMemory: systemMemory);
        // Read after the run is set up and before it plays, so the difference taken later is this
        // mission's pay alone.
        int cashBefore = Prefs.GetInt(PrefKeys.Cash);
        int lowest = int.MaxValue;
        var result = run.Play(_ => lowest = Math.Min(lowest, DamageManager.playerHP));
        output.WriteLine(result.ToString());
        Assert.True(result.Outcome == MissionOutcome.Won, result.ToString());
        Assert.True(result.SuccessPanel, "the success panel never showed: " + result);
        Assert.True(result.SecondsUsed < result.TimeLimit, result.ToString());

        // What the win banked: the medals it earned by its own figures, the pay they make, the next mission.
        var level = run.Host.Level;
        var earned = level.medals;
        var data = run.Mission;
        Assert.Equal(level.timeused <= Medals.MedalTime(data), earned.HasFlag(Medal.Time));
        // Checked both ways: one lost point of health must cost the medal, and an untouched run
        // must earn it.
        if (Medals.Second(data) == Medal.Unhurt)
            Assert.True(lowest >= DamageManager.PlayerFullHP == earned.HasFlag(Medal.Unhurt), $"lowest health {lowest}, medals {earned}");
        Assert.Equal(earned, (Medal)Prefs.GetInt(PrefKeys.Medals(mission)) & Medals.Every);
        // Unhurt and EveryCoin share one slot, so the count stays within 0 to 3.
        int medalCount = (earned.HasFlag(Medal.Time) ? 1 : 0) + ((earned & (Medal.Unhurt | Medal.EveryCoin)) != 0 ? 1 : 0) + (earned.HasFlag(Medal.Bonus) ? 1 : 0);
        // Integer division steps the pay every ten missions: 1 to 10 give 1000, 11 gives 1500, 37
        // gives 2500.
        int chapterPay = 1000 + 500 * ((mission - 1) / 10);
        Assert.Equal(level.coinsearned + chapterPay + 250 * medalCount, Prefs.GetInt(PrefKeys.Cash) - cashBefore);
        // The last mission has no successor to unlock.
        if (mission < Campaign.MinimumSlots)
            Assert.True(Prefs.GetInt(PrefKeys.UnlockedLevels) >= mission + 1, $"mission {mission + 1} was not unlocked by the win");
        output.WriteLine($"medals {earned}, paid {Prefs.GetInt(PrefKeys.Cash) - cashBefore}");
    }
}
