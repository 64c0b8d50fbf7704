using Quadform.Platform;

namespace Quadform.Game.Scenes.Audio;

/// <summary>
/// Recipes for the game's kinds of sound, each from a few numbers, so every part of the game
/// makes its chimes, stings, knocks and steps the same way. Each call makes a new clip: keep the
/// result (the mission's sounds are made once per run in <see cref="MissionSounds"/>).
/// </summary>
public static class SoundMakers
{
    /// <summary>A bright pickup chime: the pitches one after another, quick, each ringing on.</summary>
    public static AudioClip Chime(string name, IReadOnlyList<string> pitches, float volume = 0.35f, float noteBeats = 0.5f)
    {
        var notes = new Note[pitches.Count];
        for (int i = 0; i < notes.Length; i++) notes[i] = new Note(pitches[i], noteBeats, i == notes.Length - 1 ? 1f : 0.8f);
        var bell = ClipSynth.Melody(name + " bell", notes, 240f, Waveform.Sine, volume, attack: 0.004f, release: 0.35f);
        var shine = ClipSynth.Melody(name + " shine", notes, 240f, Waveform.Triangle, volume * 0.35f, attack: 0.002f, release: 0.12f);
        return ClipSynth.Mix(name, bell, shine);
    }

    /// <summary>
    /// A short phrase that ends on a held chord: rising to a major chord for good news, falling to
    /// a minor one for bad (a won mission, a failed one, a zone done).
    /// </summary>
    public static AudioClip Sting(string name, bool good, float volume = 0.35f, float holdSeconds = 1.4f)
    {
        var run = good
            ? ClipSynth.Melody(name + " run", [new("C4", 1), new("E4", 1), new("G4", 1)], 300f, Waveform.Square, volume * 0.45f, release: 0.1f)
            : ClipSynth.Melody(name + " run", [new("G4", 1), new("Eb4", 1), new("C4", 1)], 220f, Waveform.Square, volume * 0.45f, release: 0.1f);
        var chord = good
            ? ClipSynth.Chord(name + " chord", ["C4", "E4", "G4", "C5"], holdSeconds, Waveform.Saw, volume: volume, release: holdSeconds * 0.6f)
            : ClipSynth.Chord(name + " chord", ["C3", "Eb3", "G3", "B2"], holdSeconds, Waveform.Saw, volume: volume, release: holdSeconds * 0.7f);
        return ClipSynth.Concat(name, run, chord);
    }

    /// <summary>A knock: a dull thump and a crack of noise. <paramref name="weight"/> 0 is a tap, 1 a crash.</summary>
    public static AudioClip Impact(string name, float weight, float volume = 0.5f, int seed = 21)
    {
        float w = Math.Clamp(weight, 0f, 1f);
        float seconds = 0.08f + 0.35f * w;
        var thump = ClipSynth.Sweep(name + " thump", 160f - 90f * w, 45f, seconds, Waveform.Sine, attack: 0.002f, release: seconds * 0.8f, volume: volume);
        var crack = ClipSynth.Noise(name + " crack", seconds * 0.7f, volume * (0.5f + 0.4f * w), seed, release: seconds * 0.6f, brightness: 0.7f - 0.5f * w);
        return ClipSynth.Mix(name, thump, crack);
    }

    /// <summary>One footfall: a soft scuff over a low knock; heavier feet knock lower and louder.</summary>
    public static AudioClip Step(string name, float weight, int seed, float volume = 0.3f)
    {
        float w = Math.Clamp(weight, 0f, 1f);
        var knock = ClipSynth.Sweep(name + " knock", 120f - 50f * w, 50f, 0.09f, Waveform.Sine, attack: 0.002f, release: 0.08f, volume: volume * (0.5f + 0.5f * w));
        var scuff = ClipSynth.Noise(name + " scuff", 0.07f, volume * 0.5f, seed, release: 0.06f, brightness: 0.35f);
        return ClipSynth.Mix(name, knock, scuff);
    }

    /// <summary>An engine's idle note, looping; a source bends its pitch with the revs.</summary>
    public static AudioClip Engine(string name, float idleHz = 55f, float volume = 0.35f) =>
        ClipSynth.Hum(name, idleHz, 24, Waveform.Saw, volume, sub: 0.6f, rasp: 0.35f);

    /// <summary>Rotor blades at hover, looping; a source bends the rate with the throttle.</summary>
    public static AudioClip Rotor(string name, float chopsPerSecond = 12f, float volume = 0.4f) =>
        ClipSynth.Chop(name, chopsPerSecond, 12, volume);
}
