using System.Collections;
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>
/// The nitro boost, assisted brake, boost zoom and jump tilt correction of the hero's driven
/// car, on top of the car's own controller. The drive controls call <see cref="Spdup"/> and
/// <see cref="Spdup1"/> (or the late <see cref="Spdup2"/>) for boost, <see cref="Spddown"/>
/// and <see cref="Spddown1"/> for the brake.
/// <para>
/// A missing car, controller, body, marker, wheel, camera or sound ends the hook where it is
/// met, and the next frame or step tries again.
/// </para>
/// </summary>
public sealed class aircontrol : Behaviour, ISceneStart, IFrame, IPhysicsStep
{
    const float ZoomOutLimit = 18f;
    const float ZoomInLimit = 15f;
    const float ZoomStep = 0.05f;
    const float TiltStep = 0.0025f;
    const float BoostPush = 25f;
    const float NoBoostAbove = 200f;

    static readonly WaitSeconds NoWait = new(0f);
    static readonly WaitSeconds OneSecond = new(1f);

    // The scene's data keeps every field of this behaviour, read or not, in its own order.
#pragma warning disable CS0169, CS0414
    public SceneObject? nossound;
    float MoveSpeed = 10f;
    public float SpeedMax = 50f;
    public float Speed = 5f;
    int boostspeed;
    public bool boost;
    bool brake;
    public float DampingVelocity = 5f;
    public SceneObject? Car;
    public SceneObject? carnitro;
    float cameradistance;
    bool enablezoom;
    bool disablezoom;
    float temp;
    bool zoomdelayer = true;
    bool gasin;
    float boostamount = 25f;
    float breakamount = -70f;
    bool breakin;
    /// <summary>Wheels NOT touching the ground, 0 to 4.</summary>
    int tiresOnGround;
    float timeCount;
    Transform? down;
    public float airtime;
    bool airactive;
    public static aircontrol? ins;
#pragma warning restore CS0169, CS0414

    public void OnSceneStart()
    {
        ins = this;
        if (Car == null) return;
        var t = Car.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.CompareTag("nitroparticle")) carnitro = child;
        }
    }

    // ---- the drive controls ----

    public void Spdup()
    {
        var sound = nossound?.GetComponent<AudioSource>();
        if (sound == null) return;
        sound.Play();
        airactive = true;
        var cam = VehicleCamera.instance;
        if (cam == null) return;
        cameradistance = cam.distance;
        temp = cam.distance;
        if (carnitro == null) return;
        carnitro.SetActive(true);
        boost = true;
        enablezoom = true;
        disablezoom = false;
    }

    public void Spdup1()
    {
        var sound = nossound?.GetComponent<AudioSource>();
        if (sound == null) return;
        sound.Stop();
        airactive = false;
        boost = false;
        if (carnitro == null) return;
        carnitro.SetActive(false);
        boostspeed = 0;
        enablezoom = false;
        disablezoom = true;
    }

    /// <summary>Lets go of boost half a second from now; pressing boost again meanwhile does not cancel it.</summary>
    public void Spdup2() => Invoke(nameof(Spdup1), 0.5f);

    public void Spddown() => brake = true;

    public void Spddown1()
    {
        brake = false;
        boostspeed = 0;
    }

    public void SpeedUpp(float delta) => MoveSpeed = Lerp(MoveSpeed, SpeedMax, delta * 10f * Time.deltaTime);

    // ---- hooks ----

    public void OnFrame()
    {
        var car = Car?.GetComponent<CarController>();
        if (car == null) return;
        tiresOnGround = 0;
        var wheels = car.wheels;
        for (int i = 0; i < 4; i++)
        {
            if (i >= wheels.Length || wheels[i] == null) return;
            if (!wheels[i].isGrounded) tiresOnGround++;
        }
        if (tiresOnGround == 4) airtime += Time.deltaTime;
        if (tiresOnGround == 0) airtime = 0f;

        // Per frame on purpose, not per second: the zoom is as long in frames at any frame rate.
        if (enablezoom && temp <= ZoomOutLimit)
        {
            temp += ZoomStep;
            var cam = VehicleCamera.instance;
            if (cam == null) return;
            cam.distance = temp;
        }
        if (disablezoom && temp >= ZoomInLimit)
        {
            temp -= ZoomStep;
            var cam = VehicleCamera.instance;
            if (cam == null) return;
            cam.distance = temp;
        }
    }

    public void OnPhysicsStep()
    {
        if (Car == null) return;
        var car = Car.GetComponent<CarController>();
        if (car == null) return;
        var rotation = Car.transform.rotation;
        MoveSpeed = Lerp(MoveSpeed, Speed, Time.deltaTime);

        if (boost)
        {
            var body = Car.GetComponent<Rigidbody>();
            if (tiresOnGround == 4 && airtime > 0.5f)
            {
                if (airactive)
                {
                    if (body == null) return;
                    body.angularVelocity = Vector3.Zero;
                    airactive = false;
                }
                // q and −q are the same turn: following w's sign turns the car the same way either way.
                if (rotation.W != 0f)
                {
                    float x = rotation.W > 0f ? rotation.X + TiltStep : rotation.X - TiltStep;
                    Car.transform.rotation = Quaternion.Normalize(new Quaternion(x, rotation.Y, rotation.Z, rotation.W));
                }
            }
            if (body == null || car.COM == null) return;
            body.AddForce(car.COM.TransformDirection(new Vector3(0f, 0f, boostamount)), ForceMode.Acceleration);
            if (car.speed < 1f) StartRoutine(Waitforsec());
            if (gasin)
            {
                car.gasInput = 1f;
                car.clutchInput = 0f;
            }
            if (tiresOnGround == 0) airactive = true;
        }

        if (brake)
        {
            if (car.direction == 1)
            {
                var body = Car.GetComponent<Rigidbody>();
                if (body == null) return;
                var nose = Vector3.Transform(Vector3.UnitZ, body.rotation);
                var v = body.velocity;
                body.velocity = v + (nose - v) * Math.Clamp(Time.fixedDeltaTime * DampingVelocity, 0f, 1f);
            }
            if (car.speed < 10f) car.clutchInput = 1f;
            if (car.clutchInput == 1f) StartRoutine(waitforsecbreak());
            if (breakin) car.clutchInput = 0f;
        }

        if (car.speed < 1f) gasin = false;
        boostamount = car.speed > NoBoostAbove ? 0f : BoostPush;
        if (car.brakeInput == 1f && car.speed > 60f) car.cutGas = true;
        if (car.direction == 1) breakin = false;
    }

    // ---- timed routines ----

    IEnumerator Waitforsec()
    {
        yield return NoWait;
        gasin = true;
    }

    IEnumerator waitforsecbreak()
    {
        yield return OneSecond;
        breakin = true;
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
