using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Keyframes for one property of one part of a model, the part named by its path of child names
/// below the animated object ("hips/shoulderL"; empty for the object itself). Keys are kept in
/// time order; before the first key the track holds the first value, after the last the last.
/// Smooth tracks are cubic: flat at the first and last key, and through the inner keys with the
/// slope of their neighbours, so two keys give an ease in and out and more give a fluid swing.
/// </summary>
public sealed class AnimationTrack
{
    readonly Keyframe[] keys;
    readonly Vector3[] slopes;

    public AnimationTrack(string path, AnimatedProperty property, ReadOnlySpan<Keyframe> keyframes, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keyframes.IsEmpty) throw new ArgumentException($"track '{path}' has no keys", nameof(keyframes));
        this.path = path;
        this.property = property;
        this.interpolation = interpolation;
        keys = keyframes.ToArray();
        foreach (var k in keys)
            if (!float.IsFinite(k.time)) throw new ArgumentException($"track '{path}' has a key at {k.time}", nameof(keyframes));
        // Stable, so two keys at one time keep their order: the later one is the value from then on.
        var order = new int[keys.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => keys[a].time != keys[b].time ? keys[a].time.CompareTo(keys[b].time) : a.CompareTo(b));
        var sorted = new Keyframe[keys.Length];
        for (int i = 0; i < order.Length; i++) sorted[i] = keys[order[i]];
        keys = sorted;
        slopes = ComputeSlopes(keys);
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public KeyInterpolation interpolation { get; }
    public IReadOnlyList<Keyframe> keyframes => keys;

    /// <summary>Time of the last key.</summary>
    public float endTime => keys[^1].time;

    public Vector3 Evaluate(float time)
    {
        if (!(time > keys[0].time)) return keys[0].value;
        int last = keys.Length - 1;
        if (time >= keys[last].time) return keys[last].value;

        // The segment [i, i + 1] holding the time: the last key at or before it.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        float span = b.time - a.time;
        if (!(span > 0f)) return b.value;
        float s = (time - a.time) / span;
        switch (interpolation)
        {
            case KeyInterpolation.Step:
                return a.value;
            case KeyInterpolation.Smooth:
            {
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2f * s3 - 3f * s2 + 1f;
                float h10 = s3 - 2f * s2 + s;
                float h01 = -2f * s3 + 3f * s2;
                float h11 = s3 - s2;
                return a.value * h00 + slopes[lo] * (h10 * span) + b.value * h01 + slopes[lo + 1] * (h11 * span);
            }
            default:
                return Vector3.Lerp(a.value, b.value, s);
        }
    }

    static Vector3[] ComputeSlopes(Keyframe[] keys)
    {
        var m = new Vector3[keys.Length];
        for (int i = 1; i < keys.Length - 1; i++)
        {
            float dt = keys[i + 1].time - keys[i - 1].time;
            m[i] = dt > 0f ? (keys[i + 1].value - keys[i - 1].value) / dt : Vector3.Zero;
        }
        return m;
    }
}
