/*
 * Assembles small mission files as text in memory and hands their UTF-8 bytes to
 * MissionFiles.Parse. The tests share Head, a coin mission cut off just before its stages; Staged
 * appends a stages value and the closing brace. Tests that need another kind of mission first edit
 * Head with Replace and then call Parse themselves. Where a file should be accepted, Problem must
 * be null before Mission is read; where it should be refused, the line, field or text of Problem
 * is checked.
 */
using System.Text;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;

namespace Quadform.Tests.Game.Roster;

/// <summary>A mission file's stages: what they read to, and the one message each mistake in them gets.</summary>
public class StageFileTests
{
    // Line 13 holds the stages; the line numbers below count from this text's first line.
    const string Head = """
        // a staged mission of the tests' own
        {
          "id": 41,
          "name": "Staged Run",
          "kind": "coins",
          "form": "robot",
          "noun": "GOLD",
          "coinGoal": 600,
          "timeLimit": 200,
          "spawn": { "x": 0, "z": 0, "heading": 0 },
          "statement": "Stages.",
          "briefing": "Stages.",
        """;

    static MissionFileResult Staged(string stages) =>
        MissionFiles.Parse("staged.json", Encoding.UTF8.GetBytes(Head + "\n  \"stages\": " + stages + "\n}\n"));

    [Fact]
    public void Stages_read_in_order_round_the_goal_with_their_words_made_from_their_kind()
    {
        var r = Staged("""[ { "kind": "clear", "enemy": "rusher", "count": 5, "wave": 2, "noun": "GUARDS" }, { "kind": "collect", "count": 3 }, "goal", { "kind": "reach", "form": "tiger", "caption": "LEAP TO THE DOCK" } ]""");
        Assert.Null(r.Problem);
        var m = r.Mission!;
        // The index counts from zero: two stages stand before "goal", so it is 2.
        Assert.Equal(2, m.GoalStage);
        // The bare "goal" takes its noun and count from the mission itself, GOLD and 600. Stages
        // without a noun get one from their kind, KEYCARDS or MARKER. A caption replaces only the
        // order, so the reach stage still ends with MARKER REACHED. A wave left out reads as 1, a
        // reach stage counts 1, and -1 means no form was asked for.
        Assert.Equal(
            [
                (StageKind.Clear, "GUARDS", "CLEAR THE GUARDS", "GUARDS DOWN", 5, 2, -1),
                (StageKind.Collect, "KEYCARDS", "COLLECT THE KEYCARDS", "KEYCARDS TAKEN", 3, 1, -1),
                (StageKind.Goal, "GOLD", "COLLECT THE GOLD", "GOLD COLLECTED", 600, 1, -1),
                (StageKind.Reach, "MARKER", "LEAP TO THE DOCK", "MARKER REACHED", 1, 1, HeroForm.Tiger),
            ],
            m.Stages.Select(s => (s.Kind, s.Noun, s.Caption, s.Done, s.Count, s.Wave, s.Form)).ToArray());
        Assert.Equal(EnemyKind.Rusher, m.Stages[0].Enemy);
    }

    /// <summary>
    /// The kind alone does not settle the words: park reads PARK IN THE BAYS for a car but LAND ON
    /// THE PAD for a flying car.
    /// </summary>
    [Theory]
    [InlineData("park", "car", "\"targets\": 3, \"noun\": \"PARKED\"", "PARK IN THE BAYS", "ALL PARKED")]
    [InlineData("park", "flyingCar", "\"targets\": 1, \"noun\": \"LANDED\"", "LAND ON THE PAD", "ALL LANDED")]
    [InlineData("deliver", "car", "\"targets\": 4, \"noun\": \"DELIVERED\"", "DELIVER THE CARS", "ALL DELIVERED")]
    [InlineData("destroy", "robot", "\"targets\": 3, \"noun\": \"DRONES\", \"coinGoal\": 900, \"enemy\": \"drone\"", "DESTROY THE DRONES", "DRONES DOWN")]
    public void The_goal_stage_is_ordered_and_ended_the_way_its_kind_is_won(string kind, string form, string goal, string caption, string done)
    {
        // Replace leaves the text unchanged, without an error, when it finds no match, so these
        // strings must equal Head's to the space. The last one spans two lines of Head and swaps
        // noun and coinGoal together; it matches only while this source is saved with plain "\n"
        // line ends.
        var text = Head.Replace("\"kind\": \"coins\",", $"\"kind\": \"{kind}\",").Replace("\"form\": \"robot\",", $"\"form\": \"{form}\",")
            .Replace("\"noun\": \"GOLD\",\n  \"coinGoal\": 600,", goal + ",");
        var r = MissionFiles.Parse("staged.json", Encoding.UTF8.GetBytes(text + "\n  \"stages\": [ \"goal\", { \"kind\": \"reach\" } ]\n}\n"));
        // Passing the problem as the message shows the parser's complaint when a row fails, which
        // Assert.Null on its own would not word as plainly.
        Assert.True(r.Problem == null, r.Problem?.ToString());
        Assert.Equal((caption, done), (r.Mission!.Stages[0].Caption, r.Mission.Stages[0].Done));
    }

    /// <summary>
    /// Head's mission is played as a robot, so a reach stage in tiger or car form needs a change,
    /// whether before or after the goal. Naming robot, or naming no form, needs none.
    /// </summary>
    [Theory]
    [InlineData("""[ "goal", { "kind": "reach", "form": "tiger" } ]""", true)]
    [InlineData("""[ { "kind": "reach", "form": "car" }, "goal" ]""", true)]
    [InlineData("""[ { "kind": "reach", "form": "robot" }, "goal" ]""", false)]
    [InlineData("""[ { "kind": "reach" }, { "kind": "clear", "enemy": "swarm", "count": 4 }, "goal" ]""", false)]
    public void A_spot_to_reach_in_another_form_is_a_form_change_the_win_needs(string stages, bool change)
    {
        var r = Staged(stages);
        Assert.Null(r.Problem);
        Assert.Equal(change, r.Mission!.NeedsFormChange);
        // The objective itself is still met in the form it always was.
        Assert.Equal(HeroForm.Robot, r.Mission.GoalForm);
    }

    /// <summary>
    /// Stage indices in the field names count from zero, so stages[1] is the second entry. Mistakes
    /// about the list as a whole are reported on "stages" with no index. The count limits depend on
    /// the kind: 12 for clear, 6 for collect.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "clear" }""", 13, "stages", "wants a list in brackets")]
    [InlineData("""[ "goal" ]""", 13, "stages", "holds 1 items; 2 to 6 are allowed")]
    [InlineData("""[ { "kind": "collect", "count": 2 }, { "kind": "reach" } ]""", 13, "stages", "has no \"goal\"")]
    [InlineData("""[ "goal", "goal" ]""", 13, "stages[1]", "a second \"goal\"")]
    [InlineData("""[ "goal", "vault" ]""", 13, "stages[1]", "'vault' is no stage")]
    [InlineData("""[ "goal", 3 ]""", 13, "stages[1]", "wants an object in braces or a word in quotes")]
    [InlineData("""[ "goal", { "kind": "dance" } ]""", 13, "stages[1].kind", "unknown stage kind 'dance'")]
    [InlineData("""[ "goal", { "kind": "clear", "count": 3 } ]""", 13, "stages[1].enemy", "is missing")]
    [InlineData("""[ "goal", { "kind": "clear", "enemy": "dragon", "count": 3 } ]""", 13, "stages[1].enemy", "unknown enemy kind 'dragon'")]
    [InlineData("""[ "goal", { "kind": "clear", "enemy": "sniper", "count": 13 } ]""", 13, "stages[1].count", "13 is out of range (1 to 12)")]
    [InlineData("""[ "goal", { "kind": "clear", "enemy": "mortar", "count": 2, "wave": 3 } ]""", 13, "stages[1].wave", "a wave of 3 is more than the stage's 2")]
    [InlineData("""[ "goal", { "kind": "clear", "enemy": "mortar", "count": 2, "form": "tiger" } ]""", 13, "stages[1].form", "does not apply to a clear stage")]
    [InlineData("""[ "goal", { "kind": "collect", "count": 7 } ]""", 13, "stages[1].count", "7 is out of range (1 to 6)")]
    [InlineData("""[ "goal", { "kind": "collect", "count": 2, "enemy": "drone" } ]""", 13, "stages[1].enemy", "does not apply to a collect stage")]
    [InlineData("""[ "goal", { "kind": "reach", "form": "boat" } ]""", 13, "stages[1].form", "unknown form the spot is reached in 'boat'")]
    [InlineData("""[ "goal", { "kind": "reach", "count": 2 } ]""", 13, "stages[1].count", "does not apply to a reach stage")]
    [InlineData("""[ { "kind": "goal", "noun": "BARS" }, { "kind": "reach" } ]""", 13, "stages[0].noun", "does not apply to the goal stage")]
    [InlineData("""[ "goal", { "kind": "reach", "caption": "REACH THE VERY FAR END OF THE LONG DOCK" } ]""", 13, "stages[1].caption", "is 39 characters long; at most 28 fit")]
    [InlineData("""[ "goal", { "kind": "collect", "count": 2, "laps": 3 } ]""", 13, "stages[1].laps", "unknown field")]
    public void A_bad_stage_names_its_place_in_the_list(string stages, int line, string field, string text)
    {
        var r = Staged(stages);
        Assert.NotNull(r.Problem);
        // Line and field must match exactly, while the text need only contain the expected words,
        // so the wording around them may change.
        Assert.Equal((line, field), (r.Problem!.Line, r.Problem.Field));
        Assert.Contains(text, r.Problem.Text);
    }

    [Fact]
    public void A_race_takes_no_stages()
    {
        // A race is given rings in place of the coin goal, so that the stages are the only thing
        // left to object to.
        var race = Head.Replace("\"kind\": \"coins\",", "\"kind\": \"race\",").Replace("\"form\": \"robot\",", "\"form\": \"car\",")
            .Replace("\"coinGoal\": 600,", "\"rings\": 4,");
        var r = MissionFiles.Parse("staged.json", Encoding.UTF8.GetBytes(race + "\n  \"stages\": [ \"goal\", { \"kind\": \"reach\" } ]\n}\n"));
        // The ?. turns a missing problem into a null field, which fails here before the next line
        // dereferences it.
        Assert.Equal("stages", r.Problem?.Field);
        Assert.Contains("under way from the start", r.Problem!.Text);
    }

    [Fact]
    public void A_stage_on_a_later_line_of_the_list_is_named_at_its_own_line()
    {
        var r = Staged("[\n    \"goal\",\n    { \"kind\": \"collect\",\n      \"count\": 0 }\n  ]");
        Assert.Equal((16, "stages[1].count"), (r.Problem!.Line, r.Problem.Field));
    }
}
