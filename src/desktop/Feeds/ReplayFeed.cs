using Quadform.Platform;

namespace Quadform.Desktop.Feeds;

/// <summary>
/// A recording played instead of the devices (<c>--replay</c>): its scene, its starting
/// preferences (in memory, so the player's progress is neither read nor written), its machine
/// facts and its frame times; the run ends at its last frame.
/// </summary>
public sealed class ReplayFeed(InputPlayer replay) : RunFeed
{
    public override string? Scene => replay.Get(Quadform.Game.State.RecordingKeys.Scene);

    public override bool MeasuresMachine => false;

    public override Task<PreferenceStore> OpenPrefs(string dataDir) => Task.FromResult(replay.StartingPrefs());

    public override void ApplyDevice() => replay.ApplyDevice();

    public override float Delta(float measured) => replay.NextDelta;

    // The recording feeds the frame's UI calls, buttons and axes itself, then runs it at its own delta.
    public override void Step(Engine engine, float dt) => replay.Step(engine);

    public override bool Ended => replay.IsFinished;

    public override bool PrintsOutcome => true;

    public override string Outcome(string line)
    {
        if (!replay.IsFinished) line += $" (replay stopped after {replay.Position} of {replay.FrameCount} frames)";
        if (replay.IsCutShort) line += $" (a cut-short recording: its first {replay.FrameCount} frames)";
        if (replay.Drift is { } drift) line += $" ({drift})";
        return line;
    }
}
