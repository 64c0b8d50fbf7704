/*
 * Puts a mission in play, writes the seconds left straight into its clock, steps frames, then
 * reads the labels, the warning sound and the level's outcome. One test skips the ready-made start
 * and goes through briefing and Startmission itself, to pin down when counting begins.
 * TimeController.starttimer is static, so a value set before the scene loads is still there when
 * the mission's own objects wake. Time moves here through the host's frames, so the expected
 * values depend on how many are run.
 */
using Quadform.Game.Mission;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The mission clock: what its labels read, when it runs, and how it ends a mission.</summary>
public class MissionClockTests
{
    /// <summary>
    /// The label shows the value held before the frame's own step is taken off: 307 must read
    /// 05:07, where 307 less a frame would read 05:06. Under 60 the minutes go and the seconds turn
    /// red, so 60.5 still reads 01:00. A fixed 0 stands before the minutes, which makes ten of them
    /// 010.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(60.5f, "01:00")]
    [InlineData(59.5f, "<color=#ff0000>59</color>")]
    [InlineData(9.5f, "<color=#ff0000>09</color>")]
    [InlineData(600f, "010:00")]
    [InlineData(307f, "05:07")]
    public void The_countdown_reads_minutes_or_red_seconds_from_the_time_before_the_frame(float left, string shown)
    {
        using var m = new MissionHost(1).Playing();
        m.Clock.timeToCompleteLevel = left;
        m.Host.Frame();
        Assert.Equal(shown, m.Clock.timeTM!.text);
        bool lastMinute = left < 60f;
        Assert.Equal(lastMinute, m.Clock.timer!.GetComponent<AudioSource>()!.enabled);
    }

    [Fact]
    public void The_time_used_counts_up_from_the_limit()
    {
        using var m = new MissionHost(1).Playing(); // a 90 s mission
        // 14.75 s left of 90 means 75.25 s used, shown as 01:15. The quarter second keeps one
        // frame's step from changing the whole second.
        m.Clock.timeToCompleteLevel = 90f - 75.25f;
        m.Host.Frame();
        Assert.Equal("01:15", m.Clock.timetakentext!.text);
    }

    [Fact]
    [Regression("the time used was worked out from the store's chosen mission every frame, so another copy of the game choosing a mission changed a running mission's clock")]
    public void The_time_used_keeps_to_the_limit_the_mission_started_with_when_the_stored_choice_changes()
    {
        using var m = new MissionHost(1).Playing(); // a 90 s mission
        // Written after the start on purpose: a limit looked up again through this key would no
        // longer be 90, and the label would miss 01:15.
        Prefs.SetInt(Quadform.Game.State.PrefKeys.SelectedLevel, 36); // a mission with another limit, chosen elsewhere
        m.Clock.timeToCompleteLevel = 90f - 75.25f;
        m.Host.Frame();
        Assert.Equal("01:15", m.Clock.timetakentext!.text);
    }

    [Fact]
    public void Running_out_fails_the_mission_once_and_stops_the_clock()
    {
        using var m = new MissionHost(1).Playing();
        // Four frames take this past zero, so the time used reads the whole limit, 90 s as 01:30.
        m.Clock.timeToCompleteLevel = 0.05f;
        m.Host.Frames(4);
        Assert.False(TimeController.starttimer);
        Assert.Equal("<color=#ff0000>00</color>", m.Clock.timeTM!.text);
        Assert.Equal("01:30", m.Clock.timetakentext!.text);
        Assert.Equal(FailReason.TimeUp, m.Level.failreason);
        m.Host.RunFor(levelmanager.FailPanelDelay);
        Assert.True(m.Manager.failpanel!.activeSelf);
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
    }

    [Regression("the mission clock counted down during the story and briefing when the last mission left it running")]
    [Fact]
    public void The_clock_waits_for_the_start_of_the_mission_even_after_a_mission_left_it_running()
    {
        // A mission that ended any other way leaves the flag set; the next scene must not count its story.
        using var m = new MissionHost(1, beforeLoad: () => TimeController.starttimer = true);
        m.Host.Frame();
        Assert.False(TimeController.starttimer);
        m.Host.RunFor(5f);
        m.Briefed();
        m.Host.RunFor(5f);
        // Exact equality, because not one frame may be taken off before Startmission, even once
        // the briefing is done.
        Assert.Equal(90f, m.Clock.timeToCompleteLevel);

        m.Manager.Startmission();
        m.Host.RunFor(2f);
        Assert.InRange(m.Clock.timeToCompleteLevel, 87.9f, 88.1f);
    }

    [Fact]
    public void A_pause_holds_the_remaining_time()
    {
        using var m = new MissionHost(1).Playing();
        m.Clock.timeToCompleteLevel = 30f;
        m.Manager.Paused();
        m.Host.RunFor(10f);
        Assert.Equal(30f, m.Clock.timeToCompleteLevel);
        m.Manager.Resume();
        m.Host.RunFor(1f);
        Assert.InRange(m.Clock.timeToCompleteLevel, 28.9f, 29.1f);
    }

    /// <summary>
    /// Each string picks a case in the test's switch, except "time up", which has none: its short
    /// clock brings the ending by itself.
    /// </summary>
    public static TheoryData<string> Decisions => ["won", "failed in a zone", "hero destroyed", "time up"];

    [Theory]
    [MemberData(nameof(Decisions))]
    [Regression("the last-minute tick went on through the result screen until the scene was left: deciding the mission stopped the clock but not its sound")]
    public void The_last_minute_tick_stops_the_moment_the_mission_is_decided(string how)
    {
        using var m = new MissionHost(1).Playing();
        // 0.05 s outlasts the first frame, so the tick can be heard playing, and runs out in the
        // three frames after the switch.
        m.Clock.timeToCompleteLevel = how == "time up" ? 0.05f : 30f;
        m.Host.Frame();
        var tick = m.Clock.timer!.GetComponent<AudioSource>()!;
        Assert.True(tick.isPlaying);

        switch (how)
        {
            // The bound is read again on each pass, and the extra 5 gives at least one call even
            // when no targets remain.
            case "won": for (int i = 0; i < m.Level.remaintargets + 5; i++) m.Level.countfunt(); break;
            case "failed in a zone": m.Level.failcall(FailReason.Water); break;
            case "hero destroyed": m.Level.herodown(); break;
        }
        m.Host.Frames(3);
        Assert.NotEqual(MissionOutcome.None, m.Level.outcome);
        Assert.False(tick.isPlaying);
        Assert.False(tick.enabled);
        m.Host.RunFor(10f);
        Assert.False(tick.isPlaying);
    }

    [Fact]
    public void A_pause_silences_the_tick_and_resuming_brings_it_back()
    {
        using var m = new MissionHost(1).Playing();
        m.Clock.timeToCompleteLevel = 30f;
        m.Host.Frame();
        var tick = m.Clock.timer!.GetComponent<AudioSource>()!;
        m.Manager.Paused();
        m.Host.Frames(2);
        // A pause mutes the source, while a decided mission stops and disables it.
        Assert.True(tick.mute);
        m.Manager.Resume();
        m.Host.Frames(2);
        Assert.False(tick.mute);
        Assert.True(tick.isPlaying);
    }

    [Fact]
    public void The_clock_allocates_nothing_while_it_counts()
    {
        using var m = new MissionHost(1).Playing();
        var clock = m.Clock;
        // Runs the clock first, so that one-time allocations are over before the measurement.
        m.Host.RunFor(2f);
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 120; i++) clock.OnFrame();
        }));
    }
}
