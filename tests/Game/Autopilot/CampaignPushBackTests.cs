namespace Quadform.Tests.Game.Autopilot;

using System.Globalization;
using System.Text;
using Quadform.Game.Autopilot;
using Quadform.Game.State;
using Xunit.Abstractions;

/// <summary>
/// Every campaign mission played three ways, once for the whole class: by the autopilot, by a
/// player who stands idle, and by one who only holds forward. Slow (about half a minute), so it is
/// played once and each rule reads the same table.
/// </summary>
public sealed class PushBackTable
{
    public readonly record struct Row(ProofResult Win, ProofResult Idle, ProofResult Forward)
    {
        public int Mission => Win.Mission;
        public float Share => Win.Seconds / Win.TimeLimit;
    }

    public PushBackTable()
    {
        var rows = new List<Row>();
        for (int m = 1; m <= Campaign.MinimumSlots; m++)
            rows.Add(new Row(MissionProof.Play(m), MissionProof.Play(m, PilotMode.HoldStill), MissionProof.Play(m, PilotMode.HoldForward)));
        Rows = rows;
    }

    public IReadOnlyList<Row> Rows { get; }

    public const int ChapterLength = 10;

    public static int Chapter(int mission) => (mission - 1) / ChapterLength;

    public override string ToString()
    {
        var b = new StringBuilder();
        foreach (var r in Rows)
            b.AppendLine(CultureInfo.InvariantCulture, $"{r.Mission,2} {r.Win.Kind,-8} {r.Win.Label,-8} {r.Win.Seconds,6:0.0}/{r.Win.TimeLimit,3} {r.Share,4:P0} low {r.Win.LowestHealthPercent,3}%  idle {r.Idle.Label,-9} forward {r.Forward.Label}");
        return b.ToString();
    }
}

/// <summary>
/// The campaign pushes back on a player who does not play it: idle, a mission's threats beat the
/// hero before its clock does in at least half the missions from the fourth on; holding forward
/// wins only the first two; the clock tightens to the last chapter, yet always leaves the
/// autopilot a third again of its time; and each chapter leaves the autopilot lower on health.
/// </summary>
public class CampaignPushBackTests(PushBackTable table, ITestOutputHelper output) : IClassFixture<PushBackTable>
{
    /// <summary>The missions that teach the controls: holding forward may win them.</summary>
    const int FirstLessons = 2;
    /// <summary>From here on an idle player should meet a threat before the clock.</summary>
    const int ThreatsFrom = 4;
    /// <summary>A limit leaves the autopilot at least this much of its own time.</summary>
    const float LimitOverAutopilot = 1.3f;
    /// <summary>Points of health a chapter's mean lowest takes off the one before it.</summary>
    const float HealthFallAChapter = 5f;

    [Fact]
    public void Holding_forward_wins_nothing_after_the_first_lessons()
    {
        output.WriteLine(table.ToString());
        var won = table.Rows.Where(r => r.Mission > FirstLessons && r.Forward.Won).Select(r => r.Mission).ToArray();
        Assert.True(won.Length == 0, "holding forward wins " + string.Join(", ", won));
    }

    [Fact]
    public void An_idle_player_loses_to_a_threat_before_the_clock_in_at_least_half_the_missions()
    {
        output.WriteLine(table.ToString());
        var later = table.Rows.Where(r => r.Mission >= ThreatsFrom).ToArray();
        int threatened = later.Count(r => r.Idle.LostToThreat);
        Assert.True(2 * threatened >= later.Length, $"an idle player meets a threat in {threatened} of {later.Length}");
        // Idle never wins: something is always asked of the player.
        Assert.DoesNotContain(table.Rows, r => r.Idle.Won);
    }

    [Fact]
    public void Every_limit_leaves_the_autopilot_room_and_the_last_chapter_is_the_tightest()
    {
        output.WriteLine(table.ToString());
        foreach (var r in table.Rows)
        {
            Assert.True(r.Win.Won, "the autopilot did not win: " + r.Win);
            Assert.True(r.Win.TimeLimit >= LimitOverAutopilot * r.Win.Seconds, $"mission {r.Mission}'s limit leaves the autopilot too little: {r.Win}");
        }
        var shares = table.Rows.GroupBy(r => PushBackTable.Chapter(r.Mission)).OrderBy(g => g.Key).Select(g => g.Average(r => r.Share)).ToArray();
        output.WriteLine("mean share a chapter: " + string.Join(", ", shares.Select(s => s.ToString("P0", CultureInfo.InvariantCulture))));
        for (int c = 1; c < shares.Length; c++) Assert.True(shares[c] > shares[c - 1], $"chapter {c + 1} is no tighter than chapter {c}");
        Assert.InRange(shares[^1], 0.55f, 0.75f);
    }

    [Fact]
    public void Each_chapter_wears_the_autopilot_down_further_than_the_one_before()
    {
        output.WriteLine(table.ToString());
        var lows = table.Rows.GroupBy(r => PushBackTable.Chapter(r.Mission)).OrderBy(g => g.Key).Select(g => g.Average(r => (float)r.Win.LowestHealthPercent)).ToArray();
        string means = "mean lowest health a chapter: " + string.Join(", ", lows.Select(h => h.ToString("0.0", CultureInfo.InvariantCulture) + "%"));
        output.WriteLine(means);
        for (int c = 1; c < lows.Length; c++)
            Assert.True(lows[c] <= lows[c - 1] - HealthFallAChapter, $"chapter {c + 1} is no harder on the hero than chapter {c}: {means}");
    }
}
