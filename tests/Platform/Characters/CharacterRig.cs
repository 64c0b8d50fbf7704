namespace Quadform.Tests.Platform.Characters;

using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

public enum Walker { Tiger, Robot }

/// <summary>
/// One character standing on a wide floor: a 70 kg body with a 1.8 m capsule whose bottom is at
/// its origin, its controller and a recording animator (or, with <c>recordingAnimator: false</c>,
/// whatever <c>extra</c> puts on it). It plays the states named in <see cref="Motion"/> and
/// <see cref="Actions"/> unless <c>tune</c> names others. One frame is one fixed step.
/// </summary>
internal sealed class CharacterRig : IDisposable
{
    public CharacterRig(Walker kind, Action<GroundCharacter>? tune = null, float startHeight = 0f, Action<SceneObject>? extra = null,
        bool recordingAnimator = true)
    {
        Host = LambdaScene.Host(new LambdaScene("walk", _ =>
        {
            var floor = new SceneObject("floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { size = new Vector3(200, 1, 200) });

            var hero = new SceneObject("hero");
            hero.transform.position = new Vector3(0, startHeight, 0);
            hero.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
            Body = hero.AddComponent(new Rigidbody { mass = 70f });
            if (recordingAnimator) Animator = new SceneObject("model", hero).AddComponent(new RecordingAnimator());
            Character = kind == Walker.Tiger
                ? hero.AddComponent(new ThirdPersonCharacter())
                : hero.AddComponent(new RobotWalker { actionStates = Actions });
            Character.motionStates = Motion;
            tune?.Invoke(Character);
            extra?.Invoke(hero);
        }));
        Host.LoadScene("walk");
    }

    public static readonly MotionStates Motion = new("idle", "run");
    public static readonly RobotActionStates Actions = new("shoot", "shoot1", "attack");

    public HeadlessHost Host { get; }
    public Rigidbody Body { get; private set; } = null!;
    public GroundCharacter Character { get; private set; } = null!;
    public RobotWalker Robot => (RobotWalker)Character;
    public RecordingAnimator Animator { get; private set; } = null!;

    public Vector3 Position => Body.transform.position;

    public Vector2 Ground => new(Position.X, Position.Z);

    /// <summary>Where the body faces on the ground plane.</summary>
    public Vector2 Facing
    {
        get
        {
            var f = Body.transform.forward;
            return Vector2.Normalize(new Vector2(f.X, f.Z));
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

/// <summary>Stands in for the model's animation controller and writes down every state it is told to play.</summary>
public sealed class RecordingAnimator : Behaviour, IStateAnimator
{
    public readonly List<string> played = new();
    public readonly Dictionary<string, float> lengths = new();
    public string? current;

    public void Play(string state)
    {
        current = state;
        played.Add(state);
    }

    public void Restart(string state) => Play(state);

    public bool IsInState(string state) => current == state;

    public float GetStateLength(string state) => lengths.TryGetValue(state, out var s) ? s : 0f;
}
