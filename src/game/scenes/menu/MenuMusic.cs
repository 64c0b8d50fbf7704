using Quadform.Platform;

namespace Quadform.Game.Scenes.Menu;

/// <summary>
/// The menu's music, made by code: four soft chords under a slow broken-chord figure, about
/// thirteen seconds, folded so that it loops without a seam. Made once per run.
/// </summary>
public static class MenuMusic
{
    const float Tempo = 72f;
    static AudioClip? clip;

    public static AudioClip Clip => clip ??= Make();

    static AudioClip Make()
    {
        Note[] chords =
        [
            new("F3+A3+C4+E4", 4), new("D3+F3+A3+C4", 4), new("Bb2+D3+F3+A3", 4), new("C3+E3+G3+C4", 4),
        ];
        Note[] figure =
        [
            new("A4", 1), new("C5", 1), new("E5", 1), new("C5", 1, 0.8f),
            new("F4", 1), new("A4", 1), new("C5", 1), new("A4", 1, 0.8f),
            new("F4", 1), new("A4", 1), new("D5", 1), new("A4", 1, 0.8f),
            new("E4", 1), new("G4", 1), new("C5", 1), new("G4", 1, 0.7f),
        ];
        var pad = ClipSynth.Melody("menu music chords", chords, Tempo, Waveform.Sine, volume: 0.22f, seamlessLoop: true, attack: 0.9f, release: 1.4f);
        var lead = ClipSynth.Melody("menu music figure", figure, Tempo, Waveform.Triangle, volume: 0.09f, seamlessLoop: true, attack: 0.04f, release: 0.7f);
        return ClipSynth.Mix("menu music", pad, lead).OnBus(AudioBus.Music);
    }
}
