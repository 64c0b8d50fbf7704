/*
 * Builds the drive-test scene in one pass: ground with ramps and crates first, then the movers,
 * then one camera, and last the canvas. Build keeps the movers in locals and hands them to a
 * single DriveTestControls, through which the buttons and read-outs reach them. That fixes the
 * order: movers and camera before the controls, and the controls before the buttons that bind its
 * methods. The path car is not handed over, because its own follower moves it.
 */
using System.Numerics;
using Quadform.Game.Scenes.DriveTest;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Game.Vehicles;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes;

/// <summary>
/// A developer scene for trying the movers by hand (`--scene drive-test`): flat ground, ramps,
/// crates, the boosting car, the flying car, the tiger, the robot and a car on a path.
/// </summary>
public sealed class DriveTestScene : SceneData
{
    public const string SceneName = SceneNames.DriveTest;
    public override string Name => SceneName;

    /// <summary>
    /// As an iterator, the body runs only while the caller steps through it, pausing at each yield.
    /// The yielded values climb from 0.3 to 1 as the work proceeds, so a step added between two
    /// yields needs a value between theirs.
    /// </summary>
    public override IEnumerable<float> Build(Scene scene)
    {
        scene.lighting.fogStart = 80f;
        scene.lighting.fogEnd = 320f;
        BuildGround();
        yield return 0.3f;

        // The ground's top is at y 0, so the car starts 0.05 above its ride height instead of sunk
        // into the surface.
        var air = HeroMovers.BoostingCar("HeroCar", new Vector3(0, CarRig.RideHeight + 0.05f, -30f));
        // The ! marks check nothing at run time: a null Car would fail here, while a Car without a
        // CarController would pass a null car on to the controls.
        var car = air.Car!.GetComponent<CarController>()!;
        Enemies.MissionExtras.PowerEffects(air.Car!);
        yield return 0.5f;

        var flyer = HeroMovers.Flyer("FlyingCar", new Vector3(-12, 0.6f, -30));
        var tiger = BuildWalker("Tiger", new Vector3(6, 0, -34), isTiger: true);
        var robot = BuildWalker("Robot", new Vector3(10, 0, -34), isTiger: false);
        BuildPathCar();
        yield return 0.8f;

        var cam = new SceneObject("DriveCamera");
        cam.transform.position = new Vector3(0, 4, -40);
        // Fog is complete at 320, well inside the far clip of 800, so geometry is fogged out
        // before it is cut off.
        cam.AddComponent(new Camera { fieldOfView = 60f, farClip = 800f });
        // Both camera behaviours sit on the same camera object, and the controls receive a
        // reference to each.
        var carCamera = cam.AddComponent(new VehicleCamera { distance = 15f, height = 4f });
        var follow = cam.AddComponent(new FollowCamera());

        // The frame-time read-out (F3) of the scenes you play in.
        new SceneObject("FpsDisplay1").AddComponent<Quadform.Game.Frontend.fpsDisplay1>();
        new SceneObject("StoredControls").AddComponent<Quadform.Game.Frontend.StoredControlsLoader>();
        var canvas = Canvas("DriveCanvas");
        // Created ahead of the widgets because the buttons bind its methods. Its two text fields
        // are set further down, once those texts exist.
        var controls = canvas.AddComponent(new DriveTestControls
        {
            car = car, boost = air, flyer = flyer, tiger = tiger, robot = robot, carCamera = carCamera, followCamera = follow,
        });
        Image("SpeedPanel", canvas, PanelColor, Rounded, 18f).Place(1, 1, -24, -24, 260, 80);
        controls.speedText = Text("SpeedText", canvas, "0 km/h", 40, TextAnchor.MiddleCenter, bold: true).Place(1, 1, -24, -24, 260, 80);
        Image("FormPanel", canvas, PanelColor, Rounded, 18f).Place(0.5f, 0, 0, 16, 760, 86);
        controls.formText = Text("FormText", canvas, "", 30, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 16, 740, 86);
        // The four form buttons step by 160: 150 of width and a gap of 10, giving x 24, 184, 344
        // and 504.
        Button("CarButton", canvas, HeroForm.Name(HeroForm.Car), controls.DriveCar, ButtonColor, 22).Place(0, 1, 24, -24, 150, 56);
        // The full name does not fit the button.
        Button("FlyerButton", canvas, "FLYER", controls.FlyCar, ButtonColor, 22).Place(0, 1, 184, -24, 150, 56);
        Button("TigerButton", canvas, HeroForm.Name(HeroForm.Tiger), controls.WalkTiger, ButtonColor, 22).Place(0, 1, 344, -24, 150, 56);
        Button("RobotButton", canvas, HeroForm.Name(HeroForm.Robot), controls.WalkRobot, ButtonColor, 22).Place(0, 1, 504, -24, 150, 56);
        Button("MenuButton", canvas, "< MENU", controls.BackToMenu, SecondaryButton, 22).Place(0, 0, 24, 16, 160, 56).isCancel = true;
        yield return 1f;
    }

    static void BuildGround()
    {
        var ground = new SceneObject("Ground");
        // The collider is 1 thick and centred at -0.5, which puts its top at y 0, the height the
        // other positions are measured from. The drawn plane sits at local 0.5, the same level.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(600, 1, 600) });
        ModelKit.Part(ground, "surface", Shape.Plane, new Color(0.36f, 0.40f, 0.36f), new Vector3(0, 0.5f, 0), new Vector3(600, 1, 600));
        // Painted lanes so speed and turning read at a glance.
        for (int i = -10; i <= 10; i++)
        {
            // Lines stand 20 apart from -200 to 200, matching their length of 400. Centred at
            // local 0.51 and 0.02 thick, they reach 0.02 above the ground plane, so they show over
            // it.
            ModelKit.Part(ground, "laneX" + i, Shape.Box, new Color(0.85f, 0.85f, 0.8f), new Vector3(i * 20f, 0.51f, 0), new Vector3(0.3f, 0.02f, 400), unlit: true);
            ModelKit.Part(ground, "laneZ" + i, Shape.Box, new Color(0.55f, 0.58f, 0.55f), new Vector3(0, 0.51f, i * 20f), new Vector3(400, 0.02f, 0.3f));
        }

        // Ramps: one box each, tilted, so what is drawn is exactly what the wheels meet.
        float[] xs = [0f, -25f, 25f];
        // Read by the same index as xs: ramp 1 stands at x -25 and has the steepest tilt, 18
        // degrees. The loop counts xs, so a shorter tilt list would throw.
        float[] tilt = [-12f, -18f, -9f];
        for (int i = 0; i < xs.Length; i++)
        {
            var ramp = new SceneObject("Ramp" + i) { tag = "ramp" };
            ramp.transform.position = new Vector3(xs[i], 0.6f, 10f);
            ramp.transform.localEulerAngles = new Vector3(tilt[i], 0, 0);
            var size = new Vector3(8f, 0.6f, 14f);
            ramp.AddComponent(new BoxCollider { size = size });
            ModelKit.Part(ramp, "deck", Shape.Box, new Color(0.95f, 0.62f, 0.12f), Vector3.Zero, size);
            // The ramps light the car's power effects in turn, as on the city square.
            Enemies.MissionExtras.RampTrigger(ground, new Vector3(xs[i], 1.2f, 10f), 0f, size);
        }

        // The fixed seed gives the same crate layout on each build.
        var rng = new Random(5);
        for (int i = 0; i < 10; i++)
        {
            var crate = new SceneObject("Crate" + i);
            // Five columns in two layers: crate 7 gets x 0 (7 % 5 = 2) and y 1.9 (7 / 5 = 1). The
            // lower crates rest on the ground, and the upper ones start 0.1 above their tops. Each
            // z is drawn separately between 45 and 49.
            crate.transform.position = new Vector3(-20f + (i % 5) * 10f, 0.6f + (i / 5) * 1.3f, 45f + (float)rng.NextDouble() * 4f);
            crate.AddComponent(new BoxCollider { size = new Vector3(1.2f, 1.2f, 1.2f) });
            crate.AddComponent(new Rigidbody { mass = 25f });
            ModelKit.Part(crate, "box", Shape.Box, new Color(0.62f, 0.45f, 0.25f), Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
        }
    }

    /// <summary>
    /// The body root carries the character, while the model below it carries the animator, so the
    /// two are joined by hand at the end. Only the robot gets action states; the motion states are
    /// common to both.
    /// </summary>
    static GroundCharacter BuildWalker(string name, Vector3 at, bool isTiger)
    {
        var root = HeroMovers.WalkerBody(name, at);
        SceneObject model = isTiger
            ? HeroModels.Tiger(root, new Color(0.95f, 0.55f, 0.12f), new Color(0.1f, 0.08f, 0.06f))
            : HeroModels.Robot(root);
        var animator = isTiger ? HeroAnimations.AddTigerAnimator(model) : HeroAnimations.AddRobotAnimator(model);
        // The declared type is needed: the two branches yield different classes, so var would not
        // compile.
        GroundCharacter walker = isTiger
            ? root.AddComponent(new ThirdPersonCharacter())
            : root.AddComponent(new RobotWalker { actionStates = HeroAnimations.RobotActions });
        walker.animator = animator;
        walker.motionStates = HeroAnimations.Motion;
        return walker;
    }

    static void BuildPathCar()
    {
        var root = new SceneObject("PathCar");
        root.AddComponent(new BoxCollider { size = new Vector3(1.8f, 1.2f, 3.8f), center = new Vector3(0, 0.7f, 0) });
        // Kinematic, so collisions and gravity do not push it off the route the follower sets.
        root.AddComponent(new Rigidbody { isKinematic = true, mass = 1200f });
        var model = HeroModels.Car(root, new Color(0.15f, 0.35f, 0.85f));
        // A wheel name missing from the model is skipped, and that wheel simply does not spin.
        foreach (var wheel in new[] { "wheelFR", "wheelFL", "wheelRR", "wheelRL" })
            model.FindChild(wheel)?.AddComponent(new FanRotate { speed = 14f, RotateAxis = FanRotate.Axis.X });
        // The loop is a rectangle 80 by 70 that encloses the ramps and the crates. The hero car
        // starts outside it, at z -30, and has to cross its z -10 side to reach them.
        root.AddComponent(new PathFollower
        {
            points = [new(40, 0, 60), new(-40, 0, 60), new(-40, 0, -10), new(40, 0, -10)],
            speed = 9f,
            mode = PathMode.Loop,
        });
    }
}
