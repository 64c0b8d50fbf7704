/*
 * Hands the player's control to one of four movers and shows which one it is and how fast it goes.
 * The scene start and the drive, fly and walk methods go through Select, which changes control
 * flags, camera and help text together and records the form in selected. OnFrame reads selected to
 * pass on the car's keys and to pick the source of the speed. References left null are skipped, so
 * a scene can run without some of the movers or texts.
 */
using System.Globalization;
using Quadform.Game.State;
using Quadform.Game.Vehicles;
using Quadform.Platform;

namespace Quadform.Game.Scenes.DriveTest;

/// <summary>
/// The developer scene's switchboard: which of the four movers the player drives, which camera
/// follows it, the car's boost and brake keys, and the speed read-out.
/// </summary>
public sealed class DriveTestControls : Behaviour, ISceneStart, IFrame
{
    public CarController? car;
    public aircontrol? boost;
    public FlightController? flyer;
    public GroundCharacter? tiger;
    public GroundCharacter? robot;
    public VehicleCamera? carCamera;
    public FollowCamera? followCamera;
    public UiText? speedText;
    public UiText? formText;

    /// <summary>
    /// Matches no form, so the first Select gets past its same-form check and sets everything up.
    /// </summary>
    int selected = -1;
    int shownSpeed = -1;
    // Indexed by HeroForm.
    static readonly string[] Help =
    [
        "{Move} walk · {Boost} run · {Jump} jump · {Fire} shoot",
        "{Move} walk · {Boost} run · {Jump} jump",
        "{Forward}/{Back} gas and reverse · {Left}/{Right} steer · {Boost} boost · {Jump} brake",
        "{Forward}/{Back} throttle · {Left}/{Right} turn · {Climb}/{Descend} climb and descend",
    ];

    public void OnSceneStart()
    {
        // The time scale is static, so a value set before this scene loaded would otherwise carry
        // into it.
        Time.timeScale = 1f;
        Select(HeroForm.Car);
    }

    public void DriveCar() => Select(HeroForm.Car);
    public void FlyCar() => Select(HeroForm.FlyingCar);
    public void WalkTiger() => Select(HeroForm.Tiger);
    public void WalkRobot() => Select(HeroForm.Robot);
    public void BackToMenu() => SceneManager.LoadScene(SceneNames.MainMenu);

    void Select(int form)
    {
        if (form == selected) return;
        selected = form;
        if (car != null)
        {
            car.controlledByPlayer = form == HeroForm.Car;
            // A car left behind keeps its last inputs unless they are overwritten here: gas and
            // steering go to zero and the brake fully on, so it does not drive away by itself.
            if (form != HeroForm.Car)
            {
                car.gasInput = 0f;
                car.steerInput = 0f;
                car.brakeInput = 1f;
            }
        }
        if (flyer != null) flyer.controlledByPlayer = form == HeroForm.FlyingCar;
        if (tiger != null) tiger.controlledByPlayer = form == HeroForm.Tiger;
        if (robot != null) robot.controlledByPlayer = form == HeroForm.Robot;

        Transform? target = form switch
        {
            HeroForm.Car => car?.transform,
            HeroForm.FlyingCar => flyer?.transform,
            HeroForm.Tiger => tiger?.transform,
            _ => robot?.transform,
        };
        if (carCamera != null)
        {
            carCamera.enabled = form == HeroForm.Car;
            if (form == HeroForm.Car) carCamera.SetTarget(car?.gameObject);
        }
        if (followCamera != null)
        {
            // Exactly one of the two cameras is enabled for any form; the flyer gets a longer,
            // higher view than the walkers.
            followCamera.enabled = form != HeroForm.Car;
            followCamera.target = target;
            followCamera.distance = form == HeroForm.FlyingCar ? 9f : 5f;
            followCamera.height = form == HeroForm.FlyingCar ? 3.5f : 2.2f;
        }
        if (formText != null) formText.text = HeroForm.Name(form) + "\n<size=20>" + Frontend.BindingPrompt.Fill(Help[form]) + "</size>";
        // Forces OnFrame to write the speed again even if the new mover's rounded speed equals the
        // old one's.
        shownSpeed = -1;
    }

    public void OnFrame()
    {
        if (selected == HeroForm.Car && boost != null)
        {
            if (Input.GetButtonDown(InputButton.Boost)) boost.Spdup();
            if (Input.GetButtonUp(InputButton.Boost)) boost.Spdup1();
            if (Input.GetButtonDown(InputButton.Jump)) boost.Spddown();
            if (Input.GetButtonUp(InputButton.Jump)) boost.Spddown1();
        }
        // The car's speed is used as it stands; the others are in units per second and times 3.6
        // gives km/h, so 10 shows as 36.
        float speed = selected switch
        {
            HeroForm.Car => car?.speed ?? 0f,
            HeroForm.FlyingCar => (flyer?.GetComponent<Rigidbody>()?.velocity.Length() ?? 0f) * 3.6f,
            HeroForm.Tiger => (tiger?.groundSpeed ?? 0f) * 3.6f,
            _ => (robot?.groundSpeed ?? 0f) * 3.6f,
        };
        int kmh = (int)MathF.Round(speed);
        // Text is rebuilt only when the whole number changes, not on each frame.
        if (kmh != shownSpeed && speedText != null)
        {
            shownSpeed = kmh;
            speedText.text = kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        }
    }
}
