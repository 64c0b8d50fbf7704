/*
 * Checks moving the focus with direction keys, and pressing what is focused through Submit and
 * Cancel. Tests build buttons or sliders in a UiStage, call UiInput directly and read the shared
 * focus back, mostly by object name. With nothing focused, the first Navigate call only picks a
 * starting element whatever its direction, so the move lists take effect from the second call on.
 */
using Quadform.Platform;
using static Quadform.Tests.Platform.Ui.UiStage;

namespace Quadform.Tests.Platform.Ui;

public class UiNavigationTests
{
    /// <summary>A 3×3 grid named "rc" (row, column), 200 px apart, listed out of reading order.</summary>
    static UiStage Grid(Dictionary<string, UiButton> buttons, List<string>? clicks = null) => new(() =>
    {
        var canvas = Canvas();
        // Creation order is shuffled so that a result which merely followed it would fail. Columns
        // are 200 px apart and rows 150, which matters where the nearest button is wanted.
        foreach (var (r, c) in new[] { (2, 2), (1, 1), (0, 2), (2, 0), (0, 0), (1, 0), (0, 1), (2, 1), (1, 2) })
        {
            var name = $"{r}{c}";
            // Without a clicks list the handler does nothing, so tests about focus alone can leave
            // it out.
            buttons[name] = Button(name, canvas, 100 + c * 200, 100 + r * 150, onClick: () => clicks?.Add(name));
        }
    });

    /// <summary>
    /// The empty string needs its own case: Split would return one empty part, and Enum.Parse
    /// throws on that.
    /// </summary>
    static NavDirection[] Moves(string moves) =>
        moves.Length == 0 ? [] : moves.Split(',').Select(m => Enum.Parse<NavDirection>(m)).ToArray();

    static string? FocusName => UiInput.Focused?.name;

    [Theory]
    [InlineData("", "00")]
    [InlineData("Right", "01")]
    [InlineData("Right,Right,Down", "12")]
    [InlineData("Down,Down,Right", "21")]
    [InlineData("Right,Right,Right,Right", "02")]
    [InlineData("Up,Left", "00")]
    [InlineData("Down,Right,Up,Left", "00")]
    public void The_first_key_focuses_the_top_left_and_later_keys_move_to_the_neighbour(string moves, string expected)
    {
        var buttons = new Dictionary<string, UiButton>();
        using var stage = Grid(buttons);
        Assert.Null(UiInput.Focused);
        // The call reports true although no step was made, because setting the first focus counts
        // as handled.
        Assert.True(UiInput.Navigate(NavDirection.Down)); // only focuses
        Assert.Equal("00", FocusName);
        // Moves past an edge leave the focus where it is, with no wrapping: four times Right from
        // 00 ends on 02.
        foreach (var m in Moves(moves)) UiInput.Navigate(m);
        Assert.Equal(expected, FocusName);
    }

    [Theory]
    [InlineData("01", "Right", "02")]
    [InlineData("10", "Down", "20")]
    [InlineData("11", "Right,Down", "21")]
    public void Hidden_and_unpressable_buttons_are_skipped(string removed, string moves, string expected)
    {
        var buttons = new Dictionary<string, UiButton>();
        using var stage = Grid(buttons);
        buttons[removed].gameObject.SetActive(false);
        // This one is dead in all three cases. In the last, Down from 01 has to pass over the
        // hidden 11 to reach 21, without settling on the diagonal 12.
        buttons["12"].interactable = false;
        UiInput.Navigate(NavDirection.Up);
        foreach (var m in Moves(moves)) UiInput.Navigate(m);
        Assert.Equal(expected, FocusName);
    }

    [Fact]
    public void A_focus_that_is_hidden_moves_to_the_nearest_shown_button()
    {
        var buttons = new Dictionary<string, UiButton>();
        using var stage = Grid(buttons);
        foreach (var m in Moves("Down,Right,Right")) UiInput.Navigate(m); // 00 → 01 → 02
        Assert.Equal("02", FocusName);
        buttons["02"].gameObject.SetActive(false);
        // From 02, button 12 is 150 px away and 01 is 200 px away. Recovering the focus uses up
        // the key press; stepping on as well would have ended on 22.
        UiInput.Navigate(NavDirection.Down);
        Assert.Equal("12", FocusName); // nearest to where it was, not a step onwards
    }

    [Fact]
    public void The_topmost_canvas_with_something_to_press_keeps_the_focus()
    {
        SceneObject? dialog = null;
        var clicks = new List<string>();
        using var stage = new UiStage(() =>
        {
            var menu = Canvas("menu");
            Button("play", menu, 100, 100, onClick: () => clicks.Add("play"));
            Button("quit", menu, 100, 200, onClick: () => clicks.Add("quit"));
            var overlay = Canvas("overlay", sortOrder: 10);
            Panel("empty", overlay, 0, 0, 10, 10); // a canvas with nothing to press does not take the focus
            dialog = Group("dialog", overlay);
            Button("yes", dialog, 500, 300, onClick: () => clicks.Add("yes"));
            Button("no", dialog, 700, 300, onClick: () => clicks.Add("no"));
            dialog.SetActive(false);
        });
        UiInput.Navigate(NavDirection.Down);
        // The second call does the moving, from play to quit.
        UiInput.Navigate(NavDirection.Down);
        Assert.Equal("quit", FocusName);

        dialog!.SetActive(true);
        // With the dialog open, the old focus is no longer reachable, so this key only brings the
        // focus into the dialog.
        UiInput.Navigate(NavDirection.Up);
        Assert.Equal("yes", FocusName);
        UiInput.Navigate(NavDirection.Up);
        UiInput.Navigate(NavDirection.Left);
        Assert.Equal("yes", FocusName); // nothing of the menu below is reachable
        UiInput.Navigate(NavDirection.Right);
        // Submit presses "no", which is the only click in the final list.
        Assert.True(UiInput.Submit());

        dialog.SetActive(false);
        // The focus starts over at the top left of the menu. It does not return to quit, which
        // held it before and is also nearer to "no".
        UiInput.Navigate(NavDirection.Down);
        Assert.Equal("play", FocusName);
        Assert.Equal(["no"], clicks);
    }

    [Fact]
    public void Submit_presses_the_focused_button_only_while_it_can_be_pressed()
    {
        var buttons = new Dictionary<string, UiButton>();
        var clicks = new List<string>();
        using var stage = Grid(buttons, clicks);
        Assert.False(UiInput.Submit()); // nothing focused yet
        // The first call focuses 00 and the second moves to 01, which is why the clicks below are
        // recorded for 01.
        UiInput.Navigate(NavDirection.Right);
        UiInput.Navigate(NavDirection.Right);
        Assert.True(UiInput.Submit());
        // Each call is a complete press, with no release needed in between.
        Assert.True(UiInput.Submit());
        buttons["01"].interactable = false;
        Assert.False(UiInput.Submit());
        Assert.Equal(["01", "01"], clicks);
    }

    [Fact]
    public void Cancel_presses_the_shown_cancel_button_of_the_topmost_canvas()
    {
        var clicks = new List<string>();
        UiButton? back = null, close = null, hiddenCancel = null, dead = null;
        using var stage = new UiStage(() =>
        {
            var menu = Canvas("menu");
            back = Button("back", menu, 0, 0, onClick: () => clicks.Add("back"));
            Button("plain", menu, 200, 0, onClick: () => clicks.Add("plain"));
            var overlay = Canvas("overlay", sortOrder: 10);
            close = Button("close", overlay, 400, 400, onClick: () => clicks.Add("close"));
            hiddenCancel = Button("hidden", overlay, 600, 400, onClick: () => clicks.Add("hidden"));
            dead = Button("dead", overlay, 800, 400, onClick: () => clicks.Add("dead"));
        });
        // The "plain" button is left without the flag, so it must not react even when it is the
        // last one that could be pressed.
        foreach (var b in new[] { back!, close!, hiddenCancel!, dead! }) b.isCancel = true;
        hiddenCancel!.gameObject.SetActive(false);
        dead!.interactable = false;

        Assert.True(UiInput.Cancel());
        // The overlay now has no cancel button that can be pressed, only a hidden and a dead one,
        // so the search goes on to the menu below.
        close!.gameObject.SetActive(false);
        Assert.True(UiInput.Cancel());
        back!.isCancel = false;
        Assert.False(UiInput.Cancel());
        Assert.Equal(["close", "back"], clicks);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_while_up_and_down_leave_it()
    {
        UiSlider? volume = null;
        var changes = new List<float>();
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            Button("above", canvas, 100, 100);
            // With whole numbers on a range of 0 to 10, one key press moves the value by 1, so
            // from 5 the reports are 6, 7 and 6.
            volume = Slider("volume", canvas, 100, 300, 400, 0, 10, wholeNumbers: true);
            Button("below", canvas, 100, 500);
        });
        volume!.SetValueWithoutNotify(5);
        volume.onValueChanged = changes.Add;

        UiInput.Navigate(NavDirection.Down); // focus "above"
        UiInput.Navigate(NavDirection.Down);
        Assert.Same(volume, UiInput.Focused);
        UiInput.Navigate(NavDirection.Right);
        UiInput.Navigate(NavDirection.Right);
        UiInput.Navigate(NavDirection.Left);
        Assert.Equal([6f, 7f, 6f], changes);
        // Left and Right were used up by the slider, so the focus has not moved.
        Assert.Same(volume, UiInput.Focused);
        UiInput.Navigate(NavDirection.Down);
        Assert.Equal("below", FocusName);
    }

    [Fact]
    public void A_neighbour_in_the_same_row_wins_over_a_closer_wide_element_below()
    {
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            Button("play", canvas, 60, 310, 150, 70);
            Button("quit", canvas, 400, 310, 150, 70);
            // From play's centre at (135, 345), quit's is 340 px away and the slider's, at (310,
            // 440), only about 199. Picking by distance alone would send Right to the slider.
            Slider("volume", canvas, 70, 430, 480); // its centre is nearer to play than quit's is
        });
        UiInput.Navigate(NavDirection.Down);
        UiInput.Navigate(NavDirection.Right);
        Assert.Equal("quit", FocusName);
        UiInput.Navigate(NavDirection.Down);
        Assert.Equal("volume", FocusName);
        UiInput.Navigate(NavDirection.Up);
        // Up has to have left the slider, or Left would only step its value. Whether it landed on
        // play or quit does not matter, as Left ends on play from both.
        UiInput.Navigate(NavDirection.Left);
        Assert.Equal("play", FocusName);
    }

    [Fact]
    public void The_focus_outline_shows_after_a_key_and_hides_when_the_pointer_moves()
    {
        var buttons = new Dictionary<string, UiButton>();
        using var stage = Grid(buttons);
        UiInput.Navigate(NavDirection.Right);
        Assert.True(UiInput.FocusVisible);
        Assert.Equal(UiButtonState.Highlighted, buttons["00"].state);
        // This point is clear of the grid, so the button cannot be highlighted by the pointer, and
        // Normal shows that the key highlight is gone.
        UiInput.Pointer(1000, 700, false);
        Assert.False(UiInput.FocusVisible);
        Assert.Equal(UiButtonState.Normal, buttons["00"].state);
        Assert.Equal("00", FocusName); // the focus is kept for the next key
    }
}
