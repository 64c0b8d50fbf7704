namespace Quadform.Platform;

/// <summary>
/// A named motion of a model: tracks that key its parts' local poses, and events at clip times.
/// A looping clip starts over after <see cref="length"/> seconds; any other holds its last pose.
/// Clips are shared assets: animators read them and never change them.
/// </summary>
public sealed class AnimationClip
{
    readonly AnimationTrack[] trackArray;
    readonly AnimationEvent[] eventArray;

    /// <param name="length">Seconds of one pass; 0 or less takes the last key or event time.</param>
    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationTrack> tracks, IEnumerable<AnimationEvent>? events = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        this.loop = loop;
        trackArray = tracks.ToArray();
        var evs = events?.ToArray() ?? [];
        foreach (var e in evs)
        {
            if (string.IsNullOrEmpty(e.method)) throw new ArgumentException($"clip '{name}' has an event without a method", nameof(events));
            if (!float.IsFinite(e.time) || e.time < 0f) throw new ArgumentException($"clip '{name}' has an event at {e.time}", nameof(events));
        }
        // Stable order by time: events at one time fire in the order they were given.
        eventArray = evs.Select((e, i) => (e, i)).OrderBy(p => p.e.time).ThenBy(p => p.i).Select(p => p.e).ToArray();

        if (!(length > 0f) || !float.IsFinite(length))
        {
            length = 0f;
            foreach (var t in trackArray) length = MathF.Max(length, t.endTime);
            foreach (var e in eventArray) length = MathF.Max(length, e.time);
        }
        foreach (var e in eventArray)
            if (e.time > length) throw new ArgumentException($"clip '{name}' has an event at {e.time} s, after its end at {length} s", nameof(events));
        this.length = length;
    }

    public string name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length { get; }
    public bool loop { get; }
    public IReadOnlyList<AnimationTrack> tracks => trackArray;
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventArray;

    internal AnimationTrack[] TrackArray => trackArray;
    internal AnimationEvent[] EventArray => eventArray;

    public override string ToString() => name;
}
