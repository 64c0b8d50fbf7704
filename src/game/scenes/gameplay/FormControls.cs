/*
 * Builds the on-screen buttons and key hints for the four hero forms and binds them to the hero's
 * parts and the level's form changes. Build makes one group per form, fills it through Control,
 * Hold and Hint, hides it, and returns the groups in an array indexed by HeroForm. Hold is a
 * Control whose click is swapped for separate press and release calls. Captions carry {Action}
 * placeholders that BindingPrompt fills. The HeroRig must be complete before Build runs, since the
 * handlers take its parts at that moment.
 */
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The on-screen controls of each form, one group per form, all hidden until the mission wakes
/// a form. Every control also answers a named input button, and none takes the keyboard focus:
/// Enter and Space belong to the panels and the hero.
/// </summary>
public static class FormControls
{
    static readonly Color HintColor = new(1f, 1f, 1f, 0.75f);
    static readonly Color ActionColor = new(0.90f, 0.30f, 0.22f);
    static readonly Color ChangeColor = new(0.20f, 0.45f, 0.80f, 0.92f);

    public static SceneObject[] Build(SceneObject parent, levelmanager level, HeroRig hero)
    {
        var controls = new SceneObject[HeroForm.Count];

        var robot = Group("RobotControls", parent);
        var walker = hero.robot;
        var guns = hero.robotGuns;
        // One tap has to reach both the walker, for the pose, and the gun controller, for the
        // shot. The offsets leave 16 units between neighbours: this button is 150 wide from -36,
        // so it ends at -186 and ATTACK starts at -202; ATTACK ends at -352 and TWIN starts at
        // -368.
        var fire = Control("FireButton", robot, "FIRE\n<size=18>{Fire}</size>", () => { walker.Shoot(); guns.WeaponStart(); }, ActionColor, InputButton.Fire1, 34).Place(1, 1, -36, -36, 150, 150);
        var twin = Control("TwinFireButton", robot, "TWIN\n<size=18>{TwinFire}</size>", () => { walker.Shoot1(); guns.Weapon2Start(); }, ActionColor, InputButton.Fire3, 26).Place(1, 1, -368, -36, 120, 110);
        var effects = hero.robotEffects;
        // The walker keeps the attack pose for the clip's length; the effects behaviour adds the blow.
        Control("AttackButton", robot, "ATTACK\n<size=18>{Attack}</size>", () => { walker.Attack(); effects.Smash(); }, ButtonColor, InputButton.Fire2, 28)
            .Place(1, 1, -202, -36, 150, 110);
        Control("TigerButton", robot, HeroForm.Name(HeroForm.Tiger) + "  [{Transform1}]", level.RobotoTiger, ChangeColor, InputButton.Transform1, 24).Place(1, 1, -36, -202, 200, 58);
        Control("CarButton", robot, HeroForm.Name(HeroForm.Car) + "  [{Transform2}]", level.RobotoCar, ChangeColor, InputButton.Transform2, 24).Place(1, 1, -36, -268, 200, 58);
        Hint(robot, "{Move} move   {Boost} run   {Jump} jump   {Fire} fire   {TwinFire} twin   {Attack} attack");
        // Same order as the first two entries of the guns array set in HeroForms.BuildRobot: arm
        // gun, then twin gun.
        hero.robotArms.firebuttons = [fire.gameObject, twin.gameObject];
        controls[HeroForm.Robot] = robot;

        var tiger = Group("TigerControls", parent);
        var claw = hero.tigerClaw;
        Control("AttackButton", tiger, "CLAW\n<size=18>{Attack}</size>", () => claw.LaunchWeapon(0), ActionColor, InputButton.Fire2, 28).Place(1, 1, -202, -36, 150, 110);
        Control("JumpButton", tiger, "JUMP\n<size=18>{Jump}</size>", hero.tiger.Jump, ButtonColor, InputButton.Jump, 34).Place(1, 1, -36, -36, 150, 150);
        Control("RobotButton", tiger, HeroForm.Name(HeroForm.Robot) + "  [{Transform1}]", level.TigertoRobot, ChangeColor, InputButton.Transform1, 24).Place(1, 1, -36, -202, 200, 58);
        Hint(tiger, "{Move} prowl   {Boost} sprint   {Jump} leap   {Attack} claw");
        controls[HeroForm.Tiger] = tiger;

        var car = Group("CarControls", parent);
        var boost = hero.boost;
        Hold("BoostButton", car, "BOOST\n<size=18>{Boost}</size>", InputButton.Boost, boost.Spdup, boost.Spdup1, ButtonColor).Place(1, 1, -36, -36, 150, 150);
        // The car brakes on the Jump input, so the caption asks for {Jump}. Caption and input are
        // separate arguments and must be changed together.
        Hold("BrakeButton", car, "BRAKE\n<size=18>{Jump}</size>", InputButton.Jump, boost.Spddown, boost.Spddown1, ActionColor).Place(1, 1, -202, -36, 140, 110);
        Control("RobotButton", car, HeroForm.Name(HeroForm.Robot) + "  [{Transform1}]", level.CartoRobot, ChangeColor, InputButton.Transform1, 24).Place(1, 1, -36, -202, 200, 58);
        Control("FlyButton", car, "FLY  [{Transform2}]", level.CartoFlyingCar, ChangeColor, InputButton.Transform2, 24).Place(1, 1, -36, -268, 200, 58);
        Hint(car, "{Forward}/{Back} drive   {Left}/{Right} steer   {Boost} boost   {Jump} brake");
        controls[HeroForm.Car] = car;

        var flyer = Group("FlyerControls", parent);
        var cannon = hero.flyerGuns;
        // Wrapped in lambdas because WStart and WExit are given a bool, while Hold takes plain
        // actions.
        Hold("FireButton", flyer, "FIRE\n<size=18>{Fire}</size>", InputButton.Fire1, () => cannon.WStart(true), () => cannon.WExit(false), ActionColor).Place(1, 1, -36, -36, 150, 150);
        Control("DriveButton", flyer, "DRIVE  [{Transform1}]", level.FlyingCartoCar, ChangeColor, InputButton.Transform1, 24).Place(1, 1, -36, -202, 200, 58);
        Hint(flyer, "{Forward}/{Back} throttle   {Left}/{Right} turn   {Climb} climb   {Descend} descend   {Fire} fire");
        controls[HeroForm.FlyingCar] = flyer;

        // Transform1 is bound in all four groups, so only the awake form's group should show, or
        // one press would answer in several. The loop also needs a group in every slot: a form
        // added to HeroForm.Count without one leaves a null here and throws.
        foreach (var c in controls) c.SetActive(false);
        return controls;
    }

    /// <summary>A tap control: the input button presses it. Its caption names the bound key ({Action} in <paramref name="caption"/>).</summary>
    public static UiButton Control(string name, SceneObject parent, string caption, Action onClick, Color color, InputButton input, int fontSize)
    {
        var button = Button(name, parent, BindingPrompt.Fill(caption), onClick, color, fontSize);
        var label = button.gameObject.FindChild("Label")!.GetComponent<UiText>()!;
        // The label already shows the filled caption; the raw one is kept as the template because
        // filling it loses the placeholders.
        label.gameObject.AddComponent(new BindingPrompt { label = label, template = caption });
        button.navigable = false;
        button.gameObject.AddComponent(new ControlKey { input = input });
        return button;
    }

    /// <summary>A hold control: reports the start and end of a hold by key or pointer, and has no click of its own.</summary>
    static UiButton Hold(string name, SceneObject parent, string caption, InputButton input, Action down, Action up, Color color)
    {
        // Control comes first because it adds the ControlKey that takes the two hold handlers
        // below.
        var button = Control(name, parent, caption, down, color, input, 30);
        // Control was given down as its click; left in place, it would run a second time beside
        // onDown.
        button.onClick = null;
        button.GetComponent<ControlKey>()!.onDown = down;
        button.GetComponent<ControlKey>()!.onUp = up;
        return button;
    }

    static void Hint(SceneObject group, string text)
    {
        var panel = Image("Hint", group, new Color(0f, 0f, 0f, 0.35f), Rounded, 12f).Place(0, 1, 16, -16, 640, 40);
        var label = Text("HintText", panel, BindingPrompt.Fill(text), 18, TextAnchor.MiddleCenter);
        label.color = HintColor;
        label.gameObject.AddComponent(new BindingPrompt { label = label, template = text });
    }
}
