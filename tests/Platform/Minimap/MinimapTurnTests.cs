using System.Numerics;
using Quadform.Platform;
using static Quadform.Tests.Platform.Minimap.MinimapStage;

namespace Quadform.Tests.Platform.Minimap;

/// <summary>
/// A heading-up map over a street grid (20-unit blocks on a 30-unit pitch, as the city has) at
/// any heading: each block is drawn at its own size, turned with the map and cut by the panel,
/// so the streets between the blocks stay open instead of the blocks' bounds filling them.
/// </summary>
public class MinimapTurnTests
{
    const float Block = 20f, Pitch = 30f;

    static MinimapStage Grid(float yaw) => new(s =>
    {
        s.map.rotateWithTarget = true;
        Face(s.target, yaw);
        for (int i = -3; i <= 3; i++)
            for (int j = -3; j <= 3; j++)
                s.map.AddBlock(new Vector2(i * Pitch + Pitch / 2f, j * Pitch + Pitch / 2f), new Vector2(Block, Block));
    });

    /// <summary>Where a world point shows on screen for a heading-up map facing <paramref name="yaw"/>: ahead is up.</summary>
    static Vector2 OnScreen(float yaw, Vector2 world)
    {
        float h = yaw * MathF.PI / 180f;
        var ahead = new Vector2(MathF.Sin(h), MathF.Cos(h));
        var right = new Vector2(MathF.Cos(h), -MathF.Sin(h));
        var centre = new Vector2(100, 100); // the panel's centre; the canvas is drawn 1:1 at 1280x720
        return centre + new Vector2(Vector2.Dot(world, right), -Vector2.Dot(world, ahead)) * PixelsPerUnit;
    }

    /// <summary>The drawn blocks that cover a screen point, each taken as its turned rect and its clip.</summary>
    static int Covering(IReadOnlyList<UiDrawItem> items, Vector2 p)
    {
        int n = 0;
        foreach (var item in items)
        {
            if (item.gameObject.name != "block" || item.graphic is not { enabled: true }) continue;
            if (item.clipped && !item.clip.Contains(p.X, p.Y)) continue;
            var c = new Vector2(item.rect.x + item.rect.width / 2f, item.rect.y + item.rect.height / 2f);
            var d = p - c;
            // Into the block's own frame: undo its clockwise turn.
            float cos = MathF.Cos(-item.angle), sin = MathF.Sin(-item.angle);
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            if (MathF.Abs(local.X) < item.rect.width / 2f && MathF.Abs(local.Y) < item.rect.height / 2f) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(200f)]
    [InlineData(-45f)]
    public void Blocks_turn_with_the_map_and_leave_the_streets_open(float yaw)
    {
        using var stage = Grid(yaw);
        var items = UiLayout.Build(stage.Engine, 1280, 720);
        var panel = new Rect(0, 0, 200, 200);

        // Block centres near the hero are covered by exactly their own block…
        foreach (var centre in new Vector2[] { new(15, 15), new(-15, 15), new(15, -15), new(-15, -15) })
            Assert.Equal(1, Covering(items, OnScreen(yaw, centre)));
        // …and the street between two blocks, and the crossing where four meet, by none.
        foreach (var street in new Vector2[] { new(0, 15), new(15, 0), new(-15, 0), new(0, 0), new(30, 30), new(-30, 15) })
            Assert.Equal(0, Covering(items, OnScreen(yaw, street)));

        foreach (var item in items)
        {
            if (item.gameObject.name != "block" || item.graphic is not { enabled: true }) continue;
            Assert.True(item.clipped, "a block is cut to the panel");
            Assert.Equal(panel, item.clip);
            // Drawn at its own size unless cut square to the panel: never at the bounds of its turn.
            Assert.True(item.rect.width <= Block * PixelsPerUnit + 0.01f && item.rect.height <= Block * PixelsPerUnit + 0.01f,
                $"a block drawn {item.rect.width}x{item.rect.height}");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]     // a quarter turn keeps blocks square to the panel
    [InlineData(180f, 0f)]
    [InlineData(45f, -45f)]   // the map turns left as the hero turns right
    [InlineData(30f, -30f)]
    [InlineData(-60f, 60f)]
    public void A_block_is_turned_against_the_heading(float yaw, float blockDegrees)
    {
        using var stage = Grid(yaw);
        var items = UiLayout.Build(stage.Engine, 1280, 720);
        foreach (var item in items)
        {
            if (item.gameObject.name != "block" || item.graphic is not { enabled: true }) continue;
            Assert.Equal(blockDegrees, item.angle * 180f / MathF.PI, 2);
        }
    }
}
