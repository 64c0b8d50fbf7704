using Quadform.Platform;

namespace Quadform.Game.Scenes.Audio;

/// <summary>
/// The mission's music: a driving bass line and off-beat chords in A minor over a ticking hat,
/// sixteen beats at 120 bpm (eight seconds), folded so it loops without a seam. Quieter than the
/// menu's, so the engine, the steps and the stings stay in front.
/// </summary>
public static class MissionMusic
{
    const float Tempo = 120f;

    public static AudioClip Make()
    {
        Note[] bass =
        [
            new("A2", 0.5f), new("A2", 0.5f), new("A3", 0.5f), new("A2", 0.5f), new("A2", 0.5f), new("G2", 0.5f), new("A2", 1f),
            new("F2", 0.5f), new("F2", 0.5f), new("F3", 0.5f), new("F2", 0.5f), new("F2", 0.5f), new("E2", 0.5f), new("F2", 1f),
            new("D2", 0.5f), new("D2", 0.5f), new("D3", 0.5f), new("D2", 0.5f), new("D2", 0.5f), new("C2", 0.5f), new("D2", 1f),
            new("E2", 0.5f), new("E2", 0.5f), new("E3", 0.5f), new("E2", 0.5f), new("G#2", 0.5f), new("B2", 0.5f), new("E3", 1f),
        ];
        var chords = new List<Note>();
        foreach (var c in new[] { "A3+C4+E4", "F3+A3+C4", "D3+F3+A3", "E3+G#3+B3" })
            for (int i = 0; i < 4; i++) { chords.Add(Note.Rest(0.5f)); chords.Add(new Note(c, 0.5f, 0.8f)); }
        var hats = new Note[32];
        for (int i = 0; i < hats.Length; i++) hats[i] = new Note("A7", 0.5f, i % 2 == 1 ? 0.6f : 0.25f);

        var low = ClipSynth.Melody("mission music bass", bass, Tempo, Waveform.Triangle, volume: 0.3f, seamlessLoop: true, attack: 0.01f, release: 0.12f);
        var mid = ClipSynth.Melody("mission music chords", chords, Tempo, Waveform.Square, volume: 0.06f, seamlessLoop: true, attack: 0.01f, release: 0.1f);
        var top = ClipSynth.Melody("mission music hat", hats, Tempo, Waveform.Square, volume: 0.02f, seamlessLoop: true, attack: 0.001f, release: 0.03f);
        return ClipSynth.Mix("mission music", low, mid, top);
    }
}
