namespace Quadform.Tests.Game.Autopilot;

using Quadform.Game.Mission;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>
/// The autopilot plays only through the input door, so a recording of its run, played into a
/// fresh mission with no autopilot at all, comes to the same end: the same outcome, coins, frame
/// and hero pose, to the bit.
/// </summary>
public sealed class AutopilotReplayTests
{
    [Theory]
    [InlineData(3)]  // the car parks in its bay
    [InlineData(6)]  // the flying car lands on its pad
    [InlineData(11)] // the tiger hunts its raiders: enemy fire, hits, the sequencer
    [InlineData(25)] // the robot in the vault: coins from a spawner, the seeded chance
    [InlineData(7)]  // the car tows stolen cars home: pick-ups, drop-offs and their cut-scenes
    public void A_recorded_autopilot_win_replays_without_the_autopilot_to_the_same_end(int mission)
    {
        byte[] recording;
        RunSummary recorded;
        using (var run = new AutopilotRun(mission))
        {
            AutopilotResult? result = null;
            recording = run.Host.Record(_ => result = run.Play());
            Assert.Equal(MissionOutcome.Won, result!.Outcome);
            recorded = run.Host.Summary();
        }
        // The window lays the UI out as it draws; the recording host had that one layout too.
        using var replay = MissionHost.Replay(recording, h => UiLayout.Build(h.Host.Engine, 1280, 720));
        Assert.Null(SceneObject.FindObjectOfType<Quadform.Game.Autopilot.MissionAutopilot>());
        Assert.Equal(recorded, replay.Summary());
    }
}
