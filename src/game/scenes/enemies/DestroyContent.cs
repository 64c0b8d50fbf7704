using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The enemies of a destroy mission, ahead of the spawn point along its street, in the order the
/// sequencer brings them; each kill pays the mission's coin goal divided by its target count, so
/// the last kill wins it.
/// </summary>
public static class DestroyContent
{
    /// <summary>How far ahead the first enemy waits, and the gap to the next.</summary>
    const float FirstAhead = 22f, Gap = 14f;

    public static void Add(SceneObject level, MissionData m, CombatLook look)
    {
        var holder = new SceneObject("Enemies", level);
        var seq = holder.AddComponent(new enemycounter());
        int count = Math.Max(1, m.Targets);
        int reward = m.TargetCoins / count;
        var kind = m.Enemy;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m.SpawnHeading * MathF.PI / 180f);
        var fwd = Vector3.Transform(Vector3.UnitZ, heading);
        var side = new Vector3(fwd.Z, 0, -fwd.X);
        var enemies = new SceneObject?[count];
        List<Vector3>? trail = null;
        int nextOnTrail = 0;
        for (int i = 0; i < count; i++)
        {
            float lateral = (i % 3 - 1) * 5f;
            var at = m.SpawnPosition + fwd * (FirstAhead + i * Gap) + side * lateral;
            // Straight ahead may run into a block (a spawn facing along a diagonal): an enemy
            // inside a building can neither be seen nor shot, so it steps out to the nearer
            // street, or failing that takes the next spot of a walk along the streets.
            if (!OnStreet(at) && ToStreet(at) is { } street) at = street;
            if (!OnStreet(at))
            {
                trail ??= CoinTrail.Points(m.SpawnPosition, m.SpawnHeading, count * 3, m.Number);
                while (nextOnTrail < trail.Count && Vector3.Distance(trail[nextOnTrail], m.SpawnPosition) < FirstAhead * 0.5f) nextOnTrail++;
                if (nextOnTrail < trail.Count) at = trail[nextOnTrail++];
            }
            // Facing back down the street, toward where the hero comes from.
            enemies[i] = EnemyModels.Build(kind, holder, at, m.SpawnHeading + 180f, reward, look);
        }
        seq.enemies = enemies;
    }

    /// <summary>The point moved across to the middle of the nearer street line, if that is open.</summary>
    static Vector3? ToStreet(Vector3 at)
    {
        float pitch = CityDistrict.Pitch;
        var alongX = at with { X = MathF.Round(at.X / pitch) * pitch };
        var alongZ = at with { Z = MathF.Round(at.Z / pitch) * pitch };
        bool xFirst = MathF.Abs(alongX.X - at.X) <= MathF.Abs(alongZ.Z - at.Z);
        var first = xFirst ? alongX : alongZ;
        var second = xFirst ? alongZ : alongX;
        if (OnStreet(first)) return first;
        if (OnStreet(second)) return second;
        return null;
    }

    static bool OnStreet(Vector3 at) => CityDistrict.IsOpen(at.X, at.Z, StreetClearance) && !CityBuilder.OnRamp(at.X, at.Z);

    /// <summary>Room around an enemy for its body and a clear line of fire.</summary>
    const float StreetClearance = 2f;
}
