/*
 * Checks where the minimap puts its blocks: position, size, cutting at the panel edge, hiding,
 * draw order and reuse. Each test builds a MinimapStage, whose constructor runs the test's lambda
 * while the scene is built and then runs one frame, so the first layout is done when the
 * constructor returns. Later changes to the target take effect on the map only after another
 * stage.Frame(). Most tests read the block's UiRect, while two look at the draw list from
 * UiLayout.Build.
 */
using System.Numerics;
using Quadform.Platform;
using static Quadform.Tests.Platform.Minimap.MinimapStage;

namespace Quadform.Tests.Platform.Minimap;

/// <summary>
/// The stage shows 50 world units to each edge of a 200 pixel panel, so expected pixels are world
/// units times two, with world z turned into negative y.
/// </summary>
public class MinimapLayoutTests
{
    // Positions are pixels from the panel centre with y down, so "ahead" is negative y.
    public static TheoryData<string, float, bool, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        { "ahead, north-up", 0f, false, new(0, 20), new(4, 6), new(0, -40), new(8, 12) },
        { "right, north-up", 0f, false, new(20, 0), new(4, 6), new(40, 0), new(8, 12) },
        { "behind left, north-up", 0f, false, new(-10, -5), new(2, 2), new(-20, 10), new(4, 4) },
        { "facing +x keeps north up", 90f, false, new(0, 20), new(4, 6), new(0, -40), new(8, 12) },
        { "heading-up facing +x: +x is ahead", 90f, true, new(20, 0), new(4, 6), new(0, -40), new(12, 8) },
        { "heading-up facing +x: +z is left", 90f, true, new(0, 20), new(4, 6), new(-40, 0), new(12, 8) },
        { "heading-up facing -z: +z is behind", 180f, true, new(0, 20), new(4, 6), new(0, 40), new(8, 12) },
        { "heading-up facing -x: +z is right", -90f, true, new(0, 20), new(4, 6), new(40, 0), new(12, 8) },
    };

    /// <summary>
    /// Facing +x with heading-up, a block at (20, 0) is 20 units ahead and so lands at (0, -40).
    /// Its size (4, 6) becomes (12, 8), because the quarter turn swaps width and height before the
    /// doubling.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_block_sits_where_the_target_sees_it(string _, float yaw, bool headingUp, Vector2 centre, Vector2 size, Vector2 expectedAt, Vector2 expectedSize)
    {
        UiImage? block = null;
        // The lambda has to use its own parameter, since the stage variable is not assigned until
        // the constructor returns.
        using var stage = new MinimapStage(s =>
        {
            s.map.rotateWithTarget = headingUp;
            Face(s.target, yaw);
            block = s.map.AddBlock(centre, size);
        });
        Assert.True(block!.enabled);
        Near(expectedAt, RectOf(block).anchoredPosition);
        Near(expectedSize, RectOf(block).sizeDelta);
    }

    /// <summary>
    /// With the target at x 10 a block at the origin is 10 units to the left, hence -20. In the
    /// second step z 10 puts it behind, hence +20, and the height of 5 has no effect.
    /// </summary>
    [Fact]
    public void Moving_the_target_moves_the_blocks_the_other_way()
    {
        UiImage? block = null;
        using var stage = new MinimapStage(s => block = s.map.AddBlock(Vector2.Zero, new(2, 2)));
        stage.target.position = new Vector3(10, 0, 0);
        stage.Frame();
        Near(new(-20, 0), RectOf(block!).anchoredPosition);
        stage.target.position = new Vector3(0, 5, 10);
        stage.Frame();
        Near(new(0, 20), RectOf(block!).anchoredPosition);
    }

    /// <summary>
    /// Half over the right edge: the block spans x 40 to 60 and the map ends at 50, so 40 to 50 is
    /// left, with its centre at 45, or 90 pixels, and a width of 20. A block from 50 to 60 shares
    /// only the edge line and counts as outside.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, Vector2, Vector2> Clipping => new()
    {
        { "fully right of the panel", new(60, 0), new(10, 10), false, default, default },
        { "fully behind", new(0, -70), new(40, 10), false, default, default },
        { "touching the edge only", new(55, 0), new(10, 10), false, default, default },
        { "half over the right edge", new(50, 0), new(20, 20), true, new(90, 0), new(20, 40) },
        { "over the top left corner", new(-50, 50), new(20, 20), true, new(-90, -90), new(20, 20) },
        { "larger than the whole panel", new(0, 0), new(500, 500), true, new(0, 0), new(200, 200) },
    };

    [Theory]
    [MemberData(nameof(Clipping))]
    public void Blocks_are_cut_to_the_panel_or_hidden(string _, Vector2 centre, Vector2 size, bool shown, Vector2 expectedAt, Vector2 expectedSize)
    {
        UiImage? block = null;
        using var stage = new MinimapStage(s => block = s.map.AddBlock(centre, size));
        Assert.Equal(shown, block!.enabled);
        // The expected values of hidden cases are placeholders; where a hidden block's rect stands
        // is left open.
        if (!shown) return;
        Near(expectedAt, RectOf(block).anchoredPosition);
        Near(expectedSize, RectOf(block).sizeDelta);
    }

    [Fact]
    public void A_block_that_drifts_out_hides_and_comes_back()
    {
        UiImage? block = null;
        using var stage = new MinimapStage(s => block = s.map.AddBlock(new(0, 30), new(4, 4)));
        // The block is now 60 units ahead and its near edge is at 58, beyond the 50 that the map
        // shows.
        stage.target.position = new Vector3(0, 0, -30);
        stage.Frame();
        Assert.False(block!.enabled);
        stage.target.position = Vector3.Zero;
        stage.Frame();
        Assert.True(block.enabled);
        Near(new(0, -60), RectOf(block).anchoredPosition);
    }

    [Fact]
    public void The_layout_draws_a_block_ahead_above_the_panel_centre_on_screen()
    {
        using var stage = new MinimapStage(s => s.map.AddBlock(new(0, 20), new(5, 5)));
        var items = UiLayout.Build(stage.Engine, 1280, 720);
        var block = FindItem(items, "block");
        // The panel's centre is at (100, 100) on screen. The block's centre lies 40 pixels above
        // it, at (100, 60), and it is 10 pixels wide and high.
        Assert.Equal(new Rect(95, 55, 10, 10), block.rect);
    }

    /// <summary>
    /// The marker is added first on purpose: a later place in the draw list means drawn on top, so
    /// the order of adding must not decide it.
    /// </summary>
    [Fact]
    public void Markers_draw_over_blocks_whatever_was_added_first()
    {
        using var stage = new MinimapStage(s =>
        {
            s.map.AddMarker(s.target, Color.red);
            s.map.AddBlock(new(0, 5), new(5, 5));
        });
        var items = UiLayout.Build(stage.Engine, 1280, 720);
        Assert.True(IndexOf(items, "block") < IndexOf(items, "marker"));
        Assert.True(IndexOf(items, "block") < IndexOf(items, "hero"));
    }

    /// <summary>
    /// Clearing hides the image at once, without a frame, and the next AddBlock hands out the same
    /// UiImage. A reference kept across ClearBlocks may therefore come to stand for a different
    /// block.
    /// </summary>
    [Fact]
    public void Cleared_blocks_hide_and_lend_their_images_to_new_ones()
    {
        UiImage? first = null;
        using var stage = new MinimapStage(s => first = s.map.AddBlock(new(0, 10), new(2, 2)));
        stage.map.ClearBlocks();
        Assert.False(first!.enabled);
        Assert.Equal(0, stage.map.blockCount);
        var again = stage.map.AddBlock(new(10, 0), new(2, 2));
        stage.Frame();
        Assert.Same(first, again);
        Near(new(20, 0), RectOf(again).anchoredPosition);
    }

    static UiDrawItem FindItem(IReadOnlyList<UiDrawItem> items, string name) => items[IndexOf(items, name)];

    /// <summary>
    /// Gives the place of the first item with this name in draw order, and fails the test if there
    /// is none.
    /// </summary>
    static int IndexOf(IReadOnlyList<UiDrawItem> items, string name)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].gameObject.name == name) return i;
        Assert.Fail($"no drawn item named {name}");
        // Assert.Fail throws, so this is not reached, but the method needs a return here to
        // compile.
        return -1;
    }
}
