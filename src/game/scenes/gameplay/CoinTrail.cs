using System.Numerics;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Where a mission's coins and zones go: a walk along the street grid from the spawn point,
/// seeded by the mission number, every point on open street and off the square's ramps.
/// </summary>
public static class CoinTrail
{
    /// <summary>Far enough apart that a goal takes a run through several streets, not one dash.</summary>
    public const float Spacing = 18f;
    /// <summary>No coin this close to the spawn: the hero should see the trail ahead, not stand on it.</summary>
    const float ClearOfSpawn = 6f;
    const float Clearance = 1.5f;
    /// <summary>The walk keeps to the streets inside the outer blocks.</summary>
    const int GridReach = 3;

    static readonly (int X, int Z)[] Directions = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    public static List<Vector3> Points(Vector3 spawn, float headingDegrees, int count, int seed)
    {
        var points = new List<Vector3>(count);
        var rng = new Random(1000 + seed);
        float pitch = CityDistrict.Pitch;
        int nx = Snap(spawn.X), nz = Snap(spawn.Z);

        // First to the nearest crossing, along the street the spawn stands on.
        var at = new Vector2(spawn.X, spawn.Z);
        bool onXLine = MathF.Abs(spawn.X - nx * pitch) < 0.5f;
        var corner = onXLine ? new Vector2(nx * pitch, nz * pitch) : new Vector2(nx * pitch, spawn.Z);
        Leg(points, ref at, corner, spawn, count);
        Leg(points, ref at, new Vector2(nx * pitch, nz * pitch), spawn, count);

        int dir = HeadingIndex(headingDegrees);
        var used = new HashSet<(int, int, int, int)>();
        for (int guard = 0; points.Count < count && guard < 400; guard++)
        {
            dir = Choose(nx, nz, dir, used, rng);
            int tx = nx + Directions[dir].X, tz = nz + Directions[dir].Z;
            used.Add(Edge(nx, nz, tx, tz));
            Leg(points, ref at, new Vector2(tx * pitch, tz * pitch), spawn, count);
            nx = tx;
            nz = tz;
        }
        return points;
    }

    /// <summary><paramref name="count"/> distinct street points between blocks, well away from the spawn and from each other.</summary>
    public static List<Vector3> ZoneSpots(Vector3 spawn, int count, int seed)
    {
        var spots = new List<Vector3>(count);
        var rng = new Random(5000 + seed);
        float pitch = CityDistrict.Pitch;
        for (int guard = 0; spots.Count < count && guard < 2000; guard++)
        {
            // The middle of a street between two crossings.
            int a = rng.Next(-GridReach, GridReach + 1), b = rng.Next(-GridReach, GridReach);
            bool alongZ = rng.Next(2) == 0;
            float x = alongZ ? a * pitch : (b + 0.5f) * pitch;
            float z = alongZ ? (b + 0.5f) * pitch : a * pitch;
            var p = new Vector3(x, 0f, z);
            float fromSpawn = Vector2.Distance(new Vector2(x, z), new Vector2(spawn.X, spawn.Z));
            if (fromSpawn < 35f || fromSpawn > 150f) continue;
            if (!CityDistrict.IsOpen(x, z, 2f) || CityBuilder.OnRamp(x, z, 4f)) continue;
            bool apart = true;
            foreach (var s in spots) apart &= Vector3.Distance(s, p) >= 25f;
            if (apart) spots.Add(p);
        }
        return spots;
    }

    static void Leg(List<Vector3> points, ref Vector2 at, Vector2 to, Vector3 spawn, int count)
    {
        float length = Vector2.Distance(at, to);
        int steps = (int)(length / Spacing);
        var start = at;
        for (int k = 1; k <= steps && points.Count < count; k++)
        {
            var p = Vector2.Lerp(start, to, k * Spacing / length);
            if (Vector2.Distance(p, new Vector2(spawn.X, spawn.Z)) < ClearOfSpawn) continue;
            if (!CityDistrict.IsOpen(p.X, p.Y, Clearance) || CityBuilder.OnRamp(p.X, p.Y)) continue;
            points.Add(new Vector3(p.X, 0f, p.Y));
        }
        at = to;
    }

    /// <summary>Straight on when it can, else a turn; never back the way it came unless trapped; new streets first.</summary>
    static int Choose(int nx, int nz, int dir, HashSet<(int, int, int, int)> used, Random rng)
    {
        int best = -1, bestScore = int.MinValue;
        for (int k = 0; k < 4; k++)
        {
            int d = (dir + k) % 4;
            int tx = nx + Directions[d].X, tz = nz + Directions[d].Z;
            if (Math.Abs(tx) > GridReach || Math.Abs(tz) > GridReach) continue;
            int score = rng.Next(3);
            if (k == 0) score += 2;
            if (k == 2) score -= 6;
            if (!used.Contains(Edge(nx, nz, tx, tz))) score += 5;
            if (score > bestScore) { bestScore = score; best = d; }
        }
        return best < 0 ? (dir + 2) % 4 : best;
    }

    static (int, int, int, int) Edge(int ax, int az, int bx, int bz) =>
        (ax < bx || ax == bx && az < bz) ? (ax, az, bx, bz) : (bx, bz, ax, az);

    static int Snap(float v) => Math.Clamp((int)MathF.Round(v / CityDistrict.Pitch), -GridReach, GridReach);

    static int HeadingIndex(float degrees)
    {
        int k = (int)MathF.Round(((degrees % 360f) + 360f) % 360f / 90f) % 4;
        return k; // 0 = +z, 1 = +x, 2 = -z, 3 = -x, matching a yaw about up
    }
}
