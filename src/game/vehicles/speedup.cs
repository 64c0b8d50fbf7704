using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>
/// Drives the physics body on its object forward along its nose at a steady speed of
/// <see cref="Speed"/> plus a smoothed extra that boosting lifts toward <see cref="SpeedMax"/>.
/// All three components of the velocity follow the target, the vertical one too.
/// Boost and brake are held by scene controls (<see cref="Spdup"/> … <see cref="Spddown1"/>);
/// the brake only runs the counter down, which makes the boost's easing factor negative and so
/// clamped to nothing: it lowers no speed.
/// </summary>
public sealed class speedup : Behaviour, IFrame, IPhysicsStep
{
    float MoveSpeed = 10f;
    public float SpeedMax = 60f;
    public float Speed = 50f;
    /// <summary>Frames boost (up) or brake (down) has been held; also the easing factor's multiplier.</summary>
    int boostspeed;
    bool boost;
    bool brake;
    public float DampingVelocity = 5f;

    public void Spdup() => boost = true;

    public void Spdup1()
    {
        boost = false;
        boostspeed = 0;
    }

    public void Spddown() => brake = true;

    public void Spddown1()
    {
        brake = false;
        boostspeed = 0;
    }

    public void SpeedUpp(float delta) => MoveSpeed = Lerp(MoveSpeed, SpeedMax, delta * 10f * Time.deltaTime);

    public void OnFrame()
    {
        if (boost)
        {
            SpeedUpp(boostspeed);
            boostspeed++;
        }
        if (brake)
        {
            SpeedUpp(boostspeed);
            boostspeed--;
        }
    }

    public void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        var nose = Vector3.Transform(Vector3.UnitZ, body.rotation);
        float m = MoveSpeed;
        MoveSpeed = Lerp(m, Speed, Time.deltaTime);
        var target = nose * (Speed + m);
        var v = body.velocity;
        body.velocity = v + (target - v) * Math.Clamp(Time.fixedDeltaTime * DampingVelocity, 0f, 1f);
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
