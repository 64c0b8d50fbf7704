/*
 * Drives the tight bays mission from its first bay to the win. The loop follows each bay's next
 * point, parking and waiting in turn, until the chain reaches a zone of another type, which must
 * be the showroom. Parking there has to swap the cars and then settle the outcome.
 */
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Platform;
using Quadform.Tests.Game.Objectives;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

public class ShowroomTests
{
    [Fact]
    public void The_tight_bays_chain_ends_in_the_showroom_where_the_car_is_swapped_for_the_polished_one_and_the_mission_is_won()
    {
        using var m = new MissionHost(KnownMissions.Showroom).Playing().AtGoal();
        var showroom = Assert.Single(m.Zones<level2>());
        ZoneTrigger? at = m.Current<level1>();
        int parked = 0;
        // The type pattern ends the walk: the first zone that is not a level1 stops it, as does a
        // next point without a zone.
        while (at is level1 bay)
        {
            m.Park(bay);
            Assert.True(m.Host.RunUntil(() => bay.isCompleted, maxSeconds: 8f), $"{bay.name} never filled");
            parked++;
            // The next zone is switched on some time after the bay completes, so parking there
            // must wait for it.
            Assert.True(m.Host.RunUntil(() => bay.nextpoint!.activeSelf, maxSeconds: 8f));
            at = bay.nextpoint!.GetComponent<ZoneTrigger>();
        }
        Assert.Same(showroom, at);
        Assert.Equal(3, parked);
        // Still undecided after three bays, which ties the win to the showroom.
        Assert.Equal(MissionOutcome.None, m.Level.outcome);

        m.Park(showroom);
        Assert.True(m.Host.RunUntil(() => showroom.isCompleted, maxSeconds: 8f), "the showroom never filled");
        Assert.True(showroom.dummyvehicle!.activeSelf, "no polished car on the turntable");
        Assert.False(m.Car().activeSelf);
        Assert.True(m.Host.RunUntil(() => m.Level.outcome == MissionOutcome.Won, maxSeconds: 3f));
    }
}
