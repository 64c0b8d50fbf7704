using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>The mission scene's code-made sounds, made once per run: the scene is rebuilt on every retry.</summary>
public static class GameplaySounds
{
    static AudioClip? storySting;
    static AudioClip? clockTick;

    /// <summary>The intro: a rising brass-like sting over a low city rumble.</summary>
    public static AudioClip StorySting => storySting ??= ClipSynth.Mix("story sting",
        ClipSynth.Concat("sting",
            ClipSynth.Sweep("sting rise", 180f, 440f, 0.6f, Waveform.Square, volume: 0.25f),
            ClipSynth.Chord("sting hit", ["A3", "E4", "A4"], 1.6f, Waveform.Saw, volume: 0.3f)),
        ClipSynth.Noise("rumble", 3.5f, volume: 0.35f, seed: 11, attack: 0.4f, release: 1.2f, brightness: 0.08f)).OnBus(AudioBus.Voice);

    /// <summary>One second of the last-minute warning: a woody tick and a softer tock, looped; urgent, not piercing.</summary>
    public static AudioClip ClockTick => clockTick ??= ClipSynth.Concat("clock tick",
        Pad(ClipSynth.Layered("tick", 0.3f,
            new ClipSynth.Layer(ClipSynth.Ring("tick wood", [1180f, 2650f], 0.06f, 0.012f, 0.8f)),
            new ClipSynth.Layer(ClipSynth.Thump("tick knock", 600f, 300f, 0.05f, 0.01f, 0.5f))), 0.5f),
        Pad(ClipSynth.Layered("tock", 0.2f,
            new ClipSynth.Layer(ClipSynth.Ring("tock wood", [880f, 2010f], 0.06f, 0.012f, 0.8f)),
            new ClipSynth.Layer(ClipSynth.Thump("tock knock", 450f, 220f, 0.05f, 0.01f, 0.5f))), 0.5f));

    // A clip padded with silence to exactly the length of one half of the clock's second.
    static AudioClip Pad(AudioClip clip, float seconds)
    {
        var samples = new float[(int)Math.Round(seconds * ClipSynth.SampleRate)];
        Array.Copy(clip.Samples, samples, Math.Min(clip.Samples.Length, samples.Length));
        return new AudioClip(clip.name, samples, clip.sampleRate);
    }

}
