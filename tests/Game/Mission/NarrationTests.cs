/*
 * Times the typing of the mission statement and its voice line. delaystartup ends the story and
 * starts the typing, which waits half a second and then adds a letter every 0.08 s, with the voice
 * starting at the first letter if the briefing is still open. Startmission closes the statement
 * and lets play run, Mission reopens it whole with time frozen, and skipstartstatement types it
 * again from the start. The tests follow the label and the recorded one-shots through these calls.
 */
using Quadform.Game.Mission;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The typed mission statement and its voice line.</summary>
public class NarrationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void The_statement_is_complete_half_a_second_plus_a_letter_time_per_character_after_the_story(int mission)
    {
        using var m = new MissionHost(mission);
        // Missions are numbered from 1 and the statements from 0, hence the minus one; the voice
        // clips are indexed the same way.
        string statement = m.Narration.bottomstatements[mission - 1];
        m.Level.delaystartup();
        // A statement of 50 characters would take 0.5 + 4 = 4.5 s. The label is checked 0.1 s
        // before and 0.1 s after this time.
        float typed = 0.5f + 0.08f * statement.Length;

        m.Host.RunFor(typed - 0.1f);
        Assert.NotEqual(statement, m.Narration.missionbottom!.text);
        // The label is the expected start here, so whatever has been typed must be an unbroken
        // beginning of the statement.
        Assert.StartsWith(m.Narration.missionbottom.text, statement);
        m.Host.RunFor(0.2f);
        Assert.Equal(statement, m.Narration.missionbottom.text);
    }

    [Fact]
    public void The_voice_line_starts_with_the_first_letter_and_only_during_the_briefing()
    {
        using var m = new MissionHost(1);
        var voice = m.Narration.bottomstatementsaudio[0];
        Assert.NotNull(voice);
        m.Level.delaystartup();
        // The first letter falls at 0.5 + 0.08 = 0.58 s. The voice must be silent at 0.55 s and
        // have played once by 0.65 s.
        m.Host.RunFor(0.55f);
        Assert.DoesNotContain(voice!.name, m.Sounds.OneShots);
        m.Host.RunFor(0.1f);
        Assert.Single(m.Sounds.OneShots, voice.name);
    }

    [Fact]
    public void After_the_start_the_rest_is_typed_without_the_voice()
    {
        using var m = new MissionHost(1);
        var voice = m.Narration.bottomstatementsaudio[0]!;
        // Started before the story ends, so the briefing is already closed when the typing begins.
        // The text must still be completed, but the voice is left out.
        m.Manager.Startmission();
        m.Level.delaystartup();
        m.Host.RunFor(12f);
        Assert.Equal(m.Narration.bottomstatements[0], m.Narration.missionbottom!.text);
        Assert.DoesNotContain(voice.name, m.Sounds.OneShots);
    }

    [Fact]
    public void A_pause_holds_the_typing()
    {
        using var m = new MissionHost(1).Briefed();
        // One second past the opening wait is about 12 letters, so the pause falls in the middle
        // of the typing. The half second after Resume is worth about 6 more.
        m.Host.RunFor(1.5f);
        m.Manager.Paused();
        string held = m.Narration.missionbottom!.text;
        m.Host.RunFor(3f);
        Assert.Equal(held, m.Narration.missionbottom.text);
        m.Manager.Resume();
        m.Host.RunFor(0.5f);
        Assert.True(m.Narration.missionbottom.text.Length > held.Length);
    }

    [Fact]
    public void An_empty_statement_leaves_the_label_empty_and_silent()
    {
        using var m = new MissionHost(1);
        // Emptied before delaystartup, so the typing finds nothing to write. With no first letter
        // there is no voice line either, although the mission still has its clip.
        m.Narration.bottomstatements[0] = "";
        m.Level.delaystartup();
        m.Host.RunFor(3f);
        Assert.Equal("", m.Narration.missionbottom!.text);
        Assert.DoesNotContain(m.Sounds.OneShots, n => n.StartsWith("mission", StringComparison.Ordinal));
    }

    [Fact]
    public void Reopening_the_statement_freezes_play_until_the_start()
    {
        using var m = new MissionHost(1).Playing();
        m.Manager.Mission();
        Assert.True(m.Manager.missionpanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        m.Manager.Startmission();
        Assert.False(m.Manager.missionpanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    [Regression("reopened during play, the statement stayed half-typed and frozen, and REPLAY emptied it while the game was paused")]
    public void Reopened_during_play_the_statement_shows_whole_and_replay_types_it_while_paused()
    {
        using var m = new MissionHost(1).Briefed();
        string statement = m.Narration.bottomstatements[0];
        var label = m.Narration.missionbottom!;
        m.Host.RunFor(1.5f);
        m.Manager.Startmission(); // started before the typing was done
        m.Host.RunFor(0.3f);

        m.Manager.Mission();
        Assert.Equal(0f, Time.timeScale);
        // No time has run since Mission was called, so the whole text must be set in that call
        // rather than typed, and the second that follows must not disturb it.
        Assert.Equal(statement, label.text);
        m.Host.RunFor(1f);
        Assert.Equal(statement, label.text);

        // The game is still frozen at time scale 0, so this typing has to advance on time that
        // ignores the scale. After 1.5 s the label is part-way through.
        m.Narration.skipstartstatement();
        m.Host.RunFor(1.5f);
        Assert.NotEqual("", label.text);
        Assert.StartsWith(label.text, statement);
        // The second call must replace the typing under way. Were both left running, their letters
        // would mix in the label and it would not end as the plain statement.
        m.Narration.skipstartstatement(); // again, mid-way: one typing, from the start
        m.Host.RunFor(0.5f + 0.08f * statement.Length + 0.1f);
        Assert.Equal(statement, label.text);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(24)]
    [InlineData(39)]
    [InlineData(40)]
    [Regression("the clips were shorter than the typing, so the line was spoken again near its end")]
    public void The_voice_line_is_spoken_once_while_the_statement_types(int mission)
    {
        using var m = new MissionHost(mission).Briefed();
        var voice = m.Narration.bottomstatementsaudio[mission - 1]!;
        // The extra second after the last letter gives a repeated voice line time to show up;
        // Single fails on a second copy as well as on none.
        m.Host.RunFor(missions.TypingDelay + missions.LetterDelay * m.Narration.bottomstatements[mission - 1].Length + 1f);
        Assert.Equal(m.Narration.bottomstatements[mission - 1], m.Narration.missionbottom!.text);
        Assert.Single(m.Sounds.OneShots, voice.name);
    }
}
