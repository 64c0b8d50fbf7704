/*
 * Checks what aircontrol does with a car in the air and under braking, using the same BoostScene
 * as the boost tests. The jump tests write airtime by hand to get near its half-second threshold,
 * then count single steps across it. The braking tests use Spddown and Spddown1 and read the car's
 * clutch, speed and direction. The last one sets the brake input directly and watches cutGas.
 */
namespace Quadform.Tests.Game.Vehicles;

using System.Numerics;
using Quadform.Platform;

public class JumpAndBrakeTests
{
    // A jump only counts with all four wheels off; all four down ends it; in between it holds.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 0.5f)]
    public void Airtime_grows_only_with_all_wheels_off_and_clears_only_with_all_down(int lifted, float after)
    {
        // Kinematic, so the car stays in place when its wheels are switched off.
        using var s = new BoostScene(kinematic: true);
        s.LiftWheels(lifted);
        s.Steps(1);
        s.Air.airtime = 0.3f;
        // Ten steps of 0.02 s add 0.2 to the 0.3 set above, giving 0.5 with four wheels off. With
        // one to three off it stays 0.3, and with none it drops to 0.
        s.Steps(10);
        Assert.Equal(after, s.Air.airtime, 4);
    }

    public static TheoryData<string, Quaternion> Poses => new()
    {
        { "w above 0", Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, -0.2f) },
        { "w below 0", Quaternion.Negate(Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, -0.2f)) },
        { "w exactly 0", new Quaternion(0f, 1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_tilt_correction_starts_only_past_half_a_second_and_leaves_w_0_alone(string pose, Quaternion q)
    {
        using var s = new BoostScene(inAir: true, kinematic: true);
        s.Car.transform.rotation = q;
        s.Air.Spdup();
        s.Steps(1);
        s.Air.airtime = 0.5f;
        s.Steps(1);
        // At exactly 0.5 nothing is turned yet. The airtime then grows past the threshold, and the
        // next step is the first to correct.
        Assert.Equal(q, s.Car.transform.rotation);
        Assert.True(s.Air.airtime > 0.5f);

        s.Steps(1);
        var got = s.Car.transform.rotation;
        // The correction adds 0.0025 to x with the sign of w and normalizes the result.
        var want = q.W == 0f ? q : Quaternion.Normalize(new Quaternion(q.X + MathF.Sign(q.W) * 0.0025f, q.Y, q.Z, q.W));
        // Compares the components, not the orientation, so a result with all signs flipped would
        // fail.
        Assert.True(Vector4.Distance(new Vector4(want.X, want.Y, want.Z, want.W), new Vector4(got.X, got.Y, got.Z, got.W)) < 1e-6f,
            $"{pose}: {got}, wanted {want}");
    }

    [Fact]
    public void A_long_jump_with_boost_stops_the_spin_once()
    {
        using var s = new BoostScene(inAir: true);
        s.Steps(1);
        s.Body.angularVelocity = new Vector3(0f, 2f, 0f);
        s.Air.Spdup();
        s.Air.airtime = 0.6f;
        s.Steps(1);
        Assert.True(s.Body.angularVelocity.Length() < 0.05f, $"{s.Body.angularVelocity}");

        s.Body.angularVelocity = new Vector3(0f, 2f, 0f);
        s.Steps(3);
        // The airtime is still past the threshold, yet the new spin survives: one press stops the
        // spin one time.
        Assert.Equal(2f, s.Body.angularVelocity.Y, 1);

        // A new press arms it again.
        s.Air.Spdup();
        s.Steps(1);
        Assert.True(s.Body.angularVelocity.Length() < 0.05f);
    }

    [Fact]
    public void The_brake_assist_slows_a_forward_car_far_quicker_than_rolling_and_then_presses_the_clutch()
    {
        // Runs the same second of coasting from 50 in a fresh scene, so the assist is the only
        // difference between the two results.
        float Coast(bool assisted)
        {
            using var s = new BoostScene();
            s.Car.gasInput = 1f;
            while (s.Car.speed < 50f) s.Steps(1);
            s.Car.gasInput = 0f;
            if (assisted) s.Air.Spddown();
            s.Steps(50);
            if (assisted)
            {
                Assert.True(s.Car.speed < 10f);
                Assert.Equal(1f, s.Car.clutchInput);
            }
            return s.Car.speed;
        }
        float rolled = Coast(assisted: false);
        float braked = Coast(assisted: true);
        Assert.True(rolled > 40f, $"{rolled}");
        Assert.True(braked < 10f, $"{braked}");
    }

    // Braking at a standstill presses the clutch. A second on, the release flag set by each
    // braking step's timer lets it go again in the next braking step; forward drive clears the
    // flag at the end of every step, so with two steps to a frame only the first of them lets
    // go, while in reverse every step does.
    [Theory]
    [InlineData(false, 0.02f, 0f)]
    [InlineData(false, 0.04f, 1f)]
    [InlineData(true, 0.04f, 0f)]
    public void Braking_still_presses_the_clutch_and_a_second_on_lets_it_go(bool reverse, float dt, float clutchLater)
    {
        using var s = new BoostScene();
        s.Steps(10);
        s.Car.reverseInput = reverse;
        s.Air.Spddown();
        s.Host.RunFor(0.5f, dt);
        // Makes sure the reverse cases really are in reverse before the clutch is judged.
        Assert.Equal(reverse ? -1 : 1, s.Car.direction);
        Assert.Equal(1f, s.Car.clutchInput);
        s.Host.RunFor(0.8f, dt);
        // By now 1.3 s have passed. Going forward at 0.04 s a frame, the first step lets the
        // clutch go and the second presses it again, so the frame ends at 1.
        Assert.Equal(clutchLater, s.Car.clutchInput);
        s.Air.Spddown1();
        s.Host.Frame(dt);
        Assert.Equal(0f, s.Car.clutchInput);
    }

    [Theory]
    [InlineData(70f, 1f, true)]
    [InlineData(50f, 1f, false)]
    [InlineData(70f, 0.9f, false)]
    public void A_full_brake_above_60_cuts_the_gas_and_the_cut_stays_after_the_brake_is_let_go(float kmh, float brake, bool cut)
    {
        using var s = new BoostScene();
        s.Steps(5);
        // Sets the speed outright, 70 / 3.6 being about 19.4 m/s. The other two rows miss one
        // condition each: 50 is too slow, and 0.9 is not a full brake.
        s.Body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        s.Car.brakeInput = brake;
        s.Steps(1);
        Assert.Equal(cut, s.Car.cutGas);
        s.Car.brakeInput = 0f;
        s.Steps(50);
        // A full second without the brake does not undo the cut.
        Assert.Equal(cut, s.Car.cutGas);
    }
}
