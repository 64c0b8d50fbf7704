using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.World;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// Slow walkers that pace a beat up and down the trail's streets and fire when the hero comes
/// near: no target of the mission and no reward, only a way to lose it by being destroyed.
/// </summary>
public static class Patrols
{
    /// <summary>Half the beat, along the street; and how far off the centre line it runs, clear of the coins.</summary>
    public const float Beat = 8f, Aside = 2.5f;
    public const float Pace = 1.2f;
    /// <summary>Slower to fire and shorter-sighted than a destroy mission's walkers.</summary>
    public const float FireInterval = 2.6f, SightRange = 30f;

    public static void Add(SceneObject level, MissionData m, CombatLook look)
    {
        var holder = new SceneObject(Mission.MissionTally.PatrolHolder, level);
        var stretches = TrailStreets.Along(m);
        for (int k = 0, placed = 0; k < stretches.Count && placed < m.Patrols; k += 2, placed++)
        {
            var s = stretches[k];
            var side = s.Across * (placed % 2 == 0 ? Aside : -Aside);
            var a = s.Middle + side - s.Along * Beat;
            var b = s.Middle + side + s.Along * Beat;
            float heading = MathF.Atan2(s.Along.X, s.Along.Z) * 180f / MathF.PI;
            var walker = EnemyModels.Build(EnemyKind.Walker, holder, a, heading, 0, look, MissionExtras.ExtraTag);
            var path = walker.GetComponent<PathFollower>()!;
            path.points = [a, b];
            path.speed = Pace;
            path.mode = PathMode.PingPong;
            if (walker.FindDescendant("launcher")?.GetComponent<WeaponLauncher>() is { } gun)
            {
                gun.fireInterval = FireInterval;
                gun.lockRange = SightRange;
            }
            walker.SetActive(true);
        }
    }
}
