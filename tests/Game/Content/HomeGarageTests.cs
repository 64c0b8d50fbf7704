using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Tests.Game.Objectives;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

public class HomeGarageTests
{
    [Fact]
    public void The_getaway_mission_s_last_pick_up_leads_to_the_garage_which_puts_the_car_away_and_counts_the_delivery()
    {
        using var m = new MissionHost(ZoneLevels.GarageMission).Playing();
        var data = MissionRoster.Find(ZoneLevels.GarageMission)!;
        var garage = Assert.Single(m.Zones<CarDetection1>());
        var pickUps = m.Zones<CarDetection2>();
        Assert.Single(pickUps, p => p.nextpoint == garage.gameObject);
        Assert.Equal(data.Targets, m.Zones<ZoneTrigger>().Length);

        // Brought up as its pick-up would, then the car pulled in.
        garage.gameObject.SetActive(true);
        int left = m.Level.remaintargets;
        m.Park(garage);
        Assert.True(m.Host.RunUntil(() => garage.isCompleted, maxSeconds: 6f), "the garage never filled");
        Assert.Equal(left - 1, m.Level.remaintargets);
        Assert.False(m.Car().activeSelf);
        Assert.True(garage.dummyvehicles[0].activeSelf, "no parked copy in the garage");
    }
}
