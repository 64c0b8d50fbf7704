/*
 * Checks delayed calls and fixed physics steps against game time on a headless host. Make loads a
 * scene holding one Caller, whose methods write to a list when the scheduler invokes them by name
 * and whose physics callback counts steps. Tests schedule a call, run the host for a set time or
 * number of frames, and compare the list or the counter. Both follow scaled time, so
 * Time.timeScale holds or slows them while frames keep coming.
 */
using System.Collections;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

public class TimeTests
{
    public sealed class Caller : Behaviour, IPhysicsStep
    {
        public readonly List<string> calls = new();
        public int steps;
        public void Ring() => calls.Add("ring@" + Time.frameCount);
        /// <summary>
        /// Logs after scheduling, so if the zero-delay call ran inside Invoke, the ring would come
        /// before the "scheduled" entry.
        /// </summary>
        public void ScheduleZero()
        {
            Invoke(nameof(Ring), 0f);
            calls.Add("scheduled");
        }
        /// <summary>
        /// Reschedules itself on each run, which would never end if a pass also picked up calls
        /// added during that pass.
        /// </summary>
        public void Chain()
        {
            calls.Add("chain");
            Invoke(nameof(Chain), 0f);
        }
        public void OnPhysicsStep() => steps++;
    }

    static (HeadlessHost host, Caller caller) Make()
    {
        Caller? c = null;
        var host = LambdaScene.Host(new LambdaScene("s", s => c = new SceneObject("caller").AddComponent<Caller>()));
        host.LoadScene("s");
        host.Frame();
        return (host, c!);
    }

    [Fact]
    public void A_delayed_call_runs_once_its_scaled_time_has_passed()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke(nameof(Caller.Ring), 2f);
        host.RunFor(1.9f);
        Assert.Empty(c.calls);
        host.RunFor(0.2f);
        Assert.Single(c.calls);
        // A call that has run is no longer pending.
        Assert.False(c.IsInvoking(nameof(Caller.Ring)));
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls_and_fixed_steps_but_not_frames()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke(nameof(Caller.Ring), 0.5f);
        Time.timeScale = 0f;
        int steps = c.steps;
        int frame = Time.frameCount;
        host.RunFor(5f);
        Assert.Empty(c.calls);
        Assert.Equal(steps, c.steps);
        // Five seconds are about 300 frames at 60 fps, so more than 200 proves that frames went on
        // at scale zero.
        Assert.True(Time.frameCount > frame + 200);
        Assert.True(c.IsInvoking(nameof(Caller.Ring)));

        Time.timeScale = 1f;
        // The held call kept its full 0.5 s, as no scaled time had passed, so 0.6 s is enough to
        // release it.
        host.RunFor(0.6f);
        Assert.Single(c.calls);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_in_steps_of_two_hundredths()
    {
        var (host, c) = Make();
        using var _ = host;
        int before = c.steps;
        host.Frames(60, 1f / 60f);
        // One second divided by 0.02 s gives 50 steps; one either way allows for the remainder
        // carried between frames.
        Assert.InRange(c.steps - before, 49, 51);
        Time.timeScale = 0.5f;
        before = c.steps;
        host.Frames(60, 1f / 60f);
        // At half speed the same 60 frames hold 0.5 s of scaled time, hence about 25 steps.
        Assert.InRange(c.steps - before, 24, 26);
    }

    [Fact]
    public void A_delayed_call_runs_on_an_inactive_object_and_is_cancelled_by_destroy()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke(nameof(Caller.Ring), 1f);
        c.gameObject.SetActive(false);
        host.RunFor(1.1f);
        Assert.Single(c.calls);

        c.Invoke(nameof(Caller.Ring), 1f);
        SceneObject.Destroy(c.gameObject);
        host.RunFor(2f);
        // The single entry is the one from before; the second call went away with its object.
        Assert.Single(c.calls);
    }

    [Fact]
    public void A_zero_delay_runs_on_the_next_pass_never_inside_the_scheduling_call()
    {
        var (host, c) = Make();
        using var _ = host;
        c.ScheduleZero();
        Assert.Equal(["scheduled"], c.calls);
        host.Frame();
        // The "scheduled" entry plus one ring from the next frame.
        Assert.Equal(2, c.calls.Count);

        // A call that schedules itself with delay 0 runs once per pass, not forever in one pass.
        c.calls.Clear();
        c.Chain();
        host.Frames(3);
        // One entry from the direct call and one from each of the three frames.
        Assert.Equal(4, c.calls.Count);
    }

    [Regression("a delayed call to a method that does not exist was scheduled")]
    [Fact]
    public void A_missing_method_is_logged_and_nothing_is_scheduled()
    {
        var (host, c) = Make();
        using var _ = host;
        Log.ClearMemory();
        c.Invoke("NoSuchMethod", 0.1f);
        Assert.False(c.IsInvoking());
        Assert.True(Log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void CancelInvoke_by_name_leaves_other_calls()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke(nameof(Caller.Ring), 0.5f);
        c.Invoke(nameof(Caller.ScheduleZero), 0.5f);
        c.CancelInvoke(nameof(Caller.Ring));
        host.RunFor(1f);
        Assert.Equal("scheduled", c.calls[0]);
        // ScheduleZero itself schedules a ring, so a later ring is legitimate. Only a ring in
        // first place would mean that the cancelled call had run.
        Assert.DoesNotContain(c.calls, x => x.StartsWith("ring") && c.calls.IndexOf(x) == 0);
    }
}
