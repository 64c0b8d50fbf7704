using Quadform.Game.Scenes.Roster;

namespace Quadform.Tests.Game.Roster;

/// <summary>Spawn points must put the robot on open ground: a street or the square, never inside a block.</summary>
public class MissionRosterPlacementTests
{
    // Room left for the hero's body between the spawn point and the nearest block face.
    private const float Clearance = 2f;

    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        for (int m = 1; m <= 40; m++)
            data.Add(m);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Spawn_is_on_open_ground_inside_the_district(int mission)
    {
        var p = MissionRoster.playerpos[mission - 1];
        Assert.Equal(0f, p.Y);
        Assert.InRange(p.X, -115f, 115f);
        Assert.InRange(p.Z, -115f, 115f);
        for (int i = 0; i < 8; i++)
        {
            for (int j = 0; j < 8; j++)
            {
                if (i is 3 or 4 && j is 3 or 4)
                    continue;
                float cx = (i - 3.5f) * 30f, cz = (j - 3.5f) * 30f;
                bool inside = Math.Abs(p.X - cx) < 10f + Clearance && Math.Abs(p.Z - cz) < 10f + Clearance;
                Assert.False(inside, $"mission {mission} spawns at ({p.X}, {p.Z}), within block ({i}, {j})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Heading_is_a_plain_angle(int mission)
    {
        Assert.InRange(MissionRoster.playerheading[mission - 1], 0f, 359.999f);
    }

    [Theory]
    [InlineData(-105f, -105f, false)] // a corner block's centre
    [InlineData(-114f, 40f, false)]   // inside an edge block's footprint
    [InlineData(0f, 0f, true)]        // middle of the open square
    [InlineData(20f, -20f, true)]     // where block (4, 3) would have stood
    [InlineData(30f, -75f, true)]     // a north–south street beside two blocks
    [InlineData(-45f, 60f, true)]     // an east–west street
    [InlineData(90f, 90f, true)]      // a crossing
    [InlineData(34f, -75f, true)]     // one unit off a block face
    [InlineData(36f, -75f, false)]    // one unit into that block
    [InlineData(0f, 116f, false)]     // past the district's edge
    public void District_tells_open_ground_from_blocks(float x, float z, bool open)
    {
        Assert.Equal(open, CityDistrict.IsOpen(x, z));
    }

    [Fact]
    public void Clearance_keeps_a_point_away_from_block_faces()
    {
        Assert.True(CityDistrict.IsOpen(34f, -75f));
        Assert.False(CityDistrict.IsOpen(34f, -75f, clearance: 2f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(4.9f)] // just under half a street: still only the nearest block can be that close
    public void The_one_block_look_up_agrees_with_the_walk_over_every_block(float clearance)
    {
        // Inside the district, beside a block by the look-up is beside one by the walk, and back.
        for (float x = -114f; x <= 114f; x += 1.5f)
            for (float z = -114f; z <= 114f; z += 1.5f)
                Assert.True(CityDistrict.NearBlock(x, z, clearance) == !CityDistrict.IsOpen(x, z, clearance), $"({x}, {z}) at clearance {clearance}");
    }
}
