/*
 * Checks the tiger and robot hero models against the animation clips made for them, first as plain
 * data and then in motion. The data tests build a model with Model, get its state machine from
 * States and evaluate tracks directly, so nothing plays and the model stays in its built pose. The
 * motion tests put the model inside a CharacterRig, set movement or shoot, advance simulated time
 * and read the animator's state and the limbs' rotations. ForwardSwing turns a limb's rotation
 * into one signed angle for them, while Pose and SamePose serve the rest-pose comparison.
 */
namespace Quadform.Tests.Platform.Characters;

using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

// The hero models' clips, and the controllers driving them through the real animator.
public class HeroRigTests
{
    public enum Form { Tiger, Robot }

    /// <summary>
    /// With no parent given, the model hangs under a fresh object named stand. The returned object
    /// is the root that track paths such as hips/hipL are looked up from.
    /// </summary>
    static SceneObject Model(Form form, SceneObject? parent = null)
    {
        parent ??= new SceneObject("stand");
        return form == Form.Tiger
            ? HeroModels.Tiger(parent, new Color(0.9f, 0.5f, 0.1f), new Color(0.1f, 0.1f, 0.1f))
            : HeroModels.Robot(parent);
    }

    /// <summary>The state names the game gives its walkers, so the controllers ask the real clips for what the game asks.</summary>
    static void GameNames(GroundCharacter c)
    {
        // Motion names go to both walkers; action names exist only on the robot, hence the type
        // test.
        c.motionStates = HeroAnimations.Motion;
        if (c is RobotWalker robot) robot.actionStates = HeroAnimations.RobotActions;
    }

    static AnimatorStateMachine States(Form form, SceneObject model) =>
        form == Form.Tiger ? HeroAnimations.TigerStates(model) : HeroAnimations.RobotStates(model);

    /// <summary>The pose of every part keyed by the machine, as the model holds it now.</summary>
    static Dictionary<(string, AnimatedProperty), Vector3> Pose(SceneObject model, AnimatorStateMachine machine)
    {
        // Clips of one form share channels, so an entry may be written several times, with the
        // same value each time because the model does not move during the loop. Call this before a
        // clip has posed the model if the result is to mean the rest pose.
        var pose = new Dictionary<(string, AnimatedProperty), Vector3>();
        foreach (var state in machine.states)
            foreach (var track in state.clip.tracks)
            {
                var part = model.transform.Find(track.path)!;
                // Rotations are stored as Euler angles, the form in which rotation tracks give
                // their values, so both can be compared later.
                pose[(track.path, track.property)] = track.property switch
                {
                    AnimatedProperty.LocalPosition => part.localPosition,
                    AnimatedProperty.LocalScale => part.localScale,
                    _ => EulerMath.ToEuler(part.localRotation),
                };
            }
        return pose;
    }

    [Theory]
    [InlineData(Form.Tiger, "idle run")]
    [InlineData(Form.Robot, "idle run shoot shoot1 attack")]
    public void Each_form_has_the_states_its_controller_plays_keyed_on_parts_the_model_has(Form form, string names)
    {
        var model = Model(form);
        var machine = States(form, model);

        // The comparison is by sequence, so the order of the states counts as well as their names.
        Assert.Equal(names.Split(' '), machine.states.Select(s => s.name));
        Assert.Equal("idle", machine.defaultState?.name);
        foreach (var state in machine.states)
            foreach (var track in state.clip.tracks)
                Assert.True(model.transform.Find(track.path) != null, $"{state.name} keys '{track.path}', which the model lacks");
    }

    // An animator only writes what the current clip keys: each clip must key every part any
    // clip of the form moves, or a punch would leave the hips twisted through the next run.
    [Theory]
    [InlineData(Form.Tiger)]
    [InlineData(Form.Robot)]
    public void Every_clip_of_a_form_keys_the_same_parts(Form form)
    {
        var machine = States(form, Model(form));
        // The union of the channels of all clips, a channel being one part path with one property.
        // A clip that lacks any of them fails below.
        var all = machine.states.SelectMany(s => s.clip.tracks.Select(t => (t.path, t.property))).ToHashSet();
        foreach (var state in machine.states)
        {
            // Kept as a list because SetEquals ignores repeats: a channel keyed twice in one clip
            // shows only as a count above the distinct count.
            var channels = state.clip.tracks.Select(t => (t.path, t.property)).ToList();
            Assert.Equal(channels.Count, channels.Distinct().Count());
            Assert.True(all.SetEquals(channels), $"'{state.name}' keys {channels.Count} of the {all.Count} channels");
        }
    }

    // Loops join up without a hitch; actions start and end on the built pose, so switching
    // to or from them does not jump.
    [Theory]
    [InlineData(Form.Tiger, "idle")]
    [InlineData(Form.Tiger, "run")]
    [InlineData(Form.Robot, "idle")]
    [InlineData(Form.Robot, "run")]
    [InlineData(Form.Robot, "shoot")]
    [InlineData(Form.Robot, "shoot1")]
    [InlineData(Form.Robot, "attack")]
    public void Loops_join_and_actions_begin_and_end_at_rest(Form form, string stateName)
    {
        var model = Model(form);
        var machine = States(form, model);
        // Taken from the built model. The clips below are only evaluated, never applied, so this
        // stays the true rest pose.
        var rest = Pose(model, machine);
        var clip = machine.Find(stateName)!.clip;

        Assert.True(clip.length > 0f);
        foreach (var track in clip.tracks)
        {
            var start = track.Evaluate(0f);
            var end = track.Evaluate(clip.length);
            // Raw values are compared here, so a rotation going from 0 to 360 degrees would fail
            // although it looks the same. For actions this check also covers the end: the start is
            // matched to rest below, and the end lies within 0.001 of the start.
            Assert.True(Vector3.Distance(start, end) < 1e-3f, $"{stateName} {track.path} {track.property}: {start} at the start, {end} at the end");
            if (clip.loop) continue;
            Assert.True(SamePose(rest[(track.path, track.property)], start, track.property),
                $"{stateName} {track.path} {track.property} starts at {start}, rest is {rest[(track.path, track.property)]}");
        }
    }

    // Something must move: an action whose tracks all sit at rest would look like nothing happened.
    [Theory]
    [InlineData(Form.Tiger, "run", "legFL", 20f)]
    [InlineData(Form.Tiger, "idle", "tailBase", 10f)]
    [InlineData(Form.Robot, "run", "hips/hipL", 30f)]
    [InlineData(Form.Robot, "shoot", "hips/shoulderR", 80f)]
    [InlineData(Form.Robot, "shoot1", "hips/shoulderL", 80f)]
    [InlineData(Form.Robot, "attack", "hips/shoulderR", 80f)]
    public void A_clip_moves_its_main_part_far_enough_to_see(Form form, string stateName, string path, float degrees)
    {
        var clip = States(form, Model(form)).Find(stateName)!.clip;
        // Single also fails the test if the clip has no rotation track for the part, or more than
        // one.
        var track = clip.tracks.Single(t => t.path == path && t.property == AnimatedProperty.LocalEulerAngles);
        var first = track.Evaluate(0f);
        float widest = 0f;
        // Samples 50 evenly spaced times up to the clip's end and measures from the first pose,
        // not from peak to peak: a swing that starts at 0 and goes to 20 and then -20 counts as
        // 20.
        for (int i = 1; i <= 50; i++)
            widest = MathF.Max(widest, Vector3.Distance(first, track.Evaluate(clip.length * i / 50f)));
        Assert.True(widest >= degrees, $"{path} in {stateName} moves only {widest} degrees");
    }

    /// <summary>
    /// Follows one shot from start to finish: running, then shooting 0.2 s after the trigger, then
    /// running again 0.6 s after it.
    /// </summary>
    [Fact]
    public void The_walking_robot_runs_its_legs_shoots_with_its_right_arm_and_returns_to_run()
    {
        Animator animator = null!;
        SceneObject robot = null!;
        // The extra callback fills robot and animator while the rig is being constructed, so parts
        // can be looked up only after this statement.
        using var rig = new CharacterRig(Walker.Robot, GameNames, recordingAnimator: false, extra: hero =>
        {
            robot = Model(Form.Robot, hero);
            animator = HeroAnimations.AddRobotAnimator(robot);
        });
        var hipL = robot.transform.Find("hips/hipL")!;
        var shoulderR = robot.transform.Find("hips/shoulderR")!;

        rig.Character.move = new Vector2(0, 1);
        rig.Seconds(0.5f);
        Assert.True(animator.IsInState("run"));
        var seen = new HashSet<int>();
        // Sorts the angles into steps of 10 degrees, so 34 falls in step 3 and -12 in step -1. Six
        // different steps need a spread of at least about 40 degrees, which a leg trembling in
        // place cannot reach.
        rig.Seconds(0.7f, () => seen.Add((int)MathF.Round(ForwardSwing(hipL) / 10f)));
        Assert.True(seen.Count >= 6, "the legs should swing through a range of angles while running");

        rig.Robot.Shoot();
        rig.Seconds(0.2f);
        Assert.True(animator.IsInState("shoot"));
        // Raised straight ahead: the arm's down axis points forward.
        var arm = Vector3.Transform(-Vector3.UnitY, shoulderR.localRotation);
        // The arm vector has length 1, so a Z above 0.9 means within about 26 degrees of straight
        // ahead.
        Assert.True(arm.Z > 0.9f, $"the shooting arm points along {arm}");

        rig.Seconds(0.4f);
        Assert.True(animator.IsInState("run"));
        Assert.False(rig.Robot.isActing);
    }

    // The engine's animator keeps a playing state running when asked for it again; a second
    // shot must still start the clip over.
    [Fact]
    public void A_second_shot_starts_the_real_clip_over()
    {
        Animator animator = null!;
        using var rig = new CharacterRig(Walker.Robot, GameNames, recordingAnimator: false, extra: hero =>
            animator = HeroAnimations.AddRobotAnimator(Model(Form.Robot, hero)));
        rig.Steps(1);
        rig.Robot.Shoot();
        rig.Seconds(0.3f);
        // Proves the first shot is well under way, so that the low value after the second shot can
        // only come from a restart.
        Assert.True(animator.normalizedTime > 0.5f);
        rig.Robot.Shoot();
        rig.Steps(1);
        Assert.True(animator.normalizedTime < 0.1f, $"still {animator.normalizedTime} of the way through");
        // By now 0.7 s have passed since the first shot. The walking test shows a single shot is
        // over within 0.6 s, so still being in shoot means the second one was timed from its own
        // start.
        rig.Seconds(0.4f);
        Assert.True(animator.IsInState("shoot"), "the restarted shot should run its full length");
    }

    [Fact]
    public void The_tiger_bounds_with_a_flexing_back_while_it_moves_and_stands_with_its_legs_at_rest()
    {
        Animator animator = null!;
        SceneObject tiger = null!;
        using var rig = new CharacterRig(Walker.Tiger, GameNames, recordingAnimator: false, extra: hero =>
        {
            tiger = Model(Form.Tiger, hero);
            animator = HeroAnimations.AddTigerAnimator(tiger);
        });
        // The order matters below: indexes 0 and 1 are the forelegs, 2 and 3 the hind legs, and i
        // and i + 2 are on the same side.
        var legs = new[] { "legFL", "legFR", "legBL", "legBR" }.Select(n => tiger.transform.Find(n)!).ToArray();
        var knees = legs.Select(l => l.Find("knee")!).ToArray();
        var body = tiger.transform.Find("body")!;

        rig.Character.move = new Vector2(1, 0);
        rig.Seconds(0.5f);
        Assert.True(animator.IsInState("run"));
        // Each hind leg half a stride from its foreleg; the two forelegs nearly together, not in step.
        float maxFront = 0f, maxFold = 0f, minPitch = float.MaxValue, maxPitch = float.MinValue, apart = 0f;
        rig.Seconds(0.55f, () =>
        {
            // Half a stride apart shows as opposite angles: a foreleg at 20 degrees needs its hind
            // leg at -20, within half a degree.
            Assert.Equal(-ForwardSwing(legs[0]), ForwardSwing(legs[2]), 0.5f);
            Assert.Equal(-ForwardSwing(legs[1]), ForwardSwing(legs[3]), 0.5f);
            maxFront = MathF.Max(maxFront, MathF.Abs(ForwardSwing(legs[0])));
            apart = MathF.Max(apart, MathF.Abs(ForwardSwing(legs[0]) - ForwardSwing(legs[1])));
            // A lower leg only ever folds one way: the forelegs' back, the hind legs' forward.
            for (int i = 0; i < 4; i++)
            {
                // The sign makes a proper fold positive for both pairs, since a positive swing
                // carries the lower end backwards. The limit of -2 leaves a little slack around a
                // straight leg.
                float fold = ForwardSwing(knees[i]) * (i < 2 ? 1f : -1f);
                Assert.True(fold > -2f, $"knee {i} bent the wrong way by {fold}");
                maxFold = MathF.Max(maxFold, fold);
            }
            float pitch = ForwardSwing(body);
            minPitch = MathF.Min(minPitch, pitch);
            maxPitch = MathF.Max(maxPitch, pitch);
        });
        Assert.True(maxFront > 25f);
        // The lower bound rules out forelegs moving in step, the upper one forelegs moving as
        // opposites.
        Assert.InRange(apart, 5f, 40f);
        Assert.True(maxFold > 20f, $"the lower legs fold only {maxFold} degrees");
        Assert.True(maxPitch - minPitch > 5f, $"the back rocks only {maxPitch - minPitch} degrees");

        rig.Character.move = Vector2.Zero;
        rig.Seconds(1f);
        Assert.True(animator.IsInState("idle"));
        // Exact equality, with no tolerance: the idle clip has to write the legs back to zero
        // rotation, not merely near it.
        foreach (var leg in legs) Assert.Equal(Quaternion.Identity, leg.localRotation);
        foreach (var knee in knees) Assert.Equal(Quaternion.Identity, knee.localRotation);
    }

    /// <summary>Degrees a limb is turned about its local x axis, signed.</summary>
    static float ForwardSwing(Transform limb)
    {
        // Follows where the limb's down axis ends up. Turned 30 degrees about x, it becomes (0,
        // -0.87, -0.5), and the arctangent of 0.5 over 0.87 gives 30 back. Positive means the
        // lower end moves towards -Z. The result lies between -180 and 180.
        var down = Vector3.Transform(-Vector3.UnitY, limb.localRotation);
        return MathF.Atan2(-down.Z, -down.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Positions and scales are compared by distance. Rotations go through quaternions, because
    /// different Euler angles can describe one orientation, such as 0 and 360 degrees. A quaternion
    /// and its negative are the same rotation, hence the absolute value; the threshold allows about
    /// half a degree.
    /// </summary>
    static bool SamePose(Vector3 a, Vector3 b, AnimatedProperty property)
    {
        if (property != AnimatedProperty.LocalEulerAngles) return Vector3.Distance(a, b) < 1e-3f;
        var qa = EulerMath.FromEuler(a);
        var qb = EulerMath.FromEuler(b);
        return MathF.Abs(Quaternion.Dot(qa, qb)) > 0.99999f;
    }
}
