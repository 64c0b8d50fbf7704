/*
 * Checks how the scheduler keeps delayed calls while Time.timeScale is 0. Each test builds a scene
 * of Caller objects that write to one shared log, stops the clock, asks for calls with Invoke,
 * then sets the scale back to 1 and runs past the delay. The log then shows which calls ran and in
 * what order. PendingCount counts calls still owed, while EntryCount counts the records that hold
 * them, and the tests rely on that difference.
 */
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

/// <summary>
/// Delayed calls made while the clock stands still (a decided mission, the pause panel): the same
/// call asked for again and again is kept as a count, so the pile costs no memory, and once the
/// clock runs they still all run, in the order they were made.
/// </summary>
public class SchedulerFrozenClockTests
{
    public sealed class Caller : Behaviour
    {
        /// <summary>
        /// One list shared by the callers of a scene, so it records the order across objects and
        /// not just within one.
        /// </summary>
        public List<char>? log;
        public char id;
        public void Ring() => log!.Add(id);
        public void Other() => log!.Add(char.ToLowerInvariant(id));
    }

    /// <summary>
    /// The callers are created while the scene loads, so the dictionary is filled only after
    /// LoadScene and the first frame. The caller of this method disposes the host.
    /// </summary>
    static (HeadlessHost host, Dictionary<char, Caller> callers, List<char> log) Scene(string ids)
    {
        var log = new List<char>();
        var callers = new Dictionary<char, Caller>();
        var host = LambdaScene.Host(new LambdaScene("s", _ =>
        {
            foreach (char id in ids)
            {
                var c = new SceneObject("caller" + id).AddComponent<Caller>();
                c.id = id;
                c.log = log;
                callers[id] = c;
            }
        }));
        host.LoadScene("s");
        host.Frame();
        return (host, callers, log);
    }

    [Theory]
    // Upper case: Ring on that caller; lower case: Other on the upper-case caller; '|' a frame between calls.
    [InlineData("ABC|ABC|ABC|ABC")]
    [InlineData("AABA")]
    [InlineData("ABBAA|A")]
    [InlineData("AaAaBA")]
    [InlineData("A|B|B|B|A|A|C|A")]
    [InlineData("ABCCBAABC")]
    public void Calls_made_while_the_clock_stands_still_run_in_the_order_made(string pattern)
    {
        var (host, callers, log) = Scene("ABC");
        using var _ = host;
        Time.timeScale = 0f;
        var expected = new List<char>();
        foreach (char ch in pattern)
        {
            if (ch == '|') { host.Frame(); continue; }
            var c = callers[char.ToUpperInvariant(ch)];
            c.Invoke(char.IsUpper(ch) ? nameof(Caller.Ring) : nameof(Caller.Other), 0.25f);
            expected.Add(ch);
        }
        host.Frames(30);
        // Thirty frames pass without game time, so the 0.25 s delay has not begun to run down.
        Assert.Empty(log);
        Assert.Equal(expected.Count, host.Engine.Scheduler.PendingCount);

        Time.timeScale = 1f;
        host.RunFor(0.5f);
        // Order must survive the counting: ABBAA|A has to come back as ABBAAA. One total per call,
        // run off in turn, would give AAAABB.
        Assert.Equal(new string([.. expected]), new string([.. log]));
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void Cancelling_a_counted_call_drops_every_call_it_stands_for_and_keeps_the_others()
    {
        var (host, callers, log) = Scene("AB");
        using var _ = host;
        Time.timeScale = 0f;
        for (int i = 0; i < 5; i++)
        {
            callers['A'].Invoke(nameof(Caller.Ring), 0.25f);
            callers['B'].Invoke(nameof(Caller.Ring), 0.25f);
            host.Frame();
        }
        Assert.True(callers['A'].IsInvoking(nameof(Caller.Ring)));
        callers['A'].CancelInvoke(nameof(Caller.Ring));
        Assert.False(callers['A'].IsInvoking(nameof(Caller.Ring)));
        // Ten calls were made, five per caller. Cancelling removes A's five together, though they
        // may share a record.
        Assert.Equal(5, host.Engine.Scheduler.PendingCount);
        Time.timeScale = 1f;
        host.RunFor(0.5f);
        Assert.Equal("BBBBB", new string([.. log]));
    }

    [Fact]
    [Regression("watchers asking for a shot every frame behind a decided mission's panel took a new delayed-call entry each frame")]
    public void Asking_again_every_frame_while_the_clock_stands_still_allocates_nothing()
    {
        var (host, callers, log) = Scene("ABC");
        using var _ = host;
        Time.timeScale = 0f;
        void Frame()
        {
            foreach (var c in callers.Values) c.Invoke(nameof(Caller.Ring), 0.25f);
            host.Frame();
        }
        // Warms up first, so that one-time allocations, including the first records, fall outside
        // the measured part.
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 120; i++) Frame();
        }));
        // The warm-up alone asks 30 times, yet one record per caller has to be enough.
        Assert.True(host.Engine.Scheduler.EntryCount <= 3, $"{host.Engine.Scheduler.EntryCount} entries for three calls");
        // Read from the scheduler instead of worked out, so the check does not depend on how often
        // the measured body was run.
        int pending = host.Engine.Scheduler.PendingCount;
        Time.timeScale = 1f;
        host.RunFor(0.5f);
        Assert.Equal(pending, log.Count);
    }
}
