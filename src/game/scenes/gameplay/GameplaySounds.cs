using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>The mission scene's code-made sounds, made once per run: the scene is rebuilt on every retry.</summary>
public static class GameplaySounds
{
    static AudioClip? storySting;
    static AudioClip? clockTick;
    static AudioClip? gunShot;

    /// <summary>The intro: a rising brass-like sting over a low city rumble.</summary>
    public static AudioClip StorySting => storySting ??= ClipSynth.Mix("story sting",
        ClipSynth.Concat("sting",
            ClipSynth.Sweep("sting rise", 180f, 440f, 0.6f, Waveform.Square, volume: 0.25f),
            ClipSynth.Chord("sting hit", ["A3", "E4", "A4"], 1.6f, Waveform.Saw, volume: 0.3f)),
        ClipSynth.Noise("rumble", 3.5f, volume: 0.35f, seed: 11, attack: 0.4f, release: 1.2f, brightness: 0.08f));

    /// <summary>One second of the last-minute warning: a sharp tick and a quiet tock, looped.</summary>
    public static AudioClip ClockTick => clockTick ??= ClipSynth.Concat("clock tick",
        ClipSynth.Tone("tick", 1800f, 0.05f, Waveform.Square, volume: 0.3f),
        ClipSynth.Tone("gap", 1f, 0.45f, volume: 0f),
        ClipSynth.Tone("tock", 1200f, 0.04f, Waveform.Square, volume: 0.15f),
        ClipSynth.Tone("gap2", 1f, 0.46f, volume: 0f));

    public static AudioClip GunShot => gunShot ??= ClipSynth.Noise("robot shot", 0.18f, volume: 0.4f, seed: 5, release: 0.15f, brightness: 0.7f);
}
