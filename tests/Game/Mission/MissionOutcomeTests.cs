/*
 * Drives a mission by calling its level directly: countfunt reports a target, coinscount reports
 * coins and failcall reports a failure. Each test builds its own MissionHost and calls Playing()
 * before it reports anything. The outcome and the payment are settled inside the reporting call,
 * so they can be checked before another frame runs. RunFor then steps through what follows: after
 * a win, coin rain at 2 s, the success panel at 7 s and the freeze at 11 s. Delays are mostly
 * checked in pairs, just before and just after the effect is due.
 */
using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>How a mission is won or lost, what it pays, and that it ends only once.</summary>
public class MissionOutcomeTests
{
    /// <summary>
    /// Paid once per win, on top of the coins banked. It is a number of its own here, so a change
    /// to the game's payout fails these tests.
    /// </summary>
    const int Reward = 1000;

    [Fact]
    public void The_last_target_pays_and_unlocks_at_once_then_shows_success_and_freezes()
    {
        // Mission 3 has one parking target and is the highest unlocked.
        using var m = new MissionHost(3, unlocked: 3, cash: 50).Playing();
        var g = m.Manager;

        // One report is enough, as the mission has a single target. No frame runs before the
        // checks below, so they hold only if the call itself hides the controls, pays and unlocks.
        m.Level.countfunt();
        Assert.False(g.gameplaycontrols!.activeSelf);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        // The win is banked the moment it is decided, not when its panel comes.
        Assert.Equal(50 + Reward, m.Cash);
        Assert.Equal(4, m.Unlocked);
        Assert.True(Log.Contains("Unlocked level!!!"));

        m.Host.RunFor(2.1f); // the coin rain, 2 s after the goal, pays nothing more
        Assert.Equal(50 + Reward, m.Cash);
        Assert.Equal(4, m.Unlocked);
        Assert.All(g.coinrain.Take(4), rain => Assert.True(rain.activeSelf));
        Assert.False(g.successpanel!.activeSelf);

        // 2.1 + 4.8 = 6.9 s since the goal, just short of the panel; the next 0.2 s carries the
        // run to 7.1 s.
        m.Host.RunFor(4.8f);
        Assert.False(g.successpanel.activeSelf);
        m.Host.RunFor(0.2f); // 7 s after the goal
        Assert.True(g.successpanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // 7.1 + 3.8 = 10.9 s, and then 11.1 s: the two checks straddle the freeze due at 11 s.
        m.Host.RunFor(3.8f);
        Assert.Equal(1f, Time.timeScale);
        m.Host.RunFor(0.2f); // 4 s after the panel
        Assert.Equal(0f, Time.timeScale);
        Assert.False(g.failpanel!.activeSelf);
    }

    [Theory]
    [InlineData(5, 5, 6)]   // the highest unlocked mission opens the next
    [InlineData(5, 3, 5)]   // a replay unlocks nothing
    [InlineData(40, 40, 40)] // there is nothing after the last mission
    public void Winning_unlocks_the_next_mission_only_from_the_frontier(int unlocked, int played, int after)
    {
        using var m = new MissionHost(played, unlocked: unlocked).Playing();
        m.Win();
        Assert.Equal(after, m.Unlocked);
        // The full reward is due in all three cases, the replay and the last mission included;
        // only the unlock depends on the frontier. The sum relies on the host starting with no
        // cash by default.
        Assert.Equal(Reward, m.Cash);
        m.Host.RunFor(8f); // the panels that follow pay and unlock nothing more
        Assert.Equal(after, m.Unlocked);
        Assert.Equal(Reward, m.Cash);
    }

    [Fact]
    public void A_mission_with_no_targets_left_is_not_won_by_itself()
    {
        using var m = new MissionHost(1).Playing(); // mission 1 counts coins, with no targets
        Assert.Equal(0, m.Level.remaintargets);
        m.Host.RunFor(3f);
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
        // The report takes the count from 0 to -1 and still wins, so the win is tested when a
        // target is reported, and a count below zero passes. Idle frames do not trigger it.
        m.Level.countfunt();
        Assert.Equal(-1, m.Level.remaintargets);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }

    /// <summary>
    /// The banked figure includes the starting cash but not the reward. Coins beyond the goal are
    /// kept: 2900 + 500 against a goal of 3000 banks 3400, and 70 in cash plus a single pickup of
    /// 600 gives 670.
    /// </summary>
    [Theory]
    [InlineData(500, 0, new[] { 100, 100, 100, 100 }, 100, 500)]
    [InlineData(3000, 0, new[] { 2900 }, 500, 3400)]
    [InlineData(500, 70, new int[0], 600, 670)]
    public void Reaching_the_coin_goal_banks_the_coins_earned_and_the_reward_at_once(int goal, int cash, int[] before, int last, int banked)
    {
        using var m = new MissionHost(1, cash: cash).Playing();
        m.Level.targetcoins[0] = goal;
        foreach (int c in before) m.Level.coinscount(c);
        // Coins stay out of the cash until the goal is met: in the first case 400 of 500 are
        // earned and the cash is still 0.
        Assert.Equal(cash, m.Cash);
        Assert.Equal(MissionOutcome.None, m.Level.outcome);

        m.Level.coinscount(last);
        Assert.Equal(banked + Reward, m.Cash);
        Assert.False(m.Manager.gameplaycontrols!.activeSelf);
        m.Host.RunFor(2.1f);
        Assert.Equal(banked + Reward, m.Cash);
    }

    [Fact]
    public void A_failure_shows_its_banner_at_once_the_fail_panel_after_a_beat_and_freezes_four_seconds_later()
    {
        using var m = new MissionHost(1).Playing();
        m.Level.failcall();
        Assert.True(m.Manager.banner!.activeSelf);
        // Stops 0.1 s short of the delay, then goes 0.1 s past it. Using the level's own constant
        // keeps the test right if the delay is retuned.
        m.Host.RunFor(levelmanager.FailPanelDelay - 0.1f);
        Assert.False(m.Manager.failpanel!.activeSelf); // the banner has the screen while it is read
        m.Host.RunFor(0.2f);
        Assert.True(m.Manager.failpanel.activeSelf);
        Assert.False(m.Manager.banner.activeSelf);
        // The panel has been up for about 0.1 s, so this reaches 3.8 s and the next step 4.2 s,
        // either side of the freeze.
        m.Host.RunFor(3.7f);
        Assert.Equal(1f, Time.timeScale);
        m.Host.RunFor(0.4f);
        Assert.Equal(0f, Time.timeScale);
    }

    // The mission's first outcome stands: a late report of the other kind changes nothing.
    [Regression("a failure after a win showed the fail panel over the won mission")]
    [Fact]
    public void A_failure_after_the_goal_shows_no_fail_panel()
    {
        using var m = new MissionHost(3).Playing();
        m.Level.countfunt();
        // Reported with no frame in between, so the win must already stand when this call arrives.
        // The 8 s that follow outlast the success panel's 7 s.
        m.Level.failcall();
        m.Host.RunFor(8f);
        Assert.True(m.Manager.successpanel!.activeSelf);
        Assert.False(m.Manager.failpanel!.activeSelf);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }

    [Regression("a goal reached after a failure still paid")]
    [Fact]
    public void A_goal_after_a_failure_pays_nothing()
    {
        using var m = new MissionHost(1, cash: 10).Playing();
        m.Level.failcall();
        // The goals arrive a frame after the failure. Both ways of winning are then tried: coins
        // far over the goal, and a target report that would win on its own.
        m.Host.Frame();
        m.Level.coinscount(10000);
        m.Level.countfunt();
        m.Host.RunFor(8f);
        Assert.Equal(10, m.Cash);
        Assert.False(m.Manager.successpanel!.activeSelf);
        Assert.All(m.Manager.coinrain, rain => Assert.False(rain.activeSelf));
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
    }

    [Regression("every goal report after the win banked the coins and paid the reward again")]
    [Fact]
    public void Goal_reports_after_the_win_bank_and_reward_nothing_more()
    {
        using var m = new MissionHost(1, cash: 0).Playing();
        m.Level.targetcoins[0] = 300;
        m.Level.coinscount(300);
        m.Level.coinscount(100);
        m.Level.coinscount(100);
        m.Level.countfunt();
        m.Level.countfunt();
        // Long enough to pass the coin rain, the panel and the freeze, so a second payment at any
        // of those steps would show in the cash.
        m.Host.RunFor(12f);
        Assert.Equal(300 + Reward, m.Cash);
        // The 200 coins reported after the win are not even counted as earned, let alone banked.
        Assert.Equal(300, m.Level.coinsearned);
    }

    [Theory]
    [InlineData(1, true)]  // the robot
    [InlineData(1, false)]
    [InlineData(3, true)]  // the car
    [InlineData(6, false)] // the flying car
    [Regression("after the outcome the controls hid, but W still walked the robot 14 m and drove the car 7 m")]
    public void Once_the_mission_is_decided_no_form_takes_the_keys(int mission, bool won)
    {
        using var m = new MissionHost(mission).Playing();
        m.Host.RunFor(1f); // settle on the ground
        var form = m.Level.currentplayer!.transform;

        // A single target report decides both missions played as won here, 1 and 3.
        if (won) m.Level.countfunt();
        else m.Level.failcall();
        // Taken after the outcome but before any key is pressed, so the distance measured is what
        // the form moves while the keys are held.
        var at = form.position;
        Input.SetAxis(InputAxis.Vertical, 1f);
        Input.SetAxis(InputAxis.Horizontal, 1f);
        Input.SetButton(InputButton.Run, true);
        Input.SetButton(InputButton.Ascend, true);
        m.Host.RunFor(1.9f);

        // The 0.3 m allows for a little leftover motion, yet is far below the metres a form covers
        // when it still obeys the keys.
        Assert.True(Vector3.Distance(at, form.position) < 0.3f, $"moved {Vector3.Distance(at, form.position):0.00} m after the outcome");
    }
}
