namespace Quadform.Platform;

/// <summary>
/// A sound: mono samples at a sample rate, made by code or read from assets. Its length is what
/// "is playing" is measured against, so headless runs agree with the desktop.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        Samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public int sampleRate { get; }
    public float[] Samples { get; }
    public float length => (float)Samples.Length / sampleRate;

    /// <summary>The part of the mix the clip plays in, wherever it is played from.</summary>
    public AudioBus bus { get; set; } = AudioBus.Effects;

    /// <summary>
    /// Placed, the distance in metres it is heard at full volume before it starts to fade: a shot
    /// a few metres, an explosion much further. Below <see cref="AudioFalloff.NearDistance"/> it is that.
    /// </summary>
    public float reach { get; set; } = AudioFalloff.NearDistance;

    /// <summary>Puts the clip on <paramref name="to"/> and returns it, for building sounds in one expression.</summary>
    public AudioClip OnBus(AudioBus to)
    {
        bus = to;
        return this;
    }

    /// <summary>Sets <see cref="reach"/> and returns the clip.</summary>
    public AudioClip Reaching(float metres)
    {
        reach = metres;
        return this;
    }

    /// <summary>
    /// Backend data (the desktop's loaded sound); the platform never looks inside. A backend
    /// converts the samples once, so a clip's samples must not change after it first plays.
    /// </summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
