/*
 * Pins down the words shown for a mission and the loader's rule about time in them. Headings are
 * compared in full for four roster missions. The wording theory feeds small mission files through
 * the parser and looks at the problem it reports, if any.
 */
using System.Text;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

/// <summary>The briefing names a mission as the mission list does, and its clock and goal come from the file alone.</summary>
public class MissionTextTests
{
    [Theory]
    [InlineData(1, "SQUARE SWEEP", "MISSION 1  ·  COINS  ·  ROBOT  ·  1:30  ·  COINS 500")]
    [InlineData(6, "ROOFTOP TOUCHDOWN", "MISSION 6  ·  LAND  ·  FLYING CAR  ·  1:30  ·  LANDED 1")]
    [InlineData(36, "GETAWAY CARS", "MISSION 36  ·  DELIVER  ·  CAR  ·  3:30  ·  DELIVERED 4")]
    [InlineData(40, "FORTRESS GUNS", "MISSION 40  ·  DESTROY  ·  FLYING CAR  ·  1:12  ·  FOES 10")]
    public void The_briefing_heading_is_the_mission_s_name_over_its_number_kind_form_clock_and_goal(int mission, string title, string subtitle)
    {
        var m = MissionRoster.Find(mission)!;
        Assert.Equal(title, MissionCaptions.Title(m));
        Assert.Equal(subtitle, MissionCaptions.Subtitle(m));
    }

    /// <summary>
    /// Written with single quotes for legibility and then converted throughout, so an apostrophe in
    /// either argument would also become a double quote and break the JSON. The time limit stays at
    /// 60, which is why "sixty seconds" and "one minute" pass in a statement while "two minutes",
    /// 120 s, does not. "Four paws" shows that a number word without a unit of time is no clock.
    /// </summary>
    static string File(string briefing, string statement) =>
        ("{ 'id': 41, 'name': 'Quick Coins', 'kind': 'coins', 'form': 'tiger', 'noun': 'COINS', 'coinGoal': 800, 'timeLimit': 60," +
         " 'spawn': { 'x': 0, 'z': -20, 'heading': 0 }, 'statement': '" + statement + "', 'briefing': '" + briefing + "' }").Replace('\'', '"');

    [Theory]
    [Regression("briefings gave clocks the missions did not have (ninety seconds, two minutes for a 60 s race)")]
    [InlineData("Ninety seconds to pounce on 800 coins.", "Pounce.", "briefing", "names a clock ('ninety seconds')")]
    [InlineData("Two minutes of coins.", "Pounce.", "briefing", "the timeLimit of 60 s")]
    [InlineData("A hundred seconds of coins.", "Pounce.", "briefing", "names a clock")]
    [InlineData("Pounce on the coins.", "Two minutes on the clock.", "statement", "speaks of 120 s ('two minutes')")]
    [InlineData("Pounce on the coins.", "Pounce on 800 coins in sixty seconds.", "", "")]
    [InlineData("Pounce on the coins.", "One minute on the clock, four paws.", "", "")]
    [InlineData("Pounce on the coins.", "Pounce in forty-five seconds.", "statement", "speaks of 45 s ('forty-five seconds')")]
    [InlineData("Pounce on the coins.", "Pounce in sixty-one seconds.", "statement", "speaks of 61 s")]
    public void A_briefing_names_no_clock_and_a_statement_only_the_file_s(string briefing, string statement, string field, string words)
    {
        var r = MissionFiles.Parse("test.json", Encoding.UTF8.GetBytes(File(briefing, statement)));
        // A row that names no field expects the file to parse cleanly, so there is no message to
        // examine.
        if (field.Length == 0)
        {
            Assert.Null(r.Problem);
            return;
        }
        // The field shows which text was rejected, so a fault in the statement cannot pass as one
        // in the briefing.
        Assert.Equal(field, r.Problem!.Field);
        // Matches a fragment only, leaving the rest of the message free to change.
        Assert.Contains(words, r.Problem.Text);
    }
}
