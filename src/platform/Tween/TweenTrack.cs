using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// One running move or rotation: which axes it drives, from where to where, and how far along
/// it is. Parsed once from the parameter table so the frame loop only does arithmetic.
/// </summary>
internal struct TweenTrack
{
    public bool running;
    public bool captured;
    public bool ax, ay, az;
    public bool local;
    public EaseType ease;
    public Vector3 goal;
    public Vector3 from;
    public Vector3 to;
    public float time;
    public float delay;
    public double elapsed;
    /// <summary>The frame the tween was asked for; that frame's time already passed before the call.</summary>
    public int startFrame;

    public static TweenTrack Parse(TweenArgs args, string what)
    {
        ArgumentNullException.ThrowIfNull(args);
        var t = new TweenTrack
        {
            ax = args.TryGetFloat("x", out var x),
            ay = args.TryGetFloat("y", out var y),
            az = args.TryGetFloat("z", out var z),
            time = Math.Max(0f, args.GetFloat("time", TweenArgs.DefaultTime)),
            delay = Math.Max(0f, args.GetFloat("delay", 0f)),
            local = args.GetBool("islocal", false),
            ease = args.GetEase("easetype", TweenArgs.DefaultEase),
            running = true,
            startFrame = Time.frameCount,
        };
        if (!t.ax && !t.ay && !t.az) throw new ArgumentException($"{what} names no axis: give \"x\", \"y\" or \"z\"");
        t.goal = new Vector3(x, y, z);
        return t;
    }

    /// <summary>The value for this point of the run; exactly <see cref="to"/> at the end.</summary>
    public readonly Vector3 ValueAt(double run, out bool done)
    {
        done = time <= 0f || run + 1e-5 >= time;
        if (done) return to;
        float e = Easing.Evaluate(ease, (float)(run / time));
        return from + (to - from) * e;
    }

    /// <summary>The named axes of <paramref name="value"/> written over <paramref name="current"/>.</summary>
    public readonly Vector3 Merge(Vector3 current, Vector3 value) => new(
        ax ? value.X : current.X,
        ay ? value.Y : current.Y,
        az ? value.Z : current.Z);
}
