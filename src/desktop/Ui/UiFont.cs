using System.Numerics;
using Quadform.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quadform.Desktop.Ui;

/// <summary>
/// One typeface, rasterised once at a large size and drawn scaled down with mipmaps, so text stays
/// smooth from small captions to titles. Glyphs are drawn as quads straight from the atlas: no text
/// ever crosses to native code as a string, and italic is a shear of the same quads.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 64;
    /// <summary>Where the baseline sits in the em box, as a fraction of the size (DejaVu's ascent over ascent + descent).</summary>
    public const float Ascent = 0.797f;
    const float ItalicShear = 0.2f;

    readonly Font font;
    readonly bool owned;
    readonly Dictionary<int, int> indexOf = new();
    readonly int[] latin = new int[256];
    readonly float[] advance;
    readonly int fallback;

    UiFont(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            indexOf[g.Value] = i;
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        fallback = indexOf.TryGetValue('?', out int q) ? q : 0;
        for (int cp = 0; cp < latin.Length; cp++) latin[cp] = indexOf.TryGetValue(cp, out int i) ? i : fallback;
    }

    /// <summary>Loads <paramref name="path"/>, or the window library's small built-in font (logged) when it cannot.</summary>
    public static UiFont Load(string path) => Load(Prepare(path), path);

    /// <summary>
    /// The CPU half of loading: rasterising the glyphs and packing the atlas touch no GPU state, so
    /// a host can do this on a worker thread while the window opens. Null when the file is unusable.
    /// </summary>
    public static PreparedFont? Prepare(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (FontFileCheck.Problem(data) is { } problem)
        {
            Log.Warning($"font {path} is unusable ({problem})");
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        // Mipmaps made here on the CPU upload with the atlas; the GPU path is slow on software GL.
        Raylib.ImageMipmaps(&atlas);
        return new PreparedFont((nint)glyphs, (nint)recs, codepoints.Length, atlas);
    }

    const int GlyphPadding = 4;

    /// <summary>The GPU half, on the main thread: the atlas becomes a mipmapped texture.</summary>
    public static UiFont Load(PreparedFont? prepared, string path)
    {
        if (prepared is { } p && p.Atlas.Width > 0)
        {
            var f = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = p.Count,
                GlyphPadding = GlyphPadding,
                Glyphs = (GlyphInfo*)p.Glyphs,
                Recs = (Rectangle*)p.Recs,
                Texture = Raylib.LoadTextureFromImage(p.Atlas),
            };
            Raylib.UnloadImage(p.Atlas);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                if (f.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                return new UiFont(f, owned: true);
            }
            Raylib.UnloadFont(f);
            Log.Warning("font could not be read, using the built-in one: " + path);
        }
        else Log.Warning(File.Exists(path) ? "font could not be read, using the built-in one: " + path : "font missing, using the built-in one: " + path);
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Latin-1, plus the punctuation, currency and symbols that menus use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x100; c < 0x180; c++) list.Add(c); // Latin Extended-A: names and places
        for (int c = 0x2010; c < 0x2028; c++) list.Add(c); // dashes, quotes, bullet, ellipsis
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717, 0x25B2, 0x25B6, 0x25BC, 0x25C0]);
        return list.ToArray();
    }

    public int Glyph(int codepoint)
    {
        if ((uint)codepoint < (uint)latin.Length) return latin[codepoint];
        return indexOf.TryGetValue(codepoint, out int i) ? i : fallback;
    }

    /// <summary>How far the pen moves after <paramref name="glyph"/> at <paramref name="size"/> pixels.</summary>
    public float Advance(int glyph, float size) => advance[glyph] * size / font.BaseSize;

    /// <summary>Draws a glyph with its em box's top left at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Draw(int glyph, float x, float y, float size, bool italic, RColor color)
    {
        var rec = font.Recs[glyph];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var info = font.Glyphs[glyph];
        float k = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float x0 = x + (info.OffsetX - pad) * k;
        float y0 = y + (info.OffsetY - pad) * k;
        float x1 = x0 + (rec.Width + 2 * pad) * k;
        float y1 = y0 + (rec.Height + 2 * pad) * k;

        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
        float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;

        // Lean the glyph about its baseline, so italic words keep their place on the line.
        float baseline = y + Ascent * size;
        float top = italic ? (baseline - y0) * ItalicShear : 0f;
        float bottom = italic ? (baseline - y1) * ItalicShear : 0f;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0 + top, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0 + bottom, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1 + bottom, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1 + top, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}

/// <summary>Glyphs and atlas rasterised off the main thread, waiting for their texture.</summary>
public readonly record struct PreparedFont(nint Glyphs, nint Recs, int Count, Image Atlas);
