using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// The triggers that lose the mission (power lines, water, pits), as boxes the flying car keeps
/// out of. Read from the scene once per mission, so whatever hazards the mission's content adds
/// are avoided without knowing where they were put.
/// </summary>
public sealed class FlyerHazards
{
    /// <summary>Kept this far off a hazard's sides, and this far above or below it.</summary>
    public const float SideMargin = 3f, HeightMargin = 2f;

    readonly List<Bounds> boxes = new();
    readonly List<BoxCollider> zones = new();

    /// <summary>A goal inside no hazard: every hazard counts.</summary>
    public static readonly Vector3 Nowhere = new(float.NaN);

    public int Count => boxes.Count;

    public Bounds this[int index] => boxes[index];

    /// <summary>This mission's fail triggers (<see cref="MissionFailTriggers"/>), read again.</summary>
    public void Scan()
    {
        boxes.Clear();
        MissionFailTriggers.Collect(zones);
        foreach (var box in zones) boxes.Add(box.bounds);
    }

    /// <summary>For tests and the window's scenes: a hazard box placed by hand.</summary>
    public void Add(Bounds box) => boxes.Add(box);

    /// <summary>
    /// True when a flyer whose pivot is at <paramref name="p"/> would be in or too near a hazard.
    /// A hazard that holds <paramref name="goal"/> does not count: there the hazard is what was asked for.
    /// </summary>
    public bool Near(Vector3 p, Vector3 goal, out Bounds hit)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (Inside(b, p) && !Inside(b, goal))
            {
                hit = b;
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>The hazard <paramref name="goal"/> lies in, when a test or a demo asks the car into one.</summary>
    public bool Holds(Vector3 goal, out Bounds box)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (Inside(boxes[i], goal))
            {
                box = boxes[i];
                return true;
            }
        box = default;
        return false;
    }

    /// <summary>True when any point of the straight flight from <paramref name="a"/> to <paramref name="b"/> comes near a hazard.</summary>
    public bool Crosses(Vector3 a, Vector3 b, Vector3 goal, out Bounds hit)
    {
        float length = Vector3.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 1f));
        for (int k = 0; k <= steps; k++)
            if (Near(Vector3.Lerp(a, b, (float)k / steps), goal, out hit)) return true;
        hit = default;
        return false;
    }

    static bool Inside(Bounds b, Vector3 p)
    {
        var min = b.min;
        var max = b.max;
        return p.X > min.X - SideMargin && p.X < max.X + SideMargin &&
            p.Z > min.Z - SideMargin && p.Z < max.Z + SideMargin &&
            p.Y > min.Y - HeightMargin && p.Y < max.Y + HeightMargin;
    }

    /// <summary>The nearest open point just outside the hazard's column, if one is open.</summary>
    public static bool Exit(Vector3 p, Bounds box, out Vector3 exit)
    {
        const float past = SideMargin + 1.5f;
        var min = box.min;
        var max = box.max;
        exit = p;
        float best = float.PositiveInfinity;
        Try(p, new Vector3(min.X - past, p.Y, p.Z), ref exit, ref best);
        Try(p, new Vector3(max.X + past, p.Y, p.Z), ref exit, ref best);
        Try(p, new Vector3(p.X, p.Y, min.Z - past), ref exit, ref best);
        Try(p, new Vector3(p.X, p.Y, max.Z + past), ref exit, ref best);
        return best < float.PositiveInfinity;
    }

    static void Try(Vector3 p, Vector3 candidate, ref Vector3 exit, ref float best)
    {
        float d = FlyerStreets.Flat(candidate - p);
        if (d >= best || !FlyerStreets.LineOpen(p, candidate, 0.5f)) return;
        exit = candidate;
        best = d;
    }
}
