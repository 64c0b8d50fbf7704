/*
 * Covers the garage that ends the getaway mission, as a working delivery zone and as a piece of
 * street geometry. The first test parks the car and follows the completion through the target
 * count, the hidden car and the parked copy. The second never drives: it measures the car's
 * collider against the street, the side walls, the back wall and the door line. Both begin from a
 * mission host moved on to its goal.
 */
using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Game.Objectives;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

public class HomeGarageTests
{
    [Fact]
    public void The_getaway_mission_s_last_pick_up_leads_to_the_garage_which_puts_the_car_away_and_counts_the_delivery()
    {
        using var m = new MissionHost(KnownMissions.Garage).Playing().AtGoal();
        var data = MissionRoster.Find(KnownMissions.Garage)!;
        var garage = Assert.Single(m.Zones<CarDetection1>());
        var pickUps = m.Zones<CarDetection2>();
        // Exactly one pick-up may name the garage as its next point; with none the chain would not
        // reach it, and a second would give it two ways in.
        Assert.Single(pickUps, p => p.nextpoint == garage.gameObject);
        Assert.Equal(data.Targets, m.Zones<ZoneTrigger>().Length);

        // Brought up as its pick-up would, then the car pulled in.
        garage.gameObject.SetActive(true);
        // Read after the garage is switched on and before the car is parked, so the difference is
        // this one delivery.
        int left = m.Level.remaintargets;
        m.Park(garage);
        Assert.True(m.Host.RunUntil(() => garage.isCompleted, maxSeconds: 6f), "the garage never filled");
        Assert.Equal(left - 1, m.Level.remaintargets);
        Assert.False(m.Car().activeSelf);
        Assert.True(garage.dummyvehicles[0].activeSelf, "no parked copy in the garage");
    }

    [Fact]
    [Regression("the garage stood in front of a block, so the way in was a right-angle turn off the ring road into a door little wider than the car, and the car with its tow was longer than the garage")]
    public void The_garage_opens_at_the_head_of_a_street_and_takes_the_car_with_its_tow_under_its_roof()
    {
        using var m = new MissionHost(KnownMissions.Garage).Playing().AtGoal();
        var garage = Assert.Single(m.Zones<CarDetection1>()).gameObject;
        // The cast makes a box-shaped shell a precondition, since the width and length below come
        // from its X and Z sizes.
        var shell = (BoxCollider)m.CarShell();
        float halfWidth = shell.size.X / 2f, halfLength = shell.size.Z / 2f;

        // A car keeps straight from up the street in front, over the ring road, to the door.
        var roads = new StreetRouter();
        // The door is half a garage length on the -Z side of the centre, so the car comes in
        // travelling towards +Z.
        float x = HomeGarage.Place.X, door = HomeGarage.Place.Z - HomeGarage.Length / 2f;
        // Probes the line every half metre with the car's half width plus one metre, and stops
        // that same margin short of the road edge.
        for (float z = CityDistrict.HalfExtent - CityDistrict.BlockSize; z <= CityBuilder.RoadEdge - halfWidth - 1f; z += 0.5f)
            Assert.True(roads.Open(x, z, halfWidth + 1f), $"the way in is shut at z = {z}");

        // Between the side walls with room either side, and from the tow's back to the car's nose under the roof.
        var left = garage.FindChild("left")!.GetComponent<BoxCollider>()!.bounds;
        var right = garage.FindChild("right")!.GetComponent<BoxCollider>()!.bounds;
        var back = garage.FindChild("back")!.GetComponent<BoxCollider>()!.bounds;
        // Each wall's inner face must be over a metre clear of the car's side: a car 2 m wide
        // centred on x needs the walls beyond x - 2 and x + 2.
        Assert.True(left.max.X < x - halfWidth - 1f && right.min.X > x + halfWidth + 1f, $"door {left.max.X}..{right.min.X} for a car {2 * halfWidth} wide");
        var bay = HomeGarage.Bay;
        float hitch = m.Car().FindDescendant("Hitch")!.transform.localPosition.Z;
        Assert.True(bay.Z + halfLength < back.min.Z, "the car's nose is in the back wall");
        // The hitch's local Z is a signed offset from the car's centre, and the tow is allowed
        // half a car length behind it. That rearmost point must still lie past the door.
        Assert.True(bay.Z + hitch - halfLength > door, "the tow sticks out of the door");
        // The trigger box has to contain the parking spot, tested one metre up, or a car stopped
        // there would not be in the zone.
        Assert.True(garage.GetComponent<BoxCollider>()!.bounds.Contains(new Vector3(bay.X, 1f, bay.Z)), "the bay is not where the car stops");
    }
}
