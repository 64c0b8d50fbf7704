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
        return cam.AddComponent(new FollowCamera
        {
            target = hero, distance = 6f, height = 2f, lookOffset = new Vector3(0, 1, 0), positionSmoothing = 8f, avoidObstacles = avoid,
        });
    });

    [Fact]
    public void A_wall_between_pulls_the_camera_in_front_of_it_without_turning_the_view()
    {
        using var open = Rig(wall: false, crown: false);
        using var walled = Rig(wall: true, crown: false);
        open.Seconds(0.5f);
        walled.Seconds(0.5f);
        Assert.True(open.CamAt.Z < -5.9f, $"free camera at {open.CamAt}");
        // In front of the wall's near face (z = -3), with the padding.
        Assert.InRange(walled.CamAt.Z, -3f + 0.25f, -1f);
        // Only where it stands changes: the view, which the walkers steer by, is the same to the bit.
        Assert.Equal(open.Cam.transform.rotation, walled.Cam.transform.rotation);
    }

    [Fact]
    public void A_tree_crown_keeps_the_camera_out_and_the_camera_eases_back_once_it_is_gone()
    {
        using var rig = Rig(wall: false, crown: true);
        rig.Seconds(0.5f);
        var crownCentre = new Vector3(0, 2, -4f);
        Assert.True(Vector3.Distance(rig.CamAt, crownCentre) > 1.5f, $"camera at {rig.CamAt}");
        Assert.True(rig.CamAt.Z > -4f);

        SceneObject.Find("tree")!.SetActive(false);
        rig.Seconds(CameraRig.Dt);
        float oneFrameOut = -rig.CamAt.Z;
        Assert.True(oneFrameOut < 5f, "the way back out is eased, not a jump");
        rig.Seconds(2f);
        Assert.Equal(6f, -rig.CamAt.Z, 1);
    }

    [Fact]
    public void Without_avoiding_obstacles_it_stays_where_it_is_put()
    {
        using var rig = Rig(wall: true, crown: true, avoid: false);
        rig.Seconds(0.5f);
        Assert.True(rig.CamAt.Z < -5.9f);
    }
}
