using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Game.Objectives;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The HUD names each mission's objective and counts it from the mission's own state.</summary>
public class ObjectiveHudTests
{
    public enum Progress { None, OneTarget, TwoTargets, OneKill, FourCoins }

    static void Make(MissionHost m, Progress p)
    {
        switch (p)
        {
            case Progress.OneTarget: m.Level.countfunt(); break;
            case Progress.TwoTargets: m.Level.countfunt(); m.Level.countfunt(); break;
            case Progress.OneKill:
                var first = m.Level.currentlevelz!.GetComponentsInChildren<DamageManager>(includeInactive: true)[0];
                first.ApplyDamage(first.HP, m.Level.players[HeroForm.Robot]); // the hero's kill: it pays
                break;
            case Progress.FourCoins:
                for (int i = 0; i < 4; i++) m.Level.coinscount(newpick.CoinValue);
                break;
        }
    }

    const string Green = "<size=18><color=#00FF0D>";
    const string Plain = "</color></size>";

    [Theory]
    [InlineData(1, Progress.FourCoins, "COINS 400/500", Green + "400" + Plain)]  // a coin hunt: the goal is the count
    [InlineData(5, Progress.FourCoins, "RINGS 0/4", Green + "400" + Plain)]      // a race counts its rings; coins are cash
    [InlineData(3, Progress.None, "PARKED 0/1", Green + "0" + Plain)]            // zone missions count zones, coins alone
    [InlineData(7, Progress.OneTarget, "DELIVERED 0/2", Green + "0" + Plain)]   // a car picked up is not yet delivered
    [InlineData(7, Progress.TwoTargets, "DELIVERED 1/2", Green + "0" + Plain)]  // its drop-off delivers it
    [InlineData(13, Progress.OneTarget, "RAMS 1/6", Green + "0" + Plain)]             // a chase: its rams
    [InlineData(12, Progress.FourCoins, "LANDED 0/2", Green + "400" + Plain)]
    [InlineData(4, Progress.OneKill, "DRONES 1/3", Green + "500" + Plain)]        // kills, whatever they paid
    [InlineData(4, Progress.FourCoins, "DRONES 0/3", Green + "400" + Plain)]      // pickups are no kills
    public void The_objective_panel_counts_what_wins_the_mission(int mission, Progress progress, string count, string coins)
    {
        using var m = new MissionHost(mission).Playing();
        Make(m, progress);
        m.Host.Frame();
        Assert.True(m.Host.IsShown("ObjectivePanel"));
        Assert.Equal(count, m.Host.Label("objectivecount"));
        Assert.Equal(coins, m.Level.coinstext!.text); // the goal is told once, on the objective panel
        Assert.DoesNotContain("20000", m.Level.coinstext!.text);
    }

    [Fact]
    public void The_counts_allocate_nothing_as_they_change_in_play()
    {
        using var m = new MissionHost(1).Playing();
        var count = m.Host.Object("ObjectivePanel").GetComponent<objectivecount>()!;
        m.Host.Frame();
        int earned = 0;
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            // Coins as pickups bring them, each change written once.
            earned = (earned + newpick.CoinValue) % m.Level.targetcoins[0];
            m.Level.coinsearned = earned;
            for (int i = 0; i < 10; i++) count.OnLateFrame();
        }));
    }
}
