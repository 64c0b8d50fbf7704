using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Writes clips for models made of parts in a few lines:
/// <code>
/// var walk = new ClipBuilder("walk", 0.8f, loop: true)
///     .Swing("legL", new Vector3(30, 0, 0))
///     .Swing("legR", new Vector3(30, 0, 0), phase: 0.5f)
///     .Bob("body", new Vector3(0, 0.05f, 0), cycles: 2, rest: new Vector3(0, 1, 0))
///     .Event(0.4f, "Step", "left")
///     .Build();
/// </code>
/// Keyed tracks take (time, value) pairs; <see cref="Smooth"/>, <see cref="Linear"/> and
/// <see cref="Stepped"/> set how the tracks added after them interpolate. The periodic helpers
/// (swing, bob, pulse) key one or more whole cycles over the clip, so a looping clip joins up.
/// </summary>
public sealed class ClipBuilder
{
    /// <summary>Keys per cycle of a periodic helper: enough that the smooth curve stays within 1 % of a sine.</summary>
    const int KeysPerCycle = 8;

    readonly string name;
    readonly float length;
    readonly bool loop;
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    KeyInterpolation interpolation = KeyInterpolation.Linear;

    /// <param name="length">Seconds of one pass; the periodic helpers need it above 0.</param>
    public ClipBuilder(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public ClipBuilder Linear() { interpolation = KeyInterpolation.Linear; return this; }
    public ClipBuilder Smooth() { interpolation = KeyInterpolation.Smooth; return this; }
    public ClipBuilder Stepped() { interpolation = KeyInterpolation.Step; return this; }

    public ClipBuilder Position(string path, params (float time, Vector3 value)[] keys) => Keyed(path, AnimatedProperty.LocalPosition, keys);
    /// <summary>Euler degrees per key.</summary>
    public ClipBuilder Rotation(string path, params (float time, Vector3 value)[] keys) => Keyed(path, AnimatedProperty.LocalEulerAngles, keys);
    public ClipBuilder Scale(string path, params (float time, Vector3 value)[] keys) => Keyed(path, AnimatedProperty.LocalScale, keys);

    public ClipBuilder Track(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>
    /// Rotates the part back and forth about <paramref name="rest"/> by <paramref name="amplitude"/>
    /// degrees per axis, as a sine. <paramref name="phase"/> is a share of a cycle (0.5 for the opposite leg).
    /// </summary>
    public ClipBuilder Swing(string path, Vector3 amplitude, float phase = 0f, int cycles = 1, Vector3 rest = default) =>
        Wave(path, AnimatedProperty.LocalEulerAngles, rest, amplitude, phase, cycles);

    /// <summary>Moves the part up and down (or along any axis) about <paramref name="rest"/>, as a sine.</summary>
    public ClipBuilder Bob(string path, Vector3 amplitude, float phase = 0f, int cycles = 1, Vector3 rest = default) =>
        Wave(path, AnimatedProperty.LocalPosition, rest, amplitude, phase, cycles);

    /// <summary>Scales the part from <paramref name="from"/> to <paramref name="to"/> and back, once per cycle, easing at both ends.</summary>
    public ClipBuilder Pulse(string path, Vector3 from, Vector3 to, int cycles = 1)
    {
        RequireLength();
        cycles = Math.Max(cycles, 1);
        var keys = new Keyframe[2 * cycles + 1];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(length * i / (2f * cycles), i % 2 == 0 ? from : to);
        tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalScale, keys, KeyInterpolation.Smooth));
        return this;
    }

    /// <summary>
    /// Turns the part steadily by <paramref name="degrees"/> per axis over the clip (360 for one
    /// full turn of a wheel per pass), starting from <paramref name="start"/>.
    /// </summary>
    public ClipBuilder Spin(string path, Vector3 degrees, Vector3 start = default)
    {
        RequireLength();
        tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalEulerAngles,
            [new Keyframe(0f, start), new Keyframe(length, start + degrees)], KeyInterpolation.Linear));
        return this;
    }

    public ClipBuilder Event(float time, string method, string argument = "")
    {
        events.Add(new AnimationEvent(time, method, argument));
        return this;
    }

    public AnimationClip Build() => new(name, length, loop, tracks, events);

    ClipBuilder Keyed(string path, AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].value);
        tracks.Add(new AnimationTrack(path, property, frames, interpolation));
        return this;
    }

    ClipBuilder Wave(string path, AnimatedProperty property, Vector3 rest, Vector3 amplitude, float phase, int cycles)
    {
        RequireLength();
        cycles = Math.Max(cycles, 1);
        int n = KeysPerCycle * cycles;
        // One key beyond each end, outside the clip's time, so the first and last keys get the
        // slope of the wave instead of the flat ends of a smooth track, and the loop joins without a hitch.
        var keys = new Keyframe[n + 3];
        for (int i = -1; i <= n + 1; i++)
        {
            float share = (float)i / n;
            float angle = 2f * MathF.PI * (share * cycles + phase);
            keys[i + 1] = new Keyframe(length * share, rest + amplitude * MathF.Sin(angle));
        }
        tracks.Add(new AnimationTrack(path, property, keys, KeyInterpolation.Smooth));
        return this;
    }

    void RequireLength()
    {
        if (!(length > 0f)) throw new InvalidOperationException($"clip '{name}' needs a length above 0 for cycles and spins");
    }
}
