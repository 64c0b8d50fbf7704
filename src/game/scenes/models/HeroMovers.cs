using System.Numerics;
using Quadform.Game.Vehicles;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Models;

/// <summary>
/// The hero's movers as every scene builds them: the boosting car on the car rig, the flying
/// car on its flight controller, and the capsule body the robot and the tiger walk on. Callers
/// add their own controls, cameras and extras.
/// </summary>
public static class HeroMovers
{
    public static readonly Color CarPaint = new(0.80f, 0.12f, 0.14f);
    public static readonly Color FlyerPaint = new(0.10f, 0.62f, 0.66f);

    static readonly string[] ModelWheels = ["wheelFR", "wheelFL", "wheelRR", "wheelRL"];
    static AudioClip? nitroClip;

    /// <summary>The hero's car on the rig, with its nitro plume (tagged for <see cref="aircontrol"/>), nitro sound and boost.</summary>
    public static aircontrol BoostingCar(string name, Vector3 at, SceneObject? parent = null)
    {
        var car = CarRig.Build(name, at, parent: parent);
        // The hero's car reaches speeds where a step carries it most of a metre: sweep its contacts.
        car.gameObject.GetComponent<Rigidbody>()!.collisionDetectionMode = CollisionDetectionMode.Continuous;
        DressHeroCar(car.gameObject);
        var nitro = new SceneObject("Nitro", car.gameObject) { tag = "nitroparticle" };
        nitro.transform.localPosition = new Vector3(0, 0.45f, -2.2f);
        nitro.transform.localEulerAngles = new Vector3(180, 0, 0);
        nitro.AddComponent(new ParticleEffect
        {
            emissionRate = 60f, lifetime = 0.35f, startSpeedMin = 4f, startSpeedMax = 7f, spreadAngle = 12f,
            startSize = 0.35f, endSize = 0.05f, startColor = new Color(0.4f, 0.8f, 1f), endColor = new Color(1f, 0.4f, 0.1f, 0f),
            maxParticles = 80,
        });
        // The boost's flame: two flickering jets, blue at the core, out of the exhausts.
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            var jet = ModelKit.Pivot(nitro, "jet", new Vector3(x, 0, -0.1f), new Vector3(-90, 0, 0));
            ModelKit.Part(jet, "flame", Shape.Cone, new Color(1f, 0.55f, 0.12f, 0.85f), new Vector3(0, -0.1f, 0), new Vector3(0.42f, 1.3f, 0.42f), new Vector3(180, 0, 0), unlit: true);
            ModelKit.Part(jet, "core", Shape.Cone, new Color(0.55f, 0.85f, 1f), new Vector3(0, -0.05f, 0), new Vector3(0.22f, 0.7f, 0.22f), new Vector3(180, 0, 0), unlit: true);
            jet.AddComponent(new Effects.Flicker());
        }
        nitro.SetActive(false);
        AddTyreMarks(car);
        var nosSound = new SceneObject("NitroSound", car.gameObject);
        nitroClip ??= ClipSynth.Noise("nitro", 0.8f, volume: 0.3f, brightness: 0.5f);
        nosSound.AddComponent(new AudioSource { clip = nitroClip });
        return car.gameObject.AddComponent(new aircontrol { Car = car.gameObject, nossound = nosSound });
    }

    const int MarkPieces = 48;

    /// <summary>Skid marks on the road and smoke from the rear tyres when the hero's car slides.</summary>
    static void AddTyreMarks(CarController car)
    {
        // The marks lie in the world: a holder beside the car, not under it.
        var holder = new SceneObject("TyreMarks", car.gameObject.transform.parent?.gameObject);
        var pieces = new Transform[MarkPieces];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = ModelKit.Part(holder, "mark", Shape.Box, new Color(0.05f, 0.05f, 0.06f, 0.55f), Vector3.Zero, Vector3.One, unlit: true);
            piece.SetActive(false);
            pieces[i] = piece.transform;
        }
        var smoke = new ParticleEffect?[car.wheels.Length];
        for (int i = 0; i < car.wheels.Length; i++)
        {
            // Rear wheels only: the ones that slide out in a drift.
            if (car.wheels[i] == null || car.wheels[i].transform.localPosition.Z > 0f) continue;
            var puff = new SceneObject("tyreSmoke", car.wheels[i].gameObject);
            puff.transform.localEulerAngles = new Vector3(-90, 0, 0);
            smoke[i] = puff.AddComponent(new ParticleEffect
            {
                emissionRate = 0f, lifetime = 0.9f, startSpeedMin = 0.5f, startSpeedMax = 1.5f, spreadAngle = 60f,
                gravity = new Vector3(0, 1.2f, 0), startSize = 0.5f, endSize = 1.6f,
                startColor = new Color(0.85f, 0.85f, 0.85f, 0.5f), endColor = new Color(0.9f, 0.9f, 0.92f, 0f), maxParticles = 40,
            });
        }
        car.gameObject.AddComponent(new Effects.TyreMarks { car = car, pieces = pieces, smoke = smoke });
    }

    /// <summary>The hero's car body over the rig's plain box; the rig keeps its own wheels.</summary>
    static void DressHeroCar(SceneObject car)
    {
        car.FindDescendant("Paint")?.SetActive(false);
        // The model sits 0.2 below the rig's origin, which rides above the road on its springs.
        var model = HeroModels.Car(car, CarPaint, ground: 0.2f - CarRig.RideHeight);
        model.transform.localPosition = new Vector3(0, -0.2f, 0);
        foreach (var wheel in ModelWheels) model.FindChild(wheel)?.SetActive(false);
    }

    /// <summary>The flying car: box body, spinning rotors, trimming wings, banking model.</summary>
    public static FlightController Flyer(string name, Vector3 at, SceneObject? parent = null, Behaviour? first = null)
    {
        var root = new SceneObject(name, parent);
        root.transform.position = at;
        // Whatever must run before the flight controller wakes (placing the craft) goes first.
        if (first != null) root.AddComponent(first);
        root.AddComponent(new BoxCollider { size = new Vector3(1.8f, 0.8f, 3.6f), center = new Vector3(0, 0.6f, 0) });
        root.AddComponent(new Rigidbody { mass = 800f, angularDrag = 2f, collisionDetectionMode = CollisionDetectionMode.Continuous });
        var model = HeroModels.FlyingCar(root, FlyerPaint);
        foreach (var rotorHolder in new[] { "podLF", "podLB", "podRF", "podRB" })
        {
            var rotor = model.FindDescendant(rotorHolder)?.FindChild("rotor");
            rotor?.AddComponent(new FanRotate { speed = 25f, RotateAxis = FanRotate.Axis.Y });
        }
        // The wings trim up and down while the craft is out; `wings` ties their animation to it.
        var flaps = new List<SceneObject>();
        foreach (var side in new[] { "wingL", "wingR" })
        {
            var wing = model.FindDescendant(side);
            if (wing == null) continue;
            float roll = side == "wingL" ? 8f : -8f;
            var clip = new ClipBuilder("flap", 1.6f, loop: true).Smooth()
                .Swing("", new Vector3(0, 0, 10f), phase: 0f, cycles: 1, rest: new Vector3(0, 0, roll)).Build();
            var states = new AnimatorStateMachine("wing").AddState("flap", clip).SetDefault("flap");
            wing.AddComponent(new Animator { stateMachine = states });
            flaps.Add(wing);
        }
        root.AddComponent(new wings { wing = flaps.ToArray() });
        return root.AddComponent(new FlightController { bankTarget = model.transform });
    }

    /// <summary>The upright capsule body a walker stands on; the caller adds its model and controller.</summary>
    public static SceneObject WalkerBody(string name, Vector3 at, SceneObject? parent = null, Behaviour? first = null)
    {
        var root = new SceneObject(name, parent);
        root.transform.position = at;
        if (first != null) root.AddComponent(first);
        root.AddComponent(new CapsuleCollider { radius = 0.45f, height = 1.9f, center = new Vector3(0, 0.95f, 0) });
        root.AddComponent(new Rigidbody { mass = 70f });
        return root;
    }
}
