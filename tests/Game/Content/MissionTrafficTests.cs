/*
 * Exercises the cars that drive through two missions: armed ones that shoot at the hero and others
 * that pay when wrecked. Both tests find the cars by their holder's name in the current level,
 * compare their number with the roster and then use the first child as the sample.
 */
using Quadform.Game.Scenes.Roster;
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

public class MissionTrafficTests
{
    [Fact]
    public void The_getaway_mission_s_armed_cars_drive_their_laps_and_fire_on_the_hero_car_ahead()
    {
        using var m = new MissionHost(KnownMissions.ArmedTraffic).Playing();
        var cars = m.Level.currentlevelz!.FindChild("ArmedTraffic")!;
        Assert.Equal(MissionRoster.Find(KnownMissions.ArmedTraffic)!.Traffic!.Cars, cars.transform.childCount);
        var armed = cars.transform.GetChild(0).gameObject;
        var from = armed.transform.position;
        m.Host.RunFor(1f);
        Assert.True(Vector3.Distance(from, armed.transform.position) > 3f, "the armed car stands still");

        // Hit points are a static value, so the level at this moment is the baseline for both the
        // loop and the final check.
        int full = DamageManager.playerHP;
        var car = m.Level.players[HeroForm.Car];
        var body = car.GetComponent<Rigidbody>()!;
        // Up to 480 frames, eight seconds, ending with the first lost hit point.
        for (int i = 0; i < 8 * 60 && DamageManager.playerHP == full; i++)
        {
            // Kept in the lane ahead of it, in reach the whole time.
            var beside = armed.transform.position + armed.transform.forward * 20f + new Vector3(0, 0.6f, 0);
            // Reset each frame because the armed car keeps moving; clearing the velocity as well
            // stops fall or drift from building up between placements.
            body.position = car.transform.position = beside;
            body.velocity = Vector3.Zero;
            m.Host.Frame(1 / 60f);
        }
        Assert.True(DamageManager.playerHP < full, "the armed car never hit the hero");
    }

    [Fact]
    public void In_the_missile_truck_mission_a_wrecked_car_pays_a_little_but_all_of_them_less_than_one_truck()
    {
        using var m = new MissionHost(KnownMissions.RewardTraffic).Playing();
        var cars = m.Level.currentlevelz!.FindChild("RewardTraffic")!;
        Assert.Equal(MissionRoster.Find(KnownMissions.RewardTraffic)!.Traffic!.Cars, cars.transform.childCount);
        var data = MissionRoster.Find(KnownMissions.RewardTraffic)!;
        // Compares all the cars' rewards with one target's share of the goal. With 6 cars at 50
        // and a goal of 2000 over 4 targets, that would be 300 against 500.
        Assert.True(MissionRoster.Find(KnownMissions.RewardTraffic)!.Traffic!.Cars * MissionRoster.Find(KnownMissions.RewardTraffic)!.Traffic!.Reward < data.TargetCoins / data.Targets);

        int before = m.Level.coinsearned;
        var dm = cars.transform.GetChild(0).gameObject.GetComponent<DamageManager>()!;
        // One more than the remaining hit points, so a single blow is enough to wreck the car.
        dm.ApplyDamage(dm.HP + 1, m.Level.players[HeroForm.FlyingCar]);
        // Gives the wreck and its payment time to run before the coins are read.
        m.Host.RunFor(0.5f);
        Assert.Equal(before + MissionRoster.Find(KnownMissions.RewardTraffic)!.Traffic!.Reward, m.Level.coinsearned);
    }
}
