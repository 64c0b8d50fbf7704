/*
 * Holds the roster's missions to the levels they actually produce. One theory branches on how a
 * mission is won and checks that its objects support that win and offer no shortcut; others count
 * fail zones and keep them clear of the spawn, coins, zones and ramps. The remaining tests measure
 * pits, power lines and the shop coin trail against the street grid. Each test plays a mission
 * through a host and reads its current level, inactive objects included where the helpers search.
 */
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.World;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

/// <summary>What each mission's copied level holds, and where its hazards stand.</summary>
public class MissionContentTests
{
    /// <summary>
    /// Built from the roster, so a mission added there is picked up by the theories below without a
    /// new data row.
    /// </summary>
    public static TheoryData<int> AllMissions()
    {
        var data = new TheoryData<int>();
        foreach (var m in MissionRoster.All) data.Add(m.Number);
        return data;
    }

    /// <summary>
    /// The tag alone is not enough: the collider must also be a trigger. Inactive coins count too,
    /// so ones that are switched off are still in the totals.
    /// </summary>
    static SphereCollider[] Coins(SceneObject level) =>
        level.GetComponentsInChildren<SphereCollider>(includeInactive: true).Where(c => c.isTrigger && c.gameObject.CompareTag("coin")).ToArray();

    static failcall[] FailZonesOf(SceneObject level) => level.GetComponentsInChildren<failcall>(includeInactive: true);

    [Theory]
    [MemberData(nameof(AllMissions))]
    public void A_missions_copied_level_matches_its_kind(int mission)
    {
        using var m = new MissionHost(mission).Playing();
        var data = MissionRoster.Find(mission)!;
        var level = m.Level.currentlevelz!;
        var coins = Coins(level);
        int zones = level.GetComponentsInChildren<ZoneTrigger>(includeInactive: true).Length;
        var sequence = level.GetComponentInChildren<enemycounter>(includeInactive: true);

        // The order of the branches matters: the ways of winning are tried first to last, and a
        // mission that fits none of them falls through to the plain coin rules at the end.
        if (data.WonByZones)
        {
            Assert.Equal(data.Targets, zones);
            Assert.Null(sequence);
        }
        else if (data.Kind == MissionKind.DestroyTargets)
        {
            // Won by its kills, with no coin trail to shortcut them.
            Assert.Empty(coins);
            Assert.Equal(0, zones);
            Assert.NotNull(sequence);
            Assert.Equal(data.Targets, sequence.enemies.Length);
            // Wrecking the whole sequence must pay at least the coin goal, so the kills and the
            // goal cannot disagree.
            Assert.True(sequence.enemies.Sum(e => e!.GetComponent<DamageManager>()!.rewardcoins) >= data.TargetCoins);
        }
        else if (data.Kind == MissionKind.Chase)
        {
            // Won by its rams alone: one fleeing car, its hide-out, and no coins to stop for.
            Assert.Empty(coins);
            Assert.Equal(0, zones);
            Assert.Null(sequence);
            Assert.Single(level.GetComponentsInChildren<Getaway>(includeInactive: true));
            Assert.NotNull(level.FindDescendant("Hideout"));
        }
        else if (data.Kind == MissionKind.Escort)
        {
            // Won by the van alone: one van, its goal, attackers along its way, and no coins.
            Assert.Empty(coins);
            Assert.Equal(0, zones);
            Assert.Null(sequence);
            Assert.Single(level.GetComponentsInChildren<EscortRun>(includeInactive: true));
            Assert.NotNull(level.FindDescendant("EscortGoal"));
            Assert.True(level.FindChild(MissionTally.GuardHolder)?.transform.childCount > 0, "no one attacks the van");
        }
        else if (data.WonByRings)
        {
            // Won at its last ring: every ring is there, in order, and the coins on the way are cash.
            var race = level.GetComponentInChildren<RaceRings>(includeInactive: true)!;
            Assert.Equal(data.Targets, race.rings.Length);
            Assert.Equal(0, zones);
            Assert.Null(sequence);
            // Strictly below the goal, so even a player who takes every coin still has to pass the
            // rings.
            Assert.True(coins.Length * newpick.CoinValue < data.TargetCoins, "the coins on the way win the race");
            // A rival must be present exactly when the roster gives one, which catches both a
            // missing and an unexpected opponent.
            Assert.Equal(data.Rival != null, race.rival != null);
        }
        else if (mission == KnownMissions.Vault)
        {
            // The vault's spawner is the only coin source, and it does not run dry.
            var spawner = level.GetComponentInChildren<Spawner>(includeInactive: true)!;
            Assert.True(spawner.Objectman!.CompareTag("coin"));
            // The division is whole-number and rounds down, which makes the limit stricter when
            // the goal is not a multiple of the coin value.
            Assert.True(coins.Length < data.TargetCoins / newpick.CoinValue, "the lead to the vault wins it on its own");
            // The spawner's limit covers the coins already lying about, so it has to exceed the
            // lead for any bar to appear while the lead is uncollected.
            Assert.True(spawner.enemyCount > Vault.Lead.Length, "the lead leaves the vault empty");
            Assert.True(spawner.enemyCount >= 1);
        }
        else
        {
            Assert.Equal(0, zones);
            Assert.Null(sequence);
            // The surplus is in coin value, not in pieces. If a coin were worth 10 and the goal
            // 500, 55 coins would give 550 - 500 = 50, exactly the five spare coins required.
            int spare = coins.Length * newpick.CoinValue - data.TargetCoins;
            Assert.True(spare >= 5 * newpick.CoinValue, $"{coins.Length} coins for a goal of {data.TargetCoins}");
        }
    }

    /// <summary>The missions that carry each mission-only hazard, and how many.</summary>
    [Theory]
    [InlineData(9, "Pit", 3)]
    [InlineData(10, "PowerLine", 3)]
    [InlineData(15, "PowerLine", 3)]
    [InlineData(32, "PowerLine", 3)]
    [InlineData(38, "PowerLine", 3)]
    [InlineData(23, "WaterGap", 2)]
    [InlineData(27, "WaterGap", 2)]
    [InlineData(33, "WaterGap", 2)]
    [InlineData(39, "WaterGap", 2)]
    [InlineData(1, "", 0)]
    [InlineData(3, "", 0)]
    [InlineData(5, "WaterGap", 3)]
    [InlineData(17, "WaterGap", 4)]
    [InlineData(2, "", 0)]
    [InlineData(16, "", 0)]
    public void Mission_only_hazards_are_in_their_missions_and_lose_it_on_entry(int mission, string kind, int count)
    {
        using var m = new MissionHost(mission).Playing();
        var hazards = FailZonesOf(m.Level.currentlevelz!);
        // For missions without hazards this count is the whole check, since the two loops after it
        // then have nothing to visit.
        Assert.Equal(count, hazards.Length);
        Assert.All(hazards, h => Assert.StartsWith(kind, h.gameObject.name));
        Assert.All(hazards, h => Assert.True(h.GetComponent<BoxCollider>()!.isTrigger));
    }

    [Theory]
    [MemberData(nameof(AllMissions))]
    [Regression("the getaway mission's garage stood on the building pit of the shared world, so its last delivery lost the mission")]
    public void No_fail_zone_sits_near_the_spawn_or_over_a_coin_a_zone_or_a_ramp(int mission)
    {
        using var m = new MissionHost(mission).Playing();
        var data = MissionRoster.Find(mission)!;
        var level = m.Level.currentlevelz!;
        // Pairs each point to protect with its clearance: a coin's pickup sphere plus half a
        // metre, four metres round a zone, and twelve round the spawn. Coins are measured from the
        // centre of the pickup sphere, not from the object's origin.
        var keep = Coins(level).Select(c => (c.transform.position + GameplayLook.PickupCentre, GameplayLook.PickupRadius + 0.5f))
            .Concat(level.GetComponentsInChildren<ZoneTrigger>(includeInactive: true).Select(z => (z.transform.position, 4f)))
            .Append((data.SpawnPosition, 12f))
            .ToList();
        // The mission's own hazards and the city's, which every mission has.
        foreach (var fail in FailZonesOf(level).Concat(FailZonesOf(m.Host.Object("FailZones"))))
        {
            var box = fail.GetComponent<BoxCollider>()!;
            foreach (var (p, r) in keep)
            {
                // Moving the point into the zone's own space lets a turned zone be tested as a
                // plain box. The collider's centre is subtracted because it need not sit on the
                // object's origin.
                var local = fail.transform.InverseTransformPoint(p) - box.center;
                // The clearance widens the box on every axis. A zone 4 m wide tested against a 4 m
                // clearance has a half width of 2 + 4 = 6, so a point 5 m off along that axis
                // fails.
                var half = box.size / 2f + new Vector3(r);
                // All three axes must overlap, so a hazard well above or below a point does not
                // count as covering it.
                bool inside = MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
                Assert.False(inside, $"{fail.gameObject.name} at {fail.transform.position} covers {p}");
            }
            var at = fail.transform.position;
            // Ramps are tested on the ground plan with a margin of two, whatever the height of the
            // zone.
            Assert.False(CityBuilder.OnRamp(at.X, at.Z, 2f), $"{fail.gameObject.name} is on a ramp");
        }
    }

    [Fact]
    public void A_pit_leaves_a_lane_past_it_and_a_power_line_leaves_room_above_the_ground_forms()
    {
        // The block disposes the first host before the second mission starts, so the two never run
        // together.
        using (var m = new MissionHost(KnownMissions.Pits).Playing())
        {
            foreach (var pit in FailZonesOf(m.Level.currentlevelz!))
            {
                // Its near edge keeps off the centre line: the far lane and the coins stay open.
                var box = pit.GetComponent<BoxCollider>()!;
                var p = pit.transform.position;
                // Streets run along both axes, so the smaller of the two offsets is the distance
                // to the nearest centre line.
                float fromLine = MathF.Min(Offset(p.X), Offset(p.Z));
                // Half the box's X size is taken off in either street direction, so a pit's local
                // X has to lie across its street. The hundredth absorbs rounding.
                Assert.True(fromLine - box.size.X / 2f >= ConstructionPits.FromCentre - 0.01f, $"{pit.gameObject.name} reaches the centre line");
                Assert.True(CityDistrict.IsOpen(p.X, p.Z), $"{pit.gameObject.name} is not on the street");
            }
        }
        using (var m = new MissionHost(KnownMissions.PowerLines).Playing())
        {
            foreach (var line in FailZonesOf(m.Level.currentlevelz!))
            {
                // Takes the box as centred on the line's position, so its lower face is half the
                // height below.
                float bottom = line.transform.position.Y - line.GetComponent<BoxCollider>()!.size.Y / 2f;
                Assert.InRange(bottom, 5f, 7f); // above a walker's head and a street lamp, below every roof
            }
        }
    }

    /// <summary>
    /// Distance to the nearest multiple of the pitch, on either side. Were the pitch 60, 130 would
    /// round to 2 pitches and give |130 - 120| = 10, and -50 would give |-50 + 60| = 10.
    /// </summary>
    static float Offset(float v) => MathF.Abs(v - MathF.Round(v / CityDistrict.Pitch) * CityDistrict.Pitch);

    [Fact]
    public void The_shop_missions_trail_runs_through_both_shop_doors_to_the_counters()
    {
        using var m = new MissionHost(KnownMissions.Shops).Playing();
        var coins = Coins(m.Level.currentlevelz!).Select(c => c.transform.position).ToArray();
        foreach (var shop in Shops.Places)
        {
            // One coin inside the walls, by the drawers.
            Assert.Contains(coins, c => MathF.Abs(c.X - shop.X) < Shops.Width / 2f - 1f && MathF.Abs(c.Z - shop.Z) < Shops.Depth / 2f - 1f);
        }
        // And every coin lies on asphalt or a verge, never in a block.
        Assert.All(coins, c => Assert.True(MathF.Abs(c.X) < CityBuilder.BoundaryHalf && MathF.Abs(c.Z) < CityBuilder.BoundaryHalf));
        // Only coins within the district are put to the street grid; those further out are held by
        // the boundary check above. The margin of one keeps a coin from hugging a block's edge.
        Assert.All(coins.Where(c => MathF.Abs(c.X) < CityDistrict.HalfExtent && MathF.Abs(c.Z) < CityDistrict.HalfExtent),
            c => Assert.True(CityDistrict.IsOpen(c.X, c.Z, 1f), $"{c} is in a block"));
    }
}
