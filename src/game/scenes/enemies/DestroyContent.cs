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
        if (m.Compound is { } compound)
        {
            CompoundBuild.Add(holder, m, compound, enemies, reward, look);
            seq.enemies = enemies;
            seq.firstWave = compound.Pylons;
            seq.wave = m.Wave;
            return;
        }
        if (m.Convoy is { } convoy)
        {
            Convoy(holder, m, convoy, enemies, reward, look);
            seq.enemies = enemies;
            seq.wave = count;
            return;
        }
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
            enemies[i] = i == count - 1 && m.Boss is { } boss
                ? BossFight.Build(holder, at, m.SpawnHeading + 180f, reward, boss, look)
                : EnemyModels.Build(kind, holder, at, m.SpawnHeading + 180f, reward, look);
            // A swarm's members spread round their ring by their place in the wave.
            if (enemies[i]!.GetComponent<SwarmFlight>() is { } flight) flight.phase = (i % Math.Max(1, m.Wave)) / (float)Math.Max(1, m.Wave);
        }
        seq.enemies = enemies;
        seq.wave = m.Wave;
    }

    /// <summary>Between one vehicle of a convoy and the next, nose to tail.</summary>
    public const float ConvoyGap = 10f;

    /// <summary>
    /// The targets as a convoy: all on the road at once, one behind the other from the convoy's
    /// start, driving its street route without stopping to fire, and a beacon where it ends.
    /// </summary>
    static void Convoy(SceneObject holder, MissionData m, ConvoyPlan c, SceneObject?[] enemies, int reward, CombatLook look)
    {
        var route = Route(m, c);
        int n = enemies.Length;
        for (int i = 0; i < n; i++)
        {
            // The lead furthest along, the rest behind it on the same road, all inside the district.
            var (start, next) = Along(route, ConvoyGap * (n - 1 - i));
            var d = route[next] - start;
            float heading = d.LengthSquared() > 1e-4f ? MathF.Atan2(d.X, d.Z) * 180f / MathF.PI : c.Heading;
            var e = EnemyModels.Build(m.Enemy, holder, start, heading, reward, look);
            var path = e.GetComponent<PathFollower>() ?? e.AddComponent(new PathFollower());
            var points = new Vector3[route.Count - next + 1];
            points[0] = start;
            for (int k = next; k < route.Count; k++) points[k - next + 1] = route[k];
            path.points = points;
            path.mode = PathMode.Once;
            path.speed = c.Speed;
            path.snapToStart = true;
            if (e.GetComponent<enemywatch>() is { } watch) watch.keepMoving = true;
            e.AddComponent(new ConvoyRun());
            enemies[i] = e;
        }
        var end = route[^1];
        var beacon = new SceneObject("ConvoyEnd", holder);
        beacon.transform.position = end;
        Models.ModelKit.Part(beacon, "post", Shape.Cylinder, new Color(0.95f, 0.15f, 0.1f), new Vector3(0, 4f, 0), new Vector3(0.8f, 8f, 0.8f), unlit: true);
        Models.ModelKit.Part(beacon, "ring", Shape.Cylinder, new Color(1f, 0.85f, 0.2f), new Vector3(0, 0.05f, 0), new Vector3(7f, 0.05f, 7f), unlit: true);
    }

    /// <summary>The point <paramref name="distance"/> along <paramref name="route"/>, and the index of the route point after it.</summary>
    static (Vector3 at, int next) Along(List<Vector3> route, float distance)
    {
        for (int k = 1; k < route.Count; k++)
        {
            float leg = Vector3.Distance(route[k - 1], route[k]);
            if (distance < leg) return (Vector3.Lerp(route[k - 1], route[k], distance / leg), k);
            distance -= leg;
        }
        return (route[^1], route.Count - 1);
    }

    /// <summary>
    /// The convoy's street route from its start (the start itself first), with the crossing put in
    /// wherever it turns, so that it drives round a corner instead of across the block's.
    /// </summary>
    public static List<Vector3> Route(MissionData m, ConvoyPlan c)
    {
        var trail = CoinTrail.Points(c.From, c.Heading, c.Stretch, m.Number);
        var route = new List<Vector3>(trail.Count * 2) { c.From };
        float pitch = CityDistrict.Pitch;
        foreach (var p in trail)
        {
            var q = route[^1];
            if (MathF.Abs(p.X - q.X) > 0.5f && MathF.Abs(p.Z - q.Z) > 0.5f)
            {
                // One of them stands on a street running along x, the other along z: the corner is where those lines cross.
                var a = new Vector3(MathF.Round(q.X / pitch) * pitch, 0f, MathF.Round(p.Z / pitch) * pitch);
                var b = new Vector3(MathF.Round(p.X / pitch) * pitch, 0f, MathF.Round(q.Z / pitch) * pitch);
                bool qOnX = MathF.Abs(q.X - a.X) < 0.5f;
                route.Add(qOnX ? a : b);
            }
            route.Add(p);
        }
        return route;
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
