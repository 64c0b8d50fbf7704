using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Where the flying car may fly low: open ground between the towers, out to the boundary hedge.
/// Low over the streets it can skim coins; anything else is crossed above the rooftops.
/// </summary>
public static class FlyerStreets
{
    /// <summary>Above every tower and roof unit, well under the flight ceiling.</summary>
    public const float CruiseAltitude = 46f;

    /// <summary>How far from a tower face a low flight keeps: clear of the crate stacks and lamps on the pavement.</summary>
    public const float Clearance = 3.2f;

    const float SampleStep = 2f;

    /// <summary>
    /// True when (x, z) is at least <paramref name="clearance"/> from every tower and inside the
    /// boundary. Only the block nearest on both axes can be that close while the clearance stays
    /// under half a street, so this is one look-up, not a walk over the blocks.
    /// </summary>
    public static bool IsOpen(float x, float z, float clearance = Clearance)
    {
        float edge = CityBuilder.BoundaryHalf - 2f - clearance;
        if (MathF.Abs(x) > edge || MathF.Abs(z) > edge) return false;
        return !CityDistrict.NearBlock(x, z, clearance);
    }

    /// <summary>
    /// How far (x, z) lies out from the nearest tower's face, in the measure <see cref="IsOpen"/>
    /// uses (negative inside the block); the boundary counts as a face too.
    /// </summary>
    public static float FaceDistance(float x, float z)
    {
        float edge = CityBuilder.BoundaryHalf - 2f;
        float toEdge = MathF.Min(edge - MathF.Abs(x), edge - MathF.Abs(z));
        int i = CityDistrict.NearestBlock(x), j = CityDistrict.NearestBlock(z);
        if (CityDistrict.IsMissingBlock(i, j)) return toEdge;
        var (cx, cz) = CityDistrict.BlockCentre(i, j);
        float half = CityDistrict.BlockSize / 2f;
        return MathF.Min(toEdge, MathF.Max(MathF.Abs(x - cx) - half, MathF.Abs(z - cz) - half));
    }

    /// <summary>
    /// True when the ground line from <paramref name="a"/> to <paramref name="b"/> is open, leaving
    /// out its first <paramref name="skipStart"/> and last <paramref name="skipEnd"/> units (a car
    /// at a kerb moving out, a target at a wall that is still in sight).
    /// </summary>
    public static bool LineOpen(Vector3 a, Vector3 b, float clearance = Clearance, float skipStart = 0f, float skipEnd = 0f)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        float from = MathF.Min(skipStart, length), to = MathF.Max(from, length - skipEnd);
        int steps = Math.Max(1, (int)MathF.Ceiling((to - from) / SampleStep));
        for (int k = 0; k <= steps; k++)
        {
            float t = length > 1e-4f ? (from + (to - from) * k / steps) / length : 0f;
            if (!IsOpen(a.X + dx * t, a.Z + dz * t, clearance)) return false;
        }
        return true;
    }

    /// <summary>
    /// A corner to turn at on the way from <paramref name="from"/> to <paramref name="to"/> low over the
    /// streets: one of the two crossings that make an L of the trip, when both legs are open.
    /// </summary>
    public static bool TryCorner(Vector3 from, Vector3 to, out Vector3 corner, float clearance = Clearance, float skipStart = 0f)
    {
        float pitch = CityDistrict.Pitch;
        // The street lines the two ends stand on: the corner is where they cross.
        float fx = MathF.Round(from.X / pitch) * pitch, fz = MathF.Round(from.Z / pitch) * pitch;
        float tx = MathF.Round(to.X / pitch) * pitch, tz = MathF.Round(to.Z / pitch) * pitch;
        corner = default;
        float best = float.PositiveInfinity;
        Consider(from, to, new Vector3(tx, to.Y, fz), clearance, skipStart, ref corner, ref best);
        Consider(from, to, new Vector3(fx, to.Y, tz), clearance, skipStart, ref corner, ref best);
        Consider(from, to, new Vector3(to.X, to.Y, from.Z), clearance, skipStart, ref corner, ref best);
        Consider(from, to, new Vector3(from.X, to.Y, to.Z), clearance, skipStart, ref corner, ref best);
        return best < float.PositiveInfinity;
    }

    static void Consider(Vector3 from, Vector3 to, Vector3 c, float clearance, float skipStart, ref Vector3 corner, ref float best)
    {
        float length = Flat(c - from) + Flat(to - c);
        if (length >= best) return;
        if (!LineOpen(from, c, clearance, skipStart) || !LineOpen(c, to, clearance)) return;
        corner = c;
        best = length;
    }

    /// <summary>
    /// Whether the car can get to <paramref name="p"/>: anywhere but inside a tower, which stands
    /// a little in from its block's edge. A point on or over the tower's own roof is reached from
    /// above (a coin laid on a roof sits on its slab).
    /// </summary>
    public static bool Reachable(Vector3 p)
    {
        if (FaceDistance(p.X, p.Z) > -TowerInset) return true;
        int i = CityDistrict.NearestBlock(p.X), j = CityDistrict.NearestBlock(p.Z);
        // Outside the boundary the face is the wall, with no roof to come down on.
        if (MathF.Abs(p.X) > CityBuilder.BoundaryHalf - 2f || MathF.Abs(p.Z) > CityBuilder.BoundaryHalf - 2f) return p.Y > CruiseAltitude - 10f;
        return p.Y >= CityBuilder.TowerOf(i, j).RoofTop - RoofTolerance;
    }

    /// <summary>How far in from its block's edge a tower's wall may stand at the least.</summary>
    const float TowerInset = 1f;
    /// <summary>A point this little under a roof's top is still on the roof.</summary>
    const float RoofTolerance = 0.25f;

    /// <summary>Length on the ground plane.</summary>
    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
