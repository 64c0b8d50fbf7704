/*
 * Holds the arrays of MissionRoster to the records in MissionRoster.All: index n − 1 of each
 * compared array must carry the value of mission n. It also checks that writing into a returned
 * array does not show in the next read, and that Find gives null for 0, 41 and -3.
 */
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;

namespace Quadform.Tests.Game.Roster;

/// <summary>The arrays the behaviours index by mission number − 1 must line up with the records.</summary>
public class MissionRosterArrayTests
{
    [Fact]
    public void Every_array_covers_the_campaign_and_follows_the_records()
    {
        var all = MissionRoster.All;
        Assert.Equal(Campaign.MinimumSlots, all.Count);
        // Numbers must run 1, 2, 3 and on without a gap. The comparisons below go by position
        // alone, so this is what lets index 0 stand for mission 1.
        Assert.Equal(Enumerable.Range(1, all.Count), all.Select(m => m.Number));

        Assert.Equal(all.Select(m => m.StartingForm), MissionRoster.StartingForm);
        Assert.Equal(all.Select(m => m.Targets), MissionRoster.targets);
        Assert.Equal(all.Select(m => m.TargetCoins), MissionRoster.targetcoins);
        Assert.Equal(all.Select(m => m.SpawnPosition), MissionRoster.playerpos);
        Assert.Equal(all.Select(m => m.SpawnHeading), MissionRoster.playerheading);
        Assert.Equal(all.Select(m => m.TimeLimitSeconds), MissionRoster.timeToCompleteLevels);
        Assert.Equal(all.Select(m => m.BottomStatement), MissionRoster.bottomstatements);
        Assert.Equal(all.Select(m => m.VoiceLine), MissionRoster.bottomstatementsaudio);
    }

    [Fact]
    public void A_caller_editing_its_array_leaves_the_roster_alone()
    {
        var coins = MissionRoster.targetcoins;
        int first = coins[0];
        coins[0] = -1;
        // The property is read afresh here, since the local array would show the -1 either way.
        Assert.Equal(first, MissionRoster.targetcoins[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(-3)]
    public void Missions_outside_the_campaign_are_not_found(int mission)
    {
        Assert.Null(MissionRoster.Find(mission));
    }
}
