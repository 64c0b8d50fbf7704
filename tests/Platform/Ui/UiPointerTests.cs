/*
 * Checks how pointer samples become hover, press and click. Each UiInput.Pointer call reports a
 * position and whether the button is down, and a click comes out only when a press and its release
 * belong to the same usable button. stage.Click stands for a whole press and release at one point.
 * Hits are decided by drawing order, so several tests vary what lies on top, while click handlers
 * count into captured variables.
 */
using Quadform.Platform;
using static Quadform.Tests.Platform.Ui.UiStage;

namespace Quadform.Tests.Platform.Ui;

public class UiPointerTests
{
    [Fact]
    public void Press_and_release_over_the_same_button_clicks_once()
    {
        int clicks = 0;
        using var stage = new UiStage(() => Button("b", Canvas(), 100, 100, onClick: () => clicks++));

        UiInput.Pointer(120, 120, true);
        // Small moves with the button held must neither click nor lose the press.
        UiInput.Pointer(125, 122, true);
        UiInput.Pointer(130, 125, true);
        Assert.Equal(0, clicks);
        UiInput.Pointer(130, 125, false);
        Assert.Equal(1, clicks);
        // A second sample with the button up is not a second release, so the count stays at 1.
        UiInput.Pointer(130, 125, false);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("released on another button")]
    [InlineData("pressed elsewhere, released on it")]
    public void A_click_needs_press_and_release_on_the_same_button(string path)
    {
        int a = 0, b = 0;
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            Button("a", canvas, 100, 100, onClick: () => a++);
            Button("b", canvas, 300, 100, onClick: () => b++);
        });
        var (down, up) = path switch
        {
            "released elsewhere" => ((120f, 120f), (700f, 500f)),
            "released on another button" => ((120f, 120f), (320f, 120f)),
            _ => ((700f, 500f), (120f, 120f)),
        };
        UiInput.Pointer(down.Item1, down.Item2, true);
        // The pointer arrives at the second point with the button still down, so movement and
        // release are separate samples, as in a real drag.
        UiInput.Pointer(up.Item1, up.Item2, true);
        UiInput.Pointer(up.Item1, up.Item2, false);
        Assert.Equal((0, 0), (a, b));
    }

    [Fact]
    public void Leaving_and_coming_back_before_the_release_still_clicks()
    {
        int clicks = 0;
        using var stage = new UiStage(() => Button("b", Canvas(), 100, 100, onClick: () => clicks++));
        UiInput.Pointer(120, 120, true);
        UiInput.Pointer(600, 600, true);
        // Away from the button it no longer looks pressed, but the press is remembered, which is
        // why coming back and letting go clicks.
        Assert.Equal(UiButtonState.Normal, UiInput.StateOf(SceneObject.Find("b")!.GetComponent<UiButton>()!));
        UiInput.Pointer(121, 121, true);
        UiInput.Pointer(121, 121, false);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The first four values block the button before the press; the last two act between press and
    /// release.
    /// </summary>
    public enum Block { NotInteractable, ObjectHidden, ParentHidden, ButtonDisabled, DisabledAfterPress, HiddenAfterPress }

    [Theory]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.ObjectHidden)]
    [InlineData(Block.ParentHidden)]
    [InlineData(Block.ButtonDisabled)]
    [InlineData(Block.DisabledAfterPress)]
    [InlineData(Block.HiddenAfterPress)]
    public void A_button_that_cannot_be_pressed_never_clicks(Block block)
    {
        int clicks = 0;
        UiButton? button = null;
        SceneObject? group = null;
        using var stage = new UiStage(() =>
        {
            group = Group("group", Canvas());
            button = Button("b", group, 100, 100, onClick: () => clicks++);
        });
        // The two AfterPress values have no case here on purpose: the button must still accept the
        // press before it is blocked.
        switch (block)
        {
            case Block.NotInteractable: button!.interactable = false; break;
            case Block.ObjectHidden: button!.gameObject.SetActive(false); break;
            case Block.ParentHidden: group!.SetActive(false); break;
            case Block.ButtonDisabled: button!.enabled = false; break;
        }
        UiInput.Pointer(120, 120, true);
        // The press has landed by now, so the release has to check again whether the button can be
        // pressed.
        if (block == Block.DisabledAfterPress) button!.interactable = false;
        if (block == Block.HiddenAfterPress) button!.gameObject.SetActive(false);
        UiInput.Pointer(120, 120, false);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_panel_drawn_above_stops_clicks_only_when_it_is_a_raycast_target(bool raycastTarget, int expectedClicks)
    {
        int clicks = 0;
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            Button("b", canvas, 100, 100, onClick: () => clicks++);
            // Made after the button on the same canvas, so it is drawn above and covers (120,
            // 120).
            Panel("cover", canvas, 0, 0, 640, 400, raycastTarget);
        });
        stage.Click(120, 120);
        Assert.Equal(expectedClicks, clicks);
        // True in both cases: the pointer hits either the panel or, when that lets it through, the
        // button below.
        Assert.True(UiInput.PointerOverUi);
    }

    [Fact]
    public void A_higher_canvas_blocks_a_lower_one_whatever_the_creation_order()
    {
        int clicks = 0;
        SceneObject? dim = null;
        using var stage = new UiStage(() =>
        {
            // The overlay is made first, so its place on top can come only from its sort order.
            var overlay = Canvas("overlay", sortOrder: 10);
            dim = Panel("dim", overlay, 0, 0, 1280, 720);
            Button("b", Canvas("menu"), 100, 100, onClick: () => clicks++);
        });
        stage.Click(120, 120);
        Assert.Equal(0, clicks);

        // With the dim panel hidden, nothing on the higher canvas is hit, and the same click gets
        // through to the button.
        dim!.SetActive(false);
        stage.Click(120, 120);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pieces_inside_a_button_pass_the_click_to_it()
    {
        int clicks = 0;
        using var stage = new UiStage(() =>
        {
            var b = Button("b", Canvas(), 100, 100, 200, 80, onClick: () => clicks++);
            var label = new SceneObject("Label", b.gameObject);
            label.AddComponent<UiRect>().Stretch();
            label.AddComponent(new UiText { text = "GO" });
            // The icon would stop a click as a target of its own, but as a child of the button it
            // hands the click up. It covers 110 to 150 on both axes.
            Panel("Icon", b.gameObject, 10, 10, 40, 40); // a raycast target of its own
        });
        stage.Click(150, 140); // over the label only
        stage.Click(120, 120); // over the icon
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_pointer_over_empty_space_is_not_over_the_ui()
    {
        using var stage = new UiStage(() => Button("b", Canvas(), 100, 100));
        UiInput.Pointer(120, 120, false);
        Assert.True(UiInput.PointerOverUi);
        UiInput.Pointer(900, 600, false);
        Assert.False(UiInput.PointerOverUi);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_next_click_still_works()
    {
        int clicks = 0;
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            Button("bad", canvas, 100, 100, onClick: () => throw new InvalidOperationException("boom"));
            Button("good", canvas, 300, 100, onClick: () => clicks++);
        });
        stage.Click(120, 120);
        // The exception does not reach the caller. The log entry carries both its message and the
        // quoted object name, which tells which button failed.
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Error && l.Text.Contains("boom") && l.Text.Contains("'bad'"));
        stage.Click(320, 120);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_shows_hover_press_and_disabled_and_its_image_takes_the_tint()
    {
        UiButton? button = null;
        using var stage = new UiStage(() => button = Button("b", Canvas(), 100, 100));
        // Lays out afresh on every call, because the tint is read from the draw items. Single also
        // requires that exactly one item belongs to the button.
        Color Tint() => stage.Layout().Single(i => i.button == button).tint;

        Assert.Equal((UiButtonState.Normal, button!.normalColor), (button.state, Tint()));
        UiInput.Pointer(120, 120, false);
        Assert.Equal((UiButtonState.Highlighted, button.highlightedColor), (button.state, Tint()));
        UiInput.Pointer(120, 120, true);
        Assert.Equal((UiButtonState.Pressed, button.pressedColor), (button.state, Tint()));
        // Releases over the button before leaving, so the Normal state below comes from a finished
        // press and not from one still held.
        UiInput.Pointer(120, 120, false);
        UiInput.Pointer(900, 600, false);
        Assert.Equal(UiButtonState.Normal, button.state);
        // The pointer is already elsewhere, so Disabled is checked without hover or press in play.
        button.interactable = false;
        Assert.Equal((UiButtonState.Disabled, button.disabledColor), (button.state, Tint()));
    }

    [Fact]
    public void A_click_that_hides_its_panel_lets_the_next_click_reach_what_was_below()
    {
        int below = 0;
        SceneObject? dialog = null;
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            Button("under", canvas, 100, 100, onClick: () => below++);
            dialog = Panel("dialog", canvas, 0, 0, 1280, 720);
            // Sits at the same place as the button under the dialog, so both clicks use one point
            // and only the dialog decides which button gets them.
            Button("close", dialog, 100, 100, onClick: () => dialog.SetActive(false));
        });
        stage.Click(120, 120);
        Assert.False(dialog!.activeSelf);
        // The click that closes the dialog is used up by "close"; it must not also press the
        // button it uncovers.
        Assert.Equal(0, below);
        stage.Click(120, 120);
        Assert.Equal(1, below);
    }
}
