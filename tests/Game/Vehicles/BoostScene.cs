namespace Quadform.Tests.Game.Vehicles;

using System.Numerics;
using Quadform.Game.Vehicles;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>
/// The hero's car with its boost drive: a standard car (<see cref="CarRig"/>) carrying
/// <see cref="aircontrol"/>, a hidden nitro effect child tagged "nitroparticle", a nitro sound
/// and the vehicle camera following it. On a flat road by default; <c>inAir</c> puts it 50 m
/// up with gravity off, so that no wheel touches anything and nothing but the boost moves it.
/// One 0.02 s physics step per frame.
/// </summary>
internal sealed class BoostScene : IDisposable
{
    public const float Step = Time.FixedStep;

    public BoostScene(bool inAir = false, bool kinematic = false, Action? before = null, Action<BoostScene>? setUp = null)
    {
        Host = LambdaScene.Host(new LambdaScene("drive", _ =>
        {
            // Built first, so hooks made here step before the car's.
            before?.Invoke();
            var road = new SceneObject("road");
            road.transform.position = new Vector3(0f, -0.5f, 500f);
            road.AddComponent(new BoxCollider { size = new Vector3(200f, 1f, 1400f) });

            Car = CarRig.Build("car", new Vector3(0f, inAir ? 50f : CarRig.RideHeight, 0f));
            Body = Car.GetComponent<Rigidbody>()!;
            Body.useGravity = !inAir;
            Body.isKinematic = kinematic;
            // Nothing but the boost may change the speed in the air.
            Car.airDrag = 0f;

            Nitro = new SceneObject("nitro", Car.gameObject) { tag = "nitroparticle" };
            Nitro.SetActive(false);
            var horn = new SceneObject("nos");
            Sound = horn.AddComponent(new AudioSource { clip = ClipSynth.Tone("nos", 200f, 5f), loop = true });

            Camera = new SceneObject("camera").AddComponent(new VehicleCamera { distance = 6f });
            Camera.SetTarget(Car.gameObject);

            // Given as the scene would; the scene start finds the tagged child again.
            Air = Car.gameObject.AddComponent(new aircontrol { Car = Car.gameObject, nossound = horn, carnitro = Nitro });
            setUp?.Invoke(this);
        }));
        Host.LoadScene("drive");
    }

    public HeadlessHost Host { get; }
    public CarController Car { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public aircontrol Air { get; private set; } = null!;
    public SceneObject Nitro { get; private set; } = null!;
    public AudioSource Sound { get; private set; } = null!;
    public VehicleCamera Camera { get; private set; } = null!;

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(Step);
    }

    /// <summary>Takes wheels off the ground by switching them off: the first <paramref name="count"/> of front right, front left, rear right, rear left.</summary>
    public void LiftWheels(int count)
    {
        for (int i = 0; i < 4; i++) Car.wheels[i].enabled = i >= count;
    }

    public void Dispose() => Host.Dispose();
}
