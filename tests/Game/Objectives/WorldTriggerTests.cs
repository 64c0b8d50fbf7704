/*
 * Tests the timed checkers objopener2 and objopener3, the doors, the fail zones, traffic and its
 * horn inside a loaded mission. The checker tests swap their own objects into the component's
 * arrays, placed at chosen distances from the hero, then run the host just past the 3 s interval
 * so that a check sees them. The hero doesn't exist until the story has ended, so tests that need
 * one call Briefed or Playing before reading currentplayer. The other tests either call trigger
 * handlers by hand or move objects and let the physics report.
 */
using Quadform.Game.Combat;
using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.World;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>Doors, the openers, traffic and fail zones in the real mission scene.</summary>
public class WorldTriggerTests
{
    /// <summary>
    /// A minimal traffic car: the tag, a place and a PathFollower to pause. It is given no path,
    /// and snapToStart is off, so the distance chosen by the test is the one that counts.
    /// </summary>
    static SceneObject TrafficCar(string name, Vector3 at)
    {
        var car = new SceneObject(name) { tag = Traffic.Tag };
        car.transform.position = at;
        car.AddComponent(new PathFollower { snapToStart = false });
        return car;
    }

    static SceneObject Point(Vector3 at)
    {
        var p = new SceneObject("point");
        p.transform.position = at;
        return p;
    }

    [Fact]
    [Regression("the openers' first check came before the story ended, found no hero, and never booked another")]
    public void The_culler_outlives_the_story_then_wakes_within_80_sleeps_beyond_120_and_leaves_the_band_between()
    {
        // Started without Briefed on purpose, because the first check has to meet a level that has
        // no hero yet. The check must still book its successor, which IsInvoking shows.
        using var m = new MissionHost(3);
        var culler = m.Level.GetComponent<objopener2>()!;
        m.Host.RunFor(2.5f); // the first check, with the story still on
        Assert.Null(m.Level.currentplayer);
        Assert.True(culler.IsInvoking("trafficchecker"));

        m.Briefed();
        var hero = m.Level.currentplayer!.transform.position;
        var near = TrafficCar("near", hero + new Vector3(70, 0, 0));
        // Put to sleep and paused first, so that waking at 70 units, inside the 80 limit, is a
        // visible change in both flags.
        near.SetActive(false);
        near.GetComponent<PathFollower>()!.Pause(0f);
        var band = TrafficCar("band", hero + new Vector3(100, 0, 0));      // path 90 away, car 100
        var far = TrafficCar("far", hero + new Vector3(130, 0, 0));        // path 90 away, car 130
        var gone = TrafficCar("gone", hero);
        SceneObject.Destroy(gone);
        // Each car is paired by index with the path point at the same place. The destroyed car and
        // the null entry must be passed over without an error in the log. The points for band and
        // far are both 90 away, so far falling asleep can only come from the car's own 130 units.
        culler.cars = [near, band, far, gone, null!];
        culler.paths = [Point(hero + new Vector3(70, 0, 0)), Point(hero + new Vector3(0, 0, 90)), Point(hero + new Vector3(0, 0, -90)), Point(hero), Point(hero), Point(hero)];

        m.Host.RunFor(3.1f);
        Assert.True(near.activeSelf);
        Assert.False(near.GetComponent<PathFollower>()!.isPaused);
        // At 100 units the car is neither near enough to wake nor far enough to sleep, so it keeps
        // the state it had, which was awake and driving.
        Assert.True(band.activeSelf);
        Assert.False(band.GetComponent<PathFollower>()!.isPaused);
        Assert.False(far.activeSelf);
        Assert.True(far.GetComponent<PathFollower>()!.isPaused);
        Assert.True(culler.IsInvoking("trafficchecker"));
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_culler_leaves_a_destroyed_traffic_car_asleep_until_it_respawns()
    {
        using var m = new MissionHost(3).Briefed();
        var culler = m.Level.GetComponent<objopener2>()!;
        var hero = m.Level.currentplayer!.transform.position;
        var wreck = TrafficCar("wreck", hero + new Vector3(20, 0, 0));
        var damage = wreck.AddComponent(new DamageManager());
        // At 20 units this sleeping car would be woken at the next check, so trafficspawner is the
        // one thing that keeps it down. Once the flag is cleared, the following check wakes it.
        wreck.SetActive(false);
        damage.trafficspawner = true; // destroyed, its 10 s not yet over
        culler.cars = [wreck];
        culler.paths = [Point(hero + new Vector3(20, 0, 0))];

        m.Host.RunFor(3.1f);
        Assert.False(wreck.activeSelf);

        damage.trafficspawner = false; // back on the road
        m.Host.RunFor(3.1f);
        Assert.True(wreck.activeSelf);
    }

    [Theory]
    [InlineData(1024, false)]
    [InlineData(1025, true)]
    public void The_culler_runs_only_above_1024_MB(int memory, bool runs)
    {
        using var m = new MissionHost(3, systemMemory: memory).Briefed();
        var culler = m.Level.GetComponent<objopener2>()!;
        // At 200 units the car is past the 120 limit, so a running culler must switch it off. That
        // makes its active state the opposite of runs: at exactly 1024 MB it stays on, at 1025 it
        // sleeps.
        var far = TrafficCar("far", m.Level.currentplayer!.transform.position + new Vector3(200, 0, 0));
        culler.cars = [far];
        culler.paths = [Point(far.transform.position)];
        m.Host.RunFor(6f);
        Assert.Equal(runs, culler.IsInvoking("trafficchecker"));
        Assert.Equal(!runs, far.activeSelf);
    }

    [Fact]
    [Regression("the building opener's first check came before the story ended, found no hero, and never booked another")]
    public void The_building_opener_outlives_the_story_then_arms_sheds_within_100_at_every_check()
    {
        using var m = new MissionHost(3);
        var opener = m.Level.GetComponent<objopener3>()!;
        m.Host.RunFor(1.5f);
        Assert.Null(m.Level.currentplayer);
        Assert.True(opener.IsInvoking("buildingz"));
        m.Briefed();
        var hero = m.Level.currentplayer!.transform.position;
        // Builds a lone Breakable that nothing else in the scene knows of, so its initialise count
        // comes from the opener.
        Breakable Shed(Vector3 at)
        {
            var o = new SceneObject("shed");
            o.transform.position = at;
            return o.AddComponent(new Breakable());
        }
        var near = Shed(hero + new Vector3(0, 0, 60));
        var far = Shed(hero + new Vector3(0, 0, 140));
        // The null in the middle must not stop the check. The sheds stand at 60 and 140 units, on
        // either side of the 100 limit.
        opener.buildings = [near.gameObject, null!, far.gameObject];

        m.Host.RunFor(3.1f);
        // How many checks fall in the first 3.1 s depends on where the timer stood, so only a
        // minimum is asked for. The next 3 s must add exactly one, which shows that a shed already
        // armed is initialised again at each check.
        int first = near.initialiseCalls;
        Assert.True(first >= 1);
        Assert.False(far.isInitialised);
        m.Host.RunFor(3f);
        Assert.Equal(first + 1, near.initialiseCalls);
    }

    [Fact]
    public void A_door_toggles_for_each_shopper_entering_and_leaving_and_knocks_three_seconds_after_each_exit()
    {
        using var m = new MissionHost(3).Briefed();
        var door = SceneObject.FindObjectOfType<dooropener>()!;
        var animator = door.GetComponent<Animator>()!;
        var shopper = SceneObject.FindWithTag(dooropener.WalkerTag)!.GetComponent<Collider>()!;
        var hero = m.Level.currentplayer!.GetComponentInChildren<Collider>()!;
        // The shoppers stand still far from the doors, so only this test's entries reach them.
        foreach (var walker in SceneObject.FindObjectsWithTag(dooropener.WalkerTag))
        {
            walker.GetComponent<PathFollower>()!.Pause(0f);
            walker.transform.position = new Vector3(0, 0, 400);
        }
        // Moving the shoppers away may itself end an overlap with a door. The physics gets time to
        // report that before the starting count is read.
        m.Host.RunFor(0.2f);
        int start = door.toggles;

        // The hero's collider lacks the walker tag, so neither its entry nor its exit may count as
        // a toggle.
        door.OnTriggerEnter(hero);
        door.OnTriggerExit(hero);
        Assert.Equal(start, door.toggles);

        for (int pass = 0; pass < 2; pass++)
        {
            // Takes the animator out of door1 first. Otherwise the state left by the previous pass
            // would satisfy the check without a new knock.
            animator.Play("shut");
            door.OnTriggerEnter(shopper);
            Assert.True(Log.Contains("detextecd!!!!!!!"));
            door.OnTriggerExit(shopper);
            // The knock must still be missing 2.9 s after the exit and be there at 3.1 s. Running
            // past it also leaves nothing pending when the second pass begins.
            m.Host.RunFor(2.9f);
            Assert.False(animator.IsInState("door1"));
            m.Host.RunFor(0.2f);
            Assert.True(animator.IsInState("door1"));
        }
        // Two passes with one entry and one exit each make four. The delayed knock changes the
        // animation but isn't counted as a toggle.
        Assert.Equal(start + 4, door.toggles);
    }

    [Fact]
    public void Entering_a_fail_zone_loses_the_mission_and_a_second_entry_changes_nothing()
    {
        using var m = new MissionHost(3).Playing();
        var car = m.Level.players[Quadform.Game.State.HeroForm.Car];
        // The car is set into the pond's zone and the physics has to report it; the handler isn't
        // called here.
        car.transform.position = FailZones.Pond + new Vector3(0, 0.5f, 0);
        m.Host.RunFor(0.3f);
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
        Assert.Equal(FailReason.Water, m.Level.failreason);
        m.Host.RunFor(levelmanager.FailPanelDelay);
        Assert.True(m.Manager.failpanel!.activeSelf);

        // The second entry is made by hand after the fail panel is up. No waitfail may be pending
        // afterwards, or the loss would be run through again.
        var zone = SceneObject.FindObjectOfType<failcall>()!;
        zone.OnTriggerEnter(car.FindChild("Body")!.GetComponent<Collider>()!);
        Assert.False(m.Level.IsInvoking("waitfail"));
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
    }

    [Fact]
    public void Traffic_laps_the_blocks_on_kinematic_bodies_and_no_lap_passes_a_spawn_point()
    {
        using var m = new MissionHost(3).Playing();
        var cars = m.Level.GetComponent<objopener2>()!.cars;
        Assert.Equal(12, cars.Length);
        var start = cars.Select(c => c.transform.position).ToArray();
        m.Host.RunFor(2f);
        for (int i = 0; i < cars.Length; i++)
        {
            Assert.True(cars[i].CompareTag("TrafficCar"));
            Assert.True(cars[i].GetComponent<Rigidbody>()!.isKinematic);
            // Measured in a straight line after 2 s, so each car has to average more than 5 units
            // a second even if it turned a corner on the way.
            Assert.True(Vector3.Distance(start[i], cars[i].transform.position) > 10f, $"{cars[i].name} did not move");
        }
        // Compares where each car is now with each mission's spawn position. The car's height is
        // set to 0 so that it adds nothing to the distance.
        foreach (var mission in MissionRoster.All)
            foreach (var car in cars)
                Assert.True(Vector3.Distance(new Vector3(car.transform.position.X, 0, car.transform.position.Z), mission.SpawnPosition) > 1f);
    }

    [Fact]
    public void A_traffic_car_running_into_the_hero_sounds_its_horn()
    {
        using var m = new MissionHost(3).Playing();
        var traffic = m.Level.GetComponent<objopener2>()!.cars[0];
        var car = m.Level.players[Quadform.Game.State.HeroForm.Car];
        // Puts the hero's car 6 units down the road, turned the same way, so that the traffic car
        // runs into it from behind within the 1.5 s.
        var ahead = traffic.transform.position + traffic.transform.forward * 6f;
        car.transform.position = ahead + new Vector3(0, 0.6f, 0);
        car.transform.rotation = traffic.transform.rotation;
        m.Host.RunFor(1.5f);
        Assert.Contains(WorldLife.Horn.name, m.Sounds.OneShots);
    }

    [Fact]
    public void The_horn_plays_its_clip_once_at_seven_tenths()
    {
        using var m = new MissionHost(3).Playing();
        var horn = SceneObject.FindObjectOfType<playhorn>()!;
        horn.playhorn1();
        Assert.Contains(horn.impact!.name, m.Sounds.OneShots);
        Assert.Equal(0.7f, playhorn.Volume);
    }

    [Fact]
    public void The_watchers_helper_finds_the_mission_controller_when_it_is_created()
    {
        using var m = new MissionHost(3).Playing();
        // No frame runs between adding the component and reading it, so manager has to be found
        // without waiting for an update.
        var helper = new SceneObject("watcher").AddComponent(new objstopass());
        Assert.Same(m.Level.gameObject, helper.manager);
    }
}
