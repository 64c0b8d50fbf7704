using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Game.Vehicles;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// What the rest of the scene hooks onto: the four forms (<see cref="players"/>, indexed by
/// <see cref="HeroForm"/>) and the parts of them the controls and HUD work.
/// </summary>
public sealed class HeroRig
{
    public required SceneObject root;
    public required SceneObject[] players;
    /// <summary>
    /// collectors[i] sits on players[i]. HeroHurt.Wire copies its healthbar to the DamageManager on
    /// the same form, so the bar has to be set here before Wire runs.
    /// </summary>
    public required newpick[] collectors;
    public required RobotWalker robot;
    public required neweffects robotEffects;
    public required weapons robotArms;
    public required WeaponController robotGuns;
    public required WeaponController flyerGuns;
    public required WeaponController tigerClaw;
    public required ThirdPersonCharacter tiger;
    /// <summary>
    /// This array and the next two run in step, by index in HeroVariants.All. Coat, avatar and
    /// states must be switched together, or the clips move a coat that is not shown.
    /// </summary>
    public required SceneObject[] tigerVariants;
    public required AnimatorAvatar[] tigerAvatars;
    public required AnimatorStateMachine[] tigerStates;
    public required aircontrol boost;
    public required FlightController flyer;
    public required SceneObject[] spawnMarkers;
}

/// <summary>
/// The hero's four forms under one "Hero" object at the origin (form changes copy local poses
/// between them), and the missions' spawn markers beside them.
/// </summary>
public static class HeroForms
{
    /// <summary>Where the forms wait before the mission wakes one: apart, outside the district.</summary>
    static Vector3 Parked(int form) => new(-30f + form * 20f, 0f, -250f);

    /// <summary>How far ahead of a form the next pickup is put down.</summary>
    public const float PickupLead = 12f;

    // At the manager's 0.35 this is a brisk 4.5 m/s walk and an 11 m/s bound; the heavy variant's 0.2 is slower.
    const float TigerWalk = 13f, TigerRun = 31f;

    public static HeroRig Build(Enemies.CombatLook look)
    {
        var root = new SceneObject("Hero");
        var markers = SpawnMarkers(root);

        var robot = BuildRobot(root, look, out var effects, out var arms, out var robotGuns);
        var tiger = BuildTiger(root, out var variants, out var avatars, out var states);

        // The car's origin rides CarRig.RideHeight above the ground, so it is parked that much
        // higher, plus 0.05. The StartingPlace below gets the same lift; change both together.
        var boost = HeroMovers.BoostingCar("Car", Parked(HeroForm.Car) + new Vector3(0, CarRig.RideHeight + 0.05f, 0), root);
        var car = boost.Car!;
        car.tag = "Player";
        car.AddComponent(new StartingPlace { lift = CarRig.RideHeight + 0.05f });
        car.GetComponent<CarController>()!.controlledByPlayer = true;

        var flyer = HeroMovers.Flyer("FlyingCar", Parked(HeroForm.FlyingCar) + new Vector3(0, 0.6f, 0), root, first: new StartingPlace { lift = 0.6f });
        flyer.gameObject.tag = "Player";
        flyer.controlledByPlayer = true;
        flyer.maxAltitude = CityBuilder.FlightCeiling;

        var flyerGuns = HeroArms.Flyer(flyer.gameObject, look);
        var tigerClaw = HeroArms.Tiger(tiger.gameObject, look);

        var players = new SceneObject[HeroForm.Count];
        players[HeroForm.Robot] = robot.gameObject;
        players[HeroForm.Tiger] = tiger.gameObject;
        players[HeroForm.Car] = car;
        players[HeroForm.FlyingCar] = flyer.gameObject;
        var collectors = new newpick[HeroForm.Count];
        for (int i = 0; i < HeroForm.Count; i++)
        {
            // The spot is a child of the form, so it moves and turns with it. The car's is lowered
            // by the ride height to bring it down to road level; the other forms use the height of
            // their own origin.
            var spot = ModelKit.Pivot(players[i], "PickupSpot", new Vector3(0, i == HeroForm.Car ? -CarRig.RideHeight : 0f, PickupLead));
            collectors[i] = players[i].AddComponent(new newpick { spawnpos = spot.transform });
            HeroArms.Hurtable(players[i], look);
        }

        return new HeroRig
        {
            root = root, players = players, collectors = collectors,
            robot = robot, robotEffects = effects, robotArms = arms, robotGuns = robotGuns, flyerGuns = flyerGuns, tigerClaw = tigerClaw,
            tiger = tiger, tigerVariants = variants, tigerAvatars = avatars, tigerStates = states,
            boost = boost, flyer = flyer, spawnMarkers = markers,
        };
    }

    static SceneObject[] SpawnMarkers(SceneObject hero)
    {
        var roster = MissionRoster.All;
        var markers = new SceneObject[roster.Count];
        for (int i = 0; i < markers.Length; i++)
        {
            var m = roster[i];
            var marker = new SceneObject("Spawn" + m.Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture), hero);
            marker.transform.localPosition = m.SpawnPosition;
            marker.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m.SpawnHeading * (MathF.PI / 180f));
            markers[i] = marker;
        }
        return markers;
    }

    static RobotWalker BuildRobot(SceneObject hero, Enemies.CombatLook look, out neweffects effects, out weapons arms, out WeaponController guns)
    {
        var root = HeroMovers.WalkerBody("Robot", Parked(HeroForm.Robot), hero, first: new StartingPlace());
        root.tag = "Player";
        var model = HeroModels.Robot(root);
        var animator = HeroAnimations.AddRobotAnimator(model, blowEvent: nameof(neweffects.GetBodyEffect),
            shootEvent: (HeroArms.ShootEventTime, nameof(WeaponController.Weaponanim)), shoot1Event: (HeroArms.Shoot1EventTime, nameof(WeaponController.Weaponanim1)));

        // The arm guns extend the forearms, so raising an arm aims its gun; the idle gun rides on the back.
        var shoulderR = model.FindDescendant("shoulderR")!;
        var shoulderL = model.FindDescendant("shoulderL")!;
        var hips = model.FindChild("hips")!;
        var gunDark = new Color(0.16f, 0.17f, 0.2f);
        var armGun = ModelKit.Part(shoulderR, "armGun", Shape.Box, gunDark, new Vector3(0.04f, -1.08f, 0.06f), new Vector3(0.16f, 0.5f, 0.18f));
        var twinGun = ModelKit.Part(shoulderL, "twinGun", Shape.Box, gunDark, new Vector3(-0.04f, -1.08f, 0.06f), new Vector3(0.16f, 0.5f, 0.18f));
        var backGun = ModelKit.Part(hips, "backGun", Shape.Box, gunDark, new Vector3(0.18f, 0.6f, -0.33f), new Vector3(0.18f, 0.75f, 0.16f), new Vector3(0, 0, 25));
        armGun.SetActive(false);
        twinGun.SetActive(false);

        var bodyEffect = new SceneObject("BodyEffect", model);
        bodyEffect.transform.localPosition = new Vector3(0, 1.2f, 0.6f);
        ModelKit.Part(bodyEffect, "shock", Shape.Sphere, new Color(0.45f, 0.9f, 1f), Vector3.Zero, new Vector3(1.4f), unlit: true);
        GameplayLook.Sparks("burst", bodyEffect, Vector3.Zero, new Color(0.6f, 0.95f, 1f), 60).SetActive(true);
        // The punch lands as its shock shows: the sound plays each time the effect is shown.
        bodyEffect.AddComponent(new AudioSource { clip = Audio.CombatSounds.PunchHit, playOnAwake = true });
        bodyEffect.SetActive(false);

        arms = model.AddComponent(new weapons { guns = [armGun, twinGun, backGun] });
        effects = model.AddComponent(new neweffects { effect1 = bodyEffect });
        var walker = root.AddComponent(new RobotWalker
        {
            controlledByPlayer = true, animator = animator, motionStates = HeroAnimations.Motion, actionStates = HeroAnimations.RobotActions,
            walkSpeed = 3.5f, runSpeed = 7f, jumpSpeed = 6f,
            // The on-screen controls own fire and attack, so the keys work through them only once.
            fireButton = null, attackButton = null, attackLength = 0.8f,
        });
        guns = HeroArms.Robot(root, model, look);
        return walker;
    }

    static ThirdPersonCharacter BuildTiger(SceneObject hero, out SceneObject[] variants, out AnimatorAvatar[] avatars, out AnimatorStateMachine[] states)
    {
        var root = HeroMovers.WalkerBody("Tiger", Parked(HeroForm.Tiger), hero, first: new StartingPlace());
        root.tag = "Player";
        // One coat per shop variant under one animated rig; the avatar points the clips at the coat worn.
        var rig = new SceneObject("TigerRig", root);
        int count = HeroVariants.All.Count;
        variants = new SceneObject[count];
        avatars = new AnimatorAvatar[count];
        states = new AnimatorStateMachine[count];
        for (int v = 0; v < count; v++)
        {
            var look = HeroVariants.All[v];
            // The same string goes to the coat's model and to its avatar, so the two must stay
            // equal for the clips to find the coat.
            string name = "tiger" + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            variants[v] = HeroModels.Tiger(rig, look.coat, look.stripes, name);
            states[v] = HeroAnimations.TigerStates(variants[v]);
            avatars[v] = new AnimatorAvatar(look.name, name);
            // All coats start hidden, the first included, so the tiger is seen only once one of
            // them is activated.
            variants[v].SetActive(false);
        }
        // Starts on variant 0, so HeroVariants.All must not be empty.
        var animator = rig.AddComponent(new Animator { avatar = avatars[0], stateMachine = states[0] });
        // The multiplier scales both speeds: at 0.2 the walk comes to 13 x 0.2 = 2.6 and the run
        // to 31 x 0.2 = 6.2.
        return root.AddComponent(new ThirdPersonCharacter
        {
            controlledByPlayer = true, animator = animator, motionStates = HeroAnimations.Motion, walkSpeed = TigerWalk, runSpeed = TigerRun,
            moveSpeedMultiplier = 0.35f, jumpSpeed = 6.5f, acceleration = 40f,
        });
    }
}
