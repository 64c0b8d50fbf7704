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
        Assert.Equal(plain + 500, Medals.Reward(mission, Medal.Time | Medal.EveryCoin));
        Assert.Equal(plain + 750, Medals.Reward(mission, Medal.Time | Medal.Unhurt | Medal.Bonus));
    }

    [Theory]
    [InlineData(54f, 3000, Medal.Time | Medal.Unhurt)] // mission 1: 90 s, so 54 s earns the time
    [InlineData(54.01f, 3000, Medal.Unhurt)]
    [InlineData(10f, 2999, Medal.Time)]                  // one hit is a hit
    [InlineData(89f, 100, Medal.None)]
    [InlineData(float.NaN, 3000, Medal.Unhurt)]
    public void The_time_medal_is_inside_six_tenths_of_the_clock_and_the_unhurt_one_at_full_health(float seconds, int hp, Medal expected)
    {
        // Mission 1 without its bonus: only the first two medals are asked here.
        var m = MissionRoster.Find(1)! with { Bonus = null };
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

    // A medal not earned, as the panel greys it.
    static string Dim(string part) => Medals.NotEarned + part + "</color>";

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
        Assert.Equal(Dim("\u2606 TIME UNDER " + Clock(22)) + "      " + Dim("\u2606 UNHURT") + "      " + Dim("\u2606 BREAK 3 KIOSKS"), m.Host.Label("MedalLine"));
        Assert.Equal("+2000 COINS", m.Host.AnyObject("successpanelFrame")!.FindChild("Note")!.GetComponent<UiText>()!.text);
    }

    [Fact]
    public void A_quick_unhurt_win_with_its_bonus_earns_all_three_medals_pays_for_them_and_the_mission_list_lights_them()
    {
        using (var m = new MissionHost(22, cash: 0).Playing())
        {
            // The kiosks up the starting street, broken by the hero's own hits.
            var hero = m.Level.currentplayer!;
            foreach (var kiosk in m.Level.currentlevelz!.FindChild("Kiosks")!.GetComponentsInChildren<DamageManager>())
                kiosk.ApplyDamage(10000, hero);
            Assert.Equal(3, m.Level.tally.kiosks);
            m.Win();
            Assert.Equal(Medal.Time | Medal.Unhurt | Medal.Bonus, m.Level.medals);
            Assert.Equal(2000 + 750, m.Cash);
            m.Host.RunFor(8f);
            Assert.Equal("\u2605 TIME UNDER " + Clock(22) + "      \u2605 UNHURT      \u2605 BREAK 3 KIOSKS   NEW!", m.Host.Label("MedalLine"));
            Assert.Equal("+2750 COINS", m.Host.AnyObject("successpanelFrame")!.FindChild("Note")!.GetComponent<UiText>()!.text);
        }
        using var g = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.UnlockedLevels, 13);
            Prefs.SetInt(PrefKeys.Medals(12), (int)(Medal.Time | Medal.Bonus));
            MainMenu.gameplayback = true;
        });
        var lit = g.Host.AnyObject("Mission12")!;
        Color Dot(SceneObject button, int d) => button.FindChild(levelselection.MedalDot(d))!.GetComponent<UiImage>()!.color;
        Assert.Equal(levelselection.MedalGold, Dot(lit, 0));
        Assert.Equal(levelselection.MedalDim, Dot(lit, 1));
        Assert.Equal(levelselection.MedalGold, Dot(lit, 2));
        var none = g.Host.AnyObject("Mission11")!;
        for (int d = 0; d < 3; d++) Assert.Equal(levelselection.MedalDim, Dot(none, d));
    }

    [Theory]
    [InlineData(34, MissionTally.SquadHolder, BonusKind.Squad)]
    [InlineData(20, MissionTally.GuardHolder, BonusKind.Guards)]
    [InlineData(1, MissionTally.PatrolHolder, BonusKind.Patrols)]
    [InlineData(36, MissionTally.ArmedTrafficHolder, BonusKind.Traffic)]
    public void Only_the_hero_s_own_wrecks_count_and_each_for_its_own_kind(int mission, string holder, BonusKind kind)
    {
        using var m = new MissionHost(mission).Playing();
        var victims = m.Level.currentlevelz!.FindChild(holder)!.GetComponentsInChildren<DamageManager>();
        Assert.True(victims.Length >= 2);
        victims[0].ApplyDamage(100000, null); // something else's kill: a shell, a crash
        Assert.Equal(0, m.Level.tally.Count(kind));
        victims[1].ApplyDamage(100000, m.Level.currentplayer);
        Assert.Equal(1, m.Level.tally.Count(kind));
        foreach (var other in new[] { BonusKind.Squad, BonusKind.Guards, BonusKind.Patrols, BonusKind.Traffic, BonusKind.Crates, BonusKind.Kiosks })
            if (other != kind) Assert.Equal(0, m.Level.tally.Count(other));
    }

    /// <summary>Mission <paramref name="number"/>'s data with <paramref name="bonus"/> as its goal.</summary>
    static MissionData With(int number, BonusPlan? bonus) => MissionRoster.Find(number)! with { Bonus = bonus };

    public static TheoryData<BonusKind, int, string, bool> BonusCases() => new()
    {
        // kind, count, what the run did ("crates=4"), met
        { BonusKind.Crates, 4, "crates=4", true },
        { BonusKind.Crates, 4, "crates=3 kiosks=9", false },
        { BonusKind.Kiosks, 3, "kiosks=3", true },
        { BonusKind.Kiosks, 3, "kiosks=2 crates=9", false },
        { BonusKind.Squad, 2, "squad=2", true },
        { BonusKind.Squad, 2, "squad=1 guards=5 patrols=5", false },
        { BonusKind.Guards, 3, "guards=4", true },
        { BonusKind.Guards, 3, "guards=2 squad=9", false },
        { BonusKind.Patrols, 2, "patrols=2", true },
        { BonusKind.Patrols, 2, "patrols=1 squad=9", false },
        { BonusKind.Traffic, 2, "traffic=2", true },
        { BonusKind.Traffic, 2, "traffic=1", false },
        { BonusKind.Coins, 300, "coins=300", true },
        { BonusKind.Coins, 300, "coins=200", false },
        { BonusKind.OneForm, 0, "", true },
        { BonusKind.OneForm, 0, "forms=1", false },
        { BonusKind.Health, 75, "hp=2250", true },   // exactly three quarters of 3000
        { BonusKind.Health, 75, "hp=2249", false },
    };

    [Theory]
    [MemberData(nameof(BonusCases))]
    public void The_bonus_medal_is_judged_from_what_the_run_counted(BonusKind kind, int count, string did, bool met)
    {
        var run = new MissionTally();
        int hp = DamageManager.PlayerFullHP;
        foreach (var part in did.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, value) = (part.Split('=')[0], int.Parse(part.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            switch (name)
            {
                case "crates": run.crates = value; break;
                case "kiosks": run.kiosks = value; break;
                case "squad": run.squad = value; break;
                case "guards": run.guards = value; break;
                case "patrols": run.patrols = value; break;
                case "traffic": run.traffic = value; break;
                case "coins": run.pickedCoins = value; break;
                case "forms": run.formChanges = value; break;
                case "hp": hp = value; break;
            }
        }
        var m = With(4, new BonusPlan(kind, count));
        // Slow, so only the bonus can be earned beside the second medal.
        var earned = Medals.Earned(m, 89f, hp, DamageManager.PlayerFullHP, run) & Medal.Bonus;
        Assert.Equal(met ? Medal.Bonus : Medal.None, earned);
        // No tally at all meets no counted goal.
        if (kind is not BonusKind.Health) Assert.Equal(Medal.None, Medals.Earned(m, 89f, hp, DamageManager.PlayerFullHP) & Medal.Bonus);
    }

    [Theory]
    [InlineData(1, Medal.Unhurt)]     // a coin hunt ends at its goal, before its trail is empty
    [InlineData(5, Medal.Unhurt)]     // a race likewise
    [InlineData(4, Medal.Unhurt)]     // a fight lays no coins
    [InlineData(3, Medal.EveryCoin)]  // a zone mission's trail is there for the taking
    [InlineData(7, Medal.EveryCoin)]
    public void The_second_medal_is_every_coin_where_the_level_lays_coins_it_does_not_need_and_unhurt_elsewhere(int mission, Medal second)
    {
        var m = With(mission, null);
        Assert.Equal(second, Medals.Second(m));
        int full = DamageManager.PlayerFullHP;
        // Hurt but every coin taken, and unhurt with coins left: each earns the second medal in its own kind of mission only.
        Assert.Equal(second == Medal.EveryCoin ? second : Medal.None, Medals.Earned(m, 1000f, full - 1, full, new MissionTally(), everyCoin: true));
        Assert.Equal(second == Medal.Unhurt ? second : Medal.None, Medals.Earned(m, 1000f, full, full, new MissionTally(), everyCoin: false));
        // A hit taken this run, or before the checkpoint it restarted from, stays a hit once the bar is full again.
        Assert.Equal(Medal.None, Medals.Earned(m, 1000f, full, full, new MissionTally { hurt = true }) & Medal.Unhurt);
        Assert.Equal((second == Medal.EveryCoin ? "EVERY COIN" : "UNHURT"), Medals.For(m, 1));
    }

    [Fact]
    public void Medals_kept_before_the_third_and_before_every_coin_stay_earned()
    {
        using var m = new MissionHost(7).Playing();
        // The two-medal bits: 1 time, 2 unhurt; mission 7's second slot is every coin now.
        Prefs.SetInt(PrefKeys.Medals(7), 3);
        var kept = Medals.Read(7);
        Assert.True(Medals.Lit(kept, 0));
        Assert.True(Medals.Lit(kept, 1));
        Assert.False(Medals.Lit(kept, 2));
        // A new medal joins them; an old one offered again is nothing new; bits no medal has are dropped.
        Assert.True(Medals.Offer(7, Medal.Bonus));
        Assert.False(Medals.Offer(7, Medal.Unhurt | (Medal)64));
        Assert.Equal(7, Prefs.GetInt(PrefKeys.Medals(7)));
        Prefs.SetInt(PrefKeys.Medals(7), 64 | 8);
        Assert.Equal(Medal.EveryCoin, Medals.Read(7));
        Assert.True(Medals.Lit(Medals.Read(7), 1));
    }

    [Fact]
    public void A_zone_mission_won_with_every_laid_coin_picked_up_earns_every_coin()
    {
        using var m = new MissionHost(3, cash: 0).Playing();
        var coins = m.Level.currentlevelz!.FindChild(levelmanager.LaidCoinsHolder)!;
        Assert.True(coins.transform.childCount > 0);
        for (int i = 0; i < coins.transform.childCount - 1; i++) coins.transform.GetChild(i).gameObject.SetActive(false);
        Assert.Equal((coins.transform.childCount, 1), m.Level.LaidCoins());
        coins.transform.GetChild(coins.transform.childCount - 1).gameObject.SetActive(false);
        DamageManager.playerHP -= 500; // a hit does not cost this mission's second medal
        m.Win();
        Assert.Equal(Medal.EveryCoin, m.Level.medals & Medal.EveryCoin);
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
