/*
 * Checks OrbitCamera's placement, turning and pitch limits, then CameraShake alone on a child
 * object and together with a FollowCamera. The shake tests record the widest offset while frames
 * run, then let the shake run out and check that the camera is back at rest.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Cameras;

public class OrbitAndShakeTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, -5f)]
    [InlineData(90f, 0f, -5f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 6f, 0f)]   // straight overhead
    public void The_orbit_sits_at_its_bearing_and_elevation_looking_at_the_target(float yaw, float pitch, float x, float y, float z)
    {
        // maxPitch is raised to 90 so that the overhead row isn't cut short. The expected points
        // circle a centre 1 m above the hero: at pitch 90 the height is 1 + 5 = 6.
        using var rig = new CameraRig((cam, hero) => cam.AddComponent(new OrbitCamera { target = hero, distance = 5f, yaw = yaw, pitch = pitch, maxPitch = 90f }));
        rig.Seconds(1f / 60f);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), rig.CamAt) < 1e-3f, $"was {rig.CamAt}");
        Assert.True(rig.AimError(new Vector3(0, 1, 0)) < 0.1f);
    }

    [Fact]
    public void The_orbit_turns_by_its_axis_and_its_steady_turn_and_keeps_within_its_pitch_limits()
    {
        OrbitCamera? orbit = null;
        using var rig = new CameraRig((cam, hero) => orbit = cam.AddComponent(new OrbitCamera
        {
            target = hero, autoRotate = 30f, yawAxis = InputAxis.LookHorizontal, pitchAxis = InputAxis.LookVertical, turnSpeed = 60f, minPitch = 0f, maxPitch = 45f,
        }));
        Input.SetAxis(InputAxis.LookHorizontal, 1f);
        Input.SetAxis(InputAxis.LookVertical, -1f);
        rig.Seconds(1f);
        // One second adds 30 degrees of steady turn and 60 from the axis.
        Assert.Equal(90f, orbit!.yaw, 1);
        // A negative axis raises the pitch, which stops at maxPitch.
        Assert.Equal(45f, orbit.pitch);
    }

    [Fact]
    public void A_shake_wobbles_the_camera_about_its_rest_and_settles_back_exactly()
    {
        SceneObject? lens = null;
        CameraShake? shake = null;
        using var rig = new CameraRig((cam, hero) =>
        {
            // The shake sits on a child of the camera, so its wobble shows in localPosition around
            // a rest that isn't zero.
            lens = new SceneObject("lens", cam);
            lens.transform.localPosition = new Vector3(0, 0.5f, 0);
            return shake = lens.AddComponent(new CameraShake());
        });
        rig.Seconds(0.1f);
        // A size of 0.4 for 0.5 s: the 0.45 s run below stays inside it and the next 0.1 s goes
        // past its end.
        shake!.Shake(0.4f, 0.5f);
        float widest = 0f;
        // The callback runs before each frame, so it measures what the frame before left.
        rig.Seconds(0.45f, () => widest = MathF.Max(widest, Vector3.Distance(lens!.transform.localPosition, new Vector3(0, 0.5f, 0))));
        Assert.InRange(widest, 0.1f, 0.4f);
        rig.Seconds(0.1f);
        Assert.False(shake.isShaking);
        Assert.Equal(new Vector3(0, 0.5f, 0), lens!.transform.localPosition);
    }

    [Fact]
    public void An_additive_shake_rides_on_a_follower_without_the_follower_smoothing_it_in()
    {
        CameraShake? shake = null;
        // Both components move the same object, so the follower must not take the shaken position
        // as its own starting point for the next frame.
        using var rig = new CameraRig((cam, hero) =>
        {
            cam.AddComponent(new FollowCamera { target = hero, distance = 6f, height = 2f });
            return shake = cam.AddComponent(new CameraShake { additive = true });
        });
        rig.Seconds(5f); // settled behind the hero
        var settled = rig.CamAt;

        shake!.Shake(0.5f, 0.4f);
        float widest = 0f;
        rig.Seconds(0.35f, () => widest = MathF.Max(widest, Vector3.Distance(rig.CamAt, settled)));
        // The extra 0.01 leaves room for small movement of the follower itself.
        Assert.InRange(widest, 0.1f, 0.5f + 0.01f);
        rig.Seconds(0.2f);
        Assert.False(shake.isShaking);
        // Back where the follower keeps it: none of the wobble was taken into its smoothing.
        Assert.True(Vector3.Distance(rig.CamAt, settled) < 1e-3f, $"camera left at {rig.CamAt}, settled at {settled}");
    }
}
