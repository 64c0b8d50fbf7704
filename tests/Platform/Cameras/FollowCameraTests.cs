/*
 * Checks where FollowCamera puts the camera relative to a hero that stands, moves, turns or
 * teleports, and how game time affects its smoothing. Each test builds a rig through Follow, moves
 * the hero, runs frames and compares the camera with the hero's position plus the set offset. With
 * the hero facing +z that offset is (0, 2, -6).
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Cameras;

public class FollowCameraTests
{
    /// <summary>
    /// The tune callback runs before the component is added, so settings such as snapOnStart are in
    /// place before the camera first runs.
    /// </summary>
    static CameraRig Follow(Action<FollowCamera>? tune = null) => new((cam, hero) =>
    {
        var f = new FollowCamera { target = hero, distance = 6f, height = 2f, lookOffset = new Vector3(0, 1, 0), positionSmoothing = 8f };
        tune?.Invoke(f);
        return cam.AddComponent(f);
    });

    static void Near(Vector3 expected, Vector3 actual, float within) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    [Fact]
    public void Starts_behind_the_target_looking_at_it()
    {
        using var rig = Follow();
        rig.Seconds(1f / 60f);
        Near(new Vector3(0, 2, -6), rig.CamAt, 1e-3f);
        Assert.True(rig.AimError(new Vector3(0, 1, 0)) < 0.1f);
    }

    [Fact]
    public void Sweeps_in_from_where_it_was_put_when_not_snapping()
    {
        using var rig = Follow(f => f.snapOnStart = false);
        rig.Seconds(0.05f);
        // It starts about 50 m away. Three frames at rate 8 leave e^-0.4 of that, about 34 m,
        // where a snap would leave nothing.
        Assert.True(Vector3.Distance(new Vector3(0, 2, -6), rig.CamAt) > 20f);
        rig.Seconds(2f);
        Near(new Vector3(0, 2, -6), rig.CamAt, 0.01f);
    }

    [Fact]
    public void Trails_a_moving_target_closely_and_settles_behind_it_when_it_stops()
    {
        using var rig = Follow();
        var hero = rig.Hero.transform;
        rig.Seconds(3f, () => hero.position += new Vector3(0, 0, 5f * CameraRig.Dt));
        // Chasing at 5 m/s with a rate of 8 a second it lags by about 5 / 8 m.
        Near(hero.position + new Vector3(0, 2, -6), rig.CamAt, 0.7f);
        Assert.True(rig.AimError(hero.position + Vector3.UnitY) < 2f);
        rig.Seconds(2f);
        Near(hero.position + new Vector3(0, 2, -6), rig.CamAt, 0.01f);
    }

    [Fact]
    public void Swings_round_behind_a_target_that_turns()
    {
        using var rig = Follow();
        rig.Seconds(0.1f);
        rig.Hero.transform.rotation = EulerMath.FromEuler(0, 90, 0); // now faces +x
        rig.Seconds(2f);
        // Behind a hero facing +x is the -x side, so the offset turns with the heading.
        Near(new Vector3(-6, 2, 0), rig.CamAt, 0.05f);
    }

    [Fact]
    public void Without_following_the_heading_it_keeps_its_side_of_the_target()
    {
        using var rig = Follow(f => { f.followHeading = false; f.snapOnStart = false; });
        rig.Hero.transform.rotation = EulerMath.FromEuler(0, 180, 0);
        rig.Seconds(3f);
        // It came from (30, 20, 30): it stays on that diagonal, at the set distance.
        var flat = new Vector3(rig.CamAt.X, 0, rig.CamAt.Z);
        Assert.Equal(6f, flat.Length(), 2);
        Assert.Equal(rig.CamAt.X, rig.CamAt.Z, 2);
        Assert.True(rig.CamAt.X > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paused_game_holds_the_view_unless_it_smooths_on_real_time(bool unscaled)
    {
        using var rig = Follow(f => f.unscaledTime = unscaled);
        rig.Seconds(0.1f);
        // Taken after the camera has settled, so the paused case can demand exactly the same
        // position.
        var before = rig.CamAt;
        Time.timeScale = 0f;
        rig.Hero.transform.position = new Vector3(20, 0, 0);
        rig.Seconds(2f);
        // Two real seconds at rate 8 shrink the 20 m gap to almost nothing, while a scaled camera
        // gets no time at all.
        if (unscaled) Near(new Vector3(20, 2, -6), rig.CamAt, 0.01f);
        else Assert.Equal(before, rig.CamAt);
    }

    [Fact]
    public void Slow_motion_slows_a_scaled_camera_with_the_world()
    {
        // At half speed the gap should be 10 · e^-2, about 1.35 m. The match to two decimals needs
        // true exponential decay per frame: moving a plain 8 · dt of the way each frame would
        // leave about 1.26 m.
        float GapAfterHalfSecond(float scale)
        {
            using var rig = Follow();
            rig.Seconds(0.1f);
            Time.timeScale = scale;
            rig.Hero.transform.position = new Vector3(10, 0, 0);
            rig.Seconds(0.5f);
            return Vector3.Distance(new Vector3(10, 2, -6), rig.CamAt);
        }
        // Half the game time passed: the gap shrinks as it would in a quarter second at full speed.
        Assert.Equal(10f * MathF.Exp(-8f * 0.25f), GapAfterHalfSecond(0.5f), 2);
        Assert.True(GapAfterHalfSecond(1f) < GapAfterHalfSecond(0.5f));
    }

    [Fact]
    public void Snap_puts_it_in_place_at_once_after_a_teleport()
    {
        using var rig = Follow();
        rig.Seconds(0.1f);
        rig.Hero.transform.position = new Vector3(100, 0, 100);
        ((FollowCamera)rig.Rig).Snap();
        // No frame runs after Snap, so the call itself must move the camera: (100, 0, 100) plus
        // (0, 2, -6).
        Near(new Vector3(100, 2, 94), rig.CamAt, 1e-3f);
    }
}
