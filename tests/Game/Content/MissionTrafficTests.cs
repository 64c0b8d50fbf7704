using Quadform.Game.Scenes.Roster;
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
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

        int full = DamageManager.playerHP;
        var car = m.Level.players[HeroForm.Car];
        var body = car.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 8 * 60 && DamageManager.playerHP == full; i++)
        {
            // Kept in the lane ahead of it, in reach the whole time.
            var beside = armed.transform.position + armed.transform.forward * 20f + new Vector3(0, 0.6f, 0);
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
        Assert.True(MissionRoster.Find(KnownMissions.RewardTraffic)!.Traffic!.Cars * MissionRoster.Find(KnownMissions.RewardTraffic)!.Traffic!.Reward < data.TargetCoins / data.Targets);

        int before = m.Level.coinsearned;
        var dm = cars.transform.GetChild(0).gameObject.GetComponent<DamageManager>()!;
        dm.ApplyDamage(dm.HP + 1, m.Level.players[HeroForm.FlyingCar]);
        m.Host.RunFor(0.5f);
        Assert.Equal(before + MissionRoster.Find(KnownMissions.RewardTraffic)!.Traffic!.Reward, m.Level.coinsearned);
    }

    [Fact]
    [Regression("a city car paid 500 coins a wreck and came back 10 s later: wrecking one car won the first mission")]
    public void A_city_car_wrecked_every_time_it_comes_back_pays_its_small_reward_and_never_wins_a_coin_mission()
    {
        using var m = new MissionHost(1).Playing();
        var data = MissionRoster.Find(1)!;
        var car = SceneObject.Find("TrafficCar0")!.GetComponent<DamageManager>()!;
        var robot = m.Level.players[HeroForm.Robot];
        int wrecks = 0;
        for (float t = 0f; t < data.TimeLimitSeconds - 1f && m.Level.outcome == MissionOutcome.None; t += 0.5f)
        {
            if (car.gameObject.activeSelf)
            {
                car.ApplyDamage(car.HP + 1, robot);
                wrecks++;
                Assert.Equal(wrecks * Quadform.Game.Scenes.World.Traffic.WreckReward, m.Level.coinsearned);
            }
            m.Host.RunFor(0.5f);
        }
        Assert.True(wrecks >= data.TimeLimitSeconds / (int)DamageManager.RespawnDelay - 1, $"only {wrecks} wrecks");
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
    }

    public static TheoryData<string, string, string> WreckGoals => new()
    {
        // The mission's own cars pay so much that one of them, wrecked every 10 s for 90 s, makes the goal.
        { "'coinGoal': 500, 'timeLimit': 90, 'traffic': { 'cars': 2, 'reward': 50 }", "traffic", "wrecked 10 times pay 500" },
        // A long clock and a small goal: the city's own cars would pay it.
        { "'coinGoal': 200, 'timeLimit': 900", "coinGoal", "paid by one city car wrecked 91 times" },
        { "'coinGoal': 500, 'timeLimit': 90, 'traffic': { 'cars': 2, 'reward': 49 }", "", "" },
    };

    [Theory]
    [MemberData(nameof(WreckGoals))]
    public void A_coin_goal_one_traffic_car_could_pay_is_refused_on_the_field_that_makes_it_so(string fields, string field, string words)
    {
        var text = ("{ 'id': 41, 'name': 'Car Park', 'kind': 'coins', 'form': 'robot', 'noun': 'COINS', " + fields +
            ", 'spawn': { 'x': 0, 'z': -20, 'heading': 0 }, 'statement': 'Coins.', 'briefing': 'Coins.' }").Replace('\'', '"');
        var r = MissionFiles.Parse("test.json", System.Text.Encoding.UTF8.GetBytes(text));
        if (field == "") { Assert.Null(r.Problem); return; }
        Assert.Equal(field, r.Problem!.Field);
        Assert.Contains(words, r.Problem.Text);
    }
}
