using System.Numerics;

namespace Quadform.Game.Objectives;

/// <summary>
/// A drive down a line of street points at a pace on the straights and slower through each turn,
/// the nearer the apex the slower: how a race's rival and a chase's getaway car go. Plain state,
/// stepped by the caller's frame time, so it allocates nothing and runs the same every time.
/// </summary>
public sealed class LineRun(Vector3[] points, float cornerShare = 0.45f, float cornerReach = 14f)
{
    readonly Vector3[] points = points;
    int leg;
    float legStart;

    /// <summary>Metres of the line behind it.</summary>
    public float Travelled { get; private set; }
    /// <summary>Metres from the start to the end of the line.</summary>
    public float Length { get; } = Measure(points);
    public bool AtEnd => Travelled >= Length;

    /// <summary>Where it is on the line now.</summary>
    public Vector3 Position
    {
        get
        {
            float length = LegLength(leg);
            float t = length > 0f ? Math.Clamp((Travelled - legStart) / length, 0f, 1f) : 1f;
            return Vector3.Lerp(points[leg], points[leg + 1], t);
        }
    }

    /// <summary>The flat direction of the leg it is on.</summary>
    public Vector3 Heading
    {
        get
        {
            var d = points[leg + 1] - points[leg];
            d.Y = 0f;
            return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
    }

    /// <summary>The share of the pace it may go at here: 1 on a straight, less near a turn.</summary>
    public float SpeedShare()
    {
        float share = 1f;
        float along = Travelled - legStart;
        float length = LegLength(leg);
        // The turn ahead, at the end of this leg, and the one behind, at its start.
        if (leg + 2 < points.Length && Turns(leg + 1)) share = MathF.Min(share, Ease(length - along));
        if (leg > 0 && Turns(leg)) share = MathF.Min(share, Ease(along));
        return share;
    }

    /// <summary>Moves on <paramref name="metres"/>, stopping at the end of the line.</summary>
    public void Advance(float metres)
    {
        Travelled = MathF.Min(Length, Travelled + MathF.Max(0f, metres));
        while (leg + 2 < points.Length && Travelled - legStart > LegLength(leg))
        {
            legStart += LegLength(leg);
            leg++;
        }
    }

    float LegLength(int k) => Vector3.Distance(points[k], points[k + 1]);

    float Ease(float distance) => cornerShare + (1f - cornerShare) * Math.Clamp(distance / cornerReach, 0f, 1f);

    bool Turns(int vertex)
    {
        var a = points[vertex] - points[vertex - 1];
        var b = points[vertex + 1] - points[vertex];
        float cross = a.X * b.Z - a.Z * b.X;
        return MathF.Abs(cross) > 0.1f * MathF.Sqrt((a.X * a.X + a.Z * a.Z) * (b.X * b.X + b.Z * b.Z));
    }

    static float Measure(Vector3[] points)
    {
        float sum = 0f;
        for (int i = 1; i < points.Length; i++) sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>Turns <paramref name="t"/> toward the way the run heads, over a few frames rather than at once.</summary>
    public void Face(Platform.Transform t, float dt, bool snap)
    {
        var dir = Heading;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        t.rotation = snap ? facing : Quaternion.Slerp(t.rotation, facing, Math.Clamp(dt * TurnRate, 0f, 1f));
    }

    /// <summary>How quickly it swings to a new heading, a share a second.</summary>
    const float TurnRate = 7f;
}
