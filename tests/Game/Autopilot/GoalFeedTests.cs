namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Combat;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.World;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>The goal is read from the mission's own state, whatever the content places where.</summary>
public class GoalFeedTests
{
    [Theory]
    [InlineData(19)]
    [InlineData(7)]
    [InlineData(13)]
    public void A_zone_mission_heads_for_the_zone_that_is_up_and_then_for_the_next_one_of_the_chain(int mission)
    {
        using var m = new MissionHost(mission).Playing();
        var feed = new GoalFeed(MissionRoster.Find(mission)!);
        feed.Scan(m.Level.currentlevelz!);
        var hero = m.Level.currentplayer!.transform.position;
        var zones = feed.Zones;
        Assert.Equal(MissionRoster.Find(mission)!.Targets, zones.Count);

        var first = zones.Single(z => z.gameObject.activeInHierarchy);
        Assert.Equal(GoalKind.Stop, feed.Next(null, hero, out var goal, out var target));
        Assert.Same(first.gameObject, target);
        Assert.Equal(first.transform.position.X, goal.X, 0.01f);
        Assert.Equal(first.transform.position.Z, goal.Z, 0.01f);

        // The cut-scene between two zones: none is up, so the pilot waits.
        first.gameObject.SetActive(false);
        Assert.Equal(GoalKind.None, feed.Next(null, hero, out _, out _));

        var second = zones.First(z => z != first);
        second.gameObject.SetActive(true);
        Assert.Equal(GoalKind.Stop, feed.Next(null, hero, out _, out target));
        Assert.Same(second.gameObject, target);
    }

    [Fact]
    public void A_destroy_mission_attacks_the_enemy_the_sequencer_has_brought()
    {
        using var m = new MissionHost(4).Playing();
        var feed = new GoalFeed(MissionRoster.Find(4)!);
        feed.Scan(m.Level.currentlevelz!);
        var seq = enemycounter.instance!;
        var hero = m.Level.currentplayer!.transform.position;
        Assert.Equal(GoalKind.Attack, feed.Next(null, hero, out var goal, out var target));
        Assert.Same(seq.enemies[seq.counter], target);
        Assert.Equal(target!.transform.position, goal);
        Assert.DoesNotContain(feed.Coins, c => c.transform.IsChildOf(m.Level.currentlevelz!.transform));
    }

    [Fact]
    public void The_coin_chosen_is_the_nearest_by_road_not_as_the_crow_flies_a_taken_one_is_passed_over_and_a_dropped_one_found()
    {
        using var host = LambdaScene.Host(new LambdaScene("coins", _ => { }));
        host.LoadScene("coins");
        var level = new SceneObject("level");
        // From the middle of the street at z = -90: one coin over the block to the north (straight 30,
        // by road 60), one further down the same street (straight 35, by road 35).
        var overTheBlock = Coin(level, 45f, -60f);
        var downTheStreet = Coin(level, 80f, -90f);
        var feed = new GoalFeed(MissionRoster.Find(1)!);
        feed.Scan(level);
        var router = new StreetRouter();
        var hero = new Vector3(45f, 0f, -90f);
        router.Plan(hero);

        Assert.Equal(GoalKind.Pass, feed.Next(router, hero, out _, out var target));
        Assert.Same(downTheStreet, target);
        Assert.Equal(GoalKind.Pass, feed.Next(null, hero, out _, out target));
        Assert.Same(downTheStreet, target); // kept: the straight-line one is not enough nearer to switch

        downTheStreet.SetActive(false);
        Assert.Equal(GoalKind.Pass, feed.Next(router, hero, out _, out target));
        Assert.Same(overTheBlock, target);
        overTheBlock.SetActive(false);
        Assert.Equal(GoalKind.None, feed.Next(router, hero, out _, out _));

        // A spawner's copy stands at the top of the scene, not in the level: found at the next read.
        var dropped = new SceneObject("coin") { tag = "coin" };
        dropped.transform.position = new Vector3(60f, 1f, -90f);
        Assert.Equal(GoalKind.None, feed.Next(router, hero, out _, out _));
        feed.Rescan();
        Assert.Equal(GoalKind.Pass, feed.Next(router, hero, out _, out target));
        Assert.Same(dropped, target);
    }

    static SceneObject Coin(SceneObject level, float x, float z)
    {
        var coin = new SceneObject("coin", level) { tag = "coin" };
        coin.transform.position = new Vector3(x, 1f, z);
        return coin;
    }

    [Fact]
    public void The_fail_zones_are_read_from_the_scene_the_high_ones_apart_and_the_router_keeps_off_the_low()
    {
        using var m = new MissionHost(21).Playing();
        var map = new FailZoneMap();
        map.Scan();
        // Every trigger of the city and of the mission in play; none of those waiting in the other missions' templates.
        var templates = Quadform.Game.Mission.levelmanager.instance!.levels;
        int triggers = 0, waiting = 0;
        foreach (var root in Engine.Current!.ActiveScene!.rootObjects)
            foreach (var fail in root.GetComponentsInChildren<failcall>(includeInactive: true))
                if (templates.Any(t => fail.transform.IsChildOf(t.transform))) waiting++;
                else triggers++;
        Assert.True(waiting > 0, "no other mission's hazard waits in a template: the case is not shown");
        Assert.Equal(triggers, map.Count + map.High.Count);
        Assert.True(map.Covers(FailZones.Pond.X, FailZones.Pond.Z));
        Assert.True(map.Covers(FailZones.Pit.X, FailZones.Pit.Z));
        Assert.Equal(FailZones.LineCrossings.Length, map.High.Count);
        Assert.All(map.High, c => Assert.Equal(FailZones.LineHeight, c.Y, 1f));
        Assert.False(map.Covers(0f, -90f));

        var router = new StreetRouter(map);
        router.Plan(new Vector3(105f, 0f, 60f));
        Assert.True(float.IsPositiveInfinity(router.CostTo(FailZones.Pond)));
    }
}
