using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Missions;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The enemies of a destroy mission, ahead of the spawn point along its street, in the order the
/// sequencer brings them; each kill pays the mission's coin goal divided by its target count, so
/// the last kill wins it.
/// </summary>
public static class DestroyContent
{
    public static EnemyKind KindOf(int mission) => mission switch
    {
        4 or 35 => EnemyKind.Drone,
        8 or 40 => EnemyKind.Turret,
        11 or 27 or 39 => EnemyKind.Walker,
        16 or 34 => EnemyKind.Mech,
        18 => EnemyKind.Gunship,
        22 => EnemyKind.Sentry,
        30 => EnemyKind.MissileTruck,
        _ => EnemyKind.Drone,
    };

    /// <summary>How far ahead the first enemy waits, and the gap to the next.</summary>
    const float FirstAhead = 22f, Gap = 14f;

    public static void Add(SceneObject level, MissionData m, CombatLook look)
    {
        var holder = new SceneObject("Enemies", level);
        var seq = holder.AddComponent(new enemycounter());
        int count = Math.Max(1, m.Targets);
        int reward = m.TargetCoins / count;
        var kind = KindOf(m.Number);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m.SpawnHeading * MathF.PI / 180f);
        var fwd = Vector3.Transform(Vector3.UnitZ, heading);
        var side = new Vector3(fwd.Z, 0, -fwd.X);
        var enemies = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            float lateral = (i % 3 - 1) * 5f;
            var at = m.SpawnPosition + fwd * (FirstAhead + i * Gap) + side * lateral;
            // Facing back down the street, toward where the hero comes from.
            enemies[i] = EnemyModels.Build(kind, holder, at, m.SpawnHeading + 180f, reward, look);
        }
        seq.enemies = enemies;
    }
}
