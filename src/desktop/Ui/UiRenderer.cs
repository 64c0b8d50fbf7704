/*
 * Paints the engine's UI in window space: the items from UiLayout in list order, then the focus
 * outline, then the immediate-mode labels, so later ones cover earlier ones. Images go to
 * ShapePainter and text to TextPainter, both fed by fonts and textures this class owns. Font
 * loading has two halves: Prepare or PrepareAsync rasterises without the GPU, and the constructor
 * waits for that and uploads the result, so it needs the open window's thread. After Dispose, Draw
 * throws.
 */
using System.Numerics;
using Quadform.Platform;
using Raylib_cs;
using PColor = Quadform.Platform.Color;

namespace Quadform.Desktop.Ui;

/// <summary>
/// Draws every shown canvas of the engine over the 3D frame, then the immediate-mode labels. The
/// host calls <see cref="Draw"/> between BeginDrawing and EndDrawing; nothing here allocates once
/// the fonts, textures and text buffers have warmed up.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// The slider colours are multiplied by a dimming colour before use, so a slider that can't be
    /// pressed fades as a whole.
    /// </summary>
    static readonly PColor TrackColor = new(1f, 1f, 1f, 0.18f);
    static readonly PColor FillColor = new(0.96f, 0.62f, 0.10f);
    static readonly PColor HandleColor = new(0.97f, 0.97f, 0.97f);
    static readonly PColor FocusColor = new(1f, 0.93f, 0.45f, 0.95f);

    readonly UiFont regular;
    readonly UiFont bold;
    readonly TextureCache textures;
    readonly ShapePainter shapes;
    readonly TextPainter text;
    bool disposed;

    public const string RegularFont = "DejaVuSans.ttf";
    public const string BoldFont = "DejaVuSans-Bold.ttf";

    /// <summary>Loads the UI fonts from <paramref name="assetsDir"/>/fonts; call after the window is open.</summary>
    public UiRenderer(string assetsDir) : this(assetsDir, Prepare(assetsDir))
    {
    }

    /// <summary>With fonts already rasterised (see <see cref="Prepare"/>); call after the window is open.</summary>
    public UiRenderer(string assetsDir, Task<(PreparedFont? regular, PreparedFont? bold)> prepared)
    {
        var fonts = Path.Combine(assetsDir, "fonts");
        // Blocks until both fonts are rasterised and rethrows a failure from that work. A null
        // font is no failure here: UiFont.Load falls back to the built-in one.
        var (r, b) = prepared.GetAwaiter().GetResult();
        regular = UiFont.Load(r, Path.Combine(fonts, RegularFont));
        bold = UiFont.Load(b, Path.Combine(fonts, BoldFont));
        // Shared with the shape painter but released by this class.
        textures = new TextureCache(assetsDir);
        shapes = new ShapePainter(textures);
        text = new TextPainter(regular, bold);
    }

    /// <summary>Rasterises both fonts on worker threads; safe to start before the window exists.</summary>
    public static Task<(PreparedFont? regular, PreparedFont? bold)> PrepareAsync(string assetsDir)
    {
        var fonts = Path.Combine(assetsDir, "fonts");
        var r = Task.Run(() => UiFont.Prepare(Path.Combine(fonts, RegularFont)));
        var b = Task.Run(() => UiFont.Prepare(Path.Combine(fonts, BoldFont)));
        // Both results are ready when the continuation runs, so reading them doesn't block. The
        // default scheduler keeps it off any scheduler the caller runs under, which might be
        // blocked waiting for this task.
        return Task.WhenAll(r, b).ContinueWith(_ => (r.Result, b.Result), TaskScheduler.Default);
    }

    /// <summary>
    /// Does the work on the calling thread and wraps it in a finished task, so both constructors
    /// share one path.
    /// </summary>
    static Task<(PreparedFont? regular, PreparedFont? bold)> Prepare(string assetsDir)
    {
        var fonts = Path.Combine(assetsDir, "fonts");
        return Task.FromResult((UiFont.Prepare(Path.Combine(fonts, RegularFont)), UiFont.Prepare(Path.Combine(fonts, BoldFont))));
    }

    public void Draw(Engine engine, int screenW, int screenH)
    {
        if (disposed) throw new ObjectDisposedException(nameof(UiRenderer));
        var items = UiLayout.Build(engine, screenW, screenH);
        // Neighbours under one clip share one scissor: a map's blocks cost one switch, not one each.
        bool scissor = false;
        // Holds the clip last applied; it has meaning only while scissor is true.
        Rect cut = default;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Switches when clipping turns on or off or the rect changes. Items clipped A, A,
            // none, A begin the scissor twice, not three times.
            if (item.clipped != scissor || (item.clipped && item.clip != cut))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.clipped;
                cut = item.clip;
                if (scissor) BeginCut(cut);
            }
            DrawItem(item);
        }
        // Ends a clip left open by the last item; otherwise it would cut the focus outline and
        // labels too.
        if (scissor) Raylib.EndScissorMode();

        // A negative index means there is nothing to outline; otherwise it points into this same
        // list, so the list must not change in between.
        int focused = engine.Ui.ShownFocusIndex(items);
        if (focused >= 0) DrawFocus(items[focused]);

        var labels = engine.Gui.Labels;
        for (int i = 0; i < labels.Count; i++) DrawLabel(labels[i]);
    }

    static void BeginCut(Rect r)
    {
        // Rounds outwards to whole pixels so partly covered edges stay visible: 10.4 to 20.2
        // becomes x 10 and width 11. The Max keeps an inverted rect from giving a negative size.
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
    }

    void DrawItem(in UiDrawItem item)
    {
        if (item.slider is { } slider) DrawSliderParts(item, slider);
        switch (item.graphic)
        {
            // Must stand before the plain image case, which would match turned images too.
            case UiImage image when item.angle != 0f:
                ShapePainter.DrawTurned(image, item.rect, item.angle, UiColors.Multiply(image.color, item.tint));
                break;
            case UiImage image:
                shapes.DrawImage(image, item.rect, item.scale, UiColors.Multiply(image.color, item.tint));
                break;
            case UiText label:
                // The scale goes in twice: once in the font size and once for sizes set in markup.
                // At scale 1.5 a font size of 24 becomes 36 and a markup size of 40 becomes 60.
                var look = new TextLook(label.fontSize * item.scale, item.scale, UiColors.Multiply(label.color, item.tint),
                    label.bold, label.italic, label.alignment, label.wrap, shadow: true, label.shrinkToFit);
                text.Draw(label.richText ? RichText.Parse(label.text) : RichText.Plain(label.text), item.rect, look);
                break;
        }
    }

    /// <summary>The parts a slider does not bring as its own images: a track, a fill up to the value and a round handle.</summary>
    void DrawSliderParts(in UiDrawItem item, UiSlider slider)
    {
        var r = item.rect;
        float t = Math.Clamp(slider.normalizedValue, 0f, 1f);
        var dim = slider.CanPress ? PColor.white : new PColor(0.6f, 0.6f, 0.6f, 0.6f);
        float radius = r.height * 0.5f;
        // An item with a graphic of its own uses that as its track.
        if (item.graphic == null) ShapePainter.Rounded(r, radius, UiColors.Multiply(TrackColor, dim));
        // The fill is never narrower than it is high, so its round ends keep their shape: 5% of a
        // 200 by 20 slider is 10, raised to 20. At zero it is left out.
        if (slider.fillImage == null && t > 0f) ShapePainter.Rounded(r with { width = MathF.Max(r.width * t, r.height) }, radius, UiColors.Multiply(FillColor, dim));
        if (slider.handleImage == null)
        {
            float hr = r.height * 0.8f;
            // The handle's position follows the value from the left edge to the right: 0.25 on a
            // 200 wide slider puts it 50 in.
            float cx = r.x + r.width * t, cy = r.y + r.height * 0.5f;
            // The handle's shadow, drawn first and slightly lower, fades with the same dimming.
            ShapePainter.Ellipse(cx, cy + hr * 0.08f, hr, hr, new PColor(0f, 0f, 0f, 0.25f * dim.a));
            ShapePainter.Ellipse(cx, cy, hr, hr, UiColors.Multiply(HandleColor, dim));
        }
    }

    static void DrawFocus(in UiDrawItem item)
    {
        float pad = 5f * item.scale;
        var r = item.rect;
        var outline = new Rectangle(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        // The corner radius grows with the padding, so the outline stays parallel to the image's
        // rounded corners.
        float radius = (item.graphic is UiImage img ? img.cornerRadius * item.scale : 0f) + pad;
        // raylib takes roundness as a share of half the shorter side: radius 15 on an outline 60
        // high gives 2 * 15 / 60 = 0.5.
        float roundness = Math.Clamp(2f * radius / MathF.Min(outline.Width, outline.Height), 0f, 1f);
        // Stays at least 2 pixels thick, so the outline is still visible at small scales.
        float thick = MathF.Max(2f, 3.5f * item.scale);
        Raylib.DrawRectangleRoundedLinesEx(outline, roundness, 0, thick, UiColors.ToRaylib(FocusColor));
    }

    void DrawLabel(in GuiLabel label)
    {
        var style = label.style;
        // Labels bypass the canvas scale: font size and rect are used as window pixels, and markup
        // sizes get a factor of 1.
        var look = new TextLook(style.fontSize, 1f, style.textColor, style.bold, false, style.alignment, wrap: true, shadow: true);
        text.Draw(RichText.Parse(label.text), label.rect, look);
    }

    public void Dispose()
    {
        // A second call does nothing, so textures and fonts are not unloaded twice. The first
        // needs the window still open, as it frees GPU textures.
        if (disposed) return;
        disposed = true;
        textures.Dispose();
        regular.Dispose();
        bold.Dispose();
    }
}
