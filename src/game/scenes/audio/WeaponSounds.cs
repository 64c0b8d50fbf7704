using Quadform.Platform;
using static Quadform.Platform.ClipSynth;

namespace Quadform.Game.Scenes.Audio;

/// <summary>
/// Recipes for shots, impacts and explosions, each built from three kinds of layer: a transient
/// (the crack you hear first), a body (the weight, low and short) and a tail (what the street
/// throws back). Each call makes new clips; <see cref="CombatSounds"/> keeps one set per run.
/// </summary>
public static class WeaponSounds
{
    /// <summary>How a gun sounds, from a few numbers: its pitch, its weight, the length of its tail.</summary>
    public readonly record struct Gun(string Name, float BodyHz, float Weight, float Tail, float Bright, int Seed, float Peak);

    public static readonly Gun ArmGun = new("arm gun", 300f, 0.7f, 0.45f, 1f, 101, 0.8f);
    public static readonly Gun TwinGun = new("twin gun", 420f, 0.45f, 0.3f, 1.2f, 111, 0.6f);
    // Fired ten times a second: short, and under the single shots, or it would bury everything else.
    public static readonly Gun Cannon = new("nose cannon", 220f, 0.75f, 0.16f, 0.8f, 121, 0.42f);
    public static readonly Gun EnemyBlaster = new("enemy blaster", 180f, 0.6f, 0.5f, 0.6f, 131, 0.75f);

    public static AudioClip Shot(Gun g)
    {
        var transient = Burst(g.Name + " crack", 0.03f, 0.006f, 1800f, Math.Min(10000f, 6500f * g.Bright), 0.9f, g.Seed);
        var zap = Thump(g.Name + " zap", g.BodyHz * 6f, g.BodyHz * 1.5f, 0.07f, 0.025f, 0.5f, drive: 0.6f);
        var body = Thump(g.Name + " body", g.BodyHz, 55f, 0.05f + 0.15f * g.Weight, 0.03f + 0.05f * g.Weight, 0.9f, drive: 0.4f);
        var grit = Burst(g.Name + " grit", 0.12f, 0.03f + 0.03f * g.Weight, 250f, 2500f * g.Bright, 0.5f, g.Seed + 1, closeHz: 400f);
        var tail = Burst(g.Name + " tail", g.Tail + 0.1f, g.Tail * 0.3f, 90f, 1400f * g.Bright, 0.22f, g.Seed + 2, closeHz: 150f, attack: 0.02f);
        return Layered(g.Name, g.Peak,
            new Layer(transient, 0f, 0.8f), new Layer(zap, 0f, 0.5f), new Layer(body, 0.002f, 1f),
            new Layer(grit, 0.004f, 0.6f), new Layer(tail, 0.02f, 1f));
    }

    /// <summary>The magazine out and in: two clacks and a slide.</summary>
    public static AudioClip Reload() => Layered("reload", 0.45f,
        new Layer(Ring("reload clack", [1650f, 2480f, 3900f], 0.06f, 0.012f, 0.6f)),
        new Layer(Burst("reload slide", 0.12f, 0.05f, 1500f, 6000f, 0.25f, 141), 0.06f),
        new Layer(Ring("reload latch", [1250f, 2050f, 3300f], 0.08f, 0.015f, 0.7f), 0.2f),
        new Layer(Thump("reload seat", 180f, 90f, 0.05f, 0.015f, 0.5f), 0.2f));

    /// <summary>What a hit sounds like on a surface.</summary>
    public enum Surface { Armour, Car, Wood, Concrete }

    public static AudioClip Impact(Surface surface, int variant)
    {
        int seed = 200 + 10 * (int)surface + variant;
        float shift = 1f + 0.07f * variant;
        switch (surface)
        {
            case Surface.Armour:
                return Layered("armour hit " + variant, 0.7f,
                    new Layer(Burst("armour hit crack", 0.06f, 0.014f, 2500f, 10000f, 1f, seed), 0f, 1.2f),
                    new Layer(Ring("armour hit ring", [523f * shift, 1311f * shift, 2140f * shift, 3370f * shift], 0.3f, 0.09f, 0.6f), 0.001f, 0.7f),
                    new Layer(Thump("armour hit body", 260f, 80f, 0.12f, 0.04f, 0.8f, drive: 0.5f)));
            case Surface.Car:
                return Layered("car hit " + variant, 0.7f,
                    new Layer(Burst("car hit crack", 0.04f, 0.008f, 1200f, 7000f, 0.8f, seed)),
                    new Layer(Ring("car hit panel", [310f * shift, 742f * shift, 1190f * shift], 0.25f, 0.06f, 0.6f), 0.001f, 0.8f),
                    new Layer(Thump("car hit body", 150f, 60f, 0.15f, 0.05f, 0.8f)));
            case Surface.Wood:
                return Layered("wood hit " + variant, 0.65f,
                    new Layer(Burst("wood hit crack", 0.05f, 0.01f, 700f, 4000f, 0.8f, seed)),
                    new Layer(Thump("wood hit body", 330f * shift, 140f, 0.12f, 0.035f, 0.7f)),
                    new Layer(Rattle("wood hit splinters", 0.3f, 10, 0.3f, seed + 5, 900f, 4500f), 0.02f));
            default:
                return Layered("concrete hit " + variant, 0.55f,
                    new Layer(Burst("concrete hit crack", 0.04f, 0.007f, 900f, 6000f, 0.8f, seed)),
                    new Layer(Thump("concrete hit body", 200f, 70f, 0.1f, 0.03f, 0.6f)),
                    new Layer(Rattle("concrete hit grit", 0.35f, 14, 0.25f, seed + 5, 1500f, 7000f), 0.015f));
        }
    }

    /// <summary>
    /// An explosion: a crack, a low boom with a falling pitch, a roar of noise that darkens, and
    /// debris raining down after it.
    /// </summary>
    public static AudioClip Explosion(int variant, float size = 1f)
    {
        int seed = 300 + 13 * variant;
        float s = Math.Clamp(size, 0.3f, 1.5f);
        var crack = Burst("blast crack", 0.08f, 0.02f, 800f, 9000f, 1f, seed);
        var boom = Thump("blast boom", 110f / s + 6f * variant, 32f, 1.6f * s, 0.38f * s, 1f, drive: 0.7f);
        var roar = Burst("blast roar", 1.6f * s, 0.45f * s, 30f, 3000f, 0.8f, seed + 1, closeHz: 120f, attack: 0.004f);
        var debris = Rattle("blast debris", 1.6f * s, 40 + 6 * variant, 0.35f, seed + 2, 700f, 6000f);
        var clank = Ring("blast clank", [690f + 40f * variant, 1480f, 2630f], 0.5f, 0.12f, 0.4f);
        return Layered("explosion " + variant, 0.95f,
            new Layer(crack, 0f, 0.8f), new Layer(boom, 0f, 1.1f), new Layer(roar, 0.005f, 0.9f),
            new Layer(debris, 0.25f, 0.8f), new Layer(clank, 0.45f + 0.1f * variant, 0.5f));
    }

    /// <summary>The hero is hit: a dull blow under a short falling warning tone, unlike any hit on an enemy.</summary>
    public static AudioClip Hurt(int variant) => Layered("hurt " + variant, 0.75f,
        new Layer(Thump("hurt blow", 140f, 50f, 0.25f, 0.07f, 1f, drive: 0.6f)),
        new Layer(Burst("hurt crunch", 0.08f, 0.02f, 400f, 3000f, 0.6f, 400 + variant)),
        new Layer(Sweep("hurt warn", 880f - 60f * variant, 520f, 0.22f, Waveform.Triangle, attack: 0.005f, release: 0.12f, volume: 0.45f), 0.03f));

    /// <summary>The tiger's claw leaving: a quick rising swish of air.</summary>
    public static AudioClip ClawSwipe() => Layered("claw swipe", 0.55f,
        new Layer(Burst("swipe air", 0.18f, 0.06f, 1200f, 7000f, 0.9f, 501, closeHz: 2500f, attack: 0.05f)),
        new Layer(Burst("swipe low", 0.16f, 0.05f, 200f, 900f, 0.5f, 502, attack: 0.04f)));

    /// <summary>The claw landing: a tearing scrape over a blow.</summary>
    public static AudioClip ClawHit() => Layered("claw hit", 0.8f,
        new Layer(Burst("claw tear", 0.22f, 0.07f, 1800f, 8000f, 0.8f, 511)),
        new Layer(Rattle("claw scrape", 0.2f, 18, 0.5f, 512, 2500f, 9000f)),
        new Layer(Thump("claw blow", 200f, 70f, 0.18f, 0.05f, 0.9f, drive: 0.5f)));

    /// <summary>The robot's punch landing: heavy, short and metallic.</summary>
    public static AudioClip PunchHit() => Layered("punch hit", 0.85f,
        new Layer(Thump("punch blow", 170f, 45f, 0.3f, 0.08f, 1f, drive: 0.8f)),
        new Layer(Burst("punch smack", 0.05f, 0.01f, 900f, 6000f, 0.8f, 521)),
        new Layer(Ring("punch clang", [410f, 1030f, 1720f], 0.25f, 0.05f, 0.35f), 0.002f));
}
