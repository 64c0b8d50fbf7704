/*
 * Checks the loading yard's final zone, a dock that accepts the hero's car where it stands. The
 * test first confirms how the level is wired, from the roster's zone kind to the pick-up that
 * points at the dock, then switches the dock on, parks and waits for it to complete.
 */
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Game.Objectives;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

public class LoadingDockTests
{
    [Fact]
    public void The_loading_yard_s_last_drop_off_is_the_dock_which_takes_the_car_in_place_and_counts_the_delivery()
    {
        using var m = new MissionHost(KnownMissions.LoadingDock).Playing().AtGoal();
        var data = MissionRoster.Find(KnownMissions.LoadingDock)!;
        Assert.Equal(LastZoneKind.Dock, data.LastZone);
        var dock = Assert.Single(m.Zones<truckDetection>());
        Assert.Equal(data.Targets, m.Zones<ZoneTrigger>().Length);
        // The last pick-up leads to it; the car that fills it is the hero's.
        Assert.Single(m.Zones<CarDetection2>(), p => p.nextpoint == dock.gameObject);
        Assert.Same(m.Car(), dock.mainvehicle);
        // Its frame is scenery only: nothing of it can wall the street in.
        Assert.Empty(dock.gameObject.FindChild("dockframe")!.GetComponentsInChildren<Collider>(includeInactive: true));

        dock.gameObject.SetActive(true);
        // Taken before parking, so the later drop of one belongs to the dock alone.
        int left = m.Level.remaintargets;
        m.Park(dock);
        Assert.True(m.Host.RunUntil(() => dock.isCompleted, maxSeconds: 6f), "the dock never filled");
        Assert.Equal(left - 1, m.Level.remaintargets);
        // Within a millimetre, so the car has to end at the dock's own position and not just
        // somewhere in its trigger.
        Assert.True(System.Numerics.Vector3.Distance(dock.transform.position, m.Car().transform.position) < 1e-3f, "the car was not taken in at the dock");
    }
}
