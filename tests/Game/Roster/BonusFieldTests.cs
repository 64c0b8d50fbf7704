/*
 * Checks a mission's optional bonus goal from the file's text to the words on screen. The parsing
 * tests build a small destroy mission from the Fight template, or alter a campaign file's text,
 * and look at either the mission or the problem that MissionFiles.Parse returns. The later tests
 * load missions or the menu in a host and compare the labels of the HUD, the briefing and the
 * mission list with the same wording. Labels are compared with their full text, so a change of
 * wording has to be made here too.
 */
using System.Text;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Roster;

/// <summary>A mission file's optional goal: what it may ask, and the words made from it wherever it is named.</summary>
public class BonusFieldTests
{
    // A destroy mission with room for every kind of goal but coins and form; each case adds its field.
    const string Fight = """
        {
          "id": 41, "name": "Bonus Yard", "kind": "destroy", "form": "robot", "targets": 3, "noun": "DRONES",
          "coinGoal": 1500, "timeLimit": 90, "spawn": { "x": 0, "z": -60, "heading": 180 },
          "statement": "Drones.", "briefing": "Drones.", "enemy": "drone", EXTRA
          "bonus": BONUS
        }
        """;

    static MissionFileResult Parse(string extra, string bonus) =>
        MissionFiles.Parse("41-bonus-yard.json", Encoding.UTF8.GetBytes(Fight.Replace("EXTRA", extra).Replace("BONUS", bonus)));

    /// <summary>
    /// The wording follows the count and the rest of the mission: 1 gives CRATE and 4 gives CRATES,
    /// and armed traffic is named ARMED CARS where plain traffic is CARS. A squad with 3 members
    /// accepts a count of 4, and 2 traffic cars accept a count of 3, so the count is not simply
    /// held to the number in the file.
    /// </summary>
    [Theory]
    [InlineData("\"crates\": 4,", "{ \"kind\": \"crates\", \"count\": 4 }", "BREAK 4 CRATES")]
    [InlineData("\"crates\": 4,", "{ \"kind\": \"crates\", \"count\": 1 }", "BREAK 1 CRATE")]
    [InlineData("\"kiosks\": true,", "{ \"kind\": \"kiosks\", \"count\": 3 }", "BREAK 3 KIOSKS")]
    [InlineData("\"squad\": { \"members\": 3 },", "{ \"kind\": \"squad\", \"count\": 4 }", "WRECK 4 OF THE SQUAD")]
    [InlineData("\"guards\": { \"enemy\": \"mortar\", \"count\": 2 },", "{ \"kind\": \"guards\", \"count\": 2 }", "WRECK 2 GUARDS")]
    [InlineData("\"patrols\": 3,", "{ \"kind\": \"patrols\", \"count\": 1 }", "WRECK 1 PATROL")]
    [InlineData("\"traffic\": { \"cars\": 2, \"armed\": true },", "{ \"kind\": \"traffic\", \"count\": 2 }", "WRECK 2 ARMED CARS")]
    [InlineData("\"traffic\": { \"cars\": 2 },", "{ \"kind\": \"traffic\", \"count\": 3 }", "WRECK 3 CARS")]
    [InlineData("", "{ \"kind\": \"oneForm\" }", "NEVER CHANGE FORM")]
    [InlineData("", "{ \"kind\": \"health\", \"count\": 75 }", "END ON 75% HEALTH")]
    [InlineData("", "{ \"kind\": \"coins\", \"count\": 500 }", "PICK UP 500 COINS")]
    public void A_goal_the_level_can_meet_is_read_and_named_in_words_made_from_it(string extra, string bonus, string words)
    {
        var r = Parse(extra, bonus);
        Assert.Null(r.Problem);
        var m = r.Mission!;
        Assert.Equal(words, m.Bonus!.Words(m));
        Assert.Equal("BONUS: " + words, Quadform.Game.Scenes.Gameplay.MissionCaptions.Bonus(m));
    }

    /// <summary>
    /// A goal whose source the mission lacks is reported on bonus.kind, and one that asks for too
    /// much on bonus.count. Together with the accepted cases above, these mark the limits: kiosks
    /// pass at 3 and fail at 4, a squad of 3 passes at 4 and fails at 5, and 2 guards pass at 2 and
    /// fail at 3.
    /// </summary>
    [Theory]
    [InlineData("", "{ \"kind\": \"crates\", \"count\": 4 }", "bonus.kind", "the mission drops no crates")]
    [InlineData("", "{ \"kind\": \"kiosks\", \"count\": 1 }", "bonus.kind", "no kiosks")]
    [InlineData("\"kiosks\": true,", "{ \"kind\": \"kiosks\", \"count\": 4 }", "bonus.count", "out of range")]
    [InlineData("", "{ \"kind\": \"squad\", \"count\": 1 }", "bonus.kind", "no squad")]
    [InlineData("\"squad\": { \"members\": 3 },", "{ \"kind\": \"squad\", \"count\": 5 }", "bonus.count", "out of range")]
    [InlineData("\"guards\": { \"enemy\": \"mortar\", \"count\": 2 },", "{ \"kind\": \"guards\", \"count\": 3 }", "bonus.count", "out of range")]
    [InlineData("", "{ \"kind\": \"patrols\", \"count\": 1 }", "bonus.kind", "no patrols")]
    [InlineData("", "{ \"kind\": \"traffic\", \"count\": 1 }", "bonus.kind", "no traffic")]
    [InlineData("", "{ \"kind\": \"oneForm\", \"count\": 1 }", "bonus.count", "counts nothing")]
    [InlineData("", "{ \"kind\": \"health\", \"count\": 101 }", "bonus.count", "out of range")]
    [InlineData("", "{ \"kind\": \"health\" }", "bonus.count", "")]
    [InlineData("", "{ \"kind\": \"coins\", \"count\": 250 }", "bonus.count", "not a whole number of coins")]
    [InlineData("", "{ \"kind\": \"dragons\", \"count\": 1 }", "bonus.kind", "unknown bonus kind 'dragons'")]
    [InlineData("", "{ \"kind\": \"crates\", \"count\": 4, \"when\": 1 }", "bonus.when", "")]
    [InlineData("", "4", "bonus", "")]
    public void A_goal_the_level_cannot_meet_or_a_bad_field_is_a_problem_naming_its_line_and_field(string extra, string bonus, string field, string text)
    {
        var r = Parse(extra, bonus);
        Assert.NotNull(r.Problem);
        Assert.Equal(field, r.Problem!.Field);
        Assert.Equal(5, r.Problem.Line); // the bonus line of the file
        Assert.Contains(text, r.Problem.Text);
    }

    [Fact]
    public void A_coins_goal_is_refused_where_coins_win_the_mission_and_one_form_where_a_form_change_does()
    {
        // The replacement matches the campaign file's text to the letter, spaces included. If that
        // bonus is edited in the file, the text stays unchanged, no problem comes back and this
        // test fails, so both have to change together.
        var coinHunt = MissionFolder.Campaign(1).Replace("\"kind\": \"patrols\", \"count\": 2", "\"kind\": \"coins\", \"count\": 300");
        var r = MissionFiles.Parse("01.json", Encoding.UTF8.GetBytes(coinHunt));
        Assert.Equal("bonus.kind", r.Problem!.Field);
        Assert.Contains("won by its coins", r.Problem.Text);
        // Mission 37 starts on the ground for coins on the roofs: only the flyingCar takes them.
        var roofs = MissionFolder.Campaign(37).Replace("\"kind\": \"crates\", \"count\": 4", "\"kind\": \"oneForm\"");
        r = MissionFiles.Parse("37.json", Encoding.UTF8.GetBytes(roofs));
        Assert.Equal("bonus.kind", r.Problem!.Field);
        Assert.Contains("form change", r.Problem.Text);
    }

    [Fact]
    public void Every_campaign_mission_names_a_bonus_it_can_meet()
    {
        foreach (var m in MissionRoster.All)
        {
            // Missions from the player are skipped: a bonus is optional in a file, and only the
            // campaign has to bring one.
            if (m.FromPlayer) continue;
            Assert.True(m.Bonus != null, $"mission {m.Number} has no bonus");
        }
    }

    [Theory]
    [InlineData(16, "BONUS CRATES 0/4", "BONUS CRATES 4/4")]
    [InlineData(36, "BONUS WRECKS 0/2", "BONUS WRECKS 2/2")]
    [InlineData(4, "BONUS COINS 0/300", "BONUS COINS 300/300")]
    [InlineData(2, "BONUS: NEVER CHANGE FORM", "BONUS: NEVER CHANGE FORM")]
    public void The_hud_counts_the_bonus_as_the_run_goes(int mission, string before, string met)
    {
        using var m = new MissionHost(mission).Playing();
        m.Host.Frame();
        Assert.Equal(before, m.Host.Label("bonuscount"));
        var bonus = MissionRoster.Find(mission)!.Bonus!;
        // Progress is put straight into the tally, or through CoinPickedUp for coins. The one-form
        // goal has no case because it counts nothing, and its label is expected to read the same
        // before and after.
        switch (bonus.Kind)
        {
            case BonusKind.Crates: m.Level.tally.crates = 9; break; // more than asked shows the goal met, not more
            case BonusKind.Traffic: m.Level.tally.traffic = 2; break;
            case BonusKind.Coins: m.Level.CoinPickedUp(300); break;
        }
        // The label follows the tally only when a frame runs.
        m.Host.Frame();
        Assert.Equal(met, m.Host.Label("bonuscount"));
    }

    [Fact]
    public void The_briefing_and_the_mission_list_name_the_chosen_mission_s_bonus()
    {
        // The block disposes of the first host before the second one is made, so that two games
        // are not alive at once.
        using (var m = new MissionHost(16).Briefed())
        {
            m.Manager.Mission();
            m.Host.Frame();
            Assert.Equal("BONUS: BREAK 4 CRATES", m.Host.Label("BriefingBonus"));
        }
        using var g = new GameHost(beforeLoad: () =>
        {
            // The preferences are written before the scene loads, and 30 unlocked levels include
            // the mission 22 chosen below.
            Prefs.SetInt(PrefKeys.UnlockedLevels, 30);
            MainMenu.gameplayback = true;
        });
        g.Host.AnyObject("levelselection")!.GetComponent<levelselection>()!.selected_level(22);
        Assert.Equal("BONUS: BREAK 3 KIOSKS", g.Host.Label("missionbonus"));
    }
}
