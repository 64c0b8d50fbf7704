/*
 * Checks the queue that carries work from ad callbacks to the engine's main thread. Posted work
 * runs when a frame runs, in posting order, and does not outlive its engine.
 */
using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Tests.Platform.Ads;

public class MainThreadExecutorTests
{
    [Fact]
    public void Work_posted_from_the_callback_thread_runs_on_the_main_thread_at_the_end_of_the_next_frame_even_at_time_scale_zero()
    {
        using var host = AdTestKit.EmptyHost();
        int main = Environment.CurrentManagedThreadId;
        var journal = new Journal();
        var ad = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        ad.Loaded += () =>
        {
            journal.Note("callback");
            MainThreadExecutor.Post(() => journal.Note("main"));
        };
        // With game time stopped, a queue driven by scaled time would not drain.
        Time.timeScale = 0f;
        ad.Load(new AdRequest());

        Assert.True(host.RunAdsUntil(() => journal.Count("callback") == 1));
        Assert.Equal(["callback"], journal.Entries);
        // The wait returns after the callback has finished but before another frame runs, so the
        // posted work is still queued.
        Assert.Equal(1, AdRuntime.Current.PendingMainThreadWork);

        host.Step();
        Assert.Equal(["callback", "main"], journal.Entries);
        Assert.Equal(0, AdRuntime.Current.PendingMainThreadWork);
        Assert.Contains(main, journal.Threads);
        // Two distinct threads, one of them the main one, show that the callback ran elsewhere.
        Assert.Equal(2, journal.Threads.Length);
    }

    [Fact]
    public void Work_posted_from_work_waits_for_the_frame_after_and_a_failing_item_does_not_stop_the_rest()
    {
        using var host = AdTestKit.EmptyHost();
        var order = new List<string>();
        MainThreadExecutor.Post(() =>
        {
            order.Add("first@" + Time.frameCount);
            MainThreadExecutor.Post(() => order.Add("nested@" + Time.frameCount));
        });
        // The throwing item sits between two good ones, so the third runs just if the failure is
        // contained.
        MainThreadExecutor.Post(() => throw new InvalidOperationException("work broke"));
        MainThreadExecutor.Post(() => order.Add("third@" + Time.frameCount));
        Assert.Empty(order); // never inside the call that posts

        host.Frame();
        // Read after the frame, this is the number that frame's work saw; the nested item must
        // land on the next one.
        int f = Time.frameCount;
        host.Frame();

        Assert.Equal([$"first@{f}", $"third@{f}", $"nested@{f + 1}"], order);
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Error && l.Text.Contains("work broke"));
    }

    [Fact]
    public void A_new_engine_does_not_run_work_left_over_from_the_last_one()
    {
        var ran = false;
        // The first engine is disposed without running a frame, so its item is still queued when
        // the second starts.
        using (var first = AdTestKit.EmptyHost())
            MainThreadExecutor.Post(() => ran = true);
        using var second = AdTestKit.EmptyHost();
        second.Frames(3);
        Assert.False(ran);
    }
}
