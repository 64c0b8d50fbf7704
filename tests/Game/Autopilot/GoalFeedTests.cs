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
    [InlineData(MissionFolder.TowJobId)] // onto the carrier truck
    public void A_zone_mission_heads_for_the_zone_that_is_up_and_then_for_the_next_one_of_the_chain(int mission)
    {
        var (folder, scope) = mission == MissionFolder.TowJobId ? MissionFolder.WithTowJob() : (null, null);
        using var towFolder = folder;
        using var towScope = scope;
        using var m = new MissionHost(mission, unlocked: mission).Playing();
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

    [Theory]
    [InlineData(21)] // the district's own only: the pond, the pit, the power lines over the ring road
    [InlineData(9)]  // and the building pits beside its trail
    [InlineData(10)] // and power lines strung across its streets
    [InlineData(23)] // and water gaps across its streets
    public void The_fail_zones_are_this_missions_own_the_high_ones_apart_and_the_router_keeps_off_the_low(int mission)
    {
        using var m = new MissionHost(mission).Playing();
        var map = new FailZoneMap();
        map.Scan();
        // What this mission really has: the district's fail zones and those of its own level.
        var world = SceneObject.Find("FailZones")!;
        var own = world.GetComponentsInChildren<failcall>(includeInactive: true)
            .Concat(m.Level.currentlevelz!.GetComponentsInChildren<failcall>(includeInactive: true))
            .Select(z => z.GetComponent<BoxCollider>()!.bounds).ToList();
        Assert.Equal(own.Count, map.Count + map.High.Count);
        var flyer = new FlyerHazards();
        flyer.Scan();
        Assert.Equal(own.Count, flyer.Count); // the flyer keeps out of the same ones, high and low
        foreach (var b in own)
        {
            if (b.min.Y > FailZoneMap.GroundReach) Assert.Contains(map.High, c => Vector3.Distance(c, b.center) < 0.01f);
            else Assert.True(map.Covers(b.center.X, b.center.Z), $"a ground zone at {b.center} is not kept off");
        }
        Assert.True(map.Covers(FailZones.Pond.X, FailZones.Pond.Z));
        Assert.True(map.Covers(FailZones.Pit.X, FailZones.Pit.Z));
        Assert.All(FailZones.LineCrossings, z => Assert.Contains(map.High, c => MathF.Abs(c.Z - z) < 0.01f && MathF.Abs(c.Y - FailZones.LineHeight) < 1f));
        Assert.False(map.Covers(0f, -90f));

        // The other missions' hazards wait in their hidden templates and are no part of this one.
        int others = 0;
        for (int t = 0; t < m.Level.levels.Length; t++)
        {
            if (t == mission - 1) continue;
            foreach (var zone in m.Level.levels[t].GetComponentsInChildren<failcall>(includeInactive: true))
            {
                var b = zone.GetComponent<BoxCollider>()!.bounds;
                if (b.min.Y > FailZoneMap.GroundReach || own.Any(o => Overlap(o, b))) continue;
                Assert.False(map.Covers(b.center.X, b.center.Z), $"mission {t + 1}'s zone at {b.center} is kept off in mission {mission}");
                others++;
            }
        }
        Assert.True(others > 0, "the other missions' templates should hold ground hazards to leave out");

        var router = new StreetRouter(map);
        router.Plan(new Vector3(105f, 0f, 60f));
        Assert.True(float.IsPositiveInfinity(router.CostTo(FailZones.Pond)));
    }

    static bool Overlap(Bounds a, Bounds b)
    {
        float m = FailZoneMap.Margin;
        return a.min.X - m < b.max.X + m && b.min.X - m < a.max.X + m && a.min.Z - m < b.max.Z + m && b.min.Z - m < a.max.Z + m;
    }
}
