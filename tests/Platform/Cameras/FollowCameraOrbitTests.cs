/*
 * Drives the look axes frame by frame through CameraRig and checks both the angles FollowCamera
 * keeps and where the camera really ends up. The hero stays at the origin facing +z, so movement
 * of the camera comes from the orbit alone.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Cameras;

/// <summary>The player swinging the follow camera round the hero, and the camera easing back behind it.</summary>
public class FollowCameraOrbitTests
{
    /// <summary>
    /// Position smoothing is 0 so that the camera's place shows the orbit angles directly, without
    /// lag.
    /// </summary>
    static CameraRig Orbiting() => new((cam, hero) => cam.AddComponent(new FollowCamera
    {
        target = hero, distance = 6f, height = 2f, lookOffset = new Vector3(0, 1, 0), positionSmoothing = 0f,
        orbitAxis = InputAxis.LookHorizontal, tiltAxis = InputAxis.LookVertical, orbitSpeed = 180f, returnDelay = 1f, returnRate = 4f,
    }));

    /// <summary>
    /// Degrees round the hero, 0 being straight behind: (0, 2, -6) gives 0 and (-6, 2, 0) gives
    /// -90.
    /// </summary>
    static float Bearing(Vector3 cam) => MathF.Atan2(cam.X, -cam.Z) * 180f / MathF.PI;

    [Fact]
    public void The_look_axis_swings_the_camera_round_and_it_keeps_looking_at_the_hero()
    {
        using var rig = Orbiting();
        rig.Seconds(CameraRig.Dt);
        Assert.Equal(0f, Bearing(rig.CamAt), 1f);

        rig.Seconds(0.5f, () => Input.SetAxis(InputAxis.LookHorizontal, 1f)); // 90 degrees
        var f = (FollowCamera)rig.Rig;
        Assert.InRange(f.orbitYaw, 80f, 95f);
        Assert.InRange(MathF.Abs(Bearing(rig.CamAt)), 80f, 95f);
        // Same reach from the hero, and aimed at it once the swing stops.
        rig.Seconds(0.4f, () => Input.SetAxis(InputAxis.LookHorizontal, 0f));
        // The lookOffset moves the aim and not the orbit's centre, so the reach is √(6² + 2²),
        // about 6.32.
        Assert.Equal(new Vector2(6f, 2f).Length(), Vector3.Distance(rig.CamAt, Vector3.Zero), 0.05f);
        Assert.True(rig.AimError(new Vector3(0, 1, 0)) < 0.2f);
    }

    [Fact]
    public void Resting_axes_hold_the_swing_a_moment_then_ease_it_back_behind()
    {
        using var rig = Orbiting();
        rig.Seconds(0.25f, () => Input.SetAxis(InputAxis.LookHorizontal, -1f));
        var f = (FollowCamera)rig.Rig;
        float swung = f.orbitYaw;
        Assert.True(swung < -30f);

        // 0.8 s of rest is short of the 1 s returnDelay.
        rig.Seconds(0.8f, () => Input.SetAxis(InputAxis.LookHorizontal, 0f));
        Assert.Equal(swung, f.orbitYaw, 0.01f); // still inside the delay
        rig.Seconds(3f);
        // No tolerance here: the easing must land on 0, not just come near it.
        Assert.Equal(0f, f.orbitYaw);
        Assert.Equal(0f, Bearing(rig.CamAt), 0.5f);
    }

    [Fact]
    public void The_tilt_stops_at_its_limits()
    {
        using var rig = Orbiting();
        rig.Seconds(2f, () => Input.SetAxis(InputAxis.LookVertical, -1f));
        var f = (FollowCamera)rig.Rig;
        Assert.Equal(f.maxTilt, f.orbitTilt);
        // A negative axis raises the camera above its untilted height of 2.
        Assert.True(rig.CamAt.Y > 2f);
        rig.Seconds(3f, () => Input.SetAxis(InputAxis.LookVertical, 1f));
        Assert.Equal(f.minTilt, f.orbitTilt);
    }
}
