using System.Numerics;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// A race's course: a walk along the street grid from the spawn, seeded by the mission number,
/// with a ring over every second crossing it reaches (the flyer's hung at changing heights, up
/// between the roofs) and the race's cash coins on the stretches between. <see cref="Path"/> is the
/// line a rival drives, crossing to crossing, and <see cref="RingArc"/> where along it each ring
/// stands, so a rival's progress tells which rings it has passed.
/// </summary>
public sealed class RaceCourse
{
    /// <summary>Crossings walked for each ring: a ring every 60 m of street.</summary>
    public const int Stride = 2;
    /// <summary>A ground ring's middle above the street, and the radius of its hoop.</summary>
    public const float GroundHeight = 3.2f, HoopRadius = 3.6f;
    /// <summary>How near a ring's middle the hero must come to pass through it.</summary>
    public const float PassRadius = 5.2f;
    /// <summary>The flyer's rings, in turn: under the power lines' height, then up at the roofs and above them, clear of the cables.</summary>
    static readonly float[] AirHeights = [3f, 12f, 17f, 11f];
    /// <summary>A rival starts beside the hero, this far to its right, clear of its bumper.</summary>
    public const float RivalBeside = 3.5f;
    const int GridReach = 3;

    static readonly (int X, int Z)[] Directions = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    RaceCourse(Vector3[] path, Vector3[] rings, float[] facing, float[] arc, List<Vector3> coins)
    {
        Path = path;
        Rings = rings;
        RingYaw = facing;
        RingArc = arc;
        Coins = coins;
    }

    /// <summary>The course's line from beside the spawn, crossing to crossing, at the rings' heights.</summary>
    public Vector3[] Path { get; }
    /// <summary>Each ring's middle, in the order they are to be passed.</summary>
    public Vector3[] Rings { get; }
    /// <summary>Each ring's yaw in degrees: the way through it.</summary>
    public float[] RingYaw { get; }
    /// <summary>Metres along <see cref="Path"/> to each ring.</summary>
    public float[] RingArc { get; }
    /// <summary>The cash coins between the rings, on the street.</summary>
    public List<Vector3> Coins { get; }

    /// <summary>The course of race <paramref name="m"/>; fewer rings than it asks when the streets run out (the file's check says so).</summary>
    public static RaceCourse For(MissionData m)
    {
        bool air = m.StartingForm == State.HeroForm.FlyingCar;
        float pitch = CityDistrict.Pitch;
        var crossings = Crossings(m.SpawnPosition, m.SpawnHeading, m.Targets * Stride, 7000 + m.Number);

        // A ring over every second crossing, the last crossing's always: the race ends on one.
        var ringAt = new List<int>();
        for (int k = crossings.Count - 1; k >= 0 && ringAt.Count < m.Targets; k -= Stride)
        {
            var (cx, cz) = crossings[k];
            if (CityBuilder.OnRamp(cx * pitch, cz * pitch, 3f)) { k += Stride - 1; continue; }
            ringAt.Add(k);
        }
        ringAt.Reverse();

        var heights = new float[crossings.Count];
        for (int k = 0; k < heights.Length; k++) heights[k] = air ? AirHeights[0] : 0f;
        if (air)
        {
            for (int r = 0; r < ringAt.Count; r++) heights[ringAt[r]] = AirHeights[(r + 1) % AirHeights.Length];
            // Between two rings the line eases from one height to the next.
            for (int k = 0; k < heights.Length; k++)
                if (!ringAt.Contains(k) && k > 0 && k + 1 < heights.Length) heights[k] = (heights[k - 1] + heights[k + 1]) / 2f;
        }

        var middle = new Vector3[crossings.Count + 1];
        middle[0] = m.SpawnPosition + new Vector3(0f, air ? AirHeights[0] : 0f, 0f);
        for (int k = 0; k < crossings.Count; k++) middle[k + 1] = new Vector3(crossings[k].X * pitch, heights[k], crossings[k].Z * pitch);
        // The rival keeps to the right-hand lane, so the hero can come past it on the left.
        var path = new Vector3[middle.Length];
        for (int p = 0; p < middle.Length; p++)
        {
            var inDir = p > 0 ? Flat(middle[p] - middle[p - 1]) : Flat(middle[1] - middle[0]);
            var outDir = p + 1 < middle.Length ? Flat(middle[p + 1] - middle[p]) : inDir;
            // The mitre of the two lanes: (n1 + n2) / (1 + n1·n2) keeps the lane's width round a turn.
            var n1 = RightOf(inDir);
            var n2 = RightOf(outDir);
            float bend = 1f + Vector3.Dot(n1, n2);
            path[p] = middle[p] + (bend > 0.2f ? (n1 + n2) * (RivalBeside / bend) : n1 * RivalBeside);
        }

        var rings = new Vector3[ringAt.Count];
        var yaw = new float[ringAt.Count];
        var arc = new float[ringAt.Count];
        float along = 0f;
        int reached = 0;
        for (int p = 1; p < path.Length; p++)
        {
            along += Vector3.Distance(path[p - 1], path[p]);
            int k = p - 1;
            if (reached < ringAt.Count && ringAt[reached] == k)
            {
                var at = middle[p];
                rings[reached] = air ? at : at + new Vector3(0f, GroundHeight, 0f);
                // Square to the way in and out: on a turn the hoop stands across the corner.
                var inDir = Flat(middle[p] - middle[p - 1]);
                var outDir = p + 1 < middle.Length ? Flat(middle[p + 1] - middle[p]) : inDir;
                var mean = inDir + outDir;
                if (mean.LengthSquared() < 1e-4f) mean = inDir;
                yaw[reached] = MathF.Atan2(mean.X, mean.Z) * 180f / MathF.PI;
                arc[reached] = along;
                reached++;
            }
        }

        // Cash on each stretch between two crossings, at a third and two thirds of the way.
        var coins = new List<Vector3>();
        for (int k = 1; k < crossings.Count; k++)
        {
            var a = new Vector3(crossings[k - 1].X * pitch, 0f, crossings[k - 1].Z * pitch);
            var b = new Vector3(crossings[k].X * pitch, 0f, crossings[k].Z * pitch);
            foreach (float t in Thirds)
            {
                var c = Vector3.Lerp(a, b, t);
                if (CityDistrict.IsOpen(c.X, c.Z, 1.5f) && !CityBuilder.OnRamp(c.X, c.Z)) coins.Add(c);
            }
        }
        return new RaceCourse(path, rings, yaw, arc, coins);
    }

    /// <summary>
    /// Up to <paramref name="wanted"/> crossings (grid indices, <see cref="CityDistrict.Pitch"/> apart)
    /// of a walk along the streets from <paramref name="spawn"/>: first the crossing ahead down the
    /// street it faces, then straight on or a turn at each, never back, new streets first.
    /// </summary>
    /// <param name="turnFirst">Turn off the starting street at the first crossing, out of sight of the way the hero faces.</param>
    public static List<(int X, int Z)> Crossings(Vector3 spawn, float heading, int wanted, int seed, bool turnFirst = false)
    {
        float pitch = CityDistrict.Pitch;
        var rng = new Random(seed);
        int dir = HeadingIndex(heading);
        var (dx, dz) = Directions[dir];
        // The first crossing ahead down the street the hero stands on.
        int nx = Ahead(spawn.X, dx), nz = Ahead(spawn.Z, dz);
        if (dx == 0) nx = Math.Clamp((int)MathF.Round(spawn.X / pitch), -GridReach, GridReach);
        if (dz == 0) nz = Math.Clamp((int)MathF.Round(spawn.Z / pitch), -GridReach, GridReach);

        var crossings = new List<(int X, int Z)> { (nx, nz) };
        var used = new HashSet<(int, int, int, int)>();
        for (int guard = 0; crossings.Count < wanted && guard < 400; guard++)
        {
            int next = Choose(nx, nz, dir, used, rng, straightOn: !turnFirst || crossings.Count > 1);
            if (next < 0) break;
            dir = next;
            int tx = nx + Directions[dir].X, tz = nz + Directions[dir].Z;
            used.Add(Edge(nx, nz, tx, tz));
            crossings.Add((tx, tz));
            nx = tx;
            nz = tz;
        }
        return crossings;
    }

    static readonly float[] Thirds = [0.28f, 0.72f];

    static Vector3 RightOf(Vector3 along) => new(along.Z, 0f, -along.X);

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>The grid index of the first crossing at or past <paramref name="v"/> going the way <paramref name="d"/> says.</summary>
    static int Ahead(float v, int d)
    {
        float k = v / CityDistrict.Pitch;
        int i = d > 0 ? (int)MathF.Floor(k + 0.01f) + 1 : d < 0 ? (int)MathF.Ceiling(k - 0.01f) - 1 : (int)MathF.Round(k);
        // A spawn standing at a crossing counts the next one.
        return Math.Clamp(i, -GridReach, GridReach);
    }

    /// <summary>Straight on or a turn, never back, new streets first, only onto open crossings off the ramps.</summary>
    static int Choose(int nx, int nz, int dir, HashSet<(int, int, int, int)> used, Random rng, bool straightOn = true)
    {
        int best = -1, bestScore = int.MinValue;
        for (int k = 0; k < 4; k++)
        {
            if (k == 2 || (k == 0 && !straightOn)) continue;
            int d = (dir + k) % 4;
            int tx = nx + Directions[d].X, tz = nz + Directions[d].Z;
            if (Math.Abs(tx) > GridReach || Math.Abs(tz) > GridReach) continue;
            float px = tx * CityDistrict.Pitch, pz = tz * CityDistrict.Pitch;
            float mx = (nx + tx) * CityDistrict.Pitch / 2f, mz = (nz + tz) * CityDistrict.Pitch / 2f;
            if (!CityDistrict.IsOpen(px, pz, 2f) || !CityDistrict.IsOpen(mx, mz, 2f)) continue;
            int score = rng.Next(4);
            if (k == 0) score += 2;
            if (!used.Contains(Edge(nx, nz, tx, tz))) score += 6;
            if (score > bestScore) { bestScore = score; best = d; }
        }
        return best;
    }

    static (int, int, int, int) Edge(int ax, int az, int bx, int bz) =>
        (ax < bx || ax == bx && az < bz) ? (ax, az, bx, bz) : (bx, bz, ax, az);

    static int HeadingIndex(float degrees) => (int)MathF.Round(((degrees % 360f) + 360f) % 360f / 90f) % 4;
}
