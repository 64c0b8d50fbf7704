namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>Where the flying car may fly low, and that its cruise clears the city it flies over.</summary>
public class FlyerStreetsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(FlyerStreets.Clearance)]
    public void The_one_block_look_up_agrees_with_the_district_everywhere_inside_it(float clearance)
    {
        // An off-by-one in the nearest block would open a tower to low flight somewhere.
        float reach = CityDistrict.HalfExtent - clearance - 0.01f;
        for (float x = -reach; x <= reach; x += 0.7f)
            for (float z = -reach; z <= reach; z += 0.7f)
                Assert.True(CityDistrict.IsOpen(x, z, clearance) == FlyerStreets.IsOpen(x, z, clearance), $"({x}, {z}) at clearance {clearance}");
    }

    [Theory]
    [InlineData(-120f, 0f, true)]   // the outer ring road, beyond the district's blocks
    [InlineData(0f, -140f, true)]   // the grass verge inside the hedge
    [InlineData(0f, 160f, false)]   // past the boundary wall
    [InlineData(-105f, 105f, false)] // a corner tower
    public void Open_ground_reaches_out_to_the_boundary_but_not_past_it(float x, float z, bool open) =>
        Assert.Equal(open, FlyerStreets.IsOpen(x, z));

    [Theory]
    [InlineData(30f, 0f, 45f, true)]   // on a street
    [InlineData(35.5f, 0f, 45f, true)] // on the pavement at a block's edge, short of the tower's wall
    [InlineData(45f, 1f, 45f, false)]  // inside a tower
    [InlineData(45f, 45f, 45f, true)]  // in the air over its roof
    public void A_point_is_out_of_reach_only_inside_a_tower(float x, float y, float z, bool reachable) =>
        Assert.Equal(reachable, FlyerStreets.Reachable(new Vector3(x, y, z)));

    [Theory]
    [InlineData(0, 0, 0f, true)]      // a corner tower's roof slab, where the rooftop run lays its coin
    [InlineData(2, 3, 0f, true)]      // a tall one by the square
    [InlineData(2, 3, 3f, true)]      // over it, under the cruise
    [InlineData(2, 3, -1.5f, false)]  // just under its roof: inside the tower
    [InlineData(0, 0, -1.5f, false)]
    public void A_point_on_a_towers_roof_is_reached_from_above_one_under_it_is_not(int i, int j, float overRoof, bool reachable)
    {
        var (x, z) = CityDistrict.BlockCentre(i, j);
        float y = CityBuilder.TowerOf(i, j).RoofTop + overRoof;
        Assert.True(y < FlyerStreets.CruiseAltitude - 10f, "the row should test a roof below the cruise band");
        Assert.Equal(reachable, FlyerStreets.Reachable(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0f, -90f, 0f, 90f, 0f, 0f, true)]     // straight up a street through the square
    [InlineData(-90f, 30f, 90f, 30f, 0f, 0f, true)]   // along a street across the district
    [InlineData(0f, 0f, 60f, 60f, 0f, 0f, false)]     // diagonal through the towers
    [InlineData(30f, 10f, 30f, 40f, 0f, 0f, true)]    // down a street between crossings
    [InlineData(30f, -20f, 45f, -15f, 0f, 0f, false)] // into a tower's face
    [InlineData(30f, -20f, 45f, -15f, 0f, 16f, true)] // the same, but a target at the wall still in sight
    [InlineData(45f, -15f, 30f, -20f, 16f, 0f, true)] // out of a tower's foot to the street
    public void A_low_line_is_open_only_where_no_tower_stands(float ax, float az, float bx, float bz, float skipStart, float skipEnd, bool open) =>
        Assert.Equal(open, FlyerStreets.LineOpen(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), FlyerStreets.Clearance, skipStart, skipEnd));

    [Theory]
    [InlineData(-72f, 60f, -60f, 78f, true, -60f, 60f)] // round the corner at the crossing, not across the tower
    [InlineData(48f, -30f, 60f, -12f, true, 60f, -30f)]
    [InlineData(15f, 0f, 15f, 60f, false, 0f, 0f)]    // parallel streets: no single corner joins them
    public void A_trip_between_two_streets_turns_at_their_crossing(float fx, float fz, float tx, float tz, bool found, float cx, float cz)
    {
        Assert.Equal(found, FlyerStreets.TryCorner(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), out var corner));
        if (!found) return;
        Assert.Equal(cx, corner.X, 0.01f);
        Assert.Equal(cz, corner.Z, 0.01f);
    }

    [Fact]
    public void The_cruise_clears_every_tower_and_stays_under_the_flight_ceiling()
    {
        using var m = new MissionHost(6).Playing();
        var blocks = m.Level.env!.FindDescendant("Blocks")!;
        var towers = blocks.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(towers);
        float tallest = 0f;
        foreach (var t in towers) tallest = MathF.Max(tallest, t.bounds.max.Y);
        // The car's underside rides a little under its pivot's height; roof units stand 2.1 over the roof.
        Assert.True(tallest + 2.1f + 2f < FlyerStreets.CruiseAltitude, $"tallest tower {tallest}");
        Assert.True(FlyerStreets.CruiseAltitude < CityBuilder.FlightCeiling - 5f);
    }
}
