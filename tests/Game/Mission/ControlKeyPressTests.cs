using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>Keys work the form changes through the on-screen controls: one press, one change.</summary>
public class ControlKeyPressTests
{
    static void Tap(MissionHost m, InputButton key)
    {
        Input.SetButton(key, true);
        m.Host.Frame();
        Input.SetButton(key, false);
        m.Host.Frame();
    }

    [Fact]
    [Regression("the car's control, shown by a change in the middle of a frame, took the same T press and turned the car into the robot")]
    public void A_key_press_reaches_one_control_once()
    {
        using var m = new MissionHost(6).Playing(); // starts as the flying car
        Assert.Equal([HeroForm.FlyingCar], m.ActiveForms());

        Tap(m, InputButton.Transform1); // to the car
        Assert.Equal([HeroForm.Car], m.ActiveForms());
        Tap(m, InputButton.Transform2); // back to the flying car
        Assert.Equal([HeroForm.FlyingCar], m.ActiveForms());
        Tap(m, InputButton.Transform1); // to the car again, and only that
        Assert.Equal([HeroForm.Car], m.ActiveForms());

        m.Host.RunFor(5f);
        Assert.Equal([HeroForm.Car], m.ActiveForms());
        Assert.Equal([HeroForm.Car], m.ActiveControls());
        Assert.All(m.Level.Trans, t => Assert.False(t.activeSelf));
    }

    [Fact]
    public void A_key_held_down_before_its_control_showed_waits_for_the_next_press()
    {
        using var m = new MissionHost(6).Playing();
        Input.SetButton(InputButton.Transform1, true);
        m.Host.Frame(); // flyer to car; the car's T control shows mid-frame
        m.Host.Frames(10); // still held: no second change
        Assert.Equal([HeroForm.Car], m.ActiveForms());

        Input.SetButton(InputButton.Transform1, false);
        m.Host.Frame();
        Tap(m, InputButton.Transform1); // a new press on the car: to the robot
        Assert.Empty(m.ActiveForms());
        Assert.True(m.Level.Trans[3].activeSelf);
    }

    static int Volleys(MissionHost m)
    {
        int n = 0;
        foreach (var l in m.Level.players[HeroForm.Robot].GetComponentsInChildren<WeaponLauncher>(includeInactive: true)) n += l.volleysFired;
        return n;
    }

    [Fact]
    [Regression("the robot's twin gun listened to the climb button, which the jump key also presses, so every jump fired it")]
    public void The_robots_jump_fires_nothing_and_its_twin_fire_has_a_button_of_its_own()
    {
        using var m = new MissionHost(4).Playing(); // the robot, armed
        Tap(m, InputButton.Jump);
        Tap(m, InputButton.Ascend); // what the jump key and the flyer's climb also press
        m.Host.RunFor(1f);
        Assert.Equal(0, Volleys(m));

        Tap(m, InputButton.Fire3);
        m.Host.RunFor(1.5f);
        Assert.True(Volleys(m) > 0, "the twin fire control did not fire");
    }
}
