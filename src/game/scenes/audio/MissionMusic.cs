using Quadform.Platform;

namespace Quadform.Game.Scenes.Audio;

/// <summary>
/// The mission's music: 32 bars in A minor at 112 bpm (about 69 seconds) in four sections — a
/// lean opening, the same with a pulse and an arpeggio, a thinner break, and the full tune — so
/// it takes more than a minute to come round. The bass sits an octave above the engine's note
/// and the hats are soft noise, not a tone. Folded so it loops without a seam.
/// </summary>
public static class MissionMusic
{
    const float Tempo = 112f;
    const int BeatsPerBar = 4;
    const int Bars = 32;

    static readonly string[][] Progressions =
    [
        ["A", "F", "C", "G", "A", "F", "G", "E"],
        ["A", "F", "C", "G", "D", "F", "G", "E"],
        ["D", "A", "F", "E", "D", "A", "F", "E"],
        ["A", "F", "C", "G", "D", "F", "E", "E"],
    ];

    static string Bass(string chord) => chord switch
    {
        "A" => "A2", "F" => "F2", "C" => "C3", "G" => "G2", "D" => "D3", _ => "E2",
    };

    static string Pad(string chord) => chord switch
    {
        "A" => "A3+C4+E4", "F" => "F3+A3+C4", "C" => "G3+C4+E4", "G" => "G3+B3+D4", "D" => "F3+A3+D4", _ => "G#3+B3+E4",
    };

    static string[] Arp(string chord) => chord switch
    {
        "A" => ["A4", "C5", "E5", "C5"], "F" => ["F4", "A4", "C5", "A4"], "C" => ["E4", "G4", "C5", "G4"],
        "G" => ["D4", "G4", "B4", "G4"], "D" => ["D4", "F4", "A4", "F4"], _ => ["E4", "G#4", "B4", "G#4"],
    };

    // The tune of the last section, two bars a phrase.
    static readonly Note[] Tune =
    [
        new("E5", 1.5f), new("D5", 0.5f), new("C5", 1), new("A4", 1), new("C5", 2), new("E5", 1), new("G5", 1),
        new("G5", 1.5f), new("F5", 0.5f), new("E5", 1), new("D5", 1), new("B4", 3), Note.Rest(1),
        new("A4", 1), new("C5", 1), new("F5", 1.5f), new("E5", 0.5f), new("D5", 2), new("C5", 1), new("D5", 1),
        new("E5", 2), new("G#4", 2), new("B4", 2), new("E5", 2),
    ];

    public static AudioClip Make()
    {
        var bass = new List<Note>();
        var pads = new List<Note>();
        var arps = new List<Note>();
        var lead = new List<Note>();
        for (int section = 0; section < 4; section++)
        {
            foreach (var chord in Progressions[section])
            {
                string b = Bass(chord);
                // Driving eighths in the busy sections, a held root in the break.
                if (section == 2) { bass.Add(new Note(b, 2f, 0.8f)); bass.Add(new Note(b, 2f, 0.55f)); }
                else
                    for (int e = 0; e < 8; e++) bass.Add(new Note(b, 0.5f, e % 2 == 0 ? 1f : 0.6f));
                pads.Add(new Note(Pad(chord), BeatsPerBar, section == 0 ? 0.7f : section == 2 ? 0.9f : 0.55f));
                var arp = Arp(chord);
                for (int k = 0; k < 8; k++)
                    arps.Add(section is 1 or 3 ? new Note(arp[k % 4], 0.5f, k % 4 == 0 ? 0.9f : 0.6f) : Note.Rest(0.5f));
            }
            if (section < 3) lead.Add(Note.Rest(8 * BeatsPerBar));
        }
        lead.AddRange(Tune);

        var low = ClipSynth.Melody("mission music bass", bass, Tempo, Waveform.Triangle, volume: 0.24f, seamlessLoop: true, attack: 0.008f, release: 0.1f);
        var mid = ClipSynth.Melody("mission music pads", pads, Tempo, Waveform.Sine, volume: 0.2f, seamlessLoop: true, attack: 0.4f, release: 0.8f);
        var broken = ClipSynth.Melody("mission music arpeggio", arps, Tempo, Waveform.Triangle, volume: 0.11f, seamlessLoop: true, attack: 0.005f, release: 0.15f);
        var top = ClipSynth.Melody("mission music tune", lead, Tempo, Waveform.Triangle, volume: 0.17f, seamlessLoop: true, attack: 0.02f, release: 0.3f);
        var music = ClipSynth.Mix("mission music", low, mid, broken, top);
        AddDrums(music.Samples);
        return music.OnBus(AudioBus.Music);
    }

    /// <summary>A soft kick on the beats and noise hats on the off-beats, wrapped round the loop's end.</summary>
    static void AddDrums(float[] into)
    {
        var kick = ClipSynth.Thump("music kick", 120f, 48f, 0.25f, 0.07f, 0.35f).Samples;
        var hat = ClipSynth.Burst("music hat", 0.04f, 0.008f, 6000f, 10000f, 0.09f, 77).Samples;
        double samplesPerBeat = 60.0 / Tempo * ClipSynth.SampleRate;
        int beats = Bars * BeatsPerBar;
        for (int beat = 0; beat < beats; beat++)
        {
            int bar = beat / BeatsPerBar, section = bar / 8;
            bool busy = section != 2;
            int at = (int)Math.Round(beat * samplesPerBeat);
            if (busy || beat % 4 == 0) Add(into, kick, at, busy ? 1f : 0.6f);
            if (busy) Add(into, hat, (int)Math.Round((beat + 0.5) * samplesPerBeat), beat % 2 == 1 ? 1f : 0.7f);
        }
        for (int i = 0; i < into.Length; i++) into[i] = Math.Clamp(into[i], -1f, 1f);
    }

    static void Add(float[] into, float[] clip, int at, float gain)
    {
        for (int i = 0; i < clip.Length; i++) into[(at + i) % into.Length] += gain * clip[i];
    }
}
