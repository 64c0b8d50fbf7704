using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

/// <summary>The main menu's CONTINUE: the next mission not yet won, started in one press.</summary>
public class ContinueTests
{
    /// <summary>A profile with missions 1 to <paramref name="unlocked"/> open and a win recorded for each of <paramref name="won"/>.</summary>
    static void Profile(int unlocked, params int[] won)
    {
        if (unlocked > 0) Prefs.SetInt(PrefKeys.UnlockedLevels, unlocked);
        foreach (int m in won) BestTimes.Offer(m, 30f);
    }

    [Theory]
    [InlineData(0, new int[0], 1, false)]                   // a fresh profile
    [InlineData(1, new int[0], 1, false)]
    [InlineData(2, new[] { 1 }, 2, true)]
    [InlineData(7, new[] { 1, 2, 3, 4, 5, 6 }, 7, true)]
    [InlineData(7, new int[0], 7, true)]                    // an older profile kept no times: the furthest mission open
    [InlineData(99, new int[0], 40, true)] // a damaged store: the last of the forty
    public void Continue_names_and_picks_the_furthest_mission_not_yet_won(int unlocked, int[] won, int next, bool anyWon)
    {
        using var host = new HeadlessHost(new Quadform.Platform.SceneRegistry(), inMemoryPrefs: true);
        Profile(unlocked, won);
        Assert.Equal(next, MissionChoice.NextUnplayed());
        Assert.Equal(anyWon, MissionChoice.AnyWon());
    }

    [Fact]
    public void With_the_whole_campaign_open_and_the_last_won_it_goes_back_for_a_mission_with_no_win()
    {
        using var host = new HeadlessHost(new Quadform.Platform.SceneRegistry(), inMemoryPrefs: true);
        var won = Enumerable.Range(1, Quadform.Game.Scenes.Roster.MissionRoster.Count).Where(m => m != 12).ToArray();
        Profile(Quadform.Game.Scenes.Roster.MissionRoster.Count, won);
        Assert.Equal(12, MissionChoice.NextUnplayed());
        BestTimes.Offer(12, 30f);
        Assert.Equal(Quadform.Game.Scenes.Roster.MissionRoster.Count, MissionChoice.NextUnplayed());
    }

    [Fact]
    public void One_press_on_the_main_menu_starts_the_next_mission_with_the_chosen_variant()
    {
        using var g = new GameHost(beforeLoad: () =>
        {
            Profile(5, 1, 2, 3, 4);
            Prefs.SetInt(PrefKeys.SelectedLevel, 2); // the list's last choice does not matter
        });
        Assert.Equal("CONTINUE\n<size=20>MISSION 5 · " + Quadform.Game.Scenes.Roster.MissionRoster.Find(5)!.Name.ToUpperInvariant() + "</size>",
            g.Host.Label("ContinueButton"));
        Assert.True(g.Host.Click("ContinueButton"));
        Assert.False(g.Shown("mainmenu"));
        Assert.True(g.Shown("loadingpanel"));
        Assert.True(g.Host.RunUntil(() => SceneManager.activeScene!.name == SceneNames.Gameplay, maxSeconds: 20f));
        g.Host.Frame();
        Assert.Equal(5, levelmanager.instance!.selectedlevel);
    }

    [Fact]
    public void A_player_who_has_won_nothing_reads_start_and_mission_one()
    {
        using var g = new GameHost();
        Assert.StartsWith("START\n<size=20>MISSION 1 · ", g.Host.Label("ContinueButton"));
    }
}
