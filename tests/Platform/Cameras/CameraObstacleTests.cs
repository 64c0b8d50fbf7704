using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Cameras;

/// <summary>The follow cameras in a world with a wall and a tree crown between them and the hero.</summary>
public class CameraObstacleTests
{
    /// <summary>The hero at the origin facing +z, its camera 6 m behind; a wall 3 m behind it, or a crown there.</summary>
    static CameraRig Rig(bool wall, bool crown, bool avoid = true) => new((cam, hero) =>
    {
        if (wall)
        {
            var w = new SceneObject("wall");
            w.transform.position = new Vector3(0, 5, -3.5f);
            w.AddComponent(new BoxCollider { size = new Vector3(20, 10, 1) });
        }
        if (crown)
        {
            var tree = new SceneObject("tree");
            tree.transform.position = new Vector3(0, 0, -4f);
            tree.AddComponent(new CameraBlocker { center = new Vector3(0, 2, 0), radius = 1.5f });
        }
        cam.AddComponent(new Camera());
        return cam.AddComponent(new FollowCamera
        {
            target = hero, distance = 6f, height = 2f, lookOffset = new Vector3(0, 1, 0), positionSmoothing = 8f, avoidObstacles = avoid,
        });
    });

    static Vector3 Drawn(CameraRig rig) => rig.Cam.GetComponent<Camera>()!.Position;

    [Fact]
    public void A_wall_between_brings_the_camera_and_its_view_in_front_of_it()
    {
        using var walled = Rig(wall: true, crown: false);
        walled.Seconds(0.5f);
        // In front of the wall's near face (z = -3), with the padding.
        Assert.InRange(walled.CamAt.Z, -3f + 0.25f, -1f);
        Assert.InRange(Drawn(walled).Z, -3f + 0.25f, -1f);
    }

    [Fact]
    public void A_tree_crown_keeps_the_view_out_without_moving_the_rig_and_the_view_eases_back_once_it_is_gone()
    {
        using var open = Rig(wall: false, crown: false);
        using var rig = Rig(wall: false, crown: true);
        open.Seconds(0.5f);
        rig.Seconds(0.5f);
        var crownCentre = new Vector3(0, 2, -4f);
        Assert.True(Vector3.Distance(Drawn(rig), crownCentre) > 1.5f, $"view drawn from {Drawn(rig)}");
        Assert.True(Drawn(rig).Z > -4f);
        // The rig, which the walkers steer by, is where it would be with no tree: to the bit.
        Assert.Equal(open.CamAt, rig.CamAt);
        Assert.Equal(open.Cam.transform.rotation, rig.Cam.transform.rotation);
        Assert.Equal(Drawn(open), open.CamAt);

        SceneObject.Find("tree")!.SetActive(false);
        rig.Seconds(CameraRig.Dt);
        Assert.True(-Drawn(rig).Z < 5f, "the way back out is eased, not a jump");
        rig.Seconds(2f);
        Assert.Equal(6f, -Drawn(rig).Z, 1);
    }

    [Fact]
    public void Without_avoiding_obstacles_it_stays_where_it_is_put()
    {
        using var rig = Rig(wall: true, crown: true, avoid: false);
        rig.Seconds(0.5f);
        Assert.True(rig.CamAt.Z < -5.9f);
        Assert.Equal(rig.CamAt, Drawn(rig));
    }
}

/// <summary>A blast's shake wobbles the drawn view and never the rig.</summary>
public class ViewShakeTests
{
    [Fact]
    public void The_view_wobbles_within_the_amplitude_while_the_rig_stays_put_and_it_settles_to_rest()
    {
        using var rig = new CameraRig((cam, hero) =>
        {
            cam.AddComponent(new Camera());
            return cam.AddComponent(new ViewShake());
        });
        rig.Seconds(CameraRig.Dt);
        var lens = rig.Cam.GetComponent<Camera>()!;
        var shake = rig.Cam.GetComponent<ViewShake>()!;
        var at = rig.CamAt;
        shake.Shake(0.5f, 0.4f);
        float widest = 0f;
        for (int i = 0; i < 12; i++)
        {
            rig.Seconds(CameraRig.Dt);
            widest = MathF.Max(widest, lens.viewShake.Length());
            Assert.True(lens.viewShake.Length() <= 0.5f + 1e-4f);
        }
        Assert.True(widest > 0.05f, "it shook");
        Assert.Equal(at, rig.CamAt);
        rig.Seconds(0.5f);
        Assert.False(shake.isShaking);
        Assert.Equal(Vector3.Zero, lens.viewShake);
        Assert.Equal(rig.CamAt, lens.Position);
    }
}
