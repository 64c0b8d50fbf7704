using System.Numerics;

namespace Quadform.Platform;

// What keeps a light car on its wheels: the anti-roll bars, downforce that grows with speed,
// air drag that sets the top speed, and a gentle pull upright while all four wheels are off
// the ground so that a jump lands on the tyres.
public sealed partial class CarController
{
    /// <summary>Anti-roll bar stiffness per axle, newtons per metre of difference in travel.</summary>
    public float antiRoll = 16000f;
    /// <summary>Downforce while on the ground, newtons per (m/s)².</summary>
    public float downforce = 1.5f;
    /// <summary>Air drag, newtons per (m/s)²; with the engine's power it sets the top speed.</summary>
    public float airDrag = 1.15f;
    /// <summary>Turning acceleration (rad/s² per unit of tilt) that rights the car in the air.</summary>
    public float airRighting = 3f;
    /// <summary>Share of the tumbling spin taken out per second in the air.</summary>
    public float airSpinDamping = 1.5f;

    void Stabilise(Rigidbody rb)
    {
        if (rb.isKinematic) return;
        var w = wheels;
        var frame = new BodyFrame(rb);
        if (w.Length >= 2) AntiRollBar(frame, w[0], w[1]);
        if (w.Length >= 4) AntiRollBar(frame, w[2], w[3]);

        var velocity = rb.velocity;
        float v2 = velocity.LengthSquared();
        if (v2 > 1e-6f && airDrag > 0f) rb.AddForce(-velocity * (MathF.Sqrt(v2) * airDrag));

        var up = transform.up;
        if (groundedWheels > 0)
        {
            if (downforce > 0f) rb.AddForce(-up * (downforce * v2));
            return;
        }
        // Righting only tilts: spin about the vertical is left alone, so the car keeps its heading.
        var spin = rb.angularVelocity;
        var tumble = spin - Vector3.UnitY * spin.Y;
        var pull = Vector3.Cross(up, Vector3.UnitY) * airRighting - tumble * airSpinDamping;
        rb.AddTorque(pull, ForceMode.Acceleration);
    }

    // The bar twists when one side of an axle is pushed in further than the other, and lifts that
    // side as much as it holds down the other: a pure roll torque.
    void AntiRollBar(in BodyFrame frame, WheelCollider? right, WheelCollider? left)
    {
        if (right == null || left == null || antiRoll <= 0f) return;
        if (!right.isGrounded && !left.isGrounded) return;
        float force = (right.compression - left.compression) * antiRoll;
        if (force == 0f) return;
        var up = transform.up;
        frame.Push(up * force, right.transform.position);
        frame.Push(-up * force, left.transform.position);
    }
}
