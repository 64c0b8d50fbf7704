/*
 * Drives aircontrol through BoostScene and checks its push, its effects and its camera zoom. A
 * test presses with Spdup, advances fixed steps or frames, and releases with Spdup1 at once or
 * with Spdup2 after a delay. The push is measured in the air, where nothing else moves the car;
 * the other tests use the flat road. Because timers and pushes take effect in later steps, the
 * exact number of steps between call and assertion matters.
 */
namespace Quadform.Tests.Game.Vehicles;

using System.Numerics;
using Quadform.Game.Vehicles;
using Quadform.Platform;
using Quadform.Tests.Platform.Vehicles;

public class BoostTests
{
    /// <summary>The largest speed along x whose reading, as the car takes it, is at most <paramref name="kmh"/>.</summary>
    static float MetresPerSecondReading(float kmh)
    {
        float a = kmh / 3.6f;
        // Without this the second loop would climb: the squares of the smallest floats underflow,
        // so their length still reads 0.
        if (a == 0f) return 0f;
        // Dividing by 3.6 and multiplying back can land just above kmh, which would put the 200
        // case on the wrong side of the limit. This loop steps down one float at a time until the
        // reading fits, and the next steps up while it still does. The cap of 64 keeps both
        // finite.
        for (int i = 0; i < 64 && new Vector3(a, 0f, 0f).Length() * 3.6f > kmh; i++) a = MathF.BitDecrement(a);
        for (int i = 0; i < 64 && new Vector3(MathF.BitIncrement(a), 0f, 0f).Length() * 3.6f <= kmh; i++) a = MathF.BitIncrement(a);
        return a;
    }

    // The push of each step is worked out from the speed of the step before, so the second
    // step shows what the first one's speed allowed.
    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(150f, 25f)]
    [InlineData(200f, 25f)]
    [InlineData(200.5f, 0f)]
    public void Boost_pushes_25_along_the_markers_forward_and_nothing_above_200(float kmh, float push)
    {
        // Filled in by setUp, after the pin's hook is made but before the first step runs it.
        Rigidbody body = null!;
        var pinned = new Vector3(MetresPerSecondReading(kmh), 0f, 0f);
        // The pin is built in before, so each step first resets the speed to the pinned value and
        // then lets the boost add to it. What is left above pinned is the push of that one step.
        using var s = new BoostScene(inAir: true,
            before: () => new SceneObject("pin").AddComponent(new EveryStep { action = () => body.velocity = pinned }),
            setUp: b =>
            {
                body = b.Body;
                // Turned right round and tipped up: the push follows the marker, not the car.
                b.Car.COM!.localRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, -0.4f, 0f);
            });
        s.Air.Spdup();
        s.Steps(1);
        var along = s.Car.COM!.forward;
        // The first push comes in the 200.5 case too, as the speed it was judged by was still
        // zero. It adds 25 * 0.02 = 0.5 m/s.
        Assert.True(Vector3.Distance(pinned + along * 25f * BoostScene.Step, s.Body.velocity) < 1e-3f);
        s.Steps(1);
        var gained = s.Body.velocity - pinned;
        Assert.True(Vector3.Distance(along * push * BoostScene.Step, gained) < 1e-3f, $"gained {gained} at {kmh} km/h");
        // The boost stays switched on above the limit; just the push is missing.
        Assert.True(s.Air.boost);
    }

    [Fact]
    public void Boost_from_a_standstill_pushes_at_once_and_gives_full_gas_after_the_wait_resumes()
    {
        using var s = new BoostScene();
        s.Steps(10);
        s.Air.Spdup();
        s.Steps(1);
        Assert.Equal(25f * BoostScene.Step, s.Body.velocity.Z, 0.02f);
        Assert.Equal(0f, s.Car.gasInput);
        // The wait started in the first step resumes after the second frame's step.
        s.Steps(1);
        Assert.Equal(0f, s.Car.gasInput);
        s.Steps(1);
        Assert.Equal(1f, s.Car.gasInput);
        Assert.Equal(0f, s.Car.clutchInput);
        s.Steps(100);
        Assert.Equal(1f, s.Car.gasInput);
        Assert.True(s.Car.speed > 40f);
    }

    [Fact]
    public void The_nitro_effect_and_sound_run_exactly_from_press_to_release()
    {
        using var s = new BoostScene();
        s.Steps(1);
        Assert.Same(s.Nitro, s.Air.carnitro);
        Assert.Same(s.Air, aircontrol.ins);
        s.Air.Spdup();
        Assert.True(s.Air.boost);
        Assert.True(s.Nitro.activeSelf);
        Assert.True(s.Sound.isPlaying);
        s.Steps(20);
        s.Air.Spdup1();
        Assert.False(s.Air.boost);
        Assert.False(s.Nitro.activeSelf);
        Assert.False(s.Sound.isPlaying);
    }

    [Fact]
    public void The_last_child_tagged_as_nitro_is_the_one_shown()
    {
        SceneObject second = null!;
        using var s = new BoostScene(setUp: b =>
        {
            new SceneObject("plain", b.Car.gameObject);
            second = new SceneObject("nitro 2", b.Car.gameObject) { tag = "nitroparticle" };
            second.SetActive(false);
            // Tagged as well, but a grandchild of the car, so it must not be chosen over its
            // parent.
            new SceneObject("deeper", second) { tag = "nitroparticle" };
        });
        s.Steps(1);
        Assert.Same(second, s.Air.carnitro);
        s.Air.Spdup();
        Assert.True(second.activeSelf);
        Assert.False(s.Nitro.activeSelf);
    }

    [Fact]
    public void A_late_release_ends_a_boost_pressed_again_before_it_arrives()
    {
        using var s = new BoostScene();
        s.Air.Spdup();
        s.Steps(5);
        // The delayed release lands between 20 and 26 steps after this call, that is 0.40 to 0.52
        // s. The second press, 15 steps in, neither cancels nor postpones it.
        s.Air.Spdup2();
        Assert.True(s.Air.boost);
        s.Steps(15);
        Assert.True(s.Air.boost);
        s.Air.Spdup();
        s.Steps(5);
        Assert.True(s.Air.boost);
        Assert.True(s.Nitro.activeSelf);
        s.Steps(6);
        Assert.False(s.Air.boost);
        Assert.False(s.Nitro.activeSelf);
        Assert.False(s.Sound.isPlaying);
    }

    // 0.05 a frame, whatever the frame's length; out to the first value past 18, in to the
    // first below 15. A camera already further out than 18 is left there until the release.
    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(10f, 1f / 20f)]
    [InlineData(16f, 1f / 60f)]
    [InlineData(20f, 1f / 60f)]
    public void The_boost_zoom_steps_out_past_18_and_back_in_below_15(float startDistance, float dt)
    {
        using var s = new BoostScene();
        s.Camera.distance = startDistance;
        s.Host.Frame(dt);
        s.Air.Spdup();
        s.Host.Frames(40, dt);
        // From 10, forty frames give 10 + 40 * 0.05 = 12. From 16 they give 18, just short of the
        // 18.05 cap.
        if (startDistance <= 18f) Assert.Equal(MathF.Min(startDistance + 40 * 0.05f, 18.05f), s.Camera.distance, 0.05f);
        else Assert.Equal(startDistance, s.Camera.distance);
        // Enough to finish from the farthest start: 10 to 18 takes about 160 frames.
        s.Host.Frames(300, dt);
        float outAt = s.Camera.distance;
        if (startDistance <= 18f) Assert.InRange(outAt, 18.0001f, 18.05f);
        else Assert.Equal(startDistance, outAt);

        s.Air.Spdup1();
        s.Host.Frames(400, dt);
        Assert.InRange(s.Camera.distance, 14.95f, 15f);
        // InRange accepts 15 itself, but the zoom must end below it.
        Assert.True(s.Camera.distance < 15f);
        float inAt = s.Camera.distance;
        s.Host.Frames(10, dt);
        Assert.Equal(inAt, s.Camera.distance);
    }

    [Fact]
    public void Without_a_car_or_camera_the_boost_drive_does_nothing_and_reports_nothing()
    {
        // Takes the car away before the scene starts. The second half swaps the gap: the car is
        // back, the camera is destroyed, and the boost is released.
        using var s = new BoostScene(setUp: b => b.Air.Car = null);
        Log.ClearMemory();
        s.Air.Spdup();
        s.Steps(20);
        SceneObject.Destroy(s.Camera.gameObject);
        s.Air.Car = s.Car.gameObject;
        s.Air.Spdup1();
        s.Steps(20);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }
}
