using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The medals a win earns, where they are kept and shown, and what they pay.</summary>
public class MedalTests
{
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(10, 1000)]
    [InlineData(11, 1500)]
    [InlineData(20, 1500)]
    [InlineData(21, 2000)]
    [InlineData(31, 2500)]
    [InlineData(40, 2500)]
    [InlineData(45, 2500)] // a player's own mission after the campaign pays as the last chapter
    public void A_win_pays_more_each_chapter_and_250_more_for_each_medal(int mission, int plain)
    {
        Assert.Equal(plain, Medals.Reward(mission, Medal.None));
        Assert.Equal(plain + 250, Medals.Reward(mission, Medal.Time));
        Assert.Equal(plain + 250, Medals.Reward(mission, Medal.Unhurt));
        Assert.Equal(plain + 500, Medals.Reward(mission, Medal.Time | Medal.Unhurt));
    }

    [Theory]
    [InlineData(54f, 3000, Medal.Time | Medal.Unhurt)] // mission 1: 90 s, so 54 s earns the time
    [InlineData(54.01f, 3000, Medal.Unhurt)]
    [InlineData(10f, 2999, Medal.Time)]                  // one hit is a hit
    [InlineData(89f, 100, Medal.None)]
    [InlineData(float.NaN, 3000, Medal.Unhurt)]
    public void The_time_medal_is_inside_six_tenths_of_the_clock_and_the_unhurt_one_at_full_health(float seconds, int hp, Medal expected)
    {
        var m = MissionRoster.Find(1)!;
        Assert.Equal(54, Medals.MedalTime(m));
        Assert.Equal(expected, Medals.Earned(m, seconds, hp, DamageManager.PlayerFullHP));
    }

    [Fact]
    public void Medals_are_kept_as_every_win_s_together_under_their_own_key_and_the_best_time_key_keeps_its_meaning()
    {
        using var m = new MissionHost(4).Playing();
        Assert.True(Medals.Offer(4, Medal.Unhurt));
        Assert.True(Medals.Offer(4, Medal.Time));
        Assert.False(Medals.Offer(4, Medal.Unhurt)); // nothing new
        Assert.Equal(Medal.Time | Medal.Unhurt, Medals.Read(4));
        Assert.Equal(3, Prefs.GetInt("medals4"));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BestTime(4)));
        Assert.False(Medals.Offer(0, Medal.Time));
        Assert.False(Medals.Offer(MissionRoster.Count + 1, Medal.Time));
    }

    // The mission's medal time as the panel writes it, "0:27" for a 45 s clock.
    static string Clock(int mission)
    {
        int t = Medals.MedalTime(MissionRoster.Find(mission)!);
        return (t / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_hurt_slow_win_earns_no_medal_pays_the_chapter_s_reward_and_the_panel_says_so()
    {
        using var m = new MissionHost(22, cash: 0).Playing();
        DamageManager.playerHP -= 100;
        m.Clock.timeToCompleteLevel = 2f; // all but the last 2 s of the clock used
        m.Win();
        Assert.Equal(Medal.None, m.Level.medals);
        Assert.Equal(Medal.None, Medals.Read(22));
        Assert.Equal(2000, m.Cash);
        m.Host.RunFor(8f);
        Assert.True(m.Host.IsShown("successpanel"));
        Assert.Equal("\u2606 TIME UNDER " + Clock(22) + "      \u2606 UNHURT", m.Host.Label("MedalLine"));
        Assert.Equal("+2000 COINS", m.Host.AnyObject("successpanelFrame")!.FindChild("Note")!.GetComponent<UiText>()!.text);
    }

    [Fact]
    public void A_quick_unhurt_win_earns_both_medals_and_the_mission_list_lights_them()
    {
        using (var m = new MissionHost(12, cash: 0).Playing())
        {
            m.Win();
            Assert.Equal(Medal.Time | Medal.Unhurt, m.Level.medals);
            Assert.Equal(1500 + 500, m.Cash);
            m.Host.RunFor(8f);
            Assert.Equal("\u2605 TIME UNDER " + Clock(12) + "      \u2605 UNHURT   NEW!", m.Host.Label("MedalLine"));
        }
        using var g = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.UnlockedLevels, 13);
            Prefs.SetInt(PrefKeys.Medals(12), (int)Medal.Time);
            MainMenu.gameplayback = true;
        });
        var lit = g.Host.AnyObject("Mission12")!;
        Assert.NotEqual(lit.FindChild("Medal1")!.GetComponent<UiImage>()!.color, lit.FindChild("Medal2")!.GetComponent<UiImage>()!.color);
        var none = g.Host.AnyObject("Mission11")!;
        Assert.Equal(none.FindChild("Medal2")!.GetComponent<UiImage>()!.color, none.FindChild("Medal1")!.GetComponent<UiImage>()!.color);
        Assert.Equal(lit.FindChild("Medal2")!.GetComponent<UiImage>()!.color, none.FindChild("Medal1")!.GetComponent<UiImage>()!.color);
    }

    static MissionFileResult Parse(string medalTime) => MissionFiles.Parse("test.json", System.Text.Encoding.UTF8.GetBytes(
        ("{ 'id': 41, 'name': 'Quick Coins', 'kind': 'coins', 'form': 'robot', 'noun': 'COINS', 'coinGoal': 500, 'timeLimit': 90," + medalTime +
         " 'spawn': { 'x': 0, 'z': -20, 'heading': 0 }, 'statement': 'Coins.', 'briefing': 'Coins.' }").Replace('\'', '"')));

    [Theory]
    [InlineData("", 54, "")]
    [InlineData(" 'medalTime': 40,", 40, "")]
    [InlineData(" 'medalTime': 90,", 0, "not inside the timeLimit of 90")]
    [InlineData(" 'medalTime': 4,", 0, "out of range")]
    public void A_mission_file_may_set_its_medal_time_inside_its_clock(string field, int medalTime, string problem)
    {
        var r = Parse(field);
        if (problem.Length > 0)
        {
            Assert.Equal("medalTime", r.Problem!.Field);
            Assert.Contains(problem, r.Problem.Text);
            return;
        }
        Assert.Equal(medalTime, Medals.MedalTime(r.Mission!));
    }
}
