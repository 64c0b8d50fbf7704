namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>How one autopilot run of a mission ended.</summary>
public sealed record AutopilotResult(int Mission, MissionOutcome Outcome, bool SuccessPanel, float SecondsUsed,
    int TimeLimit, Vector3 HeroAt, int Frames)
{
    public override string ToString() =>
        $"mission {Mission}: {Outcome} after {SecondsUsed:0.0} s of {TimeLimit} s, hero at ({HeroAt.X:0.0}, {HeroAt.Y:0.0}, {HeroAt.Z:0.0}), {Frames} frames";
}

/// <summary>
/// Plays one mission with the autopilot in the headless host, from the story on, at the fixed
/// 1/60 step: until the mission is decided (and, for a win, the success panel shows) or the
/// mission's clock plus a margin has run out.
/// </summary>
public sealed class AutopilotRun : IDisposable
{
    public const float Step = 1f / 60f;
    /// <summary>Beyond the time limit: the story, the briefing, and the win's wait for its panel.</summary>
    const float Margin = 30f;

    /// <param name="systemMemory">Below 2048 the mission puts down its fixed street props instead of the breakable ones.</param>
    public AutopilotRun(int mission, PilotMode mode = PilotMode.Win, Action<MissionAutopilot>? setUp = null, int systemMemory = 8192)
    {
        Number = mission;
        Host = new MissionHost(mission, systemMemory: systemMemory);
        // The window lays the UI out as it draws; headless, the panels' buttons need one layout to be found by submit.
        UiLayout.Build(Host.Host.Engine, 1280, 720);
        Pilot = new SceneObject("Autopilot").AddComponent(new MissionAutopilot { mode = mode });
        setUp?.Invoke(Pilot);
    }

    public int Number { get; }
    public MissionHost Host { get; }
    public MissionAutopilot Pilot { get; }
    public MissionData Mission => MissionRoster.Find(Number)!;

    /// <summary>Runs to the outcome; <paramref name="everyFrame"/> sees each frame (a test's probe).</summary>
    public AutopilotResult Play(Action<AutopilotRun>? everyFrame = null)
    {
        var level = Host.Level;
        int limit = Mission.TimeLimitSeconds;
        int frames = (int)MathF.Ceiling((limit + Margin) / Step);
        var clock = Host.Clock;
        float decidedAt = float.NaN;
        Vector3 heroAt = Vector3.Zero;
        int f = 0;
        for (; f < frames; f++)
        {
            if (level.outcome == MissionOutcome.Lost) break;
            if (Pilot.Phase == PilotPhase.Finished) break;
            Host.Host.Frame(Step);
            // The clock keeps counting behind the result; the time used is the time to the decision.
            if (float.IsNaN(decidedAt) && level.outcome != MissionOutcome.None)
            {
                decidedAt = clock.timetaken;
                if (level.currentplayer is { } h) heroAt = h.transform.position;
            }
            everyFrame?.Invoke(this);
        }
        if (float.IsNaN(decidedAt))
        {
            decidedAt = clock.timetaken;
            if (level.currentplayer is { } h) heroAt = h.transform.position;
        }
        return new AutopilotResult(Number, level.outcome, Pilot.Phase == PilotPhase.Finished, decidedAt, limit, heroAt, f);
    }

    public void Dispose() => Host.Dispose();
}
