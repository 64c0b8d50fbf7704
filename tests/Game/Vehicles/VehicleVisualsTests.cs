/*
 * Runs small scenes in a headless engine to check how vehicles move and how their visible parts
 * follow: forward speed and boost, fans, a camera along a row, gauges, wheel spin and wing
 * animation. Each test builds its objects inside Run, which loads them as a scene, then calls the
 * component's public methods or sets its inputs, runs frames, and reads transforms, velocities or
 * enabled flags. Physics and fan tests pass the fixed step as the frame length, so a frame count
 * can be read as a step count. The expected numbers rest on that.
 */
namespace Quadform.Tests.Game.Vehicles;

using System.Numerics;
using Quadform.Game.Vehicles;
using Quadform.Platform;
using Quadform.Tests.Support;

public class VehicleVisualsTests
{
    /// <summary>
    /// Frame length for tests that count steps. With another value the expected angles and speeds
    /// would no longer match the number of frames.
    /// </summary>
    const float Step = Time.FixedStep;

    /// <summary>
    /// The build action runs while the scene loads, so locals that callers declare as null! and
    /// assign inside it are set by the time this returns. The caller owns the host and must dispose
    /// it.
    /// </summary>
    static HeadlessHost Run(Action build)
    {
        var host = LambdaScene.Host(new LambdaScene("s", _ => build()));
        host.LoadScene("s");
        return host;
    }

    // ---- speedup ----

    /// <summary>
    /// A floating body driven by <see cref="speedup"/>, its velocity snapping to the target each
    /// step (damping × step = 1), so the speed along the nose reads Speed + MoveSpeed of the step.
    /// </summary>
    static speedup Mover(string name) =>
        new SceneObject(name).AddComponent(new Rigidbody { useGravity = false }).gameObject
            .AddComponent(new speedup { DampingVelocity = 1f / Step });

    /// <summary>
    /// Which presses the driven mover gets. The order counts as well as the set:
    /// BrakeThenBoostWithIt brakes for 30 steps before boosting and gets no lift, while
    /// BoostWithBrake boosts first and does.
    /// </summary>
    public enum Hold { Nothing, Brake, BrakeThenBoostWithIt, BoostOneFrame, Boost, BoostWithBrake }

    // Against a twin that is left alone: the counter's sign decides whether the easing toward
    // SpeedMax does anything, and it starts at 0 on every press.
    [Theory]
    [InlineData(Hold.Nothing, false)]
    [InlineData(Hold.Brake, false)]
    [InlineData(Hold.BrakeThenBoostWithIt, false)]
    [InlineData(Hold.BoostOneFrame, false)]
    [InlineData(Hold.Boost, true)]
    [InlineData(Hold.BoostWithBrake, true)]
    public void The_boost_counter_lifts_the_speed_only_while_it_counts_up(Hold hold, bool lifted)
    {
        // Both movers live in one scene and get the same frames. The extra speed climbs by itself
        // from its starting 10, so a twin of the same age is the yardstick, not a fixed speed.
        speedup idle = null!, driven = null!;
        using var host = Run(() =>
        {
            idle = Mover("idle");
            driven = Mover("driven");
        });
        host.Frames(5, Step);
        switch (hold)
        {
            case Hold.Brake: driven.Spddown(); break;
            case Hold.BrakeThenBoostWithIt:
                driven.Spddown();
                host.Frames(30, Step);
                driven.Spdup();
                break;
            case Hold.BoostOneFrame: driven.Spdup(); break;
            case Hold.Boost: driven.Spdup(); break;
            case Hold.BoostWithBrake: driven.Spdup(); driven.Spddown(); break;
        }
        // The one-frame case runs a single step before its release below; the other cases stay
        // pressed for 20 steps and are still pressed when the speeds are read.
        host.Frames(hold == Hold.BoostOneFrame ? 1 : 20, Step);
        // A press's first frame eases with a factor of 0; the release resets the counter.
        if (hold == Hold.BoostOneFrame) driven.Spdup1();
        host.Frames(2, Step);

        // These movers are not rotated, so their nose points along +Z and the Z velocity is the
        // whole forward speed.
        float a = idle.GetComponent<Rigidbody>()!.velocity.Z;
        float b = driven.GetComponent<Rigidbody>()!.velocity.Z;
        // A lift must exceed 2 units, well above rounding noise. Without a lift the two speeds
        // must agree to four decimals, so a slight leak from the counter would fail too.
        if (lifted) Assert.True(b > a + 2f, $"driven {b}, idle {a}");
        else Assert.Equal(a, b, 4);
    }

    [Fact]
    public void Speedup_drives_along_the_nose_at_Speed_plus_the_eased_extra_and_boost_lifts_it_toward_SpeedMax()
    {
        speedup mover = null!;
        using var host = Run(() =>
        {
            mover = Mover("mover");
            // A quarter turn about Y carries the nose from +Z to +X. A mover that pushed along the
            // world Z axis would fail the checks below.
            mover.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });
        var body = mover.GetComponent<Rigidbody>()!;
        host.Frames(1, Step);
        // The first step targets Speed + the starting 10, along the nose (+X here).
        Assert.True(Vector3.Distance(new Vector3(60f, 0f, 0f), body.velocity) < 1e-3f, $"{body.velocity}");
        host.Frames(400, Step);
        // The first step gave 60 with an extra of 10, so Speed is 50. After 400 more steps the
        // extra has settled near 50, which makes 100; the last argument is a tolerance of 1.
        Assert.Equal(100f, body.velocity.X, 1f);

        mover.Spdup();
        host.Frames(30, Step);
        // Easing closes in on the target without having to reach it in 30 steps, hence the
        // tolerance of 2.
        Assert.Equal(mover.Speed + mover.SpeedMax, body.velocity.X, 2f);
        Assert.Equal(0f, body.velocity.Y, 3);
    }

    // ---- rotors and tyres ----

    [Theory]
    [InlineData(FanRotate.Axis.X, 3f)]
    [InlineData(FanRotate.Axis.Y, 3f)]
    [InlineData(FanRotate.Axis.Z, -3f)]
    [InlineData((FanRotate.Axis)7, 3f)]
    public void A_fan_turns_its_speed_in_degrees_each_step_about_its_own_axis(FanRotate.Axis axis, float degrees)
    {
        FanRotate fan = null!;
        // The blade starts tilted under a turned hub, so spinning about a world or parent axis
        // would end in a different local rotation from spinning about the blade's own axis.
        var tilt = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        using var host = Run(() =>
        {
            var parent = new SceneObject("hub");
            parent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
            var blade = new SceneObject("blade", parent);
            blade.transform.localRotation = tilt;
            fan = blade.AddComponent(new FanRotate { speed = degrees, RotateAxis = axis });
        });
        host.Frames(10, Step);
        // The value 7 is not a named axis; it falls to the default arm here, so the test expects
        // such a fan to turn about X.
        var local = axis switch { FanRotate.Axis.Y => Vector3.UnitY, FanRotate.Axis.Z => Vector3.UnitZ, _ => Vector3.UnitX };
        // The spin is the right-hand factor, so it applies before the tilt and stays in the
        // blade's own frame. Ten steps at 3 degrees make 30, and at -3 they make -30.
        var want = tilt * Quaternion.CreateFromAxisAngle(local, 10f * degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit of 0.99999 allows about half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(want, fan.transform.localRotation)) > 0.99999f, $"{fan.transform.localRotation}");
    }

    [Fact]
    public void The_speed_changer_reverses_every_fan_and_twice_restores_them()
    {
        tirespeed changer = null!;
        FanRotate a = null!, b = null!;
        using var host = Run(() =>
        {
            a = new SceneObject("front").AddComponent(new FanRotate { speed = 5f });
            b = new SceneObject("rear").AddComponent(new FanRotate { speed = -2f, RotateAxis = FanRotate.Axis.Z });
            var bare = new SceneObject("no fan");
            // The list holds an object without a fan and a null entry ahead of the last wheel, so
            // the changer has to pass over both to reach the rear fan.
            changer = new SceneObject("changer").AddComponent(new tirespeed { wheels = [a.gameObject, bare, null!, b.gameObject] });
        });
        changer.speedchanger();
        Assert.Equal((-5f, 2f), (a.speed, b.speed));
        // The pose is taken after the reversal, so the comparison covers just the ten reversed
        // steps: 10 × -5 = -50 degrees about X.
        var before = a.transform.localRotation;
        host.Frames(10, Step);
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -50f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(before * back, a.transform.localRotation)) > 0.99999f);
        changer.speedchanger();
        Assert.Equal((5f, -2f), (a.speed, b.speed));
    }

    // ---- camera along a row ----

    [Fact]
    public void The_row_camera_frames_the_vehicles_in_turn_from_the_first_at_start_moving_only_its_x()
    {
        cammove mover = null!;
        SceneObject cam = null!;
        using var host = Run(() =>
        {
            var row = new SceneObject("row");
            // The vehicles and the camera share one parent, so their local x values can be
            // compared directly. The vehicles' y and z differ from the camera's, which would
            // expose a camera that copied the whole position.
            var trucks = new[] { -6f, 4f, 12f }.Select((x, i) =>
            {
                var t = new SceneObject("truck" + i, row);
                t.transform.localPosition = new Vector3(x, 1f, 30f);
                return t;
            }).ToArray();
            cam = new SceneObject("cam", row);
            cam.transform.localPosition = new Vector3(0f, 3f, -5f);
            mover = new SceneObject("mover").AddComponent(new cammove { mCam = cam, trucks = trucks });
        });
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // The first pass makes no call, so it records where the camera goes at start. The four
            // calls after it step through the row and wrap: -6, then 4, 12, -6, 4.
            if (i > 0) mover.movingCam();
            // Each move must be over within 0.6 seconds, because the position recorded next has to
            // match the vehicle's x to three decimals.
            host.RunFor(0.6f);
            seen.Add(cam.transform.localPosition.X);
            Assert.Equal(new Vector2(3f, -5f), new Vector2(cam.transform.localPosition.Y, cam.transform.localPosition.Z));
        }
        Assert.Equal(new[] { -6f, 4f, 12f, -6f, 4f }, seen.Select(x => MathF.Round(x, 3)).ToArray());
    }

    [Fact]
    public void A_row_camera_with_no_vehicles_stays_put_without_complaint()
    {
        cammove mover = null!;
        SceneObject cam = null!;
        // Clearing the log first keeps error lines from earlier tests out of the check at the end.
        Log.ClearMemory();
        using var host = Run(() =>
        {
            cam = new SceneObject("cam");
            // The trucks member is left unset, so both the start of the component and the
            // movingCam call below run without a vehicle to frame.
            mover = new SceneObject("mover").AddComponent(new cammove { mCam = cam });
        });
        mover.movingCam();
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, cam.transform.position);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    // ---- gauges ----

    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0f, 5f, 2f, 1f)]
    [InlineData(-1f, 1f, -0.5f, 0f)]
    public void The_gauges_follow_the_sliders_value_clamped_to_a_fill(float min, float max, float value, float fill)
    {
        UiSlider slider = null!;
        UiImage one = null!, two = null!;
        using var host = Run(() =>
        {
            one = new SceneObject("one").AddComponent(new UiImage());
            two = new SceneObject("two").AddComponent(new UiImage());
            var o = new SceneObject("slider");
            slider = o.AddComponent(new UiSlider { minValue = min, maxValue = max });
            o.AddComponent(new newmove { new1 = one, new2 = two });
        });
        // The raw value is clamped to 0..1, not scaled by the slider's range: 2 on a 0..5 slider
        // fills to 1, not 0.4, and -0.5 fills to 0.
        slider.value = value;
        host.Frame();
        Assert.Equal(fill, one.fillAmount, 5);
        Assert.Equal(fill, two.fillAmount, 5);
    }

    // ---- animation-driven parts ----

    static AnimatorStateMachine HeroStates() => new AnimatorStateMachine("hero")
        .AddState(new ClipBuilder("idle", 1f, loop: true).Build())
        .AddState(new ClipBuilder("run", 0.6f, loop: true).Build());

    [Fact]
    public void A_wheel_spins_only_in_frames_where_the_hero_is_in_the_run_state()
    {
        Animator hero = null!;
        UiRotationTweener spin = null!;
        using var host = Run(() =>
        {
            // Idle is added first and is the state the hero is in before any Play call, so the
            // wheel should be off after the first frame.
            hero = new SceneObject("hero").AddComponent(new Animator { stateMachine = HeroStates() });
            var wheel = new SceneObject("wheel");
            spin = wheel.AddComponent(new UiRotationTweener { mode = RotationTweenMode.Spin });
            wheel.AddComponent(new wheelmove { player = hero });
        });
        host.Frame();
        Assert.False(spin.enabled);
        hero.Play("run");
        // One frame is enough for the wheel to pick up the new state, and the same holds on the
        // way back to idle.
        host.Frame();
        Assert.True(spin.enabled);
        host.Frames(30);
        Assert.True(spin.enabled);
        hero.Play("idle");
        host.Frame();
        Assert.False(spin.enabled);
        // Switched on by something else, it is off again by the end of the next frame.
        spin.enabled = true;
        host.Frame();
        Assert.False(spin.enabled);
    }

    [Fact]
    public void The_wing_animations_follow_their_vehicle_on_and_off()
    {
        SceneObject plane = null!;
        Animator left = null!, right = null!;
        using var host = Run(() =>
        {
            // The wings are root objects, not children of the plane, so switching the plane off
            // does not reach them through the hierarchy. The wings component has to change their
            // animators.
            left = new SceneObject("wingL").AddComponent(new Animator { stateMachine = HeroStates() });
            right = new SceneObject("wingR").AddComponent(new Animator { stateMachine = HeroStates() });
            plane = new SceneObject("plane");
            plane.AddComponent(new wings { wing = [left.gameObject, right.gameObject] });
        });
        host.Frame();
        // No frame runs between SetActive and the checks, so the animators must change within the
        // call itself.
        plane.SetActive(false);
        Assert.False(left.enabled);
        Assert.False(right.enabled);
        plane.SetActive(true);
        Assert.True(left.enabled);
        Assert.True(right.enabled);
    }
}
