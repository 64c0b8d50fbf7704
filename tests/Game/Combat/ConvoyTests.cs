/*
 * Runs the convoy mission in a full MissionHost and checks both how the trucks travel and what
 * their arrival costs. The trucks are found through their ConvoyRun components; the tests then
 * move the hero or alter the trucks' health and speed, let 3 seconds pass and read the trucks'
 * state, the shared player health or the mission's outcome.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>A destroy mission whose targets drive a route as a convoy (mission 30's).</summary>
public class ConvoyTests
{
    const int Mission = 30;

    [Fact]
    public void The_whole_convoy_is_on_the_road_at_once_nose_to_tail_and_drives_on_while_it_fires()
    {
        using var m = new MissionHost(Mission).Playing();
        // Inactive trucks are fetched too, so one still waiting its turn would fail the active
        // check below instead of going unnoticed.
        var trucks = m.Level.currentlevelz!.GetComponentsInChildren<ConvoyRun>(includeInactive: true);
        Assert.Equal(MissionRoster.Find(Mission)!.Targets, trucks.Length);
        Assert.All(trucks, t => Assert.True(t.gameObject.activeInHierarchy));
        for (int i = 1; i < trucks.Length; i++)
            Assert.Equal(DestroyContent.ConvoyGap, Vector3.Distance(trucks[i].transform.position, trucks[i - 1].transform.position), 1);
        // Vector3 is a struct, so this copy stays at the starting point while the truck drives
        // off.
        var start = trucks[0].transform.position;
        // The hero flies in over the convoy: the trucks fire at it, and none stops to.
        m.Level.players[HeroForm.FlyingCar].transform.position = start + new Vector3(0, 12, 0);
        m.Host.RunFor(3f);
        Assert.All(trucks, t => Assert.False(t.GetComponent<PathFollower>()!.isPaused));
        Assert.True(Vector3.Distance(trucks[0].transform.position, start) > 15f);
        Assert.True(DamageManager.playerHP < DamageManager.PlayerFullHP, "the convoy fired on the move");
    }

    [Fact]
    public void A_truck_that_reaches_the_end_of_the_route_loses_the_mission_and_a_wrecked_one_does_not()
    {
        using var m = new MissionHost(Mission).Playing();
        var trucks = m.Level.currentlevelz!.GetComponentsInChildren<ConvoyRun>(includeInactive: true);
        // The lead wrecked on the way, the next one rushed to the end.
        trucks[0].GetComponent<DamageManager>()!.ApplyDamage(10000, null);
        // The wrecked lead gets the speed as well, so its flag staying false below is owed to the
        // wreck and not to a slow truck.
        foreach (var t in trucks) t.GetComponent<PathFollower>()!.speed = 400f;
        m.Host.RunFor(3f);
        Assert.False(trucks[0].gotThrough);
        Assert.True(trucks[1].gotThrough);
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
        Assert.Equal(FailReason.ConvoyThrough, m.Level.failreason);
        Assert.Equal("THE CONVOY GOT THROUGH", OutcomeWords.Cause(m.Level.failreason));
    }
}
