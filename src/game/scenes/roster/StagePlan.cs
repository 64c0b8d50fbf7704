using Quadform.Game.Scenes.Enemies;

namespace Quadform.Game.Scenes.Roster;

/// <summary>What one stage of a staged mission asks for.</summary>
public enum StageKind
{
    /// <summary>The mission kind's own objective (its coins, targets or zones).</summary>
    Goal,

    /// <summary>Destroy <see cref="StagePlan.Count"/> enemies of one kind, brought <see cref="StagePlan.Wave"/> at a time.</summary>
    Clear,

    /// <summary>Pick up <see cref="StagePlan.Count"/> keycards laid about the district.</summary>
    Collect,

    /// <summary>Get to a marked spot, in <see cref="StagePlan.Form"/> when one is asked for.</summary>
    Reach,
}

/// <summary>
/// One stage of a mission, played in order with the others; only the current one's goal is up.
/// <paramref name="Noun"/> is what the HUD counts while it runs ("GUARDS 2/5"), <paramref name="Caption"/>
/// the order the banner gives as it begins ("COLLECT THE GOLD") and <paramref name="Done"/> what the
/// banner says as it ends ("VAULT OPEN"). <paramref name="Form"/> is the form a reach must be made
/// in, or −1 for any.
/// </summary>
public sealed record StagePlan(StageKind Kind, string Noun, string Caption, string Done)
{
    public int Count { get; init; } = 1;
    public EnemyKind Enemy { get; init; }
    public int Wave { get; init; } = 1;
    public int Form { get; init; } = -1;

    /// <summary>The count the HUD shows for the stage: a goal stage's is the mission's own.</summary>
    public bool IsGoal => Kind == StageKind.Goal;
}
