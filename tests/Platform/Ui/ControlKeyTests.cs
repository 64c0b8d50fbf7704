/*
 * Drives on-screen controls through their keys and checks what their callbacks report. Each test
 * builds a small canvas in a UiStage, sets the raw button or pointer state, then runs a frame,
 * which is when the control reacts. A control with only a click handler acts once per press, while
 * one with onDown and onUp reports both ends of a hold. Callbacks write to captured counters or
 * lists, so order and repeats show up as well as the final result.
 */
using Quadform.Platform;
using static Quadform.Tests.Platform.Ui.UiStage;

namespace Quadform.Tests.Platform.Ui;

/// <summary>Keys work on-screen controls, and only the ones a player can see.</summary>
public class ControlKeyTests
{
    [Fact]
    public void A_key_presses_its_tap_control_once_per_press_and_never_while_it_is_hidden()
    {
        int presses = 0;
        UiButton? button = null;
        using var stage = new UiStage(() =>
        {
            button = Button("b", Canvas(), 100, 100, onClick: () => presses++);
            button.gameObject.AddComponent(new ControlKey { input = InputButton.Transform1 });
        });
        Input.SetButton(InputButton.Transform1, true);
        stage.Frame();
        stage.Frame(); // still held: no second press
        Assert.Equal(1, presses);

        // The key has to go up and a frame has to see it, or the next SetButton(true) would not
        // count as a new press and the hidden case would prove nothing.
        Input.SetButton(InputButton.Transform1, false);
        stage.Frame();
        button!.gameObject.SetActive(false);
        Input.SetButton(InputButton.Transform1, true);
        stage.Frame();
        Assert.Equal(1, presses);

        Input.SetButton(InputButton.Transform1, false);
        stage.Frame();
        button.gameObject.SetActive(true);
        // Shown again but not interactable: this separates the disabled case from the hidden one
        // above.
        button.interactable = false;
        Input.SetButton(InputButton.Transform1, true);
        stage.Frame();
        Assert.Equal(1, presses);
    }

    [Theory]
    [InlineData(false)] // two controls on one key shown together: the first takes the press
    [InlineData(true)]  // the first one's click shows the second in the same frame: it lets the press go
    public void One_press_works_one_tap_control(bool secondShownByTheFirst)
    {
        var pressed = new List<string>();
        SceneObject? second = null;
        using var stage = new UiStage(() =>
        {
            var canvas = Canvas();
            // The handler runs after the stage is built, so second is set by then. In the second
            // case this makes b active while the press is still fresh.
            var a = Button("a", canvas, 100, 100, onClick: () => { pressed.Add("a"); second!.SetActive(true); });
            a.gameObject.AddComponent(new ControlKey { input = InputButton.Jump });
            var b = Button("b", canvas, 300, 100, onClick: () => pressed.Add("b"));
            b.gameObject.AddComponent(new ControlKey { input = InputButton.Jump });
            second = b.gameObject;
            second.SetActive(!secondShownByTheFirst);
        });
        Input.SetButton(InputButton.Jump, true);
        stage.Frame();
        Assert.Equal(["a"], pressed);
        Assert.True(Input.GetButtonDown(InputButton.Jump)); // readers that only look still see the press

        Input.SetButton(InputButton.Jump, false);
        stage.Frame();
        Input.SetButton(InputButton.Jump, true);
        stage.Frame();
        // By now b is shown in both cases, since the first click activated it, yet the control
        // added first still takes the press.
        Assert.Equal(["a", "a"], pressed);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pointer")]
    public void A_hold_control_reports_the_start_and_end_of_the_hold(string by)
    {
        var events = new List<string>();
        using var stage = new UiStage(() =>
        {
            var button = Button("boost", Canvas(), 100, 100);
            button.gameObject.AddComponent(new ControlKey { input = InputButton.Boost, onDown = () => events.Add("down"), onUp = () => events.Add("up") });
        });
        Hold(by, true);
        stage.Frame();
        stage.Frame();
        // Two held frames give a single "down": the start is reported on the change, not on each
        // frame.
        Assert.Equal(["down"], events);
        Hold(by, false);
        stage.Frame();
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void Hiding_a_held_control_ends_the_hold_so_nothing_stays_pressed()
    {
        var events = new List<string>();
        SceneObject? group = null;
        using var stage = new UiStage(() =>
        {
            group = Group("controls", Canvas());
            var button = Button("brake", group, 100, 100);
            button.gameObject.AddComponent(new ControlKey { input = InputButton.Jump, onDown = () => events.Add("down"), onUp = () => events.Add("up") });
        });
        Input.SetButton(InputButton.Jump, true);
        stage.Frame();
        // The key stays down to the end of the test, so the "up" can only come from hiding the
        // parent.
        group!.SetActive(false);
        stage.Frame();
        Assert.Equal(["down", "up"], events);
    }

    /// <summary>
    /// Both ways must reach the same control: the key is the one on its ControlKey, and (120, 120)
    /// lies inside the button placed at (100, 100). The pointer stays there on release, so the hold
    /// ends by letting go, not by leaving.
    /// </summary>
    static void Hold(string by, bool held)
    {
        if (by == "key") Input.SetButton(InputButton.Boost, held);
        else UiInput.Pointer(120, 120, held);
    }
}
