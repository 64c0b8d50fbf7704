/*
 * Enters the mission scene directly with stored choices the menu did not prepare. One test feeds
 * it missions and variants out of range and follows the mission into play; the other wins mission
 * 1 on a profile that holds only the selected mission. Both read the outcome from the level and
 * from Prefs.
 */
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The mission scene entered without the menu, with a mission or variant the store should never hold.</summary>
public class MissionChoiceTests
{
    /// <summary>
    /// A mission is clamped to 1 to 40, so 41 becomes 40 and -7 becomes 1. A variant outside 0 to 2
    /// is not clamped but falls back to 0, so 3 becomes 0 and not 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(41, 0, 40, 0)]
    [InlineData(-7, 1, 1, 1)]
    [InlineData(int.MaxValue, 2, 40, 2)]
    [InlineData(5, 3, 5, 0)]
    [InlineData(5, -1, 5, 0)]
    [InlineData(int.MinValue, int.MaxValue, 1, 0)]
    public void A_bad_mission_or_variant_is_put_into_range_and_the_mission_plays(int level, int variant, int settledLevel, int settledVariant)
    {
        Log.ToConsole = false;
        // The log is searched below, so lines left by earlier tests must go before the scene
        // loads.
        Log.ClearMemory();
        using var m = new MissionHost(level, variant, unlocked: 40);

        Assert.Equal(settledLevel, m.Level.selectedlevel);
        Assert.Equal(settledLevel, Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(settledVariant, Prefs.GetInt(PrefKeys.Gun));
        Assert.Equal(settledVariant, m.Level.selectedgun);
        if (settledLevel != level) Assert.True(Log.Contains($"starting mission {settledLevel}"));
        if (settledVariant != variant) Assert.True(Log.Contains("using variant 0"));

        // The briefing holds the clock; START starts it. Nothing on the way throws.
        m.Briefed();
        m.Host.RunFor(3f);
        Assert.False(TimeController.starttimer);
        m.Manager.Startmission();
        m.Host.RunFor(1f);
        Assert.True(TimeController.starttimer);
        Assert.Empty(Array.FindAll(Log.Lines(), l => l.Text.StartsWith("exception in", StringComparison.Ordinal)));
    }

    [Fact]
    [Regression("on a fresh profile, winning mission 1 entered straight from the command line did not unlock mission 2")]
    public void A_first_mission_entered_on_a_fresh_profile_unlocks_the_next_when_won()
    {
        using var game = new GameHost(beforeLoad: () => Prefs.SetInt(PrefKeys.SelectedLevel, 1), scene: SceneNames.Gameplay);
        // Proves that the profile is still fresh after loading, which is the case under test.
        Assert.False(Prefs.HasKey(PrefKeys.Cash));
        var level = levelmanager.instance!;
        level.delaystartup();
        game.Host.Frame();
        level.GetComponent<mygamemanager>()!.Startmission();
        game.Host.Frame();

        level.coinscount(level.targetcoins[0]);
        game.Host.RunFor(2.5f);
        Assert.Equal(MissionOutcome.Won, level.outcome);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.UnlockedLevels));
    }
}
