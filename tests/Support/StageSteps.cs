using Quadform.Game.Objectives;

namespace Quadform.Tests.Support;

/// <summary>A staged mission brought to its own objective, for tests of that objective.</summary>
public static class StageSteps
{
    /// <summary>The stages before the mission's own objective done (none for a mission without stages), and a frame after.</summary>
    public static MissionHost AtGoal(this MissionHost m)
    {
        if (m.Level.stages is not MissionStages stages) return m;
        stages.SkipTo(stages.goalStage);
        m.Host.Frame();
        return m;
    }
}
