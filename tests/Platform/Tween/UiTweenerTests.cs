/*
 * Checks the scale and rotation tweeners by adding one to the fixture's target, stepping whole
 * frames and reading the transform back. The expected values rest on 60 frames making one second,
 * so a duration of 0.5 takes 30 frames one way and 60 there and back. Linear easing makes the
 * value at a given frame a plain fraction of the range.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.TweenPackage;

public class UiTweenerTests
{
    [Fact]
    public void The_scale_pulse_goes_to_its_peak_and_back_each_period_and_starts_over_when_enabled_again()
    {
        using var f = new TweenFixture();
        var pulse = f.Target.AddComponent(new UiScaleTweener { from = Vector3.One, to = new Vector3(1.2f), duration = 0.5f, ease = EaseType.linear });
        f.Frames(15);
        Assert.Equal(1.1f, f.T.localScale.X, 4);
        f.Frames(15);
        Assert.Equal(1.2f, f.T.localScale.X, 4);
        f.Frames(15);
        Assert.Equal(1.1f, f.T.localScale.X, 4);
        f.Frames(15);
        Assert.Equal(1.0f, f.T.localScale.X, 4);

        // Stops part of the way up, at 1 + 0.2 × 10/30, about 1.067, so a held value can be told
        // from either end.
        f.Frames(10);
        pulse.enabled = false;
        var held = f.T.localScale;
        f.Frames(20);
        Assert.Equal(held, f.T.localScale);

        pulse.enabled = true;
        // The start value is back before a frame has run. The peak 30 frames later shows that the
        // phase restarted too: carrying on from frame 10 would give about 1.133.
        Assert.Equal(Vector3.One, f.T.localScale);
        f.Frames(30);
        Assert.Equal(1.2f, f.T.localScale.Y, 4);
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 1.2f)]
    public void A_paused_game_holds_the_pulse_unless_it_runs_on_real_time(bool unscaled, float after)
    {
        using var f = new TweenFixture();
        f.Target.AddComponent(new UiScaleTweener { to = new Vector3(1.2f), duration = 0.5f, ease = EaseType.linear, unscaledTime = unscaled });
        f.Frames(1);
        Time.timeScale = 0f;
        f.Frames(29);
        // On real time 30 frames reach the peak; on game time only the frame before the pause
        // counts, a thirtieth of the 0.2 range.
        Assert.Equal(unscaled ? after : 1f + 0.2f / 30f, f.T.localScale.X, 4);
    }

    [Fact]
    public void The_rotation_swing_goes_between_its_two_angles()
    {
        using var f = new TweenFixture();
        f.Target.AddComponent(new UiRotationTweener { from = new Vector3(0, 0, -20f), to = new Vector3(0, 0, 20f), duration = 0.5f, ease = EaseType.linear });
        Assert.Equal(340f, f.T.localEulerAngles.Z, 3);
        f.Frames(15);
        // Rounding can leave the angle just under 360 instead of at 0, so the shorter way round is
        // measured.
        Assert.Equal(0f, MathF.Min(f.T.localEulerAngles.Z, 360f - f.T.localEulerAngles.Z), 3);
        f.Frames(15);
        Assert.Equal(20f, f.T.localEulerAngles.Z, 3);
        f.Frames(30);
        Assert.Equal(340f, f.T.localEulerAngles.Z, 3);
    }

    [Fact]
    public void The_rotation_spin_turns_at_its_rate_until_disabled()
    {
        using var f = new TweenFixture();
        var spin = f.Target.AddComponent(new UiRotationTweener { mode = RotationTweenMode.Spin, spinSpeed = new Vector3(0, 90f, 0) });
        f.Frames(60);
        Assert.Equal(90f, f.T.localEulerAngles.Y, 2);
        spin.enabled = false;
        f.Frames(60);
        Assert.Equal(90f, f.T.localEulerAngles.Y, 2);
    }
}
