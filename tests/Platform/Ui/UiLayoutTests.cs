/*
 * Checks where UI elements end up on screen and in which order they are drawn. The first test
 * resolves a single UiRect against a fixed parent; the others build a tree in a UiStage, call
 * Layout and then read the rects or the draw items. Positions have their origin at the top left
 * with y growing downwards. Reading a rect only makes sense after a Layout call, since that is
 * what computes it.
 */
using System.Numerics;
using Quadform.Platform;
using static Quadform.Tests.Platform.Ui.UiStage;

namespace Quadform.Tests.Platform.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Each row is a label, a placement and the rect expected inside a parent at (100, 50) of 400 ×
    /// 200. At uses the anchor as pivot too: for "bottom right", 500 - 10 - 50 = 440 and 250 - 20 -
    /// 30 = 200. A negative sizeDelta shrinks a stretched span, so -40 makes 400 into 360. With
    /// pivot (0, 1) the anchored point is the bottom left corner, so y is 150 + 5 - 30 = 125.
    /// </summary>
    public static TheoryData<string, Action<UiRect>, Rect> Placements => new()
    {
        { "top left, offset in", r => r.At(0, 0, 10, 20, 50, 30), new Rect(110, 70, 50, 30) },
        { "bottom right, offset in", r => r.At(1, 1, -10, -20, 50, 30), new Rect(440, 200, 50, 30) },
        { "centre", r => r.At(0.5f, 0.5f, 0, 0, 50, 30), new Rect(275, 135, 50, 30) },
        { "stretch with inset", r => r.Stretch(10), new Rect(110, 60, 380, 180) },
        {
            "stretched across, fixed height",
            r => { r.anchorMin = new Vector2(0, 0.5f); r.anchorMax = new Vector2(1, 0.5f); r.sizeDelta = new Vector2(-40, 30); r.anchoredPosition = Vector2.Zero; },
            new Rect(120, 135, 360, 30)
        },
        {
            "pivot at bottom left of a centred anchor",
            r => { r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f); r.pivot = new Vector2(0, 1); r.anchoredPosition = new Vector2(5, 5); r.sizeDelta = new Vector2(50, 30); },
            new Rect(305, 125, 50, 30)
        },
        {
            "right half, pivot ignored by the span",
            r => { r.anchorMin = new Vector2(0.5f, 0); r.anchorMax = new Vector2(1, 1); r.pivot = new Vector2(1, 0); r.sizeDelta = Vector2.Zero; r.anchoredPosition = Vector2.Zero; },
            new Rect(300, 50, 200, 200)
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_resolves_inside_its_parent(string _, Action<UiRect> place, Rect expected)
    {
        var r = new SceneObject("r").AddComponent<UiRect>();
        place(r);
        AssertRect(expected, r.Resolve(new Rect(100, 50, 400, 200)));
    }

    /// <summary>
    /// The scale is the geometric mean of width / 1280 and height / 720. For 2560 × 1080 that is
    /// the square root of 2 × 1.5, about 1.732. The corner panel is 200 wide and 20 from the right
    /// edge, so its x is the width minus 220 × scale, and its y is 20 × scale.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0, 1060.0, 20.0)]
    [InlineData(1920, 1080, 1.5, 1590.0, 30.0)]
    [InlineData(640, 360, 0.5, 530.0, 10.0)]
    // Wider and squarer windows than the reference: the scale sits between width and height.
    [InlineData(2560, 1080, 1.7320508, 2178.9488, 34.641016)]
    [InlineData(1024, 768, 0.9237604, 820.77271, 18.475209)]
    public void The_canvas_covers_the_window_and_scales_sizes_by_its_match(int w, int h, double scale, double cornerX, double cornerY)
    {
        SceneObject? corner = null, full = null, centred = null;
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            // The zero position and size are placeholders, replaced by the placement on the next
            // line.
            corner = Panel("corner", canvas, 0, 0, 0, 0);
            corner.GetComponent<UiRect>()!.At(1, 0, -20, 20, 200, 100);
            full = Panel("full", canvas, 0, 0, 0, 0);
            full.GetComponent<UiRect>()!.Stretch();
            centred = Panel("centred", canvas, 0, 0, 0, 0);
            centred.GetComponent<UiRect>()!.At(0.5f, 0.5f, 0, 0, 300, 60);
        });
        stage.Layout(w, h);

        AssertRect(new Rect((float)cornerX, (float)cornerY, (float)(200 * scale), (float)(100 * scale)), RectOf(corner!));
        AssertRect(new Rect(0, 0, w, h), RectOf(full!));
        AssertRect(new Rect((float)(w / 2.0 - 150 * scale), (float)(h / 2.0 - 30 * scale), (float)(300 * scale), (float)(60 * scale)), RectOf(centred!));
        // The first item is the corner panel, which has no scale of its own, so its value is that
        // of the canvas.
        Assert.Equal(scale, UiLayout.Items[0].scale, 4);
    }

    [Fact]
    public void Items_come_in_drawing_order_canvases_by_sort_order_then_tree_order()
    {
        using var stage = new UiStage(() =>
        {
            // Made first but sorted above: creation order only breaks ties.
            var top = Canvas("top", sortOrder: 5);
            Panel("T", top, 0, 0, 10, 10);
            var bottom = Canvas("bottom", sortOrder: 0);
            var parent = Panel("P", bottom, 0, 0, 500, 500);
            var first = Panel("C1", parent, 0, 0, 100, 100);
            Panel("G", first, 0, 0, 10, 10);
            var hidden = Panel("Hidden", parent, 0, 0, 100, 100);
            Panel("HiddenChild", hidden, 0, 0, 10, 10);
            hidden.SetActive(false);
            // The object stays active and only its image is off, which is enough to keep it out of
            // the draw items.
            Panel("NoImage", parent, 0, 0, 100, 100).GetComponent<UiImage>()!.enabled = false;
            Panel("C2", parent, 0, 0, 100, 100);
            var tie = Canvas("tie", sortOrder: 0);
            Panel("Tie", tie, 0, 0, 10, 10);
        });

        // The walk goes depth first with parents before children, so G comes before C2. Hiding a
        // parent removes its whole subtree. The canvas named "tie" shares sort order 0 with
        // "bottom" and was made later, so it follows.
        Assert.Equal(["P", "C1", "G", "C2", "Tie", "T"], Names(stage.Layout()));

        // Toggling a canvas does not move it within its tie.
        var bottomCanvas = SceneObject.Find("bottom")!;
        bottomCanvas.SetActive(false);
        Assert.Equal(["Tie", "T"], Names(stage.Layout()));
        bottomCanvas.SetActive(true);
        Assert.Equal(["P", "C1", "G", "C2", "Tie", "T"], Names(stage.Layout()));

        // Here the component is disabled, not the object; its items disappear just the same.
        SceneObject.Find("top")!.GetComponent<Canvas>()!.enabled = false;
        Assert.Equal(["P", "C1", "G", "C2", "Tie"], Names(stage.Layout()));
    }

    [Fact]
    public void An_element_scale_grows_it_and_its_children_about_its_pivot()
    {
        SceneObject? parent = null, child = null;
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            parent = Panel("P", canvas, 100, 100, 200, 100);
            // Moving the pivot to the centre would shift the panel, so the position below changes
            // with it and the unscaled rect stays at (100, 100).
            parent.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
            parent.GetComponent<UiRect>()!.anchoredPosition = new Vector2(200, 150); // pivot at (200, 150)
            child = Panel("C", parent, 10, 10, 20, 20);
            parent.transform.localScale = new Vector3(2, 2, 1);
        });
        stage.Layout();
        // Doubling 200 × 100 about (200, 150) gives a left edge of 200 - 200 = 0 and a top of 150
        // - 100 = 50.
        AssertRect(new Rect(0, 50, 400, 200), RectOf(parent!));
        // The child's offset of 10 doubles as well, measured from the grown parent's corner: 0 +
        // 20 and 50 + 20.
        AssertRect(new Rect(20, 70, 40, 40), RectOf(child!));
        Assert.Equal(2f, UiLayout.Items[^1].scale, 4);
    }

    [Fact]
    public void A_slider_fill_follows_the_value_and_the_handle_slides_with_its_children()
    {
        UiSlider? slider = null;
        SceneObject? knob = null;
        using var stage = new UiStage(() =>
        {
            slider = Slider("s", Canvas(), 100, 100, 400);
            knob = Panel("Knob", slider.handleImage!.gameObject, 5, 5, 20, 20);
        });
        slider!.SetValueWithoutNotify(0.25f);
        stage.Layout();

        // A quarter of the 400 px track is filled. The handle is centred on the end of the fill,
        // at x 200, so a 30 px handle starts at 185, and the knob sits 5 px inside it.
        AssertRect(new Rect(100, 100, 100, 20), RectOf(slider.fillImage!.gameObject));
        AssertRect(new Rect(185, 95, 30, 30), RectOf(slider.handleImage!.gameObject));
        AssertRect(new Rect(190, 100, 20, 20), RectOf(knob!));
    }

    /// <summary>
    /// Either dimension at zero is enough to give an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void A_minimised_window_lays_out_nothing(int w, int h)
    {
        using var stage = new UiStage(() => Panel("p", Canvas(), 0, 0, 10, 10));
        Assert.Empty(stage.Layout(w, h));
    }

    [Fact]
    public void Canvases_of_another_engine_are_not_laid_out()
    {
        // Both stages stay alive until the end of the test, so the old canvases still exist while
        // the second engine is laid out.
        using var first = new UiStage(() => Panel("old", Canvas(), 0, 0, 10, 10));
        var oldEngine = first.Engine;
        using var second = new UiStage(() => Panel("new", Canvas(), 0, 0, 10, 10));
        Assert.Equal(["new"], Names(second.Layout()));
        Assert.Equal(["old"], Names(UiLayout.Build(oldEngine, 1280, 720)));
    }

    static string[] Names(IReadOnlyList<UiDrawItem> items) => items.Select(i => i.gameObject.name).ToArray();

    /// <summary>
    /// Rounds the difference, not the two values: nearly equal numbers on either side of a rounding
    /// border would otherwise count as different. The allowed gap is about 0.0005 px per side.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 3;
        Assert.True(
            Math.Round(expected.x - actual.x, digits) == 0 && Math.Round(expected.y - actual.y, digits) == 0
            && Math.Round(expected.width - actual.width, digits) == 0 && Math.Round(expected.height - actual.height, digits) == 0,
            $"expected {expected}, got {actual}");
    }
}
