/*
 * Checks the minimap by laying out the whole interface at 1280 by 720 and reading the resulting
 * items, found by their object names "marker" and "block". ShownMarks reduces the markers to a set
 * of shapes for the test of mark kinds. The other tests ask the map controller about a collected
 * coin and compare the blocks' angles with the hero's heading.
 */
using Quadform.Game.Combat;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The corner map in play: coins, zones and enemies each with a mark of their own, turning with the hero.</summary>
public class MinimapMarksTests
{
    /// <summary>The shapes of the marks the map shows now, other than the hero's own.</summary>
    static HashSet<SpriteShape> ShownMarks(MissionHost m)
    {
        var shapes = new HashSet<SpriteShape>();
        foreach (var item in UiLayout.Build(m.Host.Engine, 1280, 720))
            if (item.gameObject.name == "marker" && item.graphic is UiImage { sprite: { } sprite }) shapes.Add(sprite.shape);
        return shapes;
    }

    [Theory]
    [InlineData(1, SpriteShape.Coin)]    // a coin trail
    [InlineData(3, SpriteShape.Rect)]    // a parking bay
    [InlineData(4, SpriteShape.Circle)]  // the sequencer's enemy
    public void Each_kind_of_thing_has_its_own_mark(int mission, SpriteShape mark)
    {
        using var m = new MissionHost(mission).Playing();
        m.Host.Frames(2);
        Assert.Contains(mark, ShownMarks(m));
    }

    [Fact]
    public void A_collected_coin_leaves_the_map()
    {
        using var m = new MissionHost(1).Playing();
        m.Host.Frame();
        var map = m.Level.minimap!.GetComponent<MinimapController>()!;
        var coin = m.Level.currentlevelz!.FindChild("Coins")!.transform.GetChild(0).gameObject;
        coin.SetActive(false);
        // False means there was no marker left to remove. No frame runs after the coin is switched
        // off, so its marker must go during SetActive itself.
        Assert.False(map.RemoveMarker(coin.transform));
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(135f)]
    [InlineData(-30f)]
    public void At_a_diagonal_heading_the_city_s_blocks_turn_with_the_map(float yaw)
    {
        using var m = new MissionHost(1).Playing();
        var hero = m.Level.currentplayer!.transform;
        hero.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, yaw * MathF.PI / 180f);
        m.Host.Frame();
        int turned = 0;
        foreach (var item in UiLayout.Build(m.Host.Engine, 1280, 720))
        {
            if (item.gameObject.name != "block" || item.graphic is not { enabled: true }) continue;
            Assert.True(item.clipped);
            // The map turns against the hero: at yaw 45 the blocks stand at -45. Precision 0
            // compares whole degrees, which absorbs the rounding from radians.
            Assert.Equal(-yaw, item.angle * 180f / MathF.PI, 0);
            turned++;
        }
        // Without this count the test would pass when the loop matched no block.
        Assert.True(turned > 4, "the map shows the blocks round the hero");
    }
}
