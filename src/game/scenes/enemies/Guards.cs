using Quadform.Game.Combat;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.World;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// A mission's guards: enemies of one kind standing on the streets the hero's trail runs down,
/// one a stretch (round again, a little aside, when there are more guards than stretches), each
/// facing back along its street. They fight as their kind fights; they are no target and pay
/// nothing, so a mission of any kind can be made to push back.
/// </summary>
public static class Guards
{
    /// <summary>How far off the street's centre line the second guard of a stretch stands.</summary>
    public const float Aside = 3f;

    public static void Add(SceneObject level, MissionData m, GuardPlan plan, CombatLook look)
    {
        var holder = new SceneObject(Mission.MissionTally.GuardHolder, level);
        var stretches = TrailStreets.Along(m);
        if (stretches.Count == 0) return;
        for (int i = 0; i < plan.Count; i++)
        {
            var s = stretches[i % stretches.Count];
            int round = i / stretches.Count;
            var at = s.Middle + s.Across * (round == 0 ? 0f : (round % 2 == 1 ? Aside : -Aside));
            float heading = MathF.Atan2(-s.Along.X, -s.Along.Z) * 180f / MathF.PI;
            var guard = EnemyModels.Build(plan.Enemy, holder, at, heading, 0, look, MissionExtras.ExtraTag);
            if (guard.GetComponent<SwarmFlight>() is { } flight) flight.phase = i / (float)plan.Count;
            guard.SetActive(true);
        }
    }
}
