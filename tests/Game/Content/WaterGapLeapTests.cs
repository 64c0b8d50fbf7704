using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.World;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

/// <summary>A tiger at a run, through its own controls, against a mission's water gap.</summary>
public class WaterGapLeapTests
{
    const float Step = 1 / 60f;

    /// <summary>
    /// The tiger set down <paramref name="runUp"/> metres short of the first water gap, facing it,
    /// then run at it with the sprint held, jumping (when <paramref name="jumpAt"/> is set) that
    /// far short of the water's near edge. Returns how far past the gap's middle it got, and the outcome.
    /// </summary>
    static (float past, MissionOutcome outcome, float peakSpeed) RunAt(int mission, float runUp, float? jumpAt)
    {
        using var m = new MissionHost(mission).Playing();
        var gap = m.Level.currentlevelz!.FindDescendant("WaterGap0")!.transform;
        var along = gap.forward with { Y = 0f };
        along = Vector3.Normalize(along);
        var tiger = m.Level.players[HeroForm.Tiger];
        Assert.Same(tiger, m.Level.currentplayer);
        var body = tiger.GetComponent<Rigidbody>()!;
        // Either way along the street: come at it from the side the spawn is on.
        if (Vector3.Dot(m.Level.currentplayer!.transform.position - gap.position, along) > 0) along = -along;
        var start = gap.position - along * runUp + new Vector3(0, 0.1f, 0);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        tiger.transform.position = start;
        tiger.transform.rotation = facing;
        body.position = start;
        body.rotation = facing;
        body.velocity = Vector3.Zero;
        m.Host.RunFor(1.5f); // the follow camera swings round behind

        bool jumped = false;
        float peak = 0f;
        for (int i = 0; i < 240 && m.Level.outcome == MissionOutcome.None; i++)
        {
            Input.SetAxis(InputAxis.Vertical, 1f);
            Input.SetButton(InputButton.Run, true);
            float toEdge = Vector3.Dot(gap.position - tiger.transform.position, along) - WaterGaps.Width / 2f;
            bool press = jumpAt is { } j && !jumped && toEdge <= j;
            Input.SetButton(InputButton.Jump, press);
            jumped |= press;
            m.Host.Frame(Step);
            peak = MathF.Max(peak, (body.velocity with { Y = 0f }).Length());
            if (Vector3.Dot(tiger.transform.position - gap.position, along) > 8f) break;
        }
        Input.SetAxis(InputAxis.Vertical, 0f);
        Input.SetButton(InputButton.Run, false);
        Input.SetButton(InputButton.Jump, false);
        m.Host.RunFor(0.5f);
        return (Vector3.Dot(tiger.transform.position - gap.position, along), m.Level.outcome, peak);
    }

    [Theory]
    [InlineData(23, 1.2f)] // late, at the water's edge
    [InlineData(27, 1.2f)]
    [InlineData(33, 6f)]   // early: the leap carries about 14 m
    [InlineData(39, 6f)]
    public void A_running_tiger_that_jumps_before_the_edge_clears_the_gap(int mission, float jumpAt)
    {
        var (past, outcome, peak) = RunAt(mission, runUp: 14f, jumpAt);
        Assert.True(outcome == MissionOutcome.None, $"fell in at {past:0.0} m past the middle, running at {peak:0.0} m/s");
        Assert.True(past > WaterGaps.Width / 2f + 1f, $"stopped {past:0.0} m past the middle");
    }

    [Fact]
    public void A_tiger_that_runs_on_without_jumping_falls_in_and_loses_the_mission()
    {
        var (_, outcome, _) = RunAt(23, runUp: 14f, jumpAt: null);
        Assert.Equal(MissionOutcome.Lost, outcome);
    }
}
