/*
 * Runs zone components inside mission scenes and checks what they freeze, count, hide and hand
 * over. Most tests take the zone that is up, or build one under currentlevelz with a borrowed wait
 * bar, and send it OnTriggerEnter, then a number of OnTriggerStay calls through Stay, then perhaps
 * OnTriggerExit. Sent this way a hold is measured in calls and no simulated time passes, so a test
 * runs the host separately for whatever waits on a timer. The vehicle's Rigidbody and controller
 * show whether the zone still holds it. Later tests cover the direction arrow, coin banking and
 * the gap between a car and the one it tows.
 */
using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Platform;
using Quadform.Tests.Support;
using static Quadform.Tests.Game.Objectives.ZoneKit;

namespace Quadform.Tests.Game.Objectives;

/// <summary>Faults of the zone pattern that were mended, each in the real mission scene.</summary>
public class ZoneMendTests
{
    [Fact]
    [Regression("a vehicle that left a zone before completion stayed kinematic, and the flyer's controller stayed off")]
    public void Leaving_early_gives_back_what_the_zone_froze()
    {
        using var m = new MissionHost(12).Playing();
        var pad = m.Current<levelplane>();
        var hull = m.FlyerHull();
        var body = m.Flyer().GetComponent<Rigidbody>()!;
        var flight = m.Flyer().GetComponent<FlightController>()!;

        pad.OnTriggerEnter(hull);
        // Twenty steps start the hold but do not finish it, so the exit below leaves a zone that
        // is still filling.
        Stay(pad, 20, hull);
        Assert.True(body.isKinematic);
        Assert.False(flight.enabled);

        pad.OnTriggerExit(hull);
        Assert.False(body.isKinematic);
        Assert.True(flight.enabled);
    }

    [Fact]
    [Regression("the hold a parked-copy bay schedules a second after entry froze a vehicle that had already driven off")]
    public void A_bay_whose_vehicle_left_within_the_second_does_not_freeze_it_later()
    {
        using var m = new MissionHost(3).Playing();
        var car = m.Car();
        // The bay is built by hand beside the mission's own zones. Borrowing the wait bar through
        // Current<level1> still finds a single zone, because a level2 is not a level1 and does not
        // enter that count.
        var zone = new SceneObject("SwapBay", m.Level.currentlevelz);
        zone.AddComponent(new BoxCollider { size = new Vector3(3, 3, 4), isTrigger = true });
        var bay = zone.AddComponent(new level2 { waitbar = m.Current<level1>().waitbar, mainvehicle = car });
        m.Host.Frame();
        var shell = m.CarShell();

        bay.OnTriggerEnter(shell);
        // The exit comes at 0.5 s, before the hold is due at one second. The 2 s that follow carry
        // the clock to 2.5 s, well past that moment, so a hold left pending would show up as a
        // kinematic body.
        m.Host.RunFor(0.5f);
        bay.OnTriggerExit(shell);
        m.Host.RunFor(2f);
        Assert.False(car.GetComponent<Rigidbody>()!.isKinematic);

        bay.OnTriggerEnter(shell); // staying past the second is still held, as designed
        m.Host.RunFor(1.1f);
        Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    [Regression("a completion that met an absent arrow or camera ended before counting, so the mission could never be won")]
    public void A_zone_missing_its_arrow_and_cameras_still_counts_and_hands_over()
    {
        using var m = new MissionHost(19).Playing().AtGoal();
        var bay = m.Current<level1>();
        // All four references a completion would use for its cut-scene are cleared, so the count
        // and the hand-over have to work without any of them.
        bay.arrow = null;
        bay.guide = null;
        bay.dummycam = null;
        bay.maincam = null;
        var shell = m.CarShell();

        bay.OnTriggerEnter(shell);
        // 201 steps are the full hold, 4.02 s at 0.02 s a step, given here without running the
        // host.
        Stay(bay, 201, shell);
        Assert.True(bay.isCompleted);
        Assert.Equal(2, m.Level.remaintargets);
        Assert.True(Log.Contains("no cut-scene camera, skipped"));
        // The hand-over waits on a timer, so only simulated time brings up the next zone; the Stay
        // calls above do not advance it.
        m.Host.RunFor(7.1f);
        Assert.True(bay.nextpoint!.activeSelf);
    }

    [Fact]
    [Regression("a completed zone took later events: a second count, and its own exit reset and released the held vehicle")]
    public void Completion_runs_once_and_its_own_exit_changes_nothing()
    {
        using var m = new MissionHost(19).Playing().AtGoal();
        var bay = m.Current<level1>();
        // Here the car is really parked and the physics fills the zone, unlike the tests that send
        // the events by hand. The 6 s limit leaves room over the 4.02 s hold.
        m.Park(bay);
        Assert.True(m.Host.RunUntil(() => bay.isCompleted, maxSeconds: 6f));
        var shell = m.CarShell();
        Assert.False(bay.GetComponent<BoxCollider>()!.enabled);
        Assert.True(m.Car().GetComponent<Rigidbody>()!.isKinematic);

        // The zone's collider is already off, so these late events are sent directly. 300 steps
        // are more than a whole hold of 201: a zone that still counted would complete again and
        // bring remaintargets down to 1.
        bay.OnTriggerEnter(shell);
        Stay(bay, 300, shell);
        bay.OnTriggerExit(shell);
        Assert.Equal(2, m.Level.remaintargets);
        Assert.False(bay.waitbar!.activeSelf);
        Assert.True(m.Car().GetComponent<Rigidbody>()!.isKinematic); // still held for the cut-scene
        Assert.True(bay.dummycam!.activeSelf);
    }

    [Fact]
    [Regression("any hero form filled a zone: the robot on a landing pad froze the flying car wherever it was")]
    public void Only_the_zones_own_vehicle_fills_it()
    {
        using var m = new MissionHost(12).Playing();
        var pad = m.Current<levelplane>();
        var robot = m.Level.players[Quadform.Game.State.HeroForm.Robot];
        // The robot is switched on and carries the Player tag, so a check of the tag alone would
        // let it fill the pad. The zone has to tell the hero's forms apart.
        robot.SetActive(true);
        var legs = robot.GetComponent<CapsuleCollider>()!;
        Assert.True(robot.CompareTag("Player"));

        pad.OnTriggerEnter(legs);
        Stay(pad, 400, legs);
        Assert.False(pad.isCompleted);
        Assert.False(pad.waitbar!.activeSelf);
        Assert.False(m.Flyer().GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(m.Flyer().GetComponent<FlightController>()!.enabled);
    }

    [Fact]
    [Regression("the garage zone took the top of the collider's hierarchy, which is the whole hero or the whole level")]
    public void The_garage_parks_the_vehicle_that_carries_the_collider()
    {
        using var m = new MissionHost(3).Playing();
        var car = m.Car();
        var hero = car.parent!;
        var zone = new SceneObject("Garage", m.Level.currentlevelz);
        // The marker is made first because the last assertion looks for it as child 0 of the zone.
        // The car joins the same children when it is parked, so the order matters.
        new SceneObject("marker", zone);
        var match = new SceneObject(car.name, zone);
        var other = new SceneObject("Van", zone);
        zone.AddComponent(new BoxCollider { size = new Vector3(3, 3, 4), isTrigger = true });
        var garage = zone.AddComponent(new CarDetection1 { waitbar = m.Current<level1>().waitbar, dummyvehicles = [match, other] });
        var shell = m.CarShell();

        garage.OnTriggerEnter(shell);
        Stay(garage, 67, shell);
        Assert.True(garage.isCompleted);
        // The hero, the car's old parent, must stay active: only the car is moved under the zone
        // and switched off, and the dummy that bears the car's name is shown in its place.
        Assert.True(hero.activeSelf);
        Assert.False(car.activeSelf);
        Assert.Same(zone.transform, car.transform.parent);
        Assert.Equal(Vector3.Zero, car.transform.localPosition);
        Assert.True(match.activeSelf);
        Assert.False(other.activeSelf);
        Assert.False(zone.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    [Regression("the dock copied its local pose and scale onto the truck, which under another parent lands elsewhere and resized")]
    public void The_dock_places_the_truck_at_its_world_pose_and_keeps_the_trucks_size()
    {
        using var m = new MissionHost(3).Playing();
        var yard = new SceneObject("Yard", m.Level.currentlevelz);
        // The parent is moved, turned and doubled in size so that local and world pose differ. The
        // dock's local (3, 0.3, 1) scales to (6, 0.6, 2), and turned by 0.7 rad and moved it
        // stands near (45.9, 0.6, 9.7) in the world.
        yard.transform.position = new Vector3(40, 0, 12);
        yard.transform.localScale = new Vector3(2, 2, 2);
        yard.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var dock = new SceneObject("Dock", yard);
        dock.transform.localPosition = new Vector3(3, 0.3f, 1);
        dock.AddComponent(new BoxCollider { size = new Vector3(2, 2, 2), isTrigger = true });
        var car = m.Car();
        var scale = car.transform.localScale;
        var zone = dock.AddComponent(new truckDetection { waitbar = m.Current<level1>().waitbar, mainvehicle = car });
        m.Host.Frame();
        Assert.True(car.GetComponent<CarController>()!.enabled);
        var shell = m.CarShell();

        zone.OnTriggerEnter(shell);
        Stay(zone, 201, shell);
        Assert.True(zone.isCompleted);
        Assert.True(Vector3.Distance(dock.transform.position, car.transform.position) < 1e-3f);
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.9999 the two differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(dock.transform.rotation, car.transform.rotation)) > 0.9999f);
        Assert.Equal(scale, car.transform.localScale);

        m.Host.RunFor(7.1f); // no next point: the truck stays drivable
        Assert.True(car.GetComponent<CarController>()!.enabled);
        Assert.False(car.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    [Regression("the direction arrow without a target failed every frame")]
    public void The_arrow_without_a_target_stays_as_it_is()
    {
        using var m = new MissionHost(1).Playing();
        var marker = new SceneObject("Marker");
        var pointer = marker.AddComponent(new arrow());
        var facing = marker.transform.rotation;
        m.Host.Frames(10);
        Assert.Equal(facing, marker.transform.rotation);
        Assert.DoesNotContain(Log.Lines(), l => l.Text.Contains("arrow", StringComparison.Ordinal) && l.Level == LogLevel.Error);

        var target = new SceneObject("Target");
        // The marker stands at the origin, so a target at x = 10 gives the facing (1, 0, 0) that
        // is expected after one frame.
        target.transform.position = new Vector3(10, 0, 0);
        pointer.setarowtarget(target);
        m.Host.Frame();
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), marker.transform.forward) < 1e-3f);
    }

    [Fact]
    [Regression("coins picked up in a mission won by its zones were never banked")]
    public void Coins_picked_up_on_a_zone_mission_are_banked_when_the_zones_win_it()
    {
        using var m = new MissionHost(3, cash: 40).Playing();
        m.Level.coinscount(200);
        // One count is enough to win here. Cash then holds the 40 from the start, the 200 picked
        // up and the reward for the win.
        m.Level.countfunt();
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        Assert.Equal(240 + m.QuickWinReward, m.Cash);
        m.Level.countfunt(); // a late count banks nothing twice
        Assert.Equal(240 + m.QuickWinReward, m.Cash);
    }

    // Along the carrier's length (its own z), how far back and forward the drawn parts under root reach, leaving one branch out.
    static (float Back, float Front) Length(SceneObject root, SceneObject car, SceneObject? skip)
    {
        // Inverting the carrier's matrix gives world to carrier space. Multiplied after a part's
        // own matrix it takes a corner from the part to the world to the carrier, so a turned or
        // moved car measures the same.
        Matrix4x4.Invert(car.transform.localToWorldMatrix, out var toCar);
        float back = float.MaxValue, front = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<ShapeRenderer>())
        {
            if (skip != null && Damage.IsPartOf(r.gameObject, skip)) continue;
            var m = r.transform.localToWorldMatrix * toCar;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose the sign on x, y and z, which gives the eight
                // corners of a unit cube: c = 5 is (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                float z = Vector3.Transform(corner, m).Z;
                back = MathF.Min(back, z);
                front = MathF.Max(front, z);
            }
        }
        return (back, front);
    }

    [Fact]
    public void The_towed_car_rides_clear_behind_the_car_that_carries_it()
    {
        using var m = new MissionHost(7).Playing();
        var car = m.Car();
        var towed = car.FindDescendant("TowedCar")!;
        // The towed car must be active to be measured. If no renderer were found, Length would
        // return float.MinValue as the front and the check below would pass on nothing.
        towed.SetActive(true);
        // The whole tow branch is left out, or the towed car itself would count as the carrier's
        // tail.
        var (carBack, _) = Length(car, car, towed.parent);
        // The tow bar reaches forward to the hitch; the car on it stays behind the carrier's tail.
        var (_, towedFront) = Length(towed.FindChild("car")!, car, null);
        // Forward is +z, so behind means smaller: with a tail at -2.5 m the towed nose has to lie
        // below -3.5 m.
        Assert.True(towedFront < carBack - 1f, $"the towed car's nose at {towedFront:0.00} m, the carrier's tail at {carBack:0.00} m");
    }
}
