/*
 * Drives a slider with the pointer and the navigation keys, and checks both its value and the
 * changes it reports. Stage builds a scene holding one slider and makes a list its change handler,
 * so a test can read which values were reported and in what order. Pointer calls take window
 * pixels and act on the layout UiStage has built; a drag lasts from a press on the slider until
 * the release.
 */
using Quadform.Platform;
using static Quadform.Tests.Platform.Ui.UiStage;

namespace Quadform.Tests.Platform.Ui;

public class UiSliderTests
{
    // The track runs from x = 100 to x = 500 at y 100..120.
    const float Left = 100, Width = 400, Y = 110;
    /// <summary>
    /// Turns a share of the track into a window x: 0.25 gives 200, and 1.5 gives 700, past the
    /// right end at 500.
    /// </summary>
    static float At(float fraction) => Left + Width * fraction;

    static UiStage Stage(out UiSlider slider, List<float> changes, float min = 0, float max = 1, bool wholeNumbers = false)
    {
        UiSlider? s = null;
        var stage = new UiStage(() => s = Slider("s", Canvas(), Left, 100, Width, min, max, wholeNumbers));
        // The build callback has run by the time the stage's constructor returns, so s is set
        // here. Attaching the handler only now keeps the starting value out of the list.
        s!.onValueChanged = changes.Add;
        slider = s;
        return stage;
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_reports_each_change_once()
    {
        var changes = new List<float>();
        using var stage = Stage(out var slider, changes);

        UiInput.Pointer(At(0.25f), Y, true);
        UiInput.Pointer(At(0.75f), Y + 40, true); // off the track vertically: the drag goes on
        // The same position again must not add a second 0.75 to the list.
        UiInput.Pointer(At(0.75f), Y + 40, true);
        UiInput.Pointer(At(1.5f), Y, true); // past the end
        UiInput.Pointer(At(1.5f), Y, false);
        UiInput.Pointer(At(0.1f), Y, false); // moving without a press changes nothing

        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(1f, slider.value);
        Assert.Null(UiInput.Dragging);
    }

    [Fact]
    public void Grabbing_the_handle_drags_the_slider_it_belongs_to()
    {
        var changes = new List<float>();
        using var stage = Stage(out var slider, changes);
        slider.SetValueWithoutNotify(0.5f);
        // The handle's place follows the value, so the layout is rebuilt before the centre is read
        // from it.
        stage.Layout();
        var (hx, hy) = CentreOf(slider.handleImage!.gameObject);
        UiInput.Pointer(hx, hy - 12, true); // the handle sticks out above the track
        UiInput.Pointer(At(0.6f), hy - 12, true);
        UiInput.Pointer(At(0.6f), hy - 12, false);
        Assert.Equal(0.6f, slider.value, 4);
    }

    [Fact]
    public void Whole_numbers_snap_and_moves_within_one_step_stay_quiet()
    {
        var changes = new List<float>();
        using var stage = Stage(out _, changes, 0, 10, wholeNumbers: true);
        // On a range of 0 to 10 the pointer asks for 3.3, 3.4 and 5.6, which snap to 3, 3 and 6;
        // the second 3 is not reported.
        UiInput.Pointer(At(0.33f), Y, true);
        UiInput.Pointer(At(0.34f), Y, true);
        UiInput.Pointer(At(0.56f), Y, true);
        UiInput.Pointer(At(0.56f), Y, false);
        Assert.Equal([3f, 6f], changes);
    }

    /// <summary>
    /// Whole numbers step by 1. Otherwise the step is the range / 20: 0..2 gives 0.1, and on -1..1
    /// a step of 0.1 from 0.95 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 10f, 5f, NavDirection.Right, 6f)]
    [InlineData(true, 0f, 10f, 10f, NavDirection.Right, 10f)]
    [InlineData(true, 0f, 10f, 0f, NavDirection.Left, 0f)]
    [InlineData(false, 0f, 1f, 0.5f, NavDirection.Left, 0.45f)]
    [InlineData(false, 0f, 2f, 0f, NavDirection.Right, 0.1f)]
    [InlineData(false, -1f, 1f, 0.95f, NavDirection.Right, 1f)]
    public void A_key_steps_one_unit_or_a_twentieth_of_the_range(bool wholeNumbers, float min, float max, float start, NavDirection dir, float expected)
    {
        var changes = new List<float>();
        using var stage = Stage(out var slider, changes, min, max, wholeNumbers);
        slider.SetValueWithoutNotify(start);
        UiInput.Navigate(NavDirection.Down); // focuses the only element
        bool moved = UiInput.Navigate(dir);

        Assert.Equal(expected, slider.value, 4);
        // At an end of the range the key changes nothing, so Navigate returns false and the list
        // stays empty.
        Assert.Equal(start != expected, moved);
        Assert.Equal(start != expected ? 1 : 0, changes.Count);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_pointer_and_keys()
    {
        var changes = new List<float>();
        using var stage = Stage(out var slider, changes);
        slider.interactable = false;
        UiInput.Pointer(At(0.5f), Y, true);
        UiInput.Pointer(At(0.5f), Y, false);
        Assert.False(UiInput.Navigate(NavDirection.Down));
        UiInput.Navigate(NavDirection.Right);
        Assert.Empty(changes);
        Assert.True(UiInput.PointerOverUi); // it still covers what lies below
    }

    [Fact]
    public void A_throwing_value_handler_is_logged_and_the_value_still_moves()
    {
        var changes = new List<float>();
        using var stage = Stage(out var slider, changes);
        slider.onValueChanged = _ => throw new InvalidOperationException("bad volume");
        UiInput.Pointer(At(0.5f), Y, true);
        UiInput.Pointer(At(0.5f), Y, false);
        Assert.Equal(0.5f, slider.value, 4);
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Error && l.Text.Contains("bad volume"));
    }
}
