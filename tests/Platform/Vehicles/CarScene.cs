namespace Quadform.Tests.Platform.Vehicles;

using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>
/// A standard car (see <see cref="CarRig"/>) resting on a long flat road whose top is at y = 0,
/// run one 0.02 s physics step per frame so a frame is a step. The car starts at the origin's
/// ride height facing +Z; <paramref name="extra"/> adds more to the scene (bumps, ramps, hooks).
/// </summary>
internal sealed class CarScene : IDisposable
{
    public const float Step = Time.FixedStep;

    public CarScene(Action<CarController>? setUp = null, Action? extra = null, Vector3? start = null)
    {
        CarController made = null!;
        Host = LambdaScene.Host(new LambdaScene("road", _ =>
        {
            // Built before the car so that hooks added here step before the car's own.
            extra?.Invoke();
            var road = new SceneObject("road");
            road.transform.position = new Vector3(0f, -0.5f, 2900f);
            road.AddComponent(new BoxCollider { size = new Vector3(200f, 1f, 6000f) });
            made = CarRig.Build("car", start ?? new Vector3(0f, CarRig.RideHeight, 0f));
            setUp?.Invoke(made);
        }));
        Host.LoadScene("road");
        Car = made;
        Body = made.GetComponent<Rigidbody>()!;
    }

    public HeadlessHost Host { get; }
    public CarController Car { get; }
    public Rigidbody Body { get; }
    public Transform T => Car.transform;

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(Step);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Full throttle until <paramref name="kmh"/> is reached; false if it is not within a minute.</summary>
    public bool DriveUpTo(float kmh)
    {
        Car.gasInput = 1f;
        for (int i = 0; i < 3000 && Car.speed < kmh; i++) Host.Frame(Step);
        return Car.speed >= kmh;
    }

    /// <summary>Holds <paramref name="kmh"/> roughly with the throttle for <paramref name="seconds"/>, running <paramref name="each"/> after every step.</summary>
    public void Cruise(float kmh, float seconds, Action? each = null)
    {
        int n = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < n; i++)
        {
            Car.gasInput = Car.speed < kmh ? 1f : 0f;
            Host.Frame(Step);
            each?.Invoke();
        }
    }

    /// <summary>Degrees the car's up axis leans away from the vertical.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(T.up.Y, -1f, 1f)) * (180f / MathF.PI);

    /// <summary>The car's heading in degrees about the vertical: 0 along +Z, positive toward +X.</summary>
    public float Heading => MathF.Atan2(T.forward.X, T.forward.Z) * (180f / MathF.PI);

    public void Dispose() => Host.Dispose();
}

/// <summary>Runs an action in every physics step, at its place in the hook order.</summary>
internal sealed class EveryStep : Behaviour, IPhysicsStep
{
    public Action? action;
    public void OnPhysicsStep() => action?.Invoke();
}
