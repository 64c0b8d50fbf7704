using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>Where the zone missions put their zones, and how their chains hang together.</summary>
public class ZoneLayoutTests
{
    /// <summary>
    /// Filtered from the roster, so a mission newly marked WonByZones is tested without an edit
    /// here.
    /// </summary>
    public static TheoryData<int> ZoneMissions()
    {
        var data = new TheoryData<int>();
        foreach (var m in MissionRoster.All) if (m.WonByZones) data.Add(m.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(ZoneMissions))]
    public void One_zone_per_target_on_open_street_or_a_roof_with_only_the_first_up_and_each_next_reached_from_the_one_before(int mission)
    {
        using var m = new MissionHost(mission).Playing().AtGoal();
        var data = MissionRoster.Find(mission)!;
        var zones = m.Zones<ZoneTrigger>();
        Assert.Equal(data.Targets, zones.Length);
        Assert.Single(zones, z => z.gameObject.activeInHierarchy);

        // Walk the chain from the zone that is up; it must visit every zone once.
        var seen = new HashSet<ZoneTrigger>();
        ZoneTrigger? at = m.Current<ZoneTrigger>();
        while (at != null)
        {
            Assert.True(seen.Add(at), $"{at.name} is reached twice");
            var p = at.transform.position;
            if (at is levelplane) Assert.True(OnRoof(p), $"{at.name} at {p} is not on a roof");
            else if (at is CarDetection1) Assert.Equal(HomeGarage.Place, p); // the garage on the verge
            else Assert.True(CityDistrict.IsOpen(p.X, p.Z, 1f) || at.transform.parent?.name == "Carrier",
                $"{at.name} at {p} is not on open street");
            var next = at switch
            {
                level1 z => z.nextpoint, levelplane z => z.nextpoint, CarDetection z => z.nextpoint, CarDetection2 z => z.nextpoint, _ => null,
            };
            at = next?.GetComponent<ZoneTrigger>();
        }
        Assert.Equal(zones.Length, seen.Count);
    }

    /// <summary>In the middle of a block, at the top of its tower's walls.</summary>
    static bool OnRoof(Vector3 p)
    {
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                var (x, z) = CityDistrict.BlockCentre(i, j);
                // A point matches at most one block centre; a missing block has no tower, so its
                // centre is no roof.
                if (!CityDistrict.IsMissingBlock(i, j) && MathF.Abs(p.X - x) < 0.01f && MathF.Abs(p.Z - z) < 0.01f)
                    return MathF.Abs(p.Y - CityBuilder.TowerOf(i, j).Height) < 0.01f;
            }
        return false;
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(7, true)]
    [InlineData(3, false)]
    public void The_first_zone_lies_down_the_street_the_mission_starts_on_unless_the_mission_hides_it(int mission, bool ahead)
    {
        using var m = new MissionHost(mission).Playing().AtGoal();
        var data = MissionRoster.Find(mission)!;
        Assert.Equal(ahead, data.FirstZoneAhead);
        var first = m.Current<ZoneTrigger>().transform.position;
        float yaw = data.SpawnHeading * MathF.PI / 180f;
        var line = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var to = first - data.SpawnPosition;
        float along = Vector3.Dot(to, line);
        bool onLine = along >= 40f && along < 160f && (to - line * along).Length() < 0.6f;
        // Hidden, it is where only a player who looks for it drives: not where holding forward goes.
        Assert.True(onLine == ahead, $"{along} ahead, {(to - line * along).Length()} off the starting street's line");
    }

    [Fact]
    public void The_time_limits_budget_each_zones_hold_and_cut_scene_besides_the_driving()
    {
        // The drive is a player's, slower than the autopilot's 5–15 s a zone.
        const float hold = 201 * 0.02f, cutScene = ZoneTrigger.HandOverDelay, drive = 15f;
        // With 3 targets the holds and drives alone need 3 × (4.02 + 15) = 57.06 s, before the
        // three hand-overs.
        foreach (var m in MissionRoster.All)
            if (m.WonByZones)
                Assert.True(m.TimeLimitSeconds >= m.Targets * (hold + cutScene + drive), $"mission {m.Number}: {m.TimeLimitSeconds} s for {m.Targets} zones");
    }
}
