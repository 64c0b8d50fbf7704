using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Models;

/// <summary>
/// The hero models' motions, made from their parts: the tiger breathes and sways its tail at
/// rest and bounds on its four legs with a flexing spine; the robot idles, runs swinging arms against legs, shoots
/// with one arm ("shoot") or both ("shoot1") and punches ("attack"). Clips key parts by their
/// names in <see cref="HeroModels"/>, about the rest pose read from the model they are made
/// for, so call these on a freshly built model.
/// <para>
/// Every clip of a form keys the same parts, the ones it leaves still at their rest pose: an
/// animator only writes what the current clip keys, so a part another clip moved would
/// otherwise stay where that clip left it. Actions start and end at rest, so going back to
/// "idle" or "run" does not jump.
/// </para>
/// </summary>
public static class HeroAnimations
{
    public const string Idle = "idle";
    public const string Run = "run";
    public const string Shoot = "shoot";
    public const string Shoot1 = "shoot1";
    public const string Attack = "attack";

    /// <summary>What both walking forms play standing and moving, for their controllers.</summary>
    public static readonly MotionStates Motion = new(Idle, Run);

    /// <summary>What the robot's actions play, for its walker.</summary>
    public static readonly RobotActionStates RobotActions = new(Shoot, Shoot1, Attack);

    const AnimatedProperty Pos = AnimatedProperty.LocalPosition;
    const AnimatedProperty Rot = AnimatedProperty.LocalEulerAngles;
    const AnimatedProperty Scl = AnimatedProperty.LocalScale;

    /// <summary>Adds the tiger's animator, starting in "idle", to a model made by <see cref="HeroModels.Tiger"/>.</summary>
    public static Animator AddTigerAnimator(SceneObject tiger) => tiger.AddComponent(new Animator { stateMachine = TigerStates(tiger) });

    /// <summary>Adds the robot's animator, starting in "idle", to a model made by <see cref="HeroModels.Robot"/>.</summary>
    /// <param name="blowEvent">A method of a behaviour beside the animator, called when the punch lands.</param>
    /// <param name="shootEvent">When in "shoot" a behaviour beside the animator is told "true" (the shot), and which method.</param>
    /// <param name="shoot1Event">The same for "shoot1".</param>
    public static Animator AddRobotAnimator(SceneObject robot, string? blowEvent = null,
        (float time, string method)? shootEvent = null, (float time, string method)? shoot1Event = null) =>
        robot.AddComponent(new Animator { stateMachine = RobotStates(robot, blowEvent, shootEvent, shoot1Event) });

    /// <summary>When in the attack the fist reaches full extension.</summary>
    public const float AttackBlowTime = 0.32f;

    public static AnimatorStateMachine TigerStates(SceneObject tiger)
    {
        var rig = new Rig(tiger,
            ("body", Pos), ("body", Scl), ("body", Rot), ("body/chest", Pos), ("body/haunch", Pos),
            ("head", Pos), ("head", Rot), ("tailBase", Rot), ("tailBase/tailTip", Rot),
            ("legFL", Rot), ("legFR", Rot), ("legBL", Rot), ("legBR", Rot),
            ("legFL/knee", Rot), ("legFR/knee", Rot), ("legBL/knee", Rot), ("legBR/knee", Rot));

        // A slow breath swells the chest; the head nods with it and the tail idles side to side,
        // its tip following a beat later.
        var idle = rig.Clip(Idle, 2.4f, loop: true)
            .Pulse("body", new Vector3(1.03f, 1.05f, 1f))
            .Bob("head", new Vector3(0, 0.02f, 0), phase: 0.25f)
            .Swing("head", new Vector3(3, 6, 0), cycles: 1)
            .Swing("tailBase", new Vector3(6, 22, 0), cycles: 2)
            .Swing("tailBase/tailTip", new Vector3(8, 26, 0), phase: 0.15f, cycles: 2)
            .Build();

        // A bounding run: the forelegs reach out a beat apart, then the hind legs half a stride
        // later; each lower leg folds under while its leg swings forward. The spine flexes with the
        // stride (the back rocks, the chest and haunches draw together and stretch apart), the
        // body lifts once a stride, the head holds steady against the rock and the tail sways,
        // its tip lagging behind its base.
        const float stride = 38f, fold = 28f;
        var run = rig.Clip(Run, 0.55f, loop: true)
            .Swing("legFL", new Vector3(stride, 0, 0))
            .Swing("legFR", new Vector3(stride, 0, 0), phase: 0.1f)
            .Swing("legBL", new Vector3(stride, 0, 0), phase: 0.5f)
            .Swing("legBR", new Vector3(stride, 0, 0), phase: 0.6f)
            .Swing("legFL/knee", new Vector3(fold, 0, 0), phase: 0.75f, offset: new Vector3(fold, 0, 0))
            .Swing("legFR/knee", new Vector3(fold, 0, 0), phase: 0.85f, offset: new Vector3(fold, 0, 0))
            .Swing("legBL/knee", new Vector3(-fold, 0, 0), phase: 0.25f, offset: new Vector3(-fold, 0, 0))
            .Swing("legBR/knee", new Vector3(-fold, 0, 0), phase: 0.35f, offset: new Vector3(-fold, 0, 0))
            .Swing("body", new Vector3(5, 0, 0), phase: 0.25f)
            .Bob("body/chest", new Vector3(0, 0, 0.05f), phase: 0.25f)
            .Bob("body/haunch", new Vector3(0, 0, -0.05f), phase: 0.25f)
            .Bob("body", new Vector3(0, 0.07f, 0), phase: 0.1f)
            .Bob("head", new Vector3(0, 0.05f, 0), phase: 0.1f)
            .Swing("head", new Vector3(-4, 0, 0), phase: 0.25f)
            .Swing("tailBase", new Vector3(8, 16, 0), offset: new Vector3(20, 0, 0))
            .Swing("tailBase/tailTip", new Vector3(10, 22, 0), phase: 0.2f)
            .Build();

        return new AnimatorStateMachine("tiger").AddState(idle).AddState(run);
    }

    public static AnimatorStateMachine RobotStates(SceneObject robot, string? blowEvent = null,
        (float time, string method)? shootEvent = null, (float time, string method)? shoot1Event = null)
    {
        var rig = new Rig(robot,
            ("hips", Pos), ("hips", Rot), ("hips/head", Rot),
            ("hips/shoulderL", Rot), ("hips/shoulderR", Rot), ("hips/hipL", Rot), ("hips/hipR", Rot));

        var idle = rig.Clip(Idle, 2f, loop: true)
            .Bob("hips", new Vector3(0, 0.015f, 0))
            .Swing("hips/shoulderL", new Vector3(3, 0, 2), phase: 0.25f)
            .Swing("hips/shoulderR", new Vector3(3, 0, -2), phase: 0.25f)
            .Swing("hips/head", new Vector3(0, 10, 0))
            .Build();

        // Arms swing against the legs; the hips dip at each footfall and twist with the stride.
        var run = rig.Clip(Run, 0.7f, loop: true)
            .Swing("hips/hipL", new Vector3(40, 0, 0))
            .Swing("hips/hipR", new Vector3(40, 0, 0), phase: 0.5f)
            .Swing("hips/shoulderL", new Vector3(35, 0, 0), phase: 0.5f)
            .Swing("hips/shoulderR", new Vector3(35, 0, 0))
            .Bob("hips", new Vector3(0, 0.06f, 0), phase: 0.25f, cycles: 2)
            .Swing("hips", new Vector3(0, 6, 0))
            .Build();

        // Turning a shoulder by -90 degrees about x raises that arm straight ahead.
        var shootClip = rig.Clip(Shoot, 0.5f);
        if (shootEvent is { } se) shootClip.Event(se.time, se.method, "true");
        var shoot = shootClip
            .Turn("hips/shoulderR", (0f, V(0, 0, 0)), (0.08f, V(-90, 0, 0)), (0.14f, V(-104, 0, 0)), (0.32f, V(-90, 0, 0)), (0.5f, V(0, 0, 0)))
            .Turn("hips", (0f, V(0, 0, 0)), (0.08f, V(0, -8, 0)), (0.32f, V(0, -8, 0)), (0.5f, V(0, 0, 0)))
            .Build();

        var shoot1Clip = rig.Clip(Shoot1, 0.6f);
        if (shoot1Event is { } s1) shoot1Clip.Event(s1.time, s1.method, "true");
        var shoot1 = shoot1Clip
            .Turn("hips/shoulderL", (0f, V(0, 0, 0)), (0.1f, V(-90, 0, 6)), (0.18f, V(-102, 0, 6)), (0.4f, V(-90, 0, 6)), (0.6f, V(0, 0, 0)))
            .Turn("hips/shoulderR", (0f, V(0, 0, 0)), (0.1f, V(-90, 0, -6)), (0.18f, V(-102, 0, -6)), (0.4f, V(-90, 0, -6)), (0.6f, V(0, 0, 0)))
            .Bob("hips", new Vector3(0, -0.02f, 0), phase: 0.5f)
            .Build();

        // Wind up, drive the right fist through with the hips, hold, recover; the left arm guards.
        var attackClip = rig.Clip(Attack, 0.8f);
        if (blowEvent != null) attackClip.Event(AttackBlowTime, blowEvent);
        var attack = attackClip
            .Turn("hips/shoulderR", (0f, V(0, 0, 0)), (0.2f, V(30, 0, -10)), (0.32f, V(-95, 0, 0)), (0.5f, V(-95, 0, 0)), (0.8f, V(0, 0, 0)))
            .Turn("hips/shoulderL", (0f, V(0, 0, 0)), (0.2f, V(-50, 0, 20)), (0.5f, V(-50, 0, 20)), (0.8f, V(0, 0, 0)))
            .Turn("hips", (0f, V(0, 0, 0)), (0.2f, V(0, 20, 0)), (0.32f, V(0, -25, 0)), (0.5f, V(0, -25, 0)), (0.8f, V(0, 0, 0)))
            .Turn("hips/hipL", (0f, V(0, 0, 0)), (0.32f, V(-20, 0, 0)), (0.5f, V(-20, 0, 0)), (0.8f, V(0, 0, 0)))
            .Build();

        return new AnimatorStateMachine("robot")
            .AddState(idle).AddState(run).AddState(shoot).AddState(shoot1).AddState(attack);
    }

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The parts a form's clips move, with their rest poses as the model was built.</summary>
    sealed class Rig
    {
        readonly Transform root;

        public Rig(SceneObject model, params (string path, AnimatedProperty property)[] channels)
        {
            root = model.transform;
            Channels = channels;
            foreach (var (path, _) in channels)
                if (root.Find(path) == null) throw new InvalidOperationException($"model '{model.name}' has no part '{path}' to animate");
        }

        public (string path, AnimatedProperty property)[] Channels { get; }

        public Vector3 Rest(string path, AnimatedProperty property)
        {
            var part = root.Find(path)!;
            return property switch
            {
                AnimatedProperty.LocalPosition => part.localPosition,
                AnimatedProperty.LocalScale => part.localScale,
                _ => Signed(EulerMath.ToEuler(part.localRotation)),
            };
        }

        public RigClip Clip(string name, float length, bool loop = false) => new(this, name, length, loop);

        // -35 reads better than 325 and keeps swings about it from crossing 0 the long way.
        static Vector3 Signed(Vector3 e) => new(Half(e.X), Half(e.Y), Half(e.Z));

        static float Half(float degrees) => degrees > 180f ? degrees - 360f : degrees;
    }

    /// <summary>A clip written about the rig's rest pose; what it does not move is keyed at rest.</summary>
    sealed class RigClip(Rig rig, string name, float length, bool loop)
    {
        readonly ClipBuilder builder = new ClipBuilder(name, length, loop).Smooth();
        readonly HashSet<(string, AnimatedProperty)> keyed = new();

        public RigClip Swing(string path, Vector3 amplitude, float phase = 0f, int cycles = 1, Vector3 offset = default)
        {
            Take(path, Rot);
            builder.Swing(path, amplitude, phase, cycles, rig.Rest(path, Rot) + offset);
            return this;
        }

        public RigClip Bob(string path, Vector3 amplitude, float phase = 0f, int cycles = 1)
        {
            Take(path, Pos);
            builder.Bob(path, amplitude, phase, cycles, rig.Rest(path, Pos));
            return this;
        }

        /// <summary>Swells the part from its rest scale by <paramref name="factor"/> and back.</summary>
        public RigClip Pulse(string path, Vector3 factor, int cycles = 1)
        {
            Take(path, Scl);
            var rest = rig.Rest(path, Scl);
            builder.Pulse(path, rest, rest * factor, cycles);
            return this;
        }

        /// <summary>Keys the part's rotation at offsets (Euler degrees) from its rest.</summary>
        public RigClip Turn(string path, params (float time, Vector3 offset)[] keys)
        {
            Take(path, Rot);
            var rest = rig.Rest(path, Rot);
            var frames = new (float, Vector3)[keys.Length];
            for (int i = 0; i < keys.Length; i++) frames[i] = (keys[i].time, rest + keys[i].offset);
            builder.Rotation(path, frames);
            return this;
        }

        public RigClip Event(float time, string method, string argument = "")
        {
            builder.Event(time, method, argument);
            return this;
        }

        public AnimationClip Build()
        {
            foreach (var (path, property) in rig.Channels)
            {
                if (keyed.Contains((path, property))) continue;
                var rest = rig.Rest(path, property);
                switch (property)
                {
                    case AnimatedProperty.LocalPosition: builder.Position(path, (0f, rest)); break;
                    case AnimatedProperty.LocalScale: builder.Scale(path, (0f, rest)); break;
                    default: builder.Rotation(path, (0f, rest)); break;
                }
            }
            return builder.Build();
        }

        void Take(string path, AnimatedProperty property)
        {
            if (Array.IndexOf(rig.Channels, (path, property)) < 0)
                throw new InvalidOperationException($"clip '{name}' moves {path} {property}, which the rig does not list");
            if (!keyed.Add((path, property)))
                throw new InvalidOperationException($"clip '{name}' keys {path} {property} twice");
        }
    }
}
