using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Each chapter's district has its own light and palette, derived here and only here from the
/// mission number: missions 1–10 a clear late afternoon, 11–20 the golden hour, 21–30 an overcast
/// morning in a cooler quarter, 31–40 dusk with the windows coming on. The night shift darkens
/// any of them, lights the windows and makes the lamps glow.
/// </summary>
public readonly record struct DistrictLook(
    int chapter, bool night,
    Color sky, Color fog, Color sunColor, Vector3 sunDirection, Color ambient, Color shadow, float clouds,
    Color[] facades, Color window, float litWindows, Color asphalt, Color grass)
{
    /// <summary>The chapter (0–3) a mission (1–40) belongs to.</summary>
    public static int ChapterOf(int mission) => Math.Clamp((mission - 1) / 10, 0, 3);

    public static DistrictLook For(int mission, bool night)
    {
        int chapter = ChapterOf(mission);
        var look = chapter switch
        {
            0 => new DistrictLook(0, false,
                sky: new(0.36f, 0.58f, 0.90f), fog: new(0.72f, 0.80f, 0.90f), sunColor: new(1.0f, 0.92f, 0.78f),
                sunDirection: new(-0.45f, -0.75f, -0.35f), ambient: new(0.40f, 0.42f, 0.50f), shadow: new(0.16f, 0.18f, 0.26f), clouds: 0.6f,
                facades: [new(0.86f, 0.74f, 0.58f), new(0.62f, 0.70f, 0.80f), new(0.88f, 0.56f, 0.40f), new(0.60f, 0.70f, 0.56f),
                    new(0.92f, 0.86f, 0.74f), new(0.50f, 0.56f, 0.70f)],
                window: new(0.20f, 0.30f, 0.44f), litWindows: 0f, asphalt: new(0.24f, 0.25f, 0.28f), grass: new(0.34f, 0.50f, 0.28f)),
            1 => new DistrictLook(1, false,
                sky: new(0.42f, 0.52f, 0.82f), fog: new(0.92f, 0.76f, 0.60f), sunColor: new(1.0f, 0.78f, 0.52f),
                sunDirection: new(0.70f, -0.45f, -0.40f), ambient: new(0.42f, 0.38f, 0.42f), shadow: new(0.20f, 0.17f, 0.26f), clouds: 0.45f,
                facades: [new(0.90f, 0.62f, 0.42f), new(0.80f, 0.48f, 0.36f), new(0.94f, 0.80f, 0.58f), new(0.66f, 0.46f, 0.40f),
                    new(0.86f, 0.70f, 0.52f), new(0.72f, 0.60f, 0.56f)],
                window: new(0.28f, 0.28f, 0.40f), litWindows: 0.1f, asphalt: new(0.27f, 0.25f, 0.26f), grass: new(0.42f, 0.48f, 0.24f)),
            2 => new DistrictLook(2, false,
                sky: new(0.55f, 0.63f, 0.72f), fog: new(0.74f, 0.78f, 0.82f), sunColor: new(0.86f, 0.90f, 0.96f),
                sunDirection: new(0.30f, -0.85f, 0.45f), ambient: new(0.50f, 0.53f, 0.58f), shadow: new(0.22f, 0.24f, 0.30f), clouds: 1f,
                facades: [new(0.70f, 0.76f, 0.80f), new(0.56f, 0.62f, 0.66f), new(0.80f, 0.82f, 0.80f), new(0.46f, 0.56f, 0.60f),
                    new(0.66f, 0.64f, 0.70f), new(0.40f, 0.46f, 0.54f)],
                window: new(0.22f, 0.30f, 0.38f), litWindows: 0.05f, asphalt: new(0.26f, 0.27f, 0.29f), grass: new(0.30f, 0.44f, 0.32f)),
            _ => new DistrictLook(3, false,
                sky: new(0.30f, 0.28f, 0.52f), fog: new(0.78f, 0.56f, 0.58f), sunColor: new(1.0f, 0.62f, 0.46f),
                sunDirection: new(-0.75f, -0.38f, 0.45f), ambient: new(0.38f, 0.34f, 0.48f), shadow: new(0.16f, 0.13f, 0.24f), clouds: 0.7f,
                facades: [new(0.62f, 0.52f, 0.66f), new(0.80f, 0.58f, 0.56f), new(0.48f, 0.46f, 0.62f), new(0.86f, 0.72f, 0.62f),
                    new(0.56f, 0.62f, 0.72f), new(0.70f, 0.44f, 0.50f)],
                window: new(0.18f, 0.18f, 0.30f), litWindows: 0.35f, asphalt: new(0.22f, 0.21f, 0.25f), grass: new(0.26f, 0.38f, 0.30f)),
        };
        if (!night) return look;
        return look with
        {
            night = true,
            sky = new Color(0.03f, 0.05f, 0.13f), fog = new Color(0.07f, 0.09f, 0.17f), sunColor = new Color(0.42f, 0.50f, 0.74f),
            sunDirection = new Vector3(0.35f, -0.8f, 0.5f), ambient = Color.Lerp(look.ambient, new Color(0.10f, 0.12f, 0.22f), 0.85f),
            shadow = new Color(0.04f, 0.05f, 0.10f), clouds = look.clouds * 0.5f, litWindows = 0.55f,
            window = new Color(0.08f, 0.10f, 0.16f),
        };
    }

    /// <summary>The warm glow of a lit window.</summary>
    public static readonly Color WindowLight = new(1.0f, 0.82f, 0.46f);

    /// <summary>Puts this look's light on the scene.</summary>
    public void Light(SceneLighting lighting)
    {
        lighting.sky = sky;
        lighting.fog = fog;
        lighting.sunColor = sunColor;
        lighting.sunDirection = Vector3.Normalize(sunDirection);
        lighting.ambient = ambient;
        lighting.shadow = shadow;
        lighting.clouds = clouds;
        lighting.rim = night ? 0.5f : 0.35f;
    }

    /// <summary>Whether window row <paramref name="row"/> of block (<paramref name="i"/>, <paramref name="j"/>) is lit: a fixed pattern, so a mission looks the same each time.</summary>
    public bool IsLit(int i, int j, int row)
    {
        if (!(litWindows > 0f)) return false;
        return (CityPatterns.Hash(i, j, row) % 1000) < litWindows * 1000f;
    }
}
