/*
 * Lays out styled runs as glyphs and paints them through UiFont. Draw runs the stages in a fixed
 * order: Shape fills the glyph buffer, BreakLines cuts it into index ranges, ShrinkToWidth may
 * rescale and cut again, and Paint walks the lines. The stages hand data on through the shared
 * buffers and their two counts, so one painter handles one Draw at a time. Resetting a count
 * leaves old entries behind it, so loops must stop at the count and not at the array's length.
 */
using Quadform.Platform;
using RColor = Raylib_cs.Color;

namespace Quadform.Desktop.Ui;

/// <summary>What a piece of text looks like before its markup: size in window pixels, colour, weight, slant.</summary>
internal readonly record struct TextLook(float size, float markupScale, Color color, bool bold, bool italic, TextAnchor alignment, bool wrap, bool shadow, bool shrinkToFit = false);

/// <summary>
/// Breaks styled runs into lines inside a rect and draws them. The glyph and line buffers grow to
/// the longest label once and are reused, so drawing text allocates nothing frame to frame.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>
    /// Gap below a line as a fraction of its size: a 20 pixel line moves the next one down by 22.4.
    /// </summary>
    const float Leading = 0.12f;
    /// <summary>
    /// An infinite width makes the overflow test in BreakLines fail, so lines end just at newlines.
    /// </summary>
    const float Unwrapped = float.PositiveInfinity;

    struct Glyph
    {
        /// <summary>
        /// Index into the font's own glyph table, not a code point, so it means nothing without the
        /// font beside it.
        /// </summary>
        public int index;
        public UiFont font;
        public float size;
        public Color color;
        public bool italic;
        public float advance;
        /// <summary>
        /// Also true for a newline; such glyphs move the pen but are not drawn, and are left out of
        /// a line's width when they trail.
        /// </summary>
        public bool space;
        public bool newline;
    }

    struct Line
    {
        /// <summary>
        /// Indices into glyphs, with end exclusive.
        /// </summary>
        public int start, end;
        public float width, size;
    }

    readonly UiFont regular;
    readonly UiFont bold;
    Glyph[] glyphs = new Glyph[256];
    Line[] lines = new Line[16];
    int glyphCount, lineCount;

    public TextPainter(UiFont regular, UiFont bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public void Draw(TextRuns runs, Rect rect, in TextLook look)
    {
        // Text without runs, at most half a pixel high or fully transparent is dropped before any
        // layout.
        if (runs.Count == 0 || look.size <= 0.5f || look.color.a <= 0f) return;
        Shape(runs, look);
        BreakLines(look.wrap ? rect.width : Unwrapped, look.size);
        if (look.shrinkToFit && !look.wrap) ShrinkToWidth(rect.width, look.size);

        float total = 0f;
        for (int l = 0; l < lineCount; l++) total += lines[l].size * (1f + Leading);
        // The gap counts between lines but not after the last: two lines of 20 give 44.8 - 2.4 =
        // 42.4. The index is valid even for empty text, as BreakLines ends with at least one line.
        total -= lines[lineCount - 1].size * Leading;

        // Reads the anchor's number as a cell in a grid of three columns: 5 gives row 1, column 2,
        // which is centred vertically and right-aligned. Reordering the enum would move text.
        int row = (int)look.alignment / 3, col = (int)look.alignment % 3;
        float top = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - total) * 0.5f,
            _ => rect.yMax - total,
        };

        // Dark text gets no shadow, since a black copy behind it would only blur it.
        if (look.shadow && UiColors.Luminance(look.color) > 0.35f)
        {
            // One faint copy a little down and right reads as a drop shadow on any background; it
            // sits between the two offsets a softer two-copy shadow would use, at their combined strength.
            float d = MathF.Max(1f, look.size * 0.05f);
            Paint(rect, top, col, d * 0.75f, d * 0.95f, shadowAlpha: 0.4f);
        }
        // Painted after the shadow so the text covers it; the negative alpha tells Paint to use
        // each glyph's own colour.
        Paint(rect, top, col, 0f, 0f, shadowAlpha: -1f);
    }

    void Paint(Rect rect, float top, int col, float dx, float dy, float shadowAlpha)
    {
        float y = top;
        for (int l = 0; l < lineCount; l++)
        {
            var line = lines[l];
            float x = col switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - line.width) * 0.5f,
                _ => rect.xMax - line.width,
            };
            for (int i = line.start; i < line.end; i++)
            {
                ref var g = ref glyphs[i];
                if (!g.space)
                {
                    // The shadow follows the glyph's fade: an alpha of 0.5 at strength 0.4 gives
                    // 0.5 * 0.4 * 255 = 51.
                    var c = shadowAlpha < 0f ? UiColors.ToRaylib(g.color) : new RColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(g.color.a * shadowAlpha * 255f), 0, 255));
                    // Pushes smaller glyphs down so mixed sizes share a baseline: size 20 on a
                    // line of 40 drops by 0.797 * 20, about 15.9 pixels.
                    g.font.Draw(g.index, x + dx, y + dy + UiFont.Ascent * (line.size - g.size), g.size, g.italic, c);
                }
                x += g.advance;
            }
            y += line.size * (1f + Leading);
        }
    }

    /// <summary>Turns runs into positioned-to-be glyphs with their fonts, sizes and colours.</summary>
    void Shape(TextRuns runs, in TextLook look)
    {
        glyphCount = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // Markup sizes are unscaled and take the scale here, while look.size already arrives
            // in window pixels.
            float size = run.size is int s ? s * look.markupScale : look.size;
            // Markup colours replace the label's colour but keep its fade.
            var color = run.color is { } rc ? rc with { a = rc.a * look.color.a } : look.color;
            var font = look.bold || run.bold ? bold : regular;
            bool italic = look.italic || run.italic;
            var text = run.text;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                // A valid surrogate pair becomes one code point, and the ++i below consumes its
                // second half.
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                // Dropped so that "\r\n" breaks the line once.
                if (cp == '\r') continue;
                bool newline = cp == '\n';
                bool space = newline || cp == ' ' || cp == '\t' || cp == 0xA0;
                if (cp == '\t') cp = ' ';
                // A newline keeps a place in the buffer for BreakLines to find, borrowing the
                // space glyph with no advance.
                int index = font.Glyph(newline ? ' ' : cp);
                Add(new Glyph
                {
                    index = index,
                    font = font,
                    size = size,
                    color = color,
                    italic = italic,
                    advance = newline ? 0f : font.Advance(index, size),
                    space = space,
                    newline = newline,
                });
            }
        }
    }

    /// <summary>Scales every glyph down by one factor so the widest line fits <paramref name="maxWidth"/>.</summary>
    void ShrinkToWidth(float maxWidth, float emptyLineSize)
    {
        float widest = 0f;
        for (int l = 0; l < lineCount; l++) widest = MathF.Max(widest, lines[l].width);
        // The negated test also stops on a NaN width, and a zero or negative one never becomes a
        // scale factor.
        if (widest <= maxWidth || !(maxWidth > 0f)) return;
        float k = maxWidth / widest;
        for (int i = 0; i < glyphCount; i++)
        {
            glyphs[i].size *= k;
            glyphs[i].advance *= k;
        }
        // Lines cache width and size, so they must be rebuilt from the scaled glyphs. A widest
        // line of 200 in 150 pixels gives k = 0.75.
        BreakLines(Unwrapped, emptyLineSize * k);
    }

    void Add(in Glyph g)
    {
        if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[glyphCount++] = g;
    }

    /// <summary>Word wrap at spaces; a word longer than the line breaks where it overflows.</summary>
    void BreakLines(float maxWidth, float emptyLineSize)
    {
        lineCount = 0;
        int start = 0, lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < glyphCount; i++)
        {
            ref var g = ref glyphs[i];
            if (g.newline)
            {
                EndLine(start, i, emptyLineSize);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            // Spaces may hang past the edge, and i > start leaves each line at least one glyph, so
            // even a tiny width makes progress. The 0.01 absorbs rounding.
            if (!g.space && i > start && width + g.advance > maxWidth + 0.01f)
            {
                // With advances of 10 and a width of 45, "aa bb" overflows at index 4: the line
                // takes glyphs 0 to 1, the space at 2 is dropped, and the next line starts at 3.
                if (lastSpace >= start)
                {
                    EndLine(start, lastSpace, emptyLineSize);
                    start = lastSpace + 1;
                }
                else
                {
                    EndLine(start, i, emptyLineSize);
                    start = i;
                }
                width = 0f;
                // Measures again what moved down to the new line; after a break inside a word
                // start equals i and the sum is zero.
                for (int j = start; j < i; j++) width += glyphs[j].advance;
                lastSpace = -1;
            }
            if (g.space) lastSpace = i;
            width += g.advance;
        }
        // Closes the last line even when it is empty, so text ending in a newline gets a blank
        // line after it.
        EndLine(start, glyphCount, emptyLineSize);
    }

    void EndLine(int start, int end, float emptyLineSize)
    {
        // trimmed trails width and catches up at each visible glyph, so trailing spaces don't
        // shift centred or right-aligned text. Leading spaces still count.
        float size = 0f, width = 0f, trimmed = 0f;
        for (int i = start; i < end; i++)
        {
            ref var g = ref glyphs[i];
            size = MathF.Max(size, g.size);
            width += g.advance;
            if (!g.space) trimmed = width;
        }
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        // A line without glyphs takes the label's size, so blank lines keep their height.
        lines[lineCount++] = new Line { start = start, end = end, width = trimmed, size = size > 0f ? size : emptyLineSize };
    }
}
