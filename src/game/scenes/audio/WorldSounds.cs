using Quadform.Platform;
using static Quadform.Platform.ClipSynth;

namespace Quadform.Game.Scenes.Audio;

/// <summary>
/// Recipes for the sounds of moving about and of the city: tyres, crashes, the change of form,
/// jumps and landings, the street's bed, and the menu's hover and purchase. Each call makes new
/// clips; keep the result.
/// </summary>
public static class WorldSounds
{
    /// <summary>
    /// Tyres sliding, made to loop: a squeal that wavers between two close pitches over hiss, a
    /// whole number of wavers long so it repeats with no seam.
    /// </summary>
    public static AudioClip TyreScreech()
    {
        const float seconds = 1.2f;
        int n = (int)Math.Round(seconds * SampleRate);
        var samples = new float[n];
        var hiss = Noise("screech hiss", seconds, 1f, 601, attack: 0f, release: 0f, brightness: 0.9f).Samples;
        double phase = 0, phase2 = 0;
        float band = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            // Six wavers per loop, so the loop ends where it began.
            double hz = 1250 + 120 * Math.Sin(2 * Math.PI * 6 * t) + 40 * Math.Sin(2 * Math.PI * 15 * t);
            phase += hz / SampleRate;
            phase2 += hz * 1.5 / SampleRate;
            band += 0.3f * (hiss[i] - band);
            float s = 0.5f * MathF.Sin((float)(2 * Math.PI * phase)) + 0.2f * MathF.Sin((float)(2 * Math.PI * phase2)) + 0.5f * (hiss[i] - band);
            samples[i] = 0.35f * s;
        }
        // The pitch wanders, so its phase does not meet itself at the seam: cross-fade the ends.
        int fade = SampleRate / 20;
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            samples[i] = samples[i] * k + samples[n - fade + i] * (1f - k);
        }
        Array.Resize(ref samples, n - fade);
        return new AudioClip("tyre screech", samples, SampleRate);
    }

    /// <summary>A crash: a body blow, crumpled metal and tinkling glass; <paramref name="heavy"/> for a big one.</summary>
    public static AudioClip Crash(bool heavy, int seed) => Layered(heavy ? "crash" : "bump", heavy ? 0.9f : 0.6f,
        new Layer(Thump("crash blow", heavy ? 120f : 180f, 40f, heavy ? 0.5f : 0.25f, heavy ? 0.12f : 0.06f, 1f, drive: 0.8f)),
        new Layer(Burst("crash crunch", heavy ? 0.4f : 0.2f, heavy ? 0.1f : 0.04f, 300f, 5000f, 0.8f, seed, closeHz: 600f)),
        new Layer(Ring("crash panel", [287f, 691f, 1130f, 1877f], heavy ? 0.5f : 0.3f, heavy ? 0.12f : 0.06f, 0.5f), 0.005f, 0.7f),
        new Layer(Rattle("crash glass", heavy ? 0.8f : 0.3f, heavy ? 30 : 8, 0.3f, seed + 1, 3000f, 10000f), 0.04f, heavy ? 0.9f : 0.4f));

    /// <summary>The change of form: servos whining up, plates sliding and clanking into place.</summary>
    public static AudioClip Transform()
    {
        var whine = Sweep("servo whine", 320f, 1150f, 0.9f, Waveform.Saw, attack: 0.08f, release: 0.25f, volume: 0.18f);
        var whine2 = Sweep("servo whine 2", 480f, 1720f, 0.9f, Waveform.Triangle, attack: 0.08f, release: 0.25f, volume: 0.12f);
        var slide = Burst("plates slide", 0.9f, 0.5f, 700f, 5000f, 0.3f, 611, attack: 0.15f);
        var clank1 = Ring("clank 1", [415f, 1040f, 1710f, 2730f], 0.3f, 0.07f, 0.6f);
        var clank2 = Ring("clank 2", [370f, 930f, 1540f, 2460f], 0.3f, 0.07f, 0.6f);
        var clank3 = Ring("clank 3", [460f, 1150f, 1900f, 3010f], 0.4f, 0.09f, 0.7f);
        var thud = Thump("settle", 150f, 55f, 0.3f, 0.08f, 0.9f, drive: 0.5f);
        return Layered("transformation", 0.8f,
            new Layer(whine), new Layer(whine2), new Layer(slide),
            new Layer(clank1, 0.25f), new Layer(clank2, 0.5f), new Layer(clank3, 0.85f), new Layer(thud, 0.86f));
    }

    /// <summary>The car unfolding into the flying car or folding back: a quick whine and two latches.</summary>
    public static AudioClip QuickTransform() => Layered("quick change", 0.7f,
        new Layer(Sweep("fold whine", 420f, 1300f, 0.45f, Waveform.Saw, attack: 0.04f, release: 0.15f, volume: 0.15f)),
        new Layer(Burst("fold slide", 0.4f, 0.2f, 900f, 5000f, 0.3f, 641, attack: 0.08f)),
        new Layer(Ring("fold latch 1", [520f, 1300f, 2150f], 0.2f, 0.05f, 0.6f), 0.2f),
        new Layer(Ring("fold latch 2", [470f, 1180f, 1950f], 0.25f, 0.06f, 0.7f), 0.4f));

    /// <summary>Pushing off: a grunt of servos for the robot, a soft scuff for the tiger.</summary>
    public static AudioClip Jump(bool heavy) => heavy
        ? Layered("robot jump", 0.5f,
            new Layer(Sweep("jump servo", 260f, 620f, 0.18f, Waveform.Saw, attack: 0.01f, release: 0.1f, volume: 0.25f)),
            new Layer(Burst("jump push", 0.15f, 0.05f, 150f, 1200f, 0.7f, 621)))
        : Layered("tiger jump", 0.35f,
            new Layer(Burst("jump scuff", 0.12f, 0.04f, 400f, 3000f, 0.7f, 622, attack: 0.01f)));

    /// <summary>Coming down: a heavy landing knocks and rattles, a light one thumps.</summary>
    public static AudioClip Land(bool heavy) => heavy
        ? Layered("robot landing", 0.85f,
            new Layer(Thump("land blow", 110f, 38f, 0.45f, 0.12f, 1f, drive: 0.7f)),
            new Layer(Burst("land crunch", 0.2f, 0.05f, 200f, 3500f, 0.6f, 631)),
            new Layer(Ring("land clank", [380f, 960f, 1580f], 0.25f, 0.05f, 0.3f), 0.005f))
        : Layered("tiger landing", 0.5f,
            new Layer(Thump("land pad", 150f, 60f, 0.2f, 0.05f, 0.9f)),
            new Layer(Burst("land dust", 0.15f, 0.04f, 300f, 2500f, 0.4f, 632)));

    /// <summary>
    /// The city under everything: distant traffic rumbling and swelling, made to loop. Each swell
    /// fits the loop a whole number of times, so the bed repeats without a seam.
    /// </summary>
    public static AudioClip CityBed()
    {
        const float seconds = 16f;
        int n = (int)Math.Round(seconds * SampleRate);
        var samples = new float[n];
        uint state = 651;
        float lo = 0f, lo2 = 0f, mid = 0f, midLow = 0f;
        // Run the filters one loop first so they start where they will end.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                float white = (state >> 8) * (2f / (1 << 24)) - 1f;
                lo += 0.012f * (white - lo);
                lo2 += 0.012f * (lo - lo2);
                mid += 0.08f * (white - mid);
                midLow += 0.02f * (mid - midLow);
                double t = (double)i / n;
                float swell = 0.6f + 0.25f * (float)Math.Sin(2 * Math.PI * 3 * t) + 0.15f * (float)Math.Sin(2 * Math.PI * 7 * t + 1.3);
                float passing = 0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 5 * t + 0.4);
                if (pass == 1) samples[i] = swell * 9f * lo2 + 0.9f * passing * passing * (mid - midLow);
            }
        // A noise loop's ends never meet exactly: blend the first moment into the last.
        int fade = SampleRate / 4;
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            samples[i] = samples[i] * k + samples[n - fade + i] * (1f - k);
        }
        Array.Resize(ref samples, n - fade);
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        float g = max > 0f ? 0.5f / max : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] *= g;
        return new AudioClip("city bed", samples, SampleRate);
    }

    /// <summary>A soft, short tick as the pointer or the keys come onto a button.</summary>
    public static AudioClip Hover() => Layered("hover", 0.2f,
        new Layer(Tone("hover tick", 2400f, 0.025f, Waveform.Sine, attack: 0.001f, release: 0.02f, volume: 0.5f)),
        new Layer(Burst("hover air", 0.02f, 0.005f, 3000f, 8000f, 0.3f, 661)));

    /// <summary>A purchase: a coin drop and a bright rising chime.</summary>
    public static AudioClip Purchase()
    {
        var coin = Ring("purchase coin", [2093f, 3136f, 4186f], 0.3f, 0.08f, 0.5f);
        var chime = SoundMakers.Chime("purchase chime", ["G5", "C6", "E6", "G6"], 0.4f, noteBeats: 0.35f);
        return Layered("purchase", 0.55f, new Layer(coin), new Layer(chime, 0.06f, 1f));
    }
}
