/*
 * Exercises the mission list and the two steps before it, the hour and the mode, inside the menu.
 * Open sets the progress and a static flag before the scene loads, so the menu comes up on the
 * selection, and ToMissionList clicks on to the list. Results are read in places that must agree:
 * the stored choice, the levelselection component, and the title, locks and pulses on screen.
 * Missions count from 1, while MissionRoster.briefings is indexed from 0. Headings are typed over
 * time, so their tests run the host forward and count the ticks.
 */
using System.Numerics;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Menu;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

public class MissionSelectionTests
{
    // The campaign's forty; no player missions are read in these tests.
    const int Buttons = Campaign.MinimumSlots;

    /// <summary>The menu opened straight on the mission selection, as after a mission, with this much progress.</summary>
    static GameHost Open(int? unlocked) => new(beforeLoad: () =>
    {
        // Null leaves the preference unset, as in a fresh profile, which is a different case from
        // a stored 0.
        if (unlocked is { } u) Prefs.SetInt(PrefKeys.UnlockedLevels, u);
        MainMenu.gameplayback = true;
    });

    static levelselection Selection(GameHost g) => g.Host.AnyObject("levelselection")!.GetComponent<levelselection>()!;
    /// <summary>
    /// Tests read these buttons while the list panel is still hidden, so the lookup has to find
    /// objects that are not shown.
    /// </summary>
    static SceneObject MissionButton(GameHost g, int mission) => g.Host.AnyObject("Mission" + mission)!;
    static bool Usable(GameHost g, int mission) => MissionButton(g, mission).GetComponent<UiButton>()!.interactable;
    /// <summary>
    /// The lock is taken by position, as the button's first child; a child put in front of it would
    /// be read in its place.
    /// </summary>
    static bool LockShown(GameHost g, int mission) => MissionButton(g, mission).transform.GetChild(0).gameObject.activeSelf;
    /// <summary>
    /// Reads whether the tweener is enabled and not the scale, because a button that has only just
    /// begun to pulse still has a scale of one.
    /// </summary>
    static bool Pulsing(GameHost g, int mission) => MissionButton(g, mission).GetComponent<UiScaleTweener>()!.enabled;
    /// <summary>
    /// Counts from the start of the host, so a test that begins after some typing must take its own
    /// baseline.
    /// </summary>
    static int Typed(GameHost g) => g.Sounds.OneShots.Count(s => s == "typing");
    static string Title(int mission) => "MISSION " + mission + " · " + MissionRoster.Find(mission)!.Name.ToUpperInvariant();
    static string Shown(SceneObject button, string part) => button.FindChild(part)!.GetComponent<UiText>()!.text;

    /// <summary>
    /// City is the mode that is open at any progress, so this works for every unlocked count.
    /// Choosing a mode also resets the choice to the highest unlocked mission, so pick a mission
    /// after this call, not before.
    /// </summary>
    static void ToMissionList(GameHost g)
    {
        Assert.True(g.Host.Click("DayButton"));
        Assert.True(g.Host.Click("ModeCity"));
        Assert.True(g.Shown("lvlselection"));
    }

    /// <summary>
    /// Goes through all the buttons, so an old pulse left running fails just as a missing one does.
    /// </summary>
    static void AssertOnlyPulsing(GameHost g, int mission)
    {
        for (int k = 1; k <= Buttons; k++) Assert.True(Pulsing(g, k) == (k == mission), $"pulse of mission {k}");
    }

    [Theory]
    [InlineData(1, "COINS")]
    [InlineData(3, "PARK")]
    [InlineData(4, "DESTROY")]
    [InlineData(5, "RACE")]
    [InlineData(6, "LAND")]
    [InlineData(7, "DELIVER")]
    public void Each_list_button_shows_its_number_kind_and_name(int mission, string kind)
    {
        using var g = Open(Buttons);
        var button = MissionButton(g, mission);
        Assert.Equal(mission.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(button, "Label"));
        Assert.Equal(kind, Shown(button, "Kind"));
        Assert.Equal(MissionRoster.Find(mission)!.Name.ToUpperInvariant(), Shown(button, "Name"));
    }

    [Fact]
    public void Every_heading_is_a_line_of_its_own_that_fits_the_heading_row()
    {
        Assert.Equal(Buttons, MissionRoster.briefings.Length);
        // The distinct count equals the full count only if no two missions share a heading.
        Assert.Equal(Buttons, MissionRoster.briefings.Distinct().Count());
        // The row does not wrap: at its size about 55 characters fill it.
        Assert.All(MissionRoster.briefings, h => Assert.InRange(h.Length, 10, 55));
    }

    // A count past the list is shown as the whole list but never written down: it is what a player
    // whose own missions are out of the folder for a while comes back to.
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(-3, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(17, 17, 17)]
    [InlineData(Buttons, Buttons, Buttons)]
    [InlineData(Buttons + 10, Buttons, Buttons + 10)]
    [InlineData(int.MaxValue, Buttons, int.MaxValue)]
    public void Opening_shows_the_unlocked_count_in_range_keeps_it_and_chooses_the_highest_unlocked_mission(int? stored, int expected, int kept)
    {
        using var g = Open(stored);
        // Low values are repaired in the store and high ones are not: -3 becomes 1, while Buttons
        // + 10 stays as it was and only the choice stops at the last mission.
        Assert.Equal(kept, Prefs.GetInt(PrefKeys.UnlockedLevels));
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(expected, Selection(g).selectedlevel);
        Assert.Equal(Title(expected), g.Host.Label("missiontext"));
        for (int k = 1; k <= Buttons; k++)
        {
            Assert.True(Usable(g, k) == (k <= expected), $"mission {k} usable");
            Assert.True(LockShown(g, k) == (k > expected), $"mission {k} lock");
            // The pulse has not moved yet, so even the chosen button is at its plain size.
            Assert.Equal(Vector3.One, MissionButton(g, k).transform.localScale);
        }
        AssertOnlyPulsing(g, expected);
        Assert.True(g.Shown("daynightselection"));
        Assert.False(g.Shown("seasonselection"));
        Assert.False(g.Shown("lvlselection"));
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 10 and 11, 20 and 21, 30 and 31.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(10, false, false, false)]
    [InlineData(11, true, false, false)]
    [InlineData(20, true, false, false)]
    [InlineData(21, true, true, false)]
    [InlineData(30, true, true, false)]
    [InlineData(31, true, true, true)]
    [InlineData(40, true, true, true)]
    public void Modes_unlock_at_11_21_and_31_unlocked_missions(int unlocked, bool highway, bool docks, bool sky)
    {
        using var g = Open(unlocked);
        var sel = Selection(g);
        // Same order as the component's modes and modelocks arrays, with the city first and open
        // in every row.
        bool[] open = [true, highway, docks, sky];
        for (int m = 0; m < open.Length; m++)
        {
            Assert.True(sel.modes[m].GetComponent<UiButton>()!.interactable == open[m], $"mode {m} usable");
            Assert.True(sel.modelocks[m].activeSelf == !open[m], $"mode {m} lock");
        }
        g.Host.Click("DayButton");
        // Click reports false for a button that cannot be used, so its result must match the lock.
        Assert.Equal(highway, g.Host.Click("ModeHighway"));
    }

    [Fact]
    public void Choosing_a_mission_moves_the_title_the_store_and_the_pulse_but_not_which_missions_are_open()
    {
        using var g = Open(5);
        ToMissionList(g);
        // Lets the pulse move button 5 off its plain size; without that, the check for a scale of
        // one after the next choice would prove nothing.
        g.Host.RunFor(0.3f);
        Assert.NotEqual(Vector3.One, MissionButton(g, 5).transform.localScale); // pulsing by now
        int clicks = g.Sounds.OneShots.Count(s => s == "button");

        Assert.True(g.Host.Click("Mission3"));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(Title(3), g.Host.Label("missiontext"));
        // The title changes at once, but the heading is emptied and typed again later.
        Assert.Equal("", g.Host.Label("missionhead"));
        Assert.Equal(clicks + 1, g.Sounds.OneShots.Count(s => s == "button"));
        AssertOnlyPulsing(g, 3);
        for (int k = 1; k <= Buttons; k++)
        {
            // Button 5 was caught in mid-pulse, so a scale of one shows that it was put back and
            // not frozen where it stood.
            Assert.Equal(Vector3.One, MissionButton(g, k).transform.localScale);
            Assert.True(Usable(g, k) == (k <= 5), $"mission {k} usable");
        }
        Assert.Equal(5, Prefs.GetInt(PrefKeys.UnlockedLevels));

        g.Host.RunFor(0.3f);
        Assert.True(MissionButton(g, 3).transform.localScale.X > 1f, "the chosen button pulses");
        // Five missions are open, so the sixth refuses the click and the stored choice stays at 3.
        Assert.False(g.Host.Click("Mission6"));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.SelectedLevel));
    }

    [Regression("a mission number with no button was taken as a choice")]
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(Buttons + 1)]
    public void A_mission_number_without_a_button_changes_nothing(int lvl)
    {
        using var g = Open(5);
        var sel = Selection(g);
        // Called directly because no button can send these numbers. The rows 0 and Buttons + 1 lie
        // just outside the valid range at either end.
        sel.selected_level(lvl);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(5, sel.selectedlevel);
        Assert.Equal(Title(5), g.Host.Label("missiontext"));
        AssertOnlyPulsing(g, 5);
    }

    [Theory]
    [Regression("the typed headings of four races gave clocks their missions did not have")]
    [InlineData(5, "1:00  ·  RINGS 4")]
    [InlineData(13, "1:00  ·  RAMS 6")]
    [InlineData(17, "1:00  ·  RINGS 5")]
    public void Beside_the_title_the_list_shows_the_clock_and_goal_its_file_holds(int mission, string facts)
    {
        using var g = Open(Buttons);
        ToMissionList(g);
        // The click's result is not checked here; a missed click shows up as the wrong title on
        // the next line.
        g.Host.Click("Mission" + mission);
        Assert.Equal(Title(mission), g.Host.Label("missiontext"));
        Assert.Equal(facts, g.Host.Label("missionfacts"));
        // The literal pins the wording, and this comparison ties the label to the mission data it
        // is built from.
        Assert.Equal(facts, MissionCaptions.Facts(MissionRoster.Find(mission)!));
    }

    [Fact]
    public void Choosing_a_mode_returns_the_choice_to_the_highest_unlocked_mission()
    {
        using var g = Open(7);
        ToMissionList(g);
        g.Host.Click("Mission2");
        Assert.Equal(2, Prefs.GetInt(PrefKeys.SelectedLevel));

        Assert.True(g.Host.Click("MissionsBackButton"));
        Assert.True(g.Shown("seasonselection"));
        Assert.False(g.Shown("lvlselection"));
        // Choosing the mode again is what drops mission 2: going back alone is not claimed to
        // reset anything.
        Assert.True(g.Host.Click("ModeCity"));
        Assert.Equal(7, Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(Title(7), g.Host.Label("missiontext"));
        Assert.False(g.Shown("seasonselection"));
        AssertOnlyPulsing(g, 7);
    }

    [Fact]
    public void The_panels_steps_lead_hour_then_mode_then_list_and_back_again()
    {
        using var g = Open(3);
        Assert.False(g.Host.Click("StartButton")); // only on the mission list
        Assert.True(g.Host.Click("NightButton"));
        Assert.False(g.Shown("daynightselection"));
        Assert.True(g.Shown("seasonselection"));
        Assert.True(g.Host.Click("ModesBackButton"));
        Assert.True(g.Shown("daynightselection"));
        Assert.False(g.Shown("seasonselection"));

        // The panel is back at the hour by now, which is where this helper has to start.
        ToMissionList(g);
        Assert.False(g.Shown("seasonselection"));
        Assert.False(g.Shown("daynightselection"));
        Assert.True(g.Host.Click("StartButton"));
        Assert.False(g.Shown("levelselection"));
        Assert.True(g.Shown("loadingpanel"));
        // No mission was clicked, so the one started is the highest unlocked, 3.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.SelectedLevel));
    }

    [Fact]
    public void Closing_the_panel_hides_its_three_steps_and_the_next_opening_starts_at_the_hour()
    {
        using var g = Open(4);
        ToMissionList(g);
        g.Host.Click("back");
        Assert.False(g.Shown("levelselection"));
        var sel = Selection(g);
        // The whole panel is hidden already, so each step's own flag is read; a step left on
        // inside it would otherwise go unnoticed.
        Assert.False(sel.daynightselection!.activeSelf);
        Assert.False(sel.seasonselection!.activeSelf);
        Assert.False(sel.lvlselection!.activeSelf);

        // Closing leads back to the panel before this one, and NextButton there opens the
        // selection again.
        Assert.True(g.Shown("gunselection"));
        g.Host.Click("NextButton");
        Assert.True(g.Shown("daynightselection"));
        Assert.False(g.Shown("seasonselection"));
        Assert.False(g.Shown("lvlselection"));
    }

    [Fact]
    public void The_chosen_missions_heading_is_typed_letter_by_letter_with_a_tick_each()
    {
        using var g = Open(4);
        ToMissionList(g);
        // Index 3 is mission 4, the highest unlocked here and so the one already chosen.
        string heading = MissionRoster.briefings[3];
        // Typing starts after a pause longer than this, so neither a letter nor a tick is due yet.
        g.Host.RunFor(0.45f);
        Assert.Equal("", g.Host.Label("missionhead"));
        Assert.Equal(0, Typed(g));

        string last = "";
        // The condition doubles as a check each time it runs: the label must be a beginning of the
        // heading and may grow by one letter at most, so skipped, repeated or wrong letters fail.
        Assert.True(g.Host.RunUntil(() =>
        {
            string now = g.Host.Label("missionhead");
            Assert.StartsWith(now, heading);
            Assert.InRange(now.Length, last.Length, last.Length + 1);
            last = now;
            return now == heading;
        }, maxSeconds: 10f));
        Assert.Equal(heading.Length, Typed(g));
        // Another second must add no ticks once the heading is complete.
        g.Host.RunFor(1f);
        Assert.Equal(heading.Length, Typed(g));
    }

    [Fact]
    public void A_new_choice_clears_the_heading_and_types_its_own_from_the_start()
    {
        using var g = Open(4);
        ToMissionList(g);
        // Long enough for mission 4's heading to have begun, so there is something to clear.
        g.Host.RunFor(1.2f);
        Assert.NotEqual("", g.Host.Label("missionhead"));

        g.Host.Click("Mission2");
        Assert.Equal("", g.Host.Label("missionhead"));
        string second = MissionRoster.briefings[1];
        Assert.True(g.Host.RunUntil(() =>
        {
            // The label has to be a beginning of mission 2's heading at every look, so letters
            // left over from mission 4 would fail.
            Assert.StartsWith(g.Host.Label("missionhead"), second);
            return g.Host.Label("missionhead") == second;
        }, maxSeconds: 10f));
    }

    [Fact]
    public void No_heading_is_typed_behind_the_hour_choice_or_after_leaving_the_list()
    {
        using var g = Open(4);
        // Well past the time at which the list would have begun typing, so silence here means that
        // the hour step holds it back.
        g.Host.RunFor(5f);
        Assert.Equal(0, Typed(g));
        Assert.Equal("", g.Host.Label("missionhead"));

        ToMissionList(g);
        g.Host.RunFor(1f);
        // Taken while the list is showing; after BACK the count must stay exactly here, even
        // though time goes on.
        int typed = Typed(g);
        Assert.True(typed > 0);
        g.Host.Click("MissionsBackButton");
        g.Host.RunFor(5f);
        Assert.Equal(typed, Typed(g));
    }
}
