/*
 * Checks where a PathFollower is, which way it faces and how often it reports the end of its path,
 * after a known time. Most tests build a PathRig, whose path has two legs of 10 units, let Seconds
 * run frames and compare the position with speed × time measured along the path. The pause tests
 * stop and restart the mover between such runs. The waypoint test builds its own scene, because it
 * needs transforms that can move instead of fixed points.
 */
using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Paths;

public class PathFollowerTests
{
    static void Near(Vector3 expected, Vector3 actual, float within = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)] // the corner falls inside a frame: the rest of that frame's distance goes round it
    public void Reaches_each_waypoint_at_distance_over_speed(float dt)
    {
        // At 6 units a second, 2 s makes 12 units: 10 to the corner and 2 beyond it. With 0.25 s
        // frames a step is 1.5, so the seventh goes from 9 to 10.5 and its last 0.5 must go round
        // the corner. 3.5 s would make 21, but Once stops at 20.
        using var rig = new PathRig(PathMode.Once, speed: 6f, dt: dt);
        rig.Seconds(1f);
        Near(new Vector3(6, 0, 0), rig.At);
        rig.Seconds(1f);
        Near(new Vector3(10, 0, 2), rig.At);
        Assert.Equal(2, rig.Follower.targetIndex);
        Assert.False(rig.Follower.isFinished);
        rig.Seconds(1.5f);
        Near(new Vector3(10, 0, 10), rig.At);
        Assert.True(rig.Follower.isFinished);
        Assert.Equal(1, rig.Ends);
    }

    [Theory]
    [InlineData(PathMode.Once, 10f, 0f, 10f, 1)]
    [InlineData(PathMode.PingPong, 10f, 0f, 5f, 1)]        // back along the last leg
    [InlineData(PathMode.Loop, 6.4645f, 0f, 6.4645f, 1)]   // straight back to the first point
    public void What_happens_at_the_end_depends_on_the_mode(PathMode mode, float x, float y, float z, int ends)
    {
        using var rig = new PathRig(mode);
        // 25 units on a path of 20 leaves 5 to spend after the end. Loop spends them on the
        // diagonal to the start: 5 / √2 = 3.5355 off both x and z, hence 6.4645.
        rig.Seconds(2.5f);
        Near(new Vector3(x, y, z), rig.At);
        Assert.Equal(ends, rig.Ends);
    }

    [Fact]
    public void Going_back_and_forth_counts_both_ends_and_a_loop_counts_each_lap()
    {
        using (var rig = new PathRig(PathMode.PingPong))
        {
            rig.Seconds(4.1f); // out at 2 s, back at the start at 4 s
            Assert.Equal(2, rig.Ends);
            Assert.Equal(1, rig.Follower.targetIndex);
        }
        using (var rig = new PathRig(PathMode.Loop))
        {
            // A lap is 20 units out and √200, about 14.14, straight back, 3.41 s in all. The end
            // counts on reaching the last point, not on returning to the first: at 2 s, 5.41 s and
            // 8.83 s, just before the run stops at about 8.88 s.
            float lap = 2f + MathF.Sqrt(200f) / 10f;
            rig.Seconds(2f * lap + 2.05f);
            Assert.Equal(3, rig.Ends);
        }
    }

    [Fact]
    public void A_timed_pause_holds_the_mover_then_it_goes_on_by_itself()
    {
        using var rig = new PathRig(PathMode.Once, speed: 5f);
        rig.Seconds(1f);
        rig.Follower.Pause(2f);
        Assert.True(rig.Follower.isPaused);
        rig.Seconds(1.95f);
        Near(new Vector3(5, 0, 0), rig.At);
        // 2.5 s after the pause began, 2 s were spent waiting and 0.5 s moving, which is 2.5
        // units. A frame is 0.083 units, so a pause one frame too long or too short would fail.
        rig.Seconds(0.55f);
        Assert.False(rig.Follower.isPaused);
        Near(new Vector3(7.5f, 0, 0), rig.At);
    }

    [Fact]
    public void A_pause_of_0_lasts_until_resumed()
    {
        using var rig = new PathRig(PathMode.Loop, speed: 5f);
        rig.Seconds(1f);
        rig.Follower.Pause(0f);
        rig.Seconds(30f);
        Near(new Vector3(5, 0, 0), rig.At);
        Assert.True(rig.Follower.isPaused);
        rig.Follower.Resume();
        rig.Seconds(0.5f);
        Near(new Vector3(7.5f, 0, 0), rig.At);
    }

    [Fact]
    public void Pausing_every_frame_keeps_it_still_and_the_last_call_decides()
    {
        using var rig = new PathRig(PathMode.Loop, speed: 5f);
        rig.Seconds(1f);
        // A later call replaces the earlier one, whether it is longer or shorter; the times are
        // not added up.
        rig.Follower.Pause(0.1f);
        rig.Follower.Pause(0f); // a watcher that sees the hero now holds it for good
        rig.Seconds(1f);
        Assert.True(rig.Follower.isPaused);
        rig.Follower.Pause(0.5f);
        rig.Seconds(1f);
        Assert.False(rig.Follower.isPaused);
    }

    [Fact]
    public void Pause_time_is_game_time()
    {
        using var rig = new PathRig(PathMode.Loop, speed: 5f);
        rig.Follower.Pause(1f);
        Time.timeScale = 0f;
        // 300 frames pass at time scale 0 and must take nothing off the pause.
        rig.Seconds(5f);
        Assert.True(rig.Follower.isPaused);
        Assert.Equal(1f, rig.Follower.pauseRemaining, 3);
    }

    [Fact]
    public void It_turns_towards_the_next_leg_at_its_turn_rate()
    {
        using var rig = new PathRig(PathMode.Once, speed: 10f, tune: f => f.turnRate = 90f);
        rig.Seconds(0.5f);
        // A turn of 90° from the default +z heading would take a second at this rate, so facing +x
        // after 0.5 s means the heading was set at the start.
        Near(Vector3.UnitX, rig.Car.transform.forward); // faces the first leg from the start
        rig.Seconds(1f); // at the corner half a second ago
        // +x is a yaw of 90° and +z a yaw of 0°. Half a second at 90° a second has turned the car
        // 45° of the way.
        Assert.Equal(45f, 90f - rig.Car.transform.eulerAngles.Y, 0.5f);
        rig.Seconds(0.6f);
        Near(Vector3.UnitZ, rig.Car.transform.forward);
    }

    [Fact]
    public void Waypoint_transforms_are_followed_where_they_are_now()
    {
        SceneObject? b = null;
        PathFollower? mover = null;
        using var host = LambdaScene.Host(new LambdaScene("s", _ =>
        {
            var a = new SceneObject("a");
            b = new SceneObject("b");
            b.transform.position = new Vector3(0, 0, 10);
            mover = new SceneObject("guard").AddComponent(new PathFollower { waypoints = [a.transform, b.transform], mode = PathMode.Once, speed = 10f });
        }));
        host.LoadScene("s");
        host.Frames(30);
        // Moved while the guard is on its way. A follower that had stored the position at load
        // would end at z = 10.
        b!.transform.position = new Vector3(0, 0, -10);
        host.Frames(90);
        Near(new Vector3(0, 0, -10), mover!.transform.position);
    }

    [Fact]
    public void An_end_of_path_call_may_pause_the_mover_where_it_arrived()
    {
        // This replaces the rig's own end counter, so Ends stays 0 here. The pause must take hold
        // within the call, or Loop would carry the car on towards the start.
        using var rig = new PathRig(PathMode.Loop, dt: 0.25f, tune: f => f.reachedEnd = m => m.Pause(0f));
        rig.Seconds(2.5f);
        Near(new Vector3(10, 0, 10), rig.At);
        Assert.True(rig.Follower.isPaused);
    }
}
