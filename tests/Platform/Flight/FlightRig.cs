namespace Quadform.Tests.Platform.Flight;

using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>
/// A hovering vehicle over a wide floor: a 300 kg box body with a flight controller and a
/// visual "hull" child that banks. One frame is one fixed step, so a frame count is a step count.
/// </summary>
internal sealed class FlightRig : IDisposable
{
    public const float StartAltitude = 10f;

    public FlightRig(Action<FlightController>? tune = null, Vector3? startVelocity = null)
    {
        Host = LambdaScene.Host(new LambdaScene("flight", _ =>
        {
            var floor = new SceneObject("floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { size = new Vector3(400, 1, 400) });

            var craft = new SceneObject("craft");
            craft.transform.position = new Vector3(0, StartAltitude, 0);
            craft.AddComponent(new BoxCollider { size = new Vector3(2, 1, 4) });
            Body = craft.AddComponent(new Rigidbody { mass = 300f, velocity = startVelocity ?? Vector3.Zero });
            Hull = new SceneObject("hull", craft).transform;
            Controller = craft.AddComponent(new FlightController { bankTarget = Hull });
            tune?.Invoke(Controller);
        }));
        Host.LoadScene("flight");
    }

    public HeadlessHost Host { get; }
    public Rigidbody Body { get; private set; } = null!;
    public FlightController Controller { get; private set; } = null!;
    public Transform Hull { get; private set; } = null!;

    public Vector3 Position => Body.transform.position;

    /// <summary>Degrees of yaw, 0 along +z, growing towards +x (a right turn).</summary>
    public float Heading
    {
        get
        {
            var f = Body.transform.forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>The hull's roll about its forward axis, degrees; negative is right side down.</summary>
    public float HullRoll
    {
        get
        {
            var r = Hull.localRotation;
            return 2f * MathF.Atan2(r.Z, r.W) * 180f / MathF.PI;
        }
    }

    public void Steps(int count, Action? each = null)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Frame(Time.FixedStep);
            each?.Invoke();
        }
    }

    public void Seconds(float seconds, Action? each = null) => Steps((int)MathF.Round(seconds / Time.FixedStep), each);

    public void Dispose() => Host.Dispose();
}
