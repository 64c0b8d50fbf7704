using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A body's motion as it stands at the start of a physics step, taken from its transform.
/// Code may have just moved the car (a respawn, a tilt correction); the transform already
/// knows, while the simulation only catches up when it steps, so lever arms measured from
/// the simulation's centre of mass would be off by the whole move and spin the car wildly.
/// </summary>
internal readonly struct BodyFrame
{
    public readonly Rigidbody Body;
    public readonly Vector3 CentreOfMass;
    public readonly Vector3 Velocity;
    public readonly Vector3 Spin;

    public BodyFrame(Rigidbody body)
    {
        Body = body;
        var t = body.transform;
        CentreOfMass = t.position + Vector3.Transform(body.centerOfMass, t.rotation);
        Velocity = body.velocity;
        Spin = body.angularVelocity;
    }

    public Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(Spin, point - CentreOfMass);

    /// <summary>A force in newtons at a world point, for one step.</summary>
    public void Push(Vector3 force, Vector3 point)
    {
        Body.AddForce(force);
        Body.AddTorque(Vector3.Cross(point - CentreOfMass, force));
    }
}
