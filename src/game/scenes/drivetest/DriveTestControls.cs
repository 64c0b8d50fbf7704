using System.Globalization;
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

    int selected = -1;
    int shownSpeed = -1;
    static readonly string[] FormNames = ["CAR", "FLYING CAR", "TIGER", "ROBOT"];
    static readonly string[] Help =
    [
        "W/S gas and reverse · A/D steer · Shift boost · Space brake",
        "W/S throttle · A/D turn · E/Q climb and descend",
        "WASD walk · Shift run · Space jump",
        "WASD walk · Shift run · Space jump · Ctrl shoot",
    ];

    public void OnSceneStart()
    {
        Time.timeScale = 1f;
        Select(0);
    }

    public void DriveCar() => Select(0);
    public void FlyCar() => Select(1);
    public void WalkTiger() => Select(2);
    public void WalkRobot() => Select(3);
    public void BackToMenu() => SceneManager.LoadScene(MenuScene.SceneName);

    void Select(int form)
    {
        if (form == selected) return;
        selected = form;
        if (car != null)
        {
            car.controlledByPlayer = form == 0;
            if (form != 0)
            {
                car.gasInput = 0f;
                car.steerInput = 0f;
                car.brakeInput = 1f;
            }
        }
        if (flyer != null) flyer.controlledByPlayer = form == 1;
        if (tiger != null) tiger.controlledByPlayer = form == 2;
        if (robot != null) robot.controlledByPlayer = form == 3;

        Transform? target = form switch
        {
            0 => car?.transform,
            1 => flyer?.transform,
            2 => tiger?.transform,
            _ => robot?.transform,
        };
        if (carCamera != null)
        {
            carCamera.enabled = form == 0;
            if (form == 0) carCamera.SetTarget(car?.gameObject);
        }
        if (followCamera != null)
        {
            followCamera.enabled = form != 0;
            followCamera.target = target;
            followCamera.distance = form == 1 ? 9f : 5f;
            followCamera.height = form == 1 ? 3.5f : 2.2f;
        }
        if (formText != null) formText.text = FormNames[form] + "\n<size=20>" + Help[form] + "</size>";
        shownSpeed = -1;
    }

    public void OnFrame()
    {
        if (selected == 0 && boost != null)
        {
            if (Input.GetButtonDown(InputButton.Boost)) boost.Spdup();
            if (Input.GetButtonUp(InputButton.Boost)) boost.Spdup1();
            if (Input.GetButtonDown(InputButton.Jump)) boost.Spddown();
            if (Input.GetButtonUp(InputButton.Jump)) boost.Spddown1();
        }
        float speed = selected switch
        {
            0 => car?.speed ?? 0f,
            1 => (flyer?.GetComponent<Rigidbody>()?.velocity.Length() ?? 0f) * 3.6f,
            2 => (tiger?.groundSpeed ?? 0f) * 3.6f,
            _ => (robot?.groundSpeed ?? 0f) * 3.6f,
        };
        int kmh = (int)MathF.Round(speed);
        if (kmh != shownSpeed && speedText != null)
        {
            shownSpeed = kmh;
            speedText.text = kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        }
    }
}
