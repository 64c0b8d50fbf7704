using System.Numerics;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The pictures laid on the district's surfaces, painted here in code once when the game loads:
/// the asphalt's markings (zebra crossings at every crossing, dashed centre lines, edge lines),
/// grass, paving slabs, and the window panes by night, some lit and some dark. Each is a pure function of
/// its pixel (a fixed hash, no random source), so the city looks the same every run.
/// <para>
/// The shape's colour is multiplied by the picture, so each picture keeps its base tone at
/// <see cref="AsphaltTone"/> or <see cref="GrassTone"/> and the district's palette is divided by it
/// (<see cref="Tint"/>): the paint on the road can then be brighter than the road itself.
/// </para>
/// </summary>
public static class CityPatterns
{
    /// <summary>The picture's value of bare asphalt and of grass on average: the colour a dresser gives is divided by these.</summary>
    public const float AsphaltTone = 0.28f, GrassTone = 0.55f;

    /// <summary>One street crossing and the half streets round it repeat every <see cref="CityDistrict.Pitch"/> metres, centred on the crossing.</summary>
    public static readonly SurfacePattern Asphalt = Paint(AsphaltSize, AsphaltSize, AsphaltTexel, PatternMapping.Ground, new Vector2(CityDistrict.Pitch));
    public static readonly SurfacePattern Grass = Paint(128, 128, GrassTexel, PatternMapping.Ground, new Vector2(7f));
    public static readonly SurfacePattern Paving = Paint(64, 64, PavingTexel, PatternMapping.Ground, new Vector2(2f), new Vector2(0.25f));
    /// <summary>Window panes by night, some lit and some dark, <see cref="PaneColumns"/> across and <see cref="PaneRows"/> variants down; a band shows one variant.</summary>
    public static readonly SurfacePattern NightPanes = Paint(PaneColumns * PaneCell, PaneRows * PaneCell, PaneTexel, PatternMapping.Faces);

    public const int PaneColumns = 8, PaneRows = 16, PaneCell = 8;

    /// <summary>Texels a side of the asphalt's picture: about 17 to the metre, so a 20 cm line is three or four texels wide.</summary>
    const int AsphaltSize = 512;

    /// <summary>A palette colour divided by a picture's tone, so the two multiplied give the colour back (kept within 1).</summary>
    public static Color Tint(Color c, float tone) =>
        new(MathF.Min(c.r / tone, 1f), MathF.Min(c.g / tone, 1f), MathF.Min(c.b / tone, 1f), c.a);

    /// <summary>
    /// The face scale and offset that show one pane row of a window band <paramref name="width"/>
    /// metres wide, about two and a half metres a pane, the row picked by a fixed hash of where it is.
    /// </summary>
    public static Vector4 PaneMap(float width, int i, int j, int row)
    {
        int panes = Math.Clamp((int)MathF.Round(width / 2.4f), 2, PaneColumns);
        int variant = (int)(Hash(i * 31 + 7, j * 17 + 3, row + 101) % PaneRows);
        return new Vector4(panes / (float)PaneColumns, 1f / PaneRows, 0f, variant / (float)PaneRows);
    }

    /// <summary>The kinds of paint on the road a point of one crossing's tile carries.</summary>
    public enum Marking { None, Zebra, CentreDash, EdgeLine }

    /// <summary>Half the width of road a car drives on: the street between the pavements' edges.</summary>
    public const float StreetHalf = (CityDistrict.Pitch - CityDistrict.BlockSize - 1.5f) / 2f;

    /// <summary>
    /// What is painted at (<paramref name="x"/>, <paramref name="z"/>) metres from a crossing's
    /// centre: a zebra across each street just beyond the crossing, a dashed centre line and a
    /// solid edge line along the rest of the street, nothing inside the crossing itself.
    /// </summary>
    public static Marking MarkingAt(float x, float z)
    {
        float half = CityDistrict.Pitch / 2f;
        float u = Wrap(x, half), v = Wrap(z, half);
        float au = MathF.Abs(u), av = MathF.Abs(v);
        bool alongZ = au < StreetHalf, alongX = av < StreetHalf;
        if (alongZ && alongX) return Marking.None;
        if (!alongZ && !alongX) return Marking.None;
        // Across the street (a) and along it (b).
        float a = alongZ ? u : v, b = alongZ ? av : au;
        float aa = MathF.Abs(a);
        const float zebraFrom = StreetHalf + 0.6f, zebraTo = zebraFrom + 3f;
        if (b >= zebraFrom && b < zebraTo)
        {
            if (aa > StreetHalf - 0.55f) return Marking.None;
            // Bars 0.5 m wide with 0.5 m between them, placed evenly about the centre.
            return Mod(a + 0.25f, 1f) < 0.5f ? Marking.Zebra : Marking.None;
        }
        if (b < zebraTo + 0.9f) return Marking.None;
        if (MathF.Abs(aa - (StreetHalf - 0.45f)) < 0.09f) return Marking.EdgeLine;
        if (aa < 0.1f && Mod(b - zebraTo - 0.9f, 5f) < 3f) return Marking.CentreDash;
        return Marking.None;
    }

    static float Wrap(float v, float half) => Mod(v + half, 2f * half) - half;
    static float Mod(float v, float m) => v - m * MathF.Floor(v / m);

    static (float, float, float) AsphaltTexel(int px, int py)
    {
        float metres = CityDistrict.Pitch / AsphaltSize;
        float x = (px + 0.5f) * metres, z = (py + 0.5f) * metres;
        // Fine grit and broad, faint patches of newer and older tar.
        float grit = Noise(px, py, 1) * 0.10f + Smooth(px, py, 64, 2, AsphaltSize) * 0.10f + Smooth(px, py, 16, 3, AsphaltSize) * 0.05f;
        float tone = AsphaltTone * (0.88f + grit);
        var mark = MarkingAt(x, z);
        if (mark == Marking.None) return (tone, tone, tone);
        // Paint worn a little.
        float wear = 0.86f + Noise(px, py, 4) * 0.14f;
        var (r, g, b) = mark == Marking.CentreDash ? (0.95f, 0.84f, 0.42f) : (0.93f, 0.93f, 0.90f);
        return (r * wear, g * wear, b * wear);
    }

    static (float, float, float) GrassTexel(int px, int py)
    {
        float broad = Smooth(px, py, 32, 5, 128), mid = Smooth(px, py, 8, 6, 128), blade = Noise(px, py, 7);
        float v = GrassTone * (0.72f + broad * 0.30f + mid * 0.18f + blade * 0.18f);
        // Drier, yellower patches among the green.
        float dry = MathF.Max(0f, Smooth(px, py, 64, 8, 128)) * 0.22f;
        return (v * (1f + dry), v, v * (1f - dry));
    }

    static (float, float, float) PavingTexel(int px, int py)
    {
        const int slab = 32;
        int sx = px / slab, sy = py / slab, ix = px % slab, iy = py % slab;
        if (ix == 0 || iy == 0) return (0.70f, 0.70f, 0.70f);
        float shade = 0.90f + Noise(sx, sy, 9) * 0.08f + Noise(px, py, 10) * 0.04f;
        return (shade, shade, shade * 0.98f);
    }

    static (float, float, float) PaneTexel(int px, int py)
    {
        int cx = px / PaneCell, cy = py / PaneCell, ix = px % PaneCell, iy = py % PaneCell;
        bool frame = ix == 0 || ix == PaneCell - 1 || iy == 0 || iy == PaneCell - 1;
        if (frame) return (0.06f, 0.06f, 0.07f);
        uint h = Hash(cx, cy, 12);
        // About two panes in five lit, some warm, some cooler (a screen), some dimmer (a curtain).
        if (h % 100 >= 42) return (0.11f, 0.12f, 0.16f);
        float k = 0.75f + (h >> 8) % 26 / 100f;
        return ((h >> 16) % 5) switch
        {
            0 => (0.62f * k, 0.78f * k, 1.0f * k),
            1 => (0.70f * k, 0.62f * k, 0.50f * k),
            _ => (k, k, k),
        };
    }

    static SurfacePattern Paint(int w, int h, Func<int, int, (float r, float g, float b)> texel, PatternMapping mapping,
        Vector2 tile = default, Vector2 origin = default)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = texel(x, y);
                int k = (y * w + x) * 4;
                rgba[k] = Byte(r);
                rgba[k + 1] = Byte(g);
                rgba[k + 2] = Byte(b);
                rgba[k + 3] = 255;
            }
        }
        return new SurfacePattern(w, h, rgba, mapping, tile, origin);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A fixed, well-stirred number for three integers: the district's stand-in for chance in what it paints and lights.</summary>
    internal static uint Hash(int x, int y, int salt)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A fixed value in -1..1 for a texel.</summary>
    static float Noise(int x, int y, int salt) => (Hash(x, y, salt) & 0xffff) / 32767.5f - 1f;

    /// <summary>Smooth value noise in -1..1 with cells <paramref name="cell"/> texels wide, repeating every <paramref name="size"/> texels (a multiple of the cell), so the picture tiles without a seam.</summary>
    static float Smooth(int x, int y, int cell, int salt, int size)
    {
        int period = size / cell;
        float fx = x / (float)cell, fy = y / (float)cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        int x1 = (x0 + 1) % period, y1 = (y0 + 1) % period;
        x0 %= period;
        y0 %= period;
        float a = Noise(x0, y0, salt), b = Noise(x1, y0, salt), c = Noise(x0, y1, salt), d = Noise(x1, y1, salt);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }
}
