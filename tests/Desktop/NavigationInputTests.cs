/*
 * Checks the steps from a held direction to menu movement. StickNav turns stick axes into one
 * direction or none, and NavRepeat turns a direction held over time into single steps; both
 * remember the previous update, so the order of calls within a test matters. The last test covers
 * the limits InputSnapshot puts on its axes.
 */
using Quadform.Desktop.Input;
using Quadform.Platform;

namespace Quadform.Tests.Desktop;

public sealed class NavigationInputTests
{
    const float Frame = 1f / 60f;

    /// <summary>Frames (1-based) on which a direction held for <paramref name="seconds"/> steps.</summary>
    static List<int> StepFrames(float seconds, float dt)
    {
        var repeat = new NavRepeat();
        var steps = new List<int>();
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 1; i <= n; i++)
            if (repeat.Update(NavDirection.Down, dt) == NavDirection.Down) steps.Add(i);
        return steps;
    }

    [Fact]
    public void AHeldDirectionStepsAtOnceThenPausesThenRepeats()
    {
        var steps = StepFrames(1f, Frame);
        // The first step falls on the very first frame. The second, near frame 25, comes about 0.4
        // s later, and the rest every 7 to 8 frames, roughly 0.12 s, which makes 6 or 7 steps in a
        // second.
        Assert.Equal(1, steps[0]);
        // Nothing else until the first delay has passed, then one step per interval.
        Assert.InRange(steps[1], 24, 26);
        for (int i = 2; i < steps.Count; i++) Assert.InRange(steps[i] - steps[i - 1], 7, 8);
        Assert.InRange(steps.Count, 6, 7);
    }

    [Fact]
    public void ALongFrameGivesOneStepNotABurst()
    {
        var repeat = new NavRepeat();
        repeat.Update(NavDirection.Up, Frame);
        // Three seconds span many repeat intervals, yet give one step; the next normal frame gives
        // none, so no backlog is carried over.
        Assert.Equal(NavDirection.Up, repeat.Update(NavDirection.Up, 3f));
        Assert.Null(repeat.Update(NavDirection.Up, Frame));
    }

    [Fact]
    public void ReleasingOrTurningStartsOver()
    {
        var repeat = new NavRepeat();
        Assert.Equal(NavDirection.Left, repeat.Update(NavDirection.Left, Frame));
        Assert.Null(repeat.Update(null, Frame));
        Assert.Equal(NavDirection.Left, repeat.Update(NavDirection.Left, Frame));
        Assert.Null(repeat.Update(NavDirection.Left, Frame));
        Assert.Equal(NavDirection.Right, repeat.Update(NavDirection.Right, Frame));
        // 0.2 s is longer than a repeat interval but shorter than the first delay, so turning must
        // have started the long delay again.
        Assert.Null(repeat.Update(NavDirection.Right, 0.2f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void ABadFrameTimeDoesNotFireRepeats(float dt)
    {
        var repeat = new NavRepeat();
        // Uses up the immediate first step, so that anything returned in the loop would be a
        // repeat.
        repeat.Update(NavDirection.Up, Frame);
        for (int i = 0; i < 100; i++) Assert.Null(repeat.Update(NavDirection.Up, dt));
    }

    [Theory]
    [InlineData(0f, 0f, null)]
    [InlineData(0.45f, 0f, null)]
    [InlineData(0.6f, 0.1f, NavDirection.Right)]
    [InlineData(-0.9f, 0.3f, NavDirection.Left)]
    [InlineData(0.2f, -0.7f, NavDirection.Up)]
    [InlineData(-0.3f, 0.8f, NavDirection.Down)]
    [InlineData(float.NaN, 0.8f, NavDirection.Down)]
    public void AStickPointsWhereItIsPushedMost(float x, float y, NavDirection? expected) =>
        Assert.Equal(expected, new StickNav().Update(x, y));

    [Fact]
    public void AStickEasedBackABitStaysHeldUntilItIsNearlyCentred()
    {
        // Taking and letting go have separate thresholds: 0.4 still holds a direction, but after
        // the release at 0.3 even 0.45 is too little to take one. A stick resting near a single
        // threshold would flicker.
        var stick = new StickNav();
        Assert.Equal(NavDirection.Right, stick.Update(0.6f, 0f));
        Assert.Equal(NavDirection.Right, stick.Update(0.4f, 0f));
        Assert.Null(stick.Update(0.3f, 0f));
        Assert.Null(stick.Update(0.45f, 0f));
    }

    [Fact]
    public void SweepingThroughADiagonalKeepsTheFirstDirection()
    {
        var stick = new StickNav();
        Assert.Equal(NavDirection.Right, stick.Update(0.9f, 0f));
        // Down is pushed harder here, but Right holds while its own axis stays up. At x = 0.2 it
        // lets go, and the same update picks Down.
        Assert.Equal(NavDirection.Right, stick.Update(0.6f, 0.7f));
        Assert.Equal(NavDirection.Down, stick.Update(0.2f, 0.9f));
    }

    [Fact]
    public void SnapshotAxesStayWithinTheirRange()
    {
        var s = new InputSnapshot();
        s[InputAxis.Horizontal] = 3f;
        s[InputAxis.Vertical] = float.NaN;
        s[InputAxis.LookVertical] = -2f;
        // Out-of-range values come back as the nearest end of -1 to 1, and NaN as 0, a centred
        // stick.
        Assert.Equal(1f, s[InputAxis.Horizontal]);
        Assert.Equal(0f, s[InputAxis.Vertical]);
        Assert.Equal(-1f, s[InputAxis.LookVertical]);
    }
}
