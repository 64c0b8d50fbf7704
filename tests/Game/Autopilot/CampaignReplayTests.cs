namespace Quadform.Tests.Game.Autopilot;

using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>
/// The forty committed autopilot wins (tests/Fixtures/wins) replayed headless, without the
/// autopilot: each must end exactly where it ended when it was recorded — the outcome, coins,
/// targets, frame, clock and hero, and every body's pose, to the bit — and on the way, at every
/// state the recording kept (each 60 frames), the same clock, chance, bodies, hit points and
/// counters. A change to how a mission is built or played that moves anything at all shows here,
/// named by the first checked frame and the first object that differ.
/// Skip them in an inner loop with <c>--filter Category!=Campaign</c>.
/// </summary>
[Trait("Category", "Campaign")]
public sealed class CampaignReplayTests
{
    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        for (int m = 1; m <= Quadform.Game.State.Campaign.MinimumSlots; m++) data.Add(m);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_recorded_autopilot_win_replays_to_the_same_end_and_poses(int mission)
    {
        string expected = WinFixtures.ReadEnd(mission);
        var recording = WinFixtures.ReadRecording(mission);
        Assert.True(InputPlayer.Load(recording).StateCheckCount > 10, "the fixture keeps too little of the world's state to check poses on the way");
        string replayed = WinFixtures.Replay(recording); // a drift on the way throws, naming its frame and object
        if (replayed == expected) return;
        Assert.Fail($"mission {mission} no longer replays to its recorded end; first difference:\n{FirstDifference(expected, replayed)}");
    }

    [Fact]
    public void A_win_recorded_in_the_first_format_without_state_checks_still_replays_to_its_end()
    {
        // Recorded before mission 3 hid its bay: it is played on that mission's file as it was then.
        string folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "format1");
        var recording = WinFixtures.Decompress(File.ReadAllBytes(Path.Combine(folder, "mission-03.rec.gz")));
        var player = InputPlayer.Load(recording);
        Assert.Equal(0, player.StateCheckCount);
        using var scope = new RosterScope(MissionLibrary.Load(MissionLibrary.CampaignFolder, Path.Combine(folder, "missions")));
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "mission-03.end.txt")), WinFixtures.Replay(recording));
    }

    static string FirstDifference(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string x = i < a.Length ? a[i] : "(nothing)", y = i < b.Length ? b[i] : "(nothing)";
            if (x != y) return $"line {i + 1}\n  recorded: {x}\n  replayed: {y}";
        }
        return "(none)";
    }
}
