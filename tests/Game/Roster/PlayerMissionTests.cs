/*
 * Builds folders of mission files by swapping pieces of text in campaign missions, then checks
 * what the game makes of them. A test writes its files with MissionFolder.From and afterwards
 * either loads them with Library or hands the folder's path to MissionCheck.Run. Tests that open
 * the menu, play or record put the loaded library into a RosterScope first, because the hosts and
 * the autopilot are given just a mission number and look it up in the roster in use. The tests
 * cover loading and numbering, unlocking in the menu, the command-line check, and the hashes that
 * tie a recording to its files.
 */
using Quadform.Game.Autopilot;
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Roster;

/// <summary>The player's missions folder: missions after the campaign, a campaign mission replaced, a broken file kept to itself.</summary>
public class PlayerMissionTests
{
    /// <summary>Mission 3's bay, moved a street east and numbered after the campaign.</summary>
    static string Added(MissionFolder f, int id = 41, string name = "Second Bay") =>
        f.From(3, $"{id}-added.json", ("\"id\": 3,", $"\"id\": {id},"), ("\"First Bay\"", $"\"{name}\""), ("\"x\": 30, \"z\": -90", "\"x\": 60, \"z\": -90"));

    [Fact]
    public void Player_files_add_missions_after_the_campaign_replace_one_by_id_and_a_broken_one_costs_only_itself()
    {
        using var f = new MissionFolder();
        Added(f);
        f.From(5, "05-mine.json", ("\"Pounce Dash\"", "\"My Dash\""));
        // This file has a usable id but a goal out of range, so it still claims slot 42. That is
        // why Count is 42 below while mission 42 cannot be played.
        f.From(3, "42-broken.json", ("\"id\": 3,", "\"id\": 42,"), ("\"targets\": 1,", "\"targets\": 99,"));
        var lib = f.Library();

        Assert.Equal(40, lib.CampaignCount);
        Assert.Equal(42, lib.Count);
        Assert.True(lib.IsPlayable(41));
        // Missions is indexed by id − 1, so [40] is the added mission 41 and [4] is the replaced
        // mission 5.
        Assert.True(lib.Missions[40].FromPlayer);
        Assert.Equal("Second Bay", lib.Missions[40].Name);
        Assert.Equal("My Dash", lib.Missions[4].Name);
        Assert.True(lib.Missions[4].FromPlayer);
        // The campaign as shipped is kept apart: the shared traffic is placed from it alone.
        Assert.Equal("Pounce Dash", lib.Campaign[4].Name);

        Assert.False(lib.IsPlayable(42));
        var p = lib.Problem(42)!;
        Assert.EndsWith("42-broken.json", p.File);
        Assert.Equal("targets", p.Field);
        Assert.Contains("99 is out of range", p.Text);
        Assert.Contains(p, lib.AllProblems);
        // The broken file must not disturb its neighbours: the forty campaign slots and the added
        // mission all stay playable.
        for (int n = 1; n <= 41; n++) Assert.True(lib.IsPlayable(n), $"mission {n}");
    }

    [Fact]
    public void A_gap_in_the_player_s_numbers_is_an_unplayable_slot_and_a_taken_id_is_left_out()
    {
        using var f = new MissionFolder();
        Added(f, 43, "Far Bay");
        f.From(3, "43-twin.json", ("\"id\": 3,", "\"id\": 43,"));
        var lib = f.Library();
        // Count follows the highest id, not the number of files: forty campaign missions and one
        // accepted file numbered 43 make 43 slots, with 41 and 42 holding a problem in place of a
        // mission.
        Assert.Equal(43, lib.Count);
        Assert.Contains("no mission file gives id 41", lib.Problem(41)!.Text);
        Assert.Contains("no mission file gives id 42", lib.Problem(42)!.Text);
        Assert.True(lib.IsPlayable(43));
        // The second file to claim 43 is reported under its own name, and the message names the
        // file that kept the id. Slot 43 itself stays playable.
        Assert.Contains(lib.AllProblems, p => p.File.EndsWith("43-twin.json") && p.Text.Contains("is taken already by 43-added.json"));
    }

    [Fact]
    public void Without_the_campaign_s_files_the_list_still_holds_forty_slots_each_saying_why()
    {
        using var empty = new MissionFolder();
        var lib = MissionLibrary.Load(empty.Path, null);
        // An empty folder still gives the minimum number of slots, so code that walks missions 1
        // to 40 finds a slot, and a reason, for each.
        Assert.Equal(Campaign.MinimumSlots, lib.Count);
        Assert.All(Enumerable.Range(1, 40), n => Assert.False(lib.IsPlayable(n)));
        Assert.Contains(lib.AllProblems, p => p.Text.Contains("holds no mission files"));
    }

    /// <summary>The menu opened on the mission list with <paramref name="unlocked"/> missions open.</summary>
    static GameHost OpenList(int unlocked)
    {
        // The preferences and the flag are set in beforeLoad so that the menu already finds them
        // when it loads. The two clicks then lead to the mission list.
        var g = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.UnlockedLevels, unlocked);
            MainMenu.gameplayback = true;
        });
        Assert.True(g.Host.Click("DayButton"));
        Assert.True(g.Host.Click("ModeCity"));
        return g;
    }

    /// <summary>
    /// Buttons are found by name, "Mission" and the number. A missing button throws here instead of
    /// passing for a locked one.
    /// </summary>
    static bool Usable(GameHost g, int mission) => g.Host.AnyObject("Mission" + mission)!.GetComponent<UiButton>()!.interactable;

    [Fact]
    public void A_player_s_mission_unlocks_when_the_campaign_s_last_is_won_and_keeps_its_best_time()
    {
        using var f = new MissionFolder();
        Added(f);
        using var scope = new RosterScope(f.Library());
        // Forty unlocked missions alone do not open 41: its caption is shown, but its button stays
        // locked. No best time for mission 40 is set here, unlike in the last menu block below.
        using (var g = OpenList(40))
        {
            Assert.True(g.Host.IsShown("PlayerMissionsCaption"));
            Assert.False(Usable(g, 41));
        }

        // Winning mission 40 opens 41, as any win opens the next: the count comes from the files.
        using (var m = new MissionHost(40, unlocked: 40).Playing())
        {
            m.Win();
            Assert.Equal(41, m.Unlocked);
        }
        using (var g = OpenList(41)) Assert.True(Usable(g, 41));

        // A campaign finished before the player's mission was added: its last win opens it.
        using (var g = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.UnlockedLevels, 40);
            // The stored time, 81 seconds in milliseconds, is the sign that mission 40 was won.
            // With the unlocked count still at 40, the menu has to work out from it that 41 is
            // due.
            Prefs.SetInt(PrefKeys.BestTime(40), 81_000);
            MainMenu.gameplayback = true;
        }))
        {
            Assert.True(g.Host.Click("DayButton"));
            Assert.True(g.Host.Click("ModeCity"));
            Assert.True(Usable(g, 41));
            // The menu writes the raised count back to the preferences, and does not merely enable
            // the button.
            Assert.Equal(41, Prefs.GetInt(PrefKeys.UnlockedLevels));
        }

        // Times are offered in seconds and kept in whole milliseconds, so 12.5 becomes 12500.
        // Mission 42 lies past the end of this 41-mission library, so its time is turned down.
        Assert.True(BestTimes.Offer(41, 12.5f));
        Assert.Equal(12500, Prefs.GetInt(PrefKeys.BestTime(41)));
        Assert.False(BestTimes.Offer(42, 10f));
    }

    [Fact]
    public void An_unavailable_mission_says_why_in_its_heading_and_start_stays_put()
    {
        using var f = new MissionFolder();
        f.From(3, "41-broken.json", ("\"id\": 3,", "\"id\": 41,"), ("\"kind\": \"park\"", "\"kind\": \"parking\""));
        using var scope = new RosterScope(f.Library());
        // Mission 41 is unlocked here, so a lock cannot be what keeps it from starting; the
        // unknown kind in its file is.
        using var g = OpenList(41);
        var button = g.Host.AnyObject("Mission41")!;
        Assert.Equal("N/A", button.FindChild("Kind")!.GetComponent<UiText>()!.text);
        Assert.True(g.Host.Click("Mission41"));
        g.Host.RunFor(8f);
        var heading = g.Host.AnyObject("missionhead")!.GetComponent<UiText>()!.text;
        // The heading joins the problem's field, "kind", and its text, so the player reads the
        // same reason the loader gave.
        Assert.Equal("UNAVAILABLE: kind: unknown mission kind 'parking'", heading);
        // The click itself is accepted. What must not happen is leaving the list, so it is looked
        // for again after five frames.
        Assert.True(g.Host.Click("StartButton"));
        g.Host.Frames(5);
        Assert.True(g.Host.IsShown("lvlselection"));
    }

    [Fact]
    public void The_autopilot_wins_a_player_s_mission_as_it_wins_the_campaign_s()
    {
        using var f = new MissionFolder();
        Added(f);
        using var scope = new RosterScope(f.Library());
        // Play gets a number alone, so 41 means the player's file only while the scope above is in
        // place.
        var r = MissionProof.Play(41);
        Assert.True(r.Won, r.ToString());
        Assert.Equal("PARK", r.Kind);
    }
}

/// <summary><c>--check-missions</c>: the table, and an exit code that fails on any file that is broken or cannot be won.</summary>
public class MissionCheckTests
{
    /// <summary>
    /// Runs the check into a string, so a test can look at the exit code and the printed table
    /// together.
    /// </summary>
    static (int Code, string Table) Check(string folder)
    {
        var output = new StringWriter();
        int code = MissionCheck.Run(folder, output);
        return (code, output.ToString());
    }

    [Fact]
    public void A_folder_of_winnable_missions_passes_with_a_row_for_each()
    {
        using var f = new MissionFolder();
        f.From(3, "41-second-bay.json", ("\"id\": 3,", "\"id\": 41,"), ("\"x\": 30, \"z\": -90", "\"x\": 60, \"z\": -90"));
        // The raiders alone, on a fifteen-second clock: no pack of rushers first.
        f.From(11, "42-raiders.json", ("\"id\": 11,", "\"id\": 42,"), ("\"timeLimit\": 60", "\"timeLimit\": 15"),
            ("\"enemy\": \"walker\",\n  \"stages\": [\n    { \"kind\": \"clear\", \"enemy\": \"rusher\", \"count\": 4, \"wave\": 2, \"noun\": \"RUSHERS\" },\n    \"goal\"\n  ]", "\"enemy\": \"walker\""));
        var (code, table) = Check(f.Path);
        Assert.Equal(MissionCheck.Ok, code);
        Assert.Contains("mission  kind     outcome  time / limit   lowest health  share  idle      forward", table);
        // The last two columns tell how an idle player and one who only moves forward fared.
        // Idling must lose, by the clock, a hit or a fall, while the forward column may also read
        // WON.
        Assert.Matches(@"41\s+PARK\s+WON\s+[\d.]+ / 90 s\s+\d+%\s+\d+%\s+(CLOCK|HIT \d+s|FELL \d+s)\s+(CLOCK|HIT \d+s|FELL \d+s|WON)", table);
        // Raiders that an idle player outlasts on a fifteen-second clock: both laggards lose to it.
        Assert.Matches(@"42\s+DESTROY\s+WON\s+[\d.]+ / 15 s\s+\d+%\s+\d+%\s+CLOCK\s+CLOCK", table);
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("unwinnable")]
    public void A_broken_or_unwinnable_mission_fails_the_check(string what)
    {
        using var f = new MissionFolder();
        // Mission 41 is sound in both cases. Its WON row below shows that a bad neighbour fails
        // the whole check without stopping the other missions from being tried.
        f.From(3, "41-second-bay.json", ("\"id\": 3,", "\"id\": 41,"), ("\"x\": 30, \"z\": -90", "\"x\": 60, \"z\": -90"));
        // A word where a number belongs is refused on reading, so the row says BROKEN; the hurried
        // mission below reads well and fails only when played.
        if (what == "broken") f.From(3, "42-bad.json", ("\"id\": 3,", "\"id\": 42,"), ("\"timeLimit\": 90", "\"timeLimit\": \"ninety\""));
        // Two cars to fetch across town in ten seconds: the autopilot runs out of time.
        else f.From(7, "42-hurry.json", ("\"id\": 7,", "\"id\": 42,"), ("\"timeLimit\": 160", "\"timeLimit\": 10"));
        var (code, table) = Check(f.Path);
        Assert.Equal(MissionCheck.Failed, code);
        Assert.Matches(@"41\s+PARK\s+WON", table);
        if (what == "broken")
        {
            Assert.Contains("42-bad.json:", table);
            Assert.Contains("timeLimit: wants a whole number", table);
            Assert.Matches(@"42\s+BROKEN", table);
        }
        else Assert.Matches(@"42\s+DELIVER\s+(LOST|NOT WON)", table);
        Assert.Contains("not every mission can be won", table);
    }

    [Fact]
    public void A_missing_folder_fails_at_once()
    {
        // The random name makes sure that the folder does not exist. The check must answer with
        // its failure code and a message, not an exception.
        var (code, table) = Check(Path.Combine(Path.GetTempPath(), "quadform-no-such-folder-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(MissionCheck.Failed, code);
        Assert.Contains("no folder", table);
    }
}

/// <summary>A recording names each mission file by its bytes' hash, and one made with another version of the file is refused.</summary>
public class MissionFileRecordingTests
{
    [Fact]
    public void A_recording_made_with_one_version_of_a_mission_file_is_refused_against_an_edit_of_it()
    {
        using var f = new MissionFolder();
        var file = f.From(3, "41-bay.json", ("\"id\": 3,", "\"id\": 41,"));
        using var scope = new RosterScope(f.Library());
        using var m = new MissionHost(41);
        m.Host.StartRecording(Quadform.Game.Scenes.RecordingContext.For(Quadform.Game.Scenes.GameplayScene.SceneName));
        m.Host.Frames(2);
        var player = InputPlayer.Load(m.Host.StopRecording());
        var hash = player.Get(Quadform.Game.Scenes.RecordingContext.ContentPrefix + "mission-41");
        // The recording keeps the first 32 characters of the file's hash, under the content prefix
        // and the mission's number.
        Assert.Equal(MissionRoster.Library.File(41)!.Hash[..32], hash);
        // Null means no mismatch: the roster in use still holds the file the recording was made
        // with.
        Assert.Null(Quadform.Game.Scenes.RecordingContext.ContentMismatch(player));

        // Only a comment added: the bytes differ, and a replay could not know the edit is harmless.
        File.WriteAllText(file, "// retuned\n" + File.ReadAllText(file));
        // Editing the file on disk changes nothing in the library already loaded. It has to be
        // loaded again and put in use before ContentMismatch can see the new hash.
        MissionRoster.Use(f.Library());
        Assert.StartsWith("it was recorded with other content: mission-41 was " + hash, Quadform.Game.Scenes.RecordingContext.ContentMismatch(player));
    }
}
