using System.Text.RegularExpressions;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Tests.Game.Roster;

/// <summary>Goals, limits and briefings must agree with how a mission is won, lost and narrated.</summary>
public class MissionRosterGoalTests
{
    public static TheoryData<int> Missions() => MissionRosterPlacementTests.Missions();

    [Theory]
    [MemberData(nameof(Missions))]
    public void Goals_fit_the_kind_of_mission(int mission)
    {
        var m = MissionRoster.Find(mission)!;
        // A goal of 0 would be met by the first coin or kill and win at once, whatever the kind.
        Assert.True(m.TargetCoins > 0);
        Assert.True(m.TimeLimitSeconds > 0);
        int mostPickupCoins = m.TimeLimitSeconds / 3 * 100;
        switch (m.Kind)
        {
            case MissionKind.Escort:
                Assert.Equal(1, m.Targets); // the van's arrival
                Assert.NotNull(m.Escort);
                Assert.True(m.TargetCoins > mostPickupCoins, $"mission {mission}: pickups alone could win it");
                break;
            case MissionKind.Chase:
                Assert.True(m.Targets > 0);
                Assert.NotNull(m.Getaway);
                Assert.True(m.TargetCoins > mostPickupCoins, $"mission {mission}: pickups alone could win it");
                break;
            case MissionKind.RaceClock:
                // Won at the last ring: no coin count may win it before that.
                Assert.InRange(m.Targets, RaceRules.MinRings, RaceRules.MaxRings);
                Assert.True(m.TargetCoins > mostPickupCoins + Quadform.Game.Scenes.Gameplay.RaceCourse.For(m).Coins.Count * 100, $"mission {mission}: coins could win the race");
                break;
            case MissionKind.CollectCoins:
                Assert.Equal(0, m.Targets);
                Assert.Equal(0, m.TargetCoins % 100);
                // The coins are laid out in the level (the campaign's autopilot runs show them
                // reachable in time); the pickup cycle only adds to them.
                break;
            case MissionKind.DestroyTargets:
                Assert.True(m.Targets > 0);
                Assert.Equal(m.Targets * 500, m.TargetCoins);
                break;
            case MissionKind.Park:
            case MissionKind.Deliver:
                Assert.True(m.Targets > 0);
                Assert.True(m.TargetCoins > mostPickupCoins, $"mission {mission}: pickups alone could win it");
                break;
            default:
                Assert.Fail($"mission {mission} has no kind");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Zones_are_reached_in_a_form_that_can_drive_or_fly_to_them(int mission)
    {
        var m = MissionRoster.Find(mission)!;
        if (m.WonByZones)
            Assert.Contains(m.StartingForm, new[] { 2, 3 });
    }

    [Fact]
    public void A_race_gives_less_time_than_every_coin_hunt_of_its_chapter()
    {
        // Fights and zone chains tighten their own clocks toward the last chapter; a race is a run
        // through rings against a shorter clock than the chapter's plain coin hunts.
        var race = MissionRoster.All.Where(m => m.Kind == MissionKind.RaceClock).ToList();
        Assert.NotEmpty(race);
        foreach (var r in race)
            Assert.All(MissionRoster.All.Where(m => m.Kind == MissionKind.CollectCoins && (m.Number - 1) / 10 == (r.Number - 1) / 10),
                m => Assert.True(m.TimeLimitSeconds > r.TimeLimitSeconds, $"coin mission {m.Number} is no longer than race {r.Number}"));
    }

    [Fact]
    public void Every_kind_is_played()
    {
        Assert.Equal(Enum.GetValues<MissionKind>().Order(), MissionRoster.All.Select(m => m.Kind).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Briefing_is_short_and_quotes_only_its_own_goals(int mission)
    {
        var m = MissionRoster.Find(mission)!;
        Assert.False(string.IsNullOrWhiteSpace(m.BottomStatement));
        // Typed at 0.08 s a letter after a 0.5 s pause, 120 letters take ten seconds.
        Assert.True(m.BottomStatement.Length <= 120, $"mission {mission} briefing is {m.BottomStatement.Length} letters");
        foreach (Match n in Regex.Matches(m.BottomStatement, @"\d+"))
            Assert.Contains(int.Parse(n.Value), new[] { m.Targets, m.TargetCoins });
    }

    [Fact]
    public void Briefings_differ_and_voice_lines_are_named_by_mission()
    {
        var statements = MissionRoster.bottomstatements;
        Assert.Equal(statements.Length, statements.Distinct().Count());
        var voices = MissionRoster.bottomstatementsaudio;
        Assert.Equal(voices.Length, voices.Distinct().Count());
        for (int i = 0; i < voices.Length; i++)
            Assert.Equal($"mission{i + 1:00}", voices[i]);
    }
}
