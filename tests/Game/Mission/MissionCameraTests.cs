/*
 * Checks two views of a mission: the cut from the story camera to the starting form's camera, and
 * the robot's view over its own head. The first test starts without Playing, because it has to
 * watch the story run to its end; the second goes straight into play.
 */
using System.Numerics;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The story's hand-over to the starting form's camera, and what the robot's camera shows.</summary>
public class MissionCameraTests
{
    [Theory]
    [InlineData(1)] // robot
    [InlineData(3)] // car
    [InlineData(6)] // flying car
    public void The_story_ends_where_the_starting_form_s_camera_takes_over(int mission)
    {
        using var m = new MissionHost(mission);
        Assert.True(m.Host.RunUntil(() => m.Host.IsShown("StoryCanvas"), maxSeconds: 5f));
        var story = m.Host.Object("StoryCamera").transform;
        Vector3 last = default;
        Quaternion lastTurn = default;
        Assert.True(m.Host.RunUntil(() =>
        {
            // The pose is stored on each check while the story camera is active, so once it goes
            // inactive, last and lastTurn still hold its final view.
            if (!story.gameObject.activeInHierarchy) return true;
            last = story.position;
            lastTurn = story.rotation;
            return false;
        }, maxSeconds: 12f));
        m.Host.Frame();
        int form = m.ActiveCameras().Single();
        var cam = m.Level.cameras[form].transform;
        Assert.True(Vector3.Distance(last, cam.position) < 1.5f, $"the view jumps {Vector3.Distance(last, cam.position):0.0} m at the hand-over");
        // Twice the arc cosine of the dot product is the angle between the views: 0.9962 gives
        // about 10 degrees. Abs treats q and -q as the same turn, and Clamp keeps rounding above 1
        // from giving NaN.
        float turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(lastTurn, cam.rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(turn < 10f, $"the view turns {turn:0} degrees at the hand-over");
    }

    [Fact]
    public void The_robot_s_camera_sees_the_street_ahead_over_its_head()
    {
        using var m = new MissionHost(1).Playing();
        m.Host.RunFor(0.5f);
        var robot = m.Level.players[HeroForm.Robot].transform;
        var cam = m.Level.cameras[HeroForm.Robot].transform.position;
        var head = robot.gameObject.FindDescendant("head")!.transform.position;
        // The line of sight to the street 25 m ahead at eye height clears the top of the head.
        var ahead = robot.position + robot.forward * 25f + Vector3.UnitY * 1.5f;
        // Projecting the head onto the sight line gives the point of the line nearest to it, where
        // the two heights are compared.
        float along = Vector3.Dot(head - cam, Vector3.Normalize(ahead - cam));
        var atHead = cam + Vector3.Normalize(ahead - cam) * along;
        Assert.True(atHead.Y > head.Y + 0.4f, $"the sight line passes at {atHead.Y:0.00} m, the head is at {head.Y:0.00} m");
    }
}
