/*
 * Checks the minimap's markers, which follow a Transform, and the hero mark at its centre. Tests
 * add markers in the MinimapStage lambda, and the stage's constructor runs the first frame, so
 * their first asserts see a finished layout. After moving, removing or destroying something they
 * call stage.Frame() and read the marker's image again. The allocation test is different: it
 * drives the map's OnLateFrame directly.
 */
using Quadform.Tests.Support;
using System.Numerics;
using Quadform.Platform;
using static Quadform.Tests.Platform.Minimap.MinimapStage;

namespace Quadform.Tests.Platform.Minimap;

/// <summary>
/// Expected positions are pixels from the panel centre with y down, at two pixels to a world unit;
/// the panel reaches 100 pixels each way.
/// </summary>
public class MinimapMarkerTests
{
    [Fact]
    public void A_marker_follows_its_transform()
    {
        Transform? goal = null;
        UiImage? dot = null;
        using var stage = new MinimapStage(s =>
        {
            goal = new SceneObject("goal").transform;
            goal.position = new Vector3(10, 0, 10);
            dot = s.map.AddMarker(goal, Color.yellow);
        });
        Assert.True(dot!.enabled);
        Assert.Equal(Color.yellow, dot.color);
        Near(new(20, -20), RectOf(dot).anchoredPosition);
        // The new height of 3 is there to be ignored: only x and z reach the map, giving (-30, 0).
        goal!.position = new Vector3(-15, 3, 0);
        stage.Frame();
        Near(new(-30, 0), RectOf(dot).anchoredPosition);
    }

    /// <summary>
    /// The mark is 400 units ahead, far past the 50 that the map shows. Size 0 takes the default
    /// dot of 10 pixels, so it stops at 100 - 5 = 95, and a 16 pixel mark stops at 100 - 8 = 92.
    /// Pinning needs the consent of both the map and the mark.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, -95f)]    // pinned on the top edge, inset by half the dot
    [InlineData(true, true, 16f, -92f)]   // a bigger mark is inset by its own half
    [InlineData(false, true, 0f, 0f)]     // the map pins nothing
    [InlineData(true, false, 0f, 0f)]     // this mark asks not to be pinned (one coin of many)
    public void A_marker_beyond_the_map_is_pinned_to_the_edge_or_hidden(bool mapPins, bool markPins, float size, float y)
    {
        UiImage? dot = null;
        using var stage = new MinimapStage(s =>
        {
            s.map.pinMarkersToEdge = mapPins;
            var far = new SceneObject("far").transform;
            far.position = new Vector3(0, 0, 400);
            dot = s.map.AddMarker(far, Color.green, SpriteShape.Rect, size, markPins);
        });
        bool pinned = mapPins && markPins;
        Assert.Equal(pinned, dot!.enabled);
        // A hidden mark's position is not checked, so y means nothing in the last two cases.
        if (!pinned) return;
        Near(new(0f, y), RectOf(dot).anchoredPosition);
        Assert.Equal(SpriteShape.Rect, dot.sprite!.shape);
    }

    [Fact]
    public void A_pinned_marker_keeps_its_direction()
    {
        UiImage? dot = null;
        using var stage = new MinimapStage(s =>
        {
            var far = new SceneObject("far").transform;
            far.position = new Vector3(200, 0, 100);
            dot = s.map.AddMarker(far, Color.green);
        });
        // Unpinned, the dot would be at (400, -200). Both parts are scaled by 95/400, which gives
        // (95, -47.5); limiting each axis by itself would give (95, -95) and point the wrong way.
        Near(new(95, -47.5f), RectOf(dot!).anchoredPosition);
    }

    [Fact]
    public void No_target_hides_the_markers_and_leaves_the_map()
    {
        UiImage? dot = null, block = null;
        using var stage = new MinimapStage(s =>
        {
            dot = s.map.AddMarker(new SceneObject("goal").transform, Color.red);
            block = s.map.AddBlock(new(0, 10), new(2, 2));
        });
        Assert.True(stage.map.heroImage.enabled);
        stage.map.target = null;
        stage.Frame();
        Assert.False(dot!.enabled);
        Assert.False(stage.map.heroImage.enabled);
        Assert.True(block!.enabled);
        // Without a target the block stays where the last layout put it, 10 units ahead of the old
        // position. The marks need a target and come back one frame after it is set again.
        Near(new(0, -20), RectOf(block).anchoredPosition);

        stage.map.target = stage.target;
        stage.Frame();
        Assert.True(dot.enabled);
        Assert.True(stage.map.heroImage.enabled);
    }

    /// <summary>
    /// Covers two ways to lose a tracked object: one destroyed, one only switched off. In neither
    /// case does the test call RemoveMarker.
    /// </summary>
    [Fact]
    public void A_destroyed_or_inactive_tracked_object_hides_its_marker()
    {
        SceneObject? a = null, b = null;
        UiImage? dotA = null, dotB = null;
        using var stage = new MinimapStage(s =>
        {
            a = new SceneObject("a");
            b = new SceneObject("b");
            dotA = s.map.AddMarker(a.transform, Color.red);
            dotB = s.map.AddMarker(b.transform, Color.blue);
        });
        SceneObject.Destroy(a);
        b!.SetActive(false);
        // Two frames run before the check, so the marks are allowed more than one frame to
        // disappear.
        stage.Frame();
        stage.Frame();
        Assert.False(dotA!.enabled);
        Assert.False(dotB!.enabled);
    }

    [Fact]
    public void A_removed_marker_hides_and_its_image_is_reused()
    {
        Transform? goal = null;
        UiImage? dot = null;
        using var stage = new MinimapStage(s =>
        {
            goal = new SceneObject("goal").transform;
            dot = s.map.AddMarker(goal, Color.red);
        });
        Assert.True(stage.map.RemoveMarker(goal!));
        // Markers are looked up by their transform, and a second removal reports false instead of
        // throwing.
        Assert.False(stage.map.RemoveMarker(goal!));
        stage.Frame();
        Assert.False(dot!.enabled);
        var other = new SceneObject("other").transform;
        other.position = new Vector3(5, 0, 0);
        var again = stage.map.AddMarker(other, Color.blue);
        stage.Frame();
        // The freed image is handed out again, so colour and position must be set anew for the new
        // owner. A UiImage kept after RemoveMarker may belong to another marker.
        Assert.Same(dot, again);
        Assert.Equal(1, stage.map.markerCount);
        Assert.Equal(Color.blue, again.color);
        Near(new(10, 0), RectOf(again).anchoredPosition);
    }

    /// <summary>
    /// North-up, the mark turns by the target's yaw; heading-up, the map itself turns and the mark
    /// stays upright, so the expected turn is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(90f, false, 90f)]
    [InlineData(-135f, false, -135f)]
    [InlineData(90f, true, 0f)]
    [InlineData(-135f, true, 0f)]
    public void The_hero_marker_sits_at_the_centre_and_points_along_the_heading_when_north_up(float yaw, bool headingUp, float expectedTurnDegrees)
    {
        using var stage = new MinimapStage(s =>
        {
            s.map.rotateWithTarget = headingUp;
            // Away from the origin, so that a hero mark placed by world position instead of at the
            // centre would be caught.
            s.target.position = new Vector3(30, 0, -12);
            Face(s.target, yaw);
        });
        var hero = stage.map.heroImage;
        Assert.Equal(SpriteShape.Triangle, hero.sprite!.shape);
        Near(Vector2.Zero, RectOf(hero).anchoredPosition);
        // heroTurn is in radians and is compared to three decimals.
        Assert.Equal(expectedTurnDegrees * MathF.PI / 180f, stage.map.heroTurn, 3);
        // Positive turns about +z are clockwise on a y-down screen: the tip (up, -y) swings to +x for 90°.
        var tip = Vector3.Transform(-Vector3.UnitY, hero.gameObject.transform.localRotation);
        // At 90° this is (1, 0), pointing right; at -135° it is about (-0.71, 0.71), down and to
        // the left.
        var want = new Vector2(MathF.Sin(expectedTurnDegrees * MathF.PI / 180f), -MathF.Cos(expectedTurnDegrees * MathF.PI / 180f));
        Near(want, new Vector2(tip.X, tip.Y));
    }

    [Regression("flaky: a runtime recompile once charged a few KB to the test thread")]
    [Fact]
    public void Laying_out_the_map_allocates_nothing_after_warm_up()
    {
        var goal = default(Transform);
        using var stage = new MinimapStage(s =>
        {
            s.map.rotateWithTarget = true;
            // The blocks' centres run from x -80 to 72, so some begin outside the panel and some
            // inside, and the turning map moves them about.
            for (int i = 0; i < 20; i++) s.map.AddBlock(new(i * 8 - 80, (i % 5) * 12 - 30), new(6, 9));
            goal = new SceneObject("goal").transform;
            s.map.AddMarker(goal, Color.yellow);
        });
        // Moves the target, turns it by 3° a step and moves the goal, so each layout has new work
        // to do. The goal comes no nearer than about 92 units, around step 48, which keeps its
        // marker beyond the map throughout.
        void Step(int i)
        {
            stage.target.position = new Vector3(i * 0.7f, 0, i * 0.3f);
            Face(stage.target, i * 3f);
            goal!.position = new Vector3(-i, 0, 200 - i * 3);
            // Called directly, so the measurement covers the map's own layout and not the rest of
            // a host frame.
            stage.map.OnLateFrame();
        }
        // These 200 steps pass through more than a full turn and include each of the 100 steps
        // measured below, so first-time costs fall outside the measurement.
        for (int i = 0; i < 200; i++) Step(i);
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 100; i++) Step(i);
        }));
    }
}
