/*
 * Guards the scheduler against allocating on frames where delayed calls are due. The same
 * repeating call is set up on one, two or twelve objects, so the larger cases have several calls
 * to put in order within one frame.
 */
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

public class SchedulerAllocationTests
{
    public sealed class Ticker : Behaviour
    {
        public int rings;
        public void Ring() => rings++;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    [Regression("two or more delayed calls due in one frame were put in order through a comparer object, which allocated a delegate on every such frame")]
    public void Repeating_calls_due_together_run_every_frame_without_allocating(int callers)
    {
        var tickers = new List<Ticker>();
        using var host = LambdaScene.Host(new LambdaScene("s", _ =>
        {
            for (int i = 0; i < callers; i++)
                tickers.Add(new SceneObject("ticker" + i).AddComponent<Ticker>());
        }));
        host.LoadScene("s");
        host.Frame();
        foreach (var t in tickers) t.InvokeRepeating(nameof(Ticker.Ring), 0f, 0.01f);
        // Lets the calls settle into their rhythm before anything is measured.
        host.RunFor(0.5f);
        int before = tickers[0].rings;
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            // A period of 0.01 s is shorter than a frame of about 0.0167 s, so no frame goes
            // without a due call.
            for (int i = 0; i < 60; i++) host.Frame(1f / 60);
        }));
        // Sixty frames are one second, at most about 100 rings, so reaching 120 also shows that
        // the measured block ran more than once.
        Assert.True(tickers[0].rings >= before + 120, "every frame had calls due");
    }
}
