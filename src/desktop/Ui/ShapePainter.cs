/*
 * Turns one UI image at a time into immediate raylib draw calls, so whatever is drawn later covers
 * what came before. DrawImage is the main path: it picks a shape, tries the texture cache, then
 * sends a whole image to Textured or Shape and a partly filled one to a cropped bar, a scissored
 * shape or Radial. DrawTurned is a separate route for rotated images and uses neither the cache
 * nor the fill cut. The cache is the only state held between calls; the static helpers work purely
 * from their arguments. Triangle corners must keep the counter-clockwise order used throughout, or
 * culling drops them.
 */
using System.Numerics;
using Quadform.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using PColor = Quadform.Platform.Color;

namespace Quadform.Desktop.Ui;

/// <summary>
/// Draws UI images: flat and rounded rectangles, the drawn sprite shapes, and texture sprites, cut
/// by their fill amount. Triangles go out counter-clockwise as seen on screen, the winding the
/// window library keeps when it culls back faces.
/// </summary>
internal sealed unsafe class ShapePainter
{
    const int EllipseSegments = 48;
    /// <summary>
    /// The coin and padlock colours are base values; each goes through UiColors.Multiply with the
    /// image's colour before drawing, so tint and fade reach every layer.
    /// </summary>
    static readonly PColor CoinRim = new(0.80f, 0.52f, 0.06f);
    static readonly PColor CoinFace = new(1.00f, 0.80f, 0.20f);
    static readonly PColor CoinRing = new(0.90f, 0.64f, 0.10f);
    static readonly PColor LockBody = new(0.96f, 0.74f, 0.22f);
    static readonly PColor LockShackle = new(0.76f, 0.78f, 0.82f);
    static readonly PColor LockHole = new(0.28f, 0.18f, 0.06f);

    readonly TextureCache textures;

    public ShapePainter(TextureCache textures) => this.textures = textures;

    public void DrawImage(UiImage image, Rect r, float scale, PColor color)
    {
        // Beyond skipping invisible work, this guarantees a positive width and height, which the
        // texture coordinate divisions here and in Vertex rely on.
        if (color.a <= 0f || r.width <= 0f || r.height <= 0f) return;
        float fill = image.fillAmount;
        if (fill <= 0f) return;
        var sprite = image.sprite;
        var shape = sprite?.shape ?? (image.cornerRadius > 0f ? SpriteShape.RoundedRect : SpriteShape.Rect);
        float radius = image.cornerRadius * scale;
        bool textured = false;
        Texture2D tex = default;
        // When the cache can't supply the texture, textured stays false and the image falls back
        // to its drawn shape instead of vanishing.
        if (sprite?.texturePath is { } path) textured = textures.TryGet(path, out tex);

        // A nearly full image takes the uncut path, so float error in a fill that should be 1
        // can't shave an edge. It also means a full radial coin gets its rim, ring and glint,
        // while a partial one is a flat sector.
        if (fill >= 0.9999f)
        {
            if (textured) Textured(tex, r, 0f, 0f, 1f, 1f, color);
            else Shape(shape, r, radius, color);
            return;
        }

        switch (image.fillMethod)
        {
            case FillMethod.Radial360:
                Radial(shape, textured, tex, r, fill, color);
                return;
            case FillMethod.Horizontal or FillMethod.Vertical:
                bool horizontal = image.fillMethod == FillMethod.Horizontal;
                // Origin 0 fills from the left or the bottom; 1 from the right or the top.
                bool fromStart = horizontal ? image.fillOrigin == 0 : image.fillOrigin != 0;
                // The kept strip, in screen coordinates with y growing downwards, so a vertical
                // fill from the bottom has to move y as well as shrink the height. With y = 100,
                // height = 50, fill = 0.4 and origin 0, the strip starts at 100 + 50 × 0.6 = 130
                // and is 20 tall.
                var part = horizontal
                    ? (fromStart ? r with { width = r.width * fill } : r with { x = r.x + r.width * (1 - fill), width = r.width * fill })
                    : (fromStart ? r with { height = r.height * fill } : r with { y = r.y + r.height * (1 - fill), height = r.height * fill });
                if (textured)
                {
                    // The texture is cropped to the strip rather than squeezed into it. A vertical
                    // fill of 0.4 from the bottom gives v0 = 0.6 and a lower edge of 1, so the
                    // picture stays put while more of it is uncovered.
                    float u0 = (part.x - r.x) / r.width, v0 = (part.y - r.y) / r.height;
                    Textured(tex, part, u0, v0, u0 + part.width / r.width, v0 + part.height / r.height, color);
                }
                else if (shape is SpriteShape.Rect or SpriteShape.RoundedRect)
                {
                    // A bar keeps its rounded ends as it grows.
                    Shape(shape, part, radius, color);
                }
                else
                {
                    // Circles, stars and the like can't be redrawn in a smaller rect without
                    // distorting, so the shape is drawn at full size and clipped to the strip. The
                    // scissor works in whole pixels, hence the rounding, and must be ended before
                    // anything else is drawn or that would be clipped too.
                    Raylib.BeginScissorMode((int)MathF.Floor(part.x), (int)MathF.Floor(part.y), (int)MathF.Ceiling(part.width), (int)MathF.Ceiling(part.height));
                    Shape(shape, r, radius, color);
                    Raylib.EndScissorMode();
                }
                return;
        }
    }

    /// <summary>
    /// An image turned by <paramref name="angle"/> clockwise radians about its centre, whole: the
    /// shapes a turn shows on (rects and the triangle) are turned, round ones need none, and a
    /// fill cut or texture is drawn upright.
    /// </summary>
    public static void DrawTurned(UiImage image, Rect r, float angle, PColor color)
    {
        // The fill amount only decides whether to draw at all: anything above zero draws the
        // entire shape.
        if (color.a <= 0f || r.width <= 0f || r.height <= 0f || image.fillAmount <= 0f) return;
        var shape = image.sprite?.shape ?? (image.cornerRadius > 0f ? SpriteShape.RoundedRect : SpriteShape.Rect);
        var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        switch (shape)
        {
            case SpriteShape.Rect or SpriteShape.RoundedRect:
                // raylib places the origin point at the rectangle's x and y and rotates about it,
                // so passing the centre with half the size as origin turns the image about its
                // middle. The angle is converted because raylib takes degrees. Rounded rects come
                // out with square corners here.
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r.width, r.height), new Vector2(r.width * 0.5f, r.height * 0.5f),
                    angle * 180f / MathF.PI, UiColors.ToRaylib(color));
                break;
            case SpriteShape.Triangle:
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                // Corners go top, bottom left, bottom right, which is counter-clockwise, and
                // rotation preserves that. At a quarter turn cos is 0 and sin is 1, so the top
                // corner's offset (0, −10) becomes (10, 0): it now points right.
                Raylib.DrawTriangle(Turn(c, new Vector2(0, -r.height * 0.5f), cos, sin), Turn(c, new Vector2(-r.width * 0.5f, r.height * 0.5f), cos, sin),
                    Turn(c, new Vector2(r.width * 0.5f, r.height * 0.5f), cos, sin), UiColors.ToRaylib(color));
                break;
            default:
                Shape(shape, r, image.cornerRadius, color);
                break;
        }
    }

    // Clockwise on a screen whose y grows downwards.
    static Vector2 Turn(Vector2 c, Vector2 d, float cos, float sin) => new(c.X + d.X * cos - d.Y * sin, c.Y + d.X * sin + d.Y * cos);

    public static void Shape(SpriteShape shape, Rect r, float radius, PColor color)
    {
        switch (shape)
        {
            // Without a radius of its own, a rounded rect gets a fifth of its shorter side: 8
            // pixels for a 100 by 40 rect.
            case SpriteShape.RoundedRect: Rounded(r, radius > 0f ? radius : MathF.Min(r.width, r.height) * 0.2f, color); break;
            case SpriteShape.Circle: Ellipse(r.x + r.width * 0.5f, r.y + r.height * 0.5f, r.width * 0.5f, r.height * 0.5f, color); break;
            case SpriteShape.Star: Star(r, color); break;
            case SpriteShape.Coin: Coin(r, color); break;
            case SpriteShape.Lock: Padlock(r, color); break;
            case SpriteShape.Triangle:
                Raylib.DrawTriangle(new Vector2(r.x + r.width * 0.5f, r.y), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax), UiColors.ToRaylib(color));
                break;
            default: Raylib.DrawRectangleRec(Rec(r), UiColors.ToRaylib(color)); break;
        }
    }

    public static Rectangle Rec(Rect r) => new(r.x, r.y, r.width, r.height);

    public static void Rounded(Rect r, float radius, PColor color)
    {
        float shortSide = MathF.Min(r.width, r.height);
        if (shortSide <= 0f) return;
        // raylib wants roundness as a share of the shorter side, where 1 makes the ends half
        // circles. A radius of 8 on a 40-pixel side gives 0.4; a radius of 20 or more clamps to 1,
        // a pill. The segment count of 0 passed below leaves the smoothness to raylib.
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        if (roundness <= 0f) Raylib.DrawRectangleRec(Rec(r), UiColors.ToRaylib(color));
        else Raylib.DrawRectangleRounded(Rec(r), roundness, 0, UiColors.ToRaylib(color));
    }

    public static void Ellipse(float cx, float cy, float rx, float ry, PColor color)
    {
        // One centre plus 49 rim points: the last rim point repeats the first, since a triangle
        // fan doesn't close itself.
        var pts = stackalloc Vector2[EllipseSegments + 2];
        pts[0] = new Vector2(cx, cy);
        for (int i = 0; i <= EllipseSegments; i++)
        {
            // Decreasing angles run counter-clockwise on a screen whose y grows downwards.
            float a = -i * MathF.Tau / EllipseSegments;
            pts[i + 1] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        Raylib.DrawTriangleFan(pts, EllipseSegments + 2, UiColors.ToRaylib(color));
    }

    static void Star(Rect r, PColor color)
    {
        // A five-point star is 1.902 R wide and 1.809 R tall; fit it to the rect and centre it.
        float outer = MathF.Min(r.width / 1.902f, r.height / 1.809f);
        float inner = outer * 0.48f;
        float cx = r.x + r.width * 0.5f;
        // The centre sits one outer radius below the star's top tip, not at the middle of the
        // rect, because the star reaches only 0.809 R below its centre. With R = 100 in a rect 200
        // tall, the spare 19.1 is halved and the centre lands 109.55 below the top.
        float cy = r.y + (r.height - 1.809f * outer) * 0.5f + outer;
        var pts = stackalloc Vector2[12];
        pts[0] = new Vector2(cx, cy);
        for (int i = 0; i <= 10; i++)
        {
            // Starts at the top tip and steps 36 degrees counter-clockwise, even points on the
            // outer radius and odd ones on the inner. Point 10 repeats point 0 to close the fan.
            float a = -MathF.PI / 2 - i * MathF.PI / 5;
            float rad = (i & 1) == 0 ? outer : inner;
            pts[i + 1] = new Vector2(cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad);
        }
        Raylib.DrawTriangleFan(pts, 12, UiColors.ToRaylib(color));
    }

    static void Coin(Rect r, PColor tint)
    {
        float rad = MathF.Min(r.width, r.height) * 0.5f;
        var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        // Layers are painted from the back: the full rim disc, a face at 84% that leaves the rim
        // showing, then the ring and glint. Reordering them would hide the smaller parts.
        Ellipse(c.X, c.Y, rad, rad, UiColors.Multiply(CoinRim, tint));
        Ellipse(c.X, c.Y, rad * 0.84f, rad * 0.84f, UiColors.Multiply(CoinFace, tint));
        Raylib.DrawRing(c, rad * 0.58f, rad * 0.66f, 0f, 360f, 40, UiColors.ToRaylib(UiColors.Multiply(CoinRing, tint)));
        // A glint on the upper left sells the metal.
        Ellipse(c.X - rad * 0.32f, c.Y - rad * 0.36f, rad * 0.17f, rad * 0.12f, UiColors.Multiply(new PColor(1f, 1f, 1f, 0.45f), tint));
    }

    static void Padlock(Rect r, PColor tint)
    {
        float s = MathF.Min(r.width, r.height);
        float cx = r.x + r.width * 0.5f;
        // Bottom of a centred square of side s, to which all the proportions below are relative.
        // In a rect 100 tall with s = 60 it lies 80 below the top.
        float bottom = r.y + (r.height + s) * 0.5f;
        var body = new Rect(cx - s * 0.38f, bottom - s * 0.56f, s * 0.76f, s * 0.56f);
        float outer = s * 0.27f, inner = s * 0.17f;
        float ringY = body.y - s * 0.05f;
        var shackle = UiColors.ToRaylib(UiColors.Multiply(LockShackle, tint));
        // Angles from 180 to 360 degrees are the upper half of the ring, as y grows downwards.
        Raylib.DrawRing(new Vector2(cx, ringY), inner, outer, 180f, 360f, 24, shackle);
        // The two legs start half a pixel above the arc's ends to hide the seam and run on into
        // the body, which is drawn afterwards and covers their lower ends.
        Raylib.DrawRectangleRec(new Rectangle(cx - outer, ringY - 0.5f, outer - inner, body.y - ringY + s * 0.06f), shackle);
        Raylib.DrawRectangleRec(new Rectangle(cx + inner, ringY - 0.5f, outer - inner, body.y - ringY + s * 0.06f), shackle);
        Rounded(body, s * 0.1f, UiColors.Multiply(LockBody, tint));
        var hole = UiColors.Multiply(LockHole, tint);
        float hy = body.y + body.height * 0.42f;
        Ellipse(cx, hy, s * 0.07f, s * 0.07f, hole);
        Raylib.DrawRectangleRec(new Rectangle(cx - s * 0.03f, hy, s * 0.06f, s * 0.16f), UiColors.ToRaylib(hole));
    }

    static void Textured(Texture2D tex, Rect dst, float u0, float v0, float u1, float v1, PColor color)
    {
        var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
        Raylib.DrawTexturePro(tex, src, Rec(dst), Vector2.Zero, 0f, UiColors.ToRaylib(color));
    }

    /// <summary>A clockwise sweep from the top: a sector for round shapes, else a fan cut from the rect.</summary>
    static void Radial(SpriteShape shape, bool textured, Texture2D tex, Rect r, float fill, PColor color)
    {
        var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        // Angles are in radians with y downwards, so increasing angles sweep clockwise, starting
        // from straight up.
        float start = -MathF.PI / 2, end = start + MathF.Tau * fill;
        if (!textured && shape is SpriteShape.Circle or SpriteShape.Coin)
        {
            var tint = shape == SpriteShape.Coin ? UiColors.Multiply(CoinFace, color) : color;
            Raylib.DrawCircleSector(c, MathF.Min(r.width, r.height) * 0.5f, start * 180f / MathF.PI, end * 180f / MathF.PI, 48, UiColors.ToRaylib(tint));
            return;
        }

        // Splitting the sweep at the rect's corners keeps each triangle's outer edge on one side.
        var cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = start;
        float cornerA = MathF.Atan2(r.height, r.width);
        // Directions from the centre to the top left, top right, bottom right and bottom left
        // corners. The top left one lies before the start angle, so the sweep meets it only with a
        // full turn added, which is why the loop makes two passes.
        var corners = stackalloc float[] { -MathF.PI + cornerA, -cornerA, cornerA, MathF.PI - cornerA };
        for (int turn = 0; turn < 2; turn++)
            for (int k = 0; k < 4; k++)
            {
                float a = corners[k] + turn * MathF.Tau;
                // The limit of 7 keeps the eighth slot for the end angle. For a square filled to
                // 0.5 the sweep runs from −90 to 90 degrees and is cut at −45 and 45, giving three
                // triangles.
                if (a > start && a < end && n < 7) cuts[n++] = a;
            }
        cuts[n++] = end;
        SortAscending(cuts, n);

        var rc = UiColors.ToRaylib(color);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = OnRect(c, r, cuts[i]);
            var p1 = OnRect(c, r, cuts[i + 1]);
            // The sweep is clockwise, so the later point goes first to make each triangle
            // counter-clockwise.
            if (textured) TexturedTriangle(tex, r, c, p1, p0, rc);
            else Raylib.DrawTriangle(c, p1, p0, rc);
        }
    }

    static void SortAscending(float* values, int n)
    {
        for (int i = 1; i < n; i++)
        {
            float v = values[i];
            int j = i - 1;
            while (j >= 0 && values[j] > v) { values[j + 1] = values[j]; j--; }
            values[j + 1] = v;
        }
    }

    static Vector2 OnRect(Vector2 c, Rect r, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        // Distance along the ray to the nearer pair of sides; a direction almost parallel to a
        // pair gets a huge distance so the other wins. In a 100 by 40 rect at 45 degrees, tx is
        // about 70.7 and ty 28.3, so the ray leaves through the bottom edge at offset (20, 20).
        float tx = MathF.Abs(dx) > 1e-6f ? r.width * 0.5f / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? r.height * 0.5f / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    /// <summary>
    /// A textured triangle sent as a quad with its last corner doubled: starting a batch in another
    /// draw mode would drop the texture the batch was given, and quads are what text and sprites use.
    /// </summary>
    static void TexturedTriangle(Texture2D tex, Rect r, Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // Room for all four vertices is secured before the quad begins, so a batch flush can't
        // fall in the middle of it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(r, a); Vertex(r, b); Vertex(r, c); Vertex(r, c);
        Rlgl.End();
        // Unbinds the texture so that later untextured shapes don't sample it.
        Rlgl.SetTexture(0);
    }

    static void Vertex(Rect r, Vector2 p)
    {
        // Coordinates are relative to the whole image rect, so neighbouring triangles join
        // seamlessly. They must be set before the vertex, which picks up the current values.
        Rlgl.TexCoord2f((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
