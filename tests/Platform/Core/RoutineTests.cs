/*
 * Pins down when routines started on a Behaviour run, wait and stop. Make builds a scene with one
 * Runner on a headless host; a test then starts one of its iterators, advances frames by hand and
 * compares the Runner's log with what should have run by then. StartRoutine runs an iterator up to
 * its first yield inside the call itself, so counts are taken after starting and include that
 * first step.
 */
using System.Collections;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

public class RoutineTests
{
    public sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();

        /// <summary>
        /// Passes through a frame wait, a timed wait and a nested iterator in turn, logging between
        /// them so that the log shows which wait is holding it.
        /// </summary>
        public IEnumerator Steps()
        {
            log.Add("a@" + Time.frameCount);
            yield return null;
            log.Add("b@" + Time.frameCount);
            yield return new WaitSeconds(1f);
            log.Add("c");
            yield return Inner();
            log.Add("e");
        }

        IEnumerator Inner()
        {
            log.Add("d");
            yield return null;
        }

        /// <summary>
        /// Logs after the wait, so the number of entries equals the number of waits that have
        /// ended.
        /// </summary>
        public IEnumerator Ticks(int count, float every, bool realTime = false)
        {
            for (int i = 0; i < count; i++)
            {
                yield return realTime ? new WaitRealSeconds(every) : new WaitSeconds(every);
                log.Add("t");
            }
        }

        public IEnumerator TicksAfterFrame(float every)
        {
            yield return new WaitSeconds(every);
            yield return null;
            yield return new WaitSeconds(every);
            log.Add("t");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The Runner is assigned by the scene's build step, so it is null until the scene has loaded.
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    static (HeadlessHost, Runner) Make()
    {
        Runner? r = null;
        var host = LambdaScene.Host(new LambdaScene("s", s => r = new SceneObject("runner").AddComponent<Runner>()));
        host.LoadScene("s");
        host.Frame();
        return (host, r!);
    }

    [Regression("each wait in a chain counted from the frame that noticed it, so a chain lost part of a frame per wait")]
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // unscaled waits too (a statement typed while the game is paused)
    public void Waits_in_a_row_keep_their_schedule_though_frames_do_not_divide_them(bool realTime)
    {
        // 0.08 s is 4.8 frames at 60 fps: counted from the frame that noticed each wait, fifty
        // waits would take 50 × 5 frames; kept on schedule they end after 4 s, on frame 240.
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Ticks(50, 0.08f, realTime));
        host.Frames(239);
        // Wait 49 is due at 49 × 0.08 = 3.92 s, or 235.2 frames, so it has ended by frame 239
        // while the fiftieth has not.
        Assert.Equal(49, r.log.Count);
        // Wait 50 falls exactly on a frame boundary; the second frame leaves room for rounding in
        // the summed times.
        host.Frames(2);
        Assert.Equal(50, r.log.Count);
    }

    [Regression("each wait in a chain counted from the frame that noticed it, so a chain lost part of a frame per wait")]
    [Fact]
    public void A_frame_wait_between_two_waits_starts_the_second_afresh()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.TicksAfterFrame(0.1f));
        host.Frames(6); // the first wait ends on frame 6 (0.1 s), the frame wait on 7
        host.Frames(6);
        Assert.Empty(r.log); // 0.1 s from frame 7 is frame 13
        host.Frames(1);
        Assert.Equal(["t"], r.log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame_and_through_waits()
    {
        var (host, r) = Make();
        using var _ = host;
        int f = Time.frameCount;
        var routine = r.StartRoutine(r.Steps());
        Assert.Equal([$"a@{f}"], r.log);
        host.Frame();
        Assert.Equal($"b@{f + 1}", r.log[1]);
        host.RunFor(0.9f);
        // Still only the a and b entries: 0.9 s is short of the one-second wait.
        Assert.Equal(2, r.log.Count);
        Assert.True(host.RunUntil(() => r.log.Contains("c"), maxSeconds: 0.2f));
        // Both entries come from one pass, because yielding Inner runs it to its own first yield
        // without waiting for a frame.
        Assert.Equal(["c", "d"], r.log.Skip(2));
        host.Frame();
        // One frame ends Inner and also resumes Steps after it; a nested routine costs no extra
        // frame on the way out.
        Assert.Equal("e", r.log.Last());
        Assert.True(routine.isDone);
    }

    [Fact]
    public void Scaled_waits_hold_at_time_scale_zero_while_one_frame_waits_go_on()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Steps());
        r.StartRoutine(r.Forever());
        host.Frame();
        Time.timeScale = 0f;
        int ticks = r.log.Count(x => x == "tick");
        host.RunFor(3f);
        Assert.DoesNotContain("c", r.log);
        // Three unscaled seconds are about 180 frames at 60 fps, so 100 leaves a wide margin while
        // still proving that ticks went on.
        Assert.True(r.log.Count(x => x == "tick") > ticks + 100);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_reactivating_does_not_resume_them()
    {
        var (host, r) = Make();
        using var _ = host;
        var routine = r.StartRoutine(nameof(Runner.Forever));
        host.Frames(3);
        r.gameObject.SetActive(false);
        // isDone also turns true for a routine that was stopped, so it does not mean that the
        // iterator reached its end.
        Assert.True(routine.isDone);
        int ticks = r.log.Count;
        r.gameObject.SetActive(true);
        host.Frames(3);
        Assert.Equal(ticks, r.log.Count);
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_routines_running()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Forever());
        r.enabled = false;
        int ticks = r.log.Count;
        host.Frames(3);
        // Exactly one tick per frame: the enabled flag has no say in whether routines advance.
        Assert.Equal(ticks + 3, r.log.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object_and_stop_by_name_works()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(nameof(Runner.Forever));
        r.StopRoutine(nameof(Runner.Forever));
        // Taken after the stop, since starting the routine had already logged one tick.
        int ticks = r.log.Count;
        host.Frames(2);
        Assert.Equal(ticks, r.log.Count);

        r.gameObject.SetActive(false);
        // A refused start returns a routine that is already done, and the unchanged count below
        // shows that not even its first step ran.
        Assert.True(r.StartRoutine(r.Forever()).isDone);
        host.Frames(2);
        Assert.Equal(ticks, r.log.Count);
    }
}
