namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;

/// <summary>The street graph: the way by road between two points of the district, round the blocks and the hazards.</summary>
public class StreetRouterTests
{
    [Theory]
    // Down the same street: straight there.
    [InlineData(105f, 60f, 93f, 60f, 12f, 93f, 60f)]
    [InlineData(30f, -90f, 75f, -90f, 45f, 75f, -90f)]
    // Round a block corner: to the crossing first.
    [InlineData(30f, -75f, 45f, -60f, 30f, 30f, -60f)]
    // Across the open square, where no block stands in the way.
    [InlineData(-10f, -20f, 10f, 20f, 44.7f, 10f, 20f)]
    public void The_way_by_road_goes_along_the_streets_and_heads_for_the_first_corner(
        float fx, float fz, float gx, float gz, float cost, float wx, float wz)
    {
        var router = new StreetRouter();
        router.Plan(new Vector3(fx, 0.5f, fz));
        Assert.Equal(cost, router.CostTo(new Vector3(gx, 0f, gz)), 0.5f);
        Assert.True(router.NextWaypoint(new Vector3(gx, 0f, gz), out var waypoint, out bool isGoal));
        Assert.Equal(wx, waypoint.X, 0.01f);
        Assert.Equal(wz, waypoint.Z, 0.01f);
        Assert.Equal(wx == gx && wz == gz, isGoal);
    }

    [Fact]
    public void A_hero_pushed_onto_the_pavement_still_finds_its_way_off_it()
    {
        var router = new StreetRouter();
        // Against a tower's wall at the edge of the street.
        router.Plan(new Vector3(94.9f, 0.5f, 72.6f));
        Assert.True(router.NextWaypoint(new Vector3(42f, 0f, 60f), out _, out _));
        Assert.True(float.IsFinite(router.CostTo(new Vector3(42f, 0f, 60f))));
    }

    [Fact]
    public void A_fail_zone_across_a_street_is_driven_round_and_a_goal_inside_one_is_out_of_reach()
    {
        var open = new StreetRouter();
        var hazards = new FailZoneMap();
        hazards.Add(52f, -95f, 56f, -85f); // across the street at z = -90, between two crossings
        var shunning = new StreetRouter(hazards);
        var from = new Vector3(35f, 0f, -90f);
        var to = new Vector3(75f, 0f, -90f);
        open.Plan(from);
        shunning.Plan(from);
        Assert.Equal(40f, open.CostTo(to), 0.5f);
        float round = shunning.CostTo(to);
        Assert.True(round > 90f && float.IsFinite(round), "the way round the block: " + round);
        Assert.True(shunning.NextWaypoint(to, out var first, out _));
        Assert.Equal(30f, first.X, 0.01f); // back to the crossing behind, to go round
        Assert.True(float.IsPositiveInfinity(shunning.CostTo(new Vector3(54f, 0f, -90f))));
    }

    [Theory]
    // On the asphalt: the goal itself.
    [InlineData(45f, -90f, 45f, -90f)]
    // On the north verge at the head of the street x = -30: up that street, lined up before the ring road.
    [InlineData(-30f, 138.5f, -30f, 107f)]
    // On the east verge at the end of the street z = 60.
    [InlineData(140f, 60f, 107f, 60f)]
    // On the north verge in front of a block: no street leads straight in, so the ring road's point.
    [InlineData(-45f, 135f, -45f, 121f)]
    public void A_goal_beyond_the_asphalt_is_approached_from_the_street_straight_in_front_of_it(float gx, float gz, float ax, float az)
    {
        var approach = new StreetRouter().ApproachFor(new Vector3(gx, 1.5f, gz));
        Assert.Equal(new Vector3(ax, 0f, az), approach);
    }

    [Theory]
    [InlineData(-30f, 110f, true)]   // on the way in
    [InlineData(-28f, 130f, true)]   // a little off it, nearly there
    [InlineData(-26f, 120f, false)]  // beside it on the ring road
    [InlineData(-30f, 100f, false)]  // short of where it starts
    [InlineData(-30f, 140f, false)]  // past the goal
    public void The_lane_in_is_the_straight_way_from_the_approach_to_the_goal_and_no_wider(float x, float z, bool inLane)
    {
        var from = new Vector3(-30f, 0f, 107f);
        var to = new Vector3(-30f, 1.5f, 138.5f);
        Assert.Equal(inLane, StreetRouter.InLane(new Vector3(x, 0.5f, z), from, to, 2.5f));
    }
}
