using Quadform.Bench.Mission;
using Quadform.Desktop;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Audio;

/// <summary>
/// `mix-render MISSION SECONDS OUT` renders the mix of a mission played by the autopilot from the
/// start of play through the desktop's own audio backend into a software device paced by game
/// frames, writes OUT.wav and OUT.png (band energy over time) and prints loudness figures: integrated,
/// range, peak, left-right difference, octave bands; and the same for the music alone (every
/// other bus silenced) where the build has buses.
/// </summary>
public static class MixRender
{
    public static void Run(string[] args)
    {
        int mission = args.Length > 0 ? int.Parse(args[0]) : 3;
        double seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60;
        string output = args.Length > 2 ? args[2] : "/tmp/mix";
        // "all" (the whole mix), "music" (the music sources alone) or "world" (all but the music and the city's bed).
        string solo = args.Length > 3 ? args[3] : "all";
        var mix = Render(mission, seconds, solo, out var note, out var starts, out double decidedAt);
        Report($"mission {mission} ({note}, {solo})", mix, output);
        if (!double.IsNaN(decidedAt) && decidedAt + 3 <= mix.Length / 2.0 / OfflineSoundDevice.Rate)
        {
            int rate = OfflineSoundDevice.Rate;
            var before = Loudness.Measure(mix, rate, (int)((decidedAt - 3.5) * rate), (int)((decidedAt - 0.5) * rate));
            var after = Loudness.Measure(mix, rate, (int)(decidedAt * rate), (int)((decidedAt + 2.5) * rate));
            Console.WriteLine($"  the 3 s before the decision {before.Integrated:F1} LUFS, the 2.5 s after it (the sting) {after.Integrated:F1} LUFS");
        }
        if (solo != "all") return;
        // The loudest start of each kind of sound, and how far from the middle the placed ones sit.
        var groups = starts.GroupBy(s => Kind(s.clip)).OrderByDescending(g => g.Max(s => s.peakDb));
        foreach (var g in groups)
        {
            var sided = g.Count(s => MathF.Abs(s.balance) > 0.1f);
            Console.WriteLine($"  {g.Key,-22} {g.Count(),4} plays  loudest {g.Max(s => s.peakDb),6:F1} dBFS  median {Median(g.Select(s => s.peakDb)),6:F1}  off-centre {100.0 * sided / g.Count(),3:F0}%  distinct levels {g.Select(s => Math.Round(s.peakDb, 1)).Distinct().Count()}");
        }
    }

    // Clips are grouped by what they are, not their variant number.
    static string Kind(string clip) => clip.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ');

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    static readonly string[] MusicObjects = ["MissionMusic", "ResultMusic"];

    static float[] Render(int mission, double seconds, string solo, out string note, out List<(double at, string clip, double peakDb, float balance)> starts, out double decided)
    {
        GameStatics.Reset();
        var device = new OfflineSoundDevice(RaylibAudioBackend.VoiceCount) { LoopsOnly = solo == "music" };
        var backend = new RaylibAudioBackend(device);
        var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        Quadform.Platform.Audio.Backend = backend;
        MissionInPlay.Choose(mission);
        host.LoadScene(GameplayScene.SceneName);
        host.Frame();
        UiLayout.Build(host.Engine, 1280, 720);
        var pilot = new SceneObject("Autopilot").AddComponent(new MissionAutopilot());
        const double dt = 1.0 / 60;
        // The story and briefing play out first; the render starts with play.
        for (int f = 0; f < 60 * 60 && pilot.Phase != PilotPhase.Playing; f++)
        {
            host.Frame();
            Listen(backend);
        }
        device.Output.Clear();
        double decidedAt = double.NaN;
        var level = levelmanager.instance!;
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            host.Frame();
            if (solo != "all") Solo(solo == "music");
            Listen(backend);
            device.Advance(dt);
            if (double.IsNaN(decidedAt) && level.outcome != MissionOutcome.None) decidedAt = f * dt;
        }
        note = double.IsNaN(decidedAt) ? "undecided" : $"{level.outcome} at {decidedAt:F1} s";
        var result = device.Output.ToArray();
        starts = device.Starts;
        decided = decidedAt;
        Quadform.Platform.Audio.Backend = null;
        backend.Dispose();
        host.Dispose();
        return result;
    }

    // Mutes what is not listened to; muting is the sound's own business and changes nothing in play.
    static void Solo(bool music)
    {
        var scene = Engine.Current?.ActiveScene;
        if (scene == null) return;
        foreach (var root in scene.rootObjects)
        foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            bool isMusic = Array.IndexOf(MusicObjects, source.name) >= 0;
            bool keep = music ? isMusic : !isMusic && source.name != "CityBed";
            source.mute = !keep;
        }
    }

    static void Listen(RaylibAudioBackend backend)
    {
        if (Camera.main is { } cam) backend.SetListener(cam.Position, cam.Forward);
    }

    static void Report(string what, float[] mix, string output)
    {
        int rate = OfflineSoundDevice.Rate;
        var all = Loudness.Measure(mix, rate);
        int clipped = 0;
        foreach (var s in mix) if (MathF.Abs(s) >= 0.999f) clipped++;
        Console.WriteLine($"{what}: {all.Seconds:F1} s  integrated {all.Integrated:F1} LUFS  range {all.Range:F1} LU  peak {all.PeakDb:F1} dBFS  clipped samples {clipped}  left-right {all.SideDb:F1} dB");
        // Loudness second by second, short-term (3 s), to see the fight move.
        var line = new System.Text.StringBuilder("short-term by 5 s:");
        for (double t = 0; t + 3 <= all.Seconds; t += 5)
        {
            var part = Loudness.Measure(mix, rate, (int)(t * rate), (int)((t + 3) * rate));
            line.Append($" {part.Integrated:F0}");
        }
        Console.WriteLine(line);
        var bands = BandEnergy.Bands(mix, rate);
        var text = new System.Text.StringBuilder("octave bands (dB):");
        for (int b = 0; b < bands.Length; b++) text.Append($" {BandEnergy.BandEdges[b]:F0}-{BandEnergy.BandEdges[b + 1]:F0}:{bands[b]:F1}");
        Console.WriteLine(text);
        WriteWav(output + ".wav", mix, rate);
        BandEnergy.WritePng(output + ".png", mix, rate);
        Console.WriteLine($"wrote {output}.wav and {output}.png");
    }

    static void WriteWav(string path, float[] stereo, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = stereo.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in stereo) w.Write((short)Math.Clamp(Math.Round(s * 32767), -32768, 32767));
    }
}
