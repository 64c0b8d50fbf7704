using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// The stretches of street a mission's coin trail runs down, each named by its middle: the point
/// halfway between two crossings, with a block face on either side. Hazards that belong on the
/// trail's way are placed from these, so they stand where the hero is bound to pass.
/// </summary>
public static class TrailStreets
{
    /// <summary>A stretch's middle and the unit direction the street runs along.</summary>
    public readonly record struct Stretch(Vector3 Middle, Vector3 Along)
    {
        /// <summary>Across the street, to the right of <see cref="Along"/>.</summary>
        public Vector3 Across => new(Along.Z, 0f, -Along.X);
    }

    /// <summary>Half the width between the block faces across a street.</summary>
    public const float HalfWidth = (CityDistrict.Pitch - CityDistrict.BlockSize) / 2f;

    /// <summary>No hazard stretch starts this close to the spawn point.</summary>
    public const float ClearOfSpawn = 20f;

    /// <summary>The mission's trail coins, as the level template lays them.</summary>
    public static List<Vector3> Coins(MissionData m) => m.WonByRings ? RaceCourse.For(m).Coins
        : m.Kind == MissionKind.Escort ? EscortLevel.StretchMiddles(m)
        : CoinTrail.Points(m.SpawnPosition, m.SpawnHeading, LevelContent.CoinCount(m), m.Number);

    /// <summary>The stretches the trail runs down, in the order it reaches them, each once.</summary>
    public static List<Stretch> Along(MissionData m)
    {
        var found = new List<Stretch>();
        float pitch = CityDistrict.Pitch;
        foreach (var c in Coins(m))
        {
            bool onXLine = OnLine(c.X), onZLine = OnLine(c.Z);
            if (onXLine == onZLine) continue; // a crossing, or off the grid
            var middle = onXLine
                ? new Vector3(c.X, 0f, MathF.Floor(c.Z / pitch) * pitch + pitch / 2f)
                : new Vector3(MathF.Floor(c.X / pitch) * pitch + pitch / 2f, 0f, c.Z);
            var along = onXLine ? Vector3.UnitZ : Vector3.UnitX;
            var s = new Stretch(middle, along);
            if (!Walled(s)) continue;
            if (Vector3.Distance(middle, m.SpawnPosition) < ClearOfSpawn + HalfWidth) continue;
            bool seen = false;
            foreach (var f in found) seen |= Vector3.Distance(f.Middle, middle) < 1f;
            if (!seen) found.Add(s);
        }
        return found;
    }

    /// <summary>True when the stretch is open street with a block on either side (not the square, not the ring).</summary>
    public static bool Walled(Stretch s)
    {
        var p = s.Middle;
        var across = s.Across * (HalfWidth + 2f);
        return CityDistrict.IsOpen(p.X, p.Z, 1f) && !CityBuilder.OnRamp(p.X, p.Z, 4f)
            && !CityDistrict.IsOpen(p.X + across.X, p.Z + across.Z) && !CityDistrict.IsOpen(p.X - across.X, p.Z - across.Z);
    }

    /// <summary>
    /// The offset along the stretch, within ±<paramref name="reach"/>, farthest from every coin on
    /// it, so a hazard <paramref name="length"/> long leaves the trail's coins clear.
    /// </summary>
    public static float ClearestOffset(Stretch s, List<Vector3> coins, float reach)
    {
        float best = 0f, bestGap = float.MinValue;
        for (float o = -reach; o <= reach + 0.01f; o += 0.5f)
        {
            var p = s.Middle + s.Along * o;
            float gap = float.MaxValue;
            foreach (var c in coins) gap = MathF.Min(gap, Vector3.Distance(c with { Y = 0f }, p));
            if (gap > bestGap) { bestGap = gap; best = o; }
        }
        return best;
    }

    static bool OnLine(float v)
    {
        float k = v / CityDistrict.Pitch;
        return MathF.Abs(k - MathF.Round(k)) < 0.01f;
    }
}
