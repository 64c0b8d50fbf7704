using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Where the flying car fights from and when it fires: a spot down the target's street with an
/// open line of fire, as far off as its nose gun locks on, and fire held only while the lock-on
/// would take the target.
/// </summary>
public sealed class FlyerGunnery
{
    /// <summary>How far above a target's feet the car fights.</summary>
    public const float FiringHeight = 3f;
    /// <summary>
    /// Ranges to fight from, best first: beyond the enemies' sight (60) and inside the nose gun's
    /// lock-on, then closer ones for a target no far spot has a clear line to.
    /// </summary>
    static readonly float[] Ranges = [75f, 90f, 64f, 45f, 22f];
    /// <summary>What a spot inside the enemies' sight costs on top of its distance.</summary>
    const float ExposedCost = 80f, SightRange = 62f;
    /// <summary>A new spot must be this much better than the kept one to be taken.</summary>
    const float KeepMargin = 30f;
    const float Rad = MathF.PI / 180f;

    readonly FlyerHazards hazards;
    int spotSide = -1, spotRange = -1;

    public FlyerGunnery(FlyerHazards hazards) => this.hazards = hazards;

    /// <summary>Forget the spot chosen (a new mission, a new target).</summary>
    public void Reset() => spotSide = spotRange = -1;

    /// <summary>
    /// A spot with an open line of fire to the target, down one of its streets (or back towards
    /// the car), as far off as the nose gun allows: out there the target never sees the car. The
    /// spot chosen is kept while it stays good, so a moving target does not make the car dither.
    /// </summary>
    public Vector3 Spot(Vector3 p, Vector3 target, out float standOff)
    {
        var toHero = p - target;
        toHero.Y = 0f;
        float len = toHero.Length();
        var back = len > 1e-3f ? toHero / len : Vector3.UnitZ;
        float keptCost = float.PositiveInfinity;
        Vector3 kept = default;
        if (spotSide >= 0 && Good(target, spotSide, back, Ranges[spotRange], out kept))
            keptCost = Cost(p, kept, Ranges[spotRange]);
        Vector3 best = target + back * Ranges[^1];
        float bestCost = float.PositiveInfinity;
        int bestSide = -1, bestRange = Ranges.Length - 1;
        for (int s = 0; s < 5; s++)
            for (int r = 0; r < Ranges.Length; r++)
            {
                if (!Good(target, s, back, Ranges[r], out var spot)) continue;
                float cost = Cost(p, spot, Ranges[r]);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = spot;
                    bestSide = s;
                    bestRange = r;
                }
            }
        if (spotSide >= 0 && keptCost <= bestCost + KeepMargin)
        {
            standOff = Ranges[spotRange];
            return kept;
        }
        // No spot with a clear line: it closes in from its own side and fights from there.
        spotSide = bestSide;
        spotRange = bestSide >= 0 ? bestRange : -1;
        standOff = Ranges[bestRange];
        return best;
    }

    static float Cost(Vector3 p, Vector3 spot, float range) =>
        FlyerStreets.Flat(spot - p) + (range < SightRange ? ExposedCost : 0f);

    bool Good(Vector3 target, int side, Vector3 back, float range, out Vector3 spot)
    {
        float pitch = CityDistrict.Pitch;
        spot = side switch
        {
            // Down the street the target stands in: on its centre line, where the view is longest.
            0 or 1 => new Vector3(target.X + (side == 0 ? range : -range), target.Y, OnLine(target.Z, pitch)),
            2 or 3 => new Vector3(OnLine(target.X, pitch), target.Y, target.Z + (side == 2 ? range : -range)),
            _ => target + back * range,
        };
        float edge = CityBuilder.RoadEdge - 2f;
        if (MathF.Abs(spot.X) > edge || MathF.Abs(spot.Z) > edge) return false;
        if (hazards.Near(spot + new Vector3(0f, FiringHeight, 0f), FlyerHazards.Nowhere, out _)) return false;
        // A target that wanders to a wall is still in sight: its last few metres need not be open.
        return FlyerStreets.IsOpen(spot.X, spot.Z, 1.5f) && FlyerStreets.LineOpen(spot, target, 0.6f, 0f, 5f);
    }

    /// <summary>The street line through <paramref name="v"/> when it stands in that street, else <paramref name="v"/>.</summary>
    static float OnLine(float v, float pitch)
    {
        float line = MathF.Round(v / pitch) * pitch;
        return MathF.Abs(v - line) < 4f ? line : v;
    }

    /// <summary>Whether the nose gun would lock on to the target now: in its range and its cone.</summary>
    public static bool InLock(WeaponLauncher? gun, Vector3 p, Vector3 forward, Vector3 target)
    {
        float range = gun?.lockRange ?? 80f, cone = gun?.lockCone ?? 60f, lift = gun?.aimHeight ?? 1f;
        var from = gun != null ? gun.transform.position : p;
        var to = target + new Vector3(0f, lift, 0f) - from;
        float d = to.Length();
        if (d > range || d < 1e-3f) return false;
        var nose = gun != null ? gun.transform.forward : forward;
        float cos = Vector3.Dot(nose, to / d);
        return cos >= MathF.Cos(cone * 0.5f * Rad);
    }
}
