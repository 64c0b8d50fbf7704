namespace Quadform.Desktop.Rendering;

/// <summary>
/// What each quality level costs the GPU: the resolution the 3D scene is drawn at (scaled to
/// the window afterwards) and how far it reaches. The fog end follows the draw distance so
/// shapes fade out before they are cut off rather than popping. The levels below the top one
/// light per vertex; only a level drawn at another scale than the window's needs an
/// off-screen frame.
/// </summary>
public readonly record struct RenderQuality(int level, float renderScale, float drawDistance)
{
    static readonly RenderQuality[] Levels =
    [
        new(0, 0.6f, 120f),
        // Medium draws at the window's own size: on a software rasteriser the copy of a scaled
        // frame costs more than the pixels it saves, and it must stay cheaper than High.
        new(1, 1.0f, 200f),
        new(2, 1.0f, 320f),
        new(3, 1.5f, 500f),
    ];

    /// <summary>The level scenes are lit for: their fog distances are taken as they stand here.</summary>
    public const int ReferenceLevel = 2;

    /// <summary>Drawn off screen and scaled to the window, rather than straight into it.</summary>
    public bool offScreen => renderScale != 1f;

    /// <summary>
    /// Lit and fogged per vertex rather than per pixel: every level but the top one. On
    /// a software rasteriser the light per pixel costs more than anything else in the frame, and
    /// the chunky shapes look nearly the same lit at their corners.
    /// </summary>
    public bool perVertexLight => level < Levels.Length - 1;

    /// <summary>The sun's shadow is drawn in each caster's shape; below this level a soft blob lies under each mover instead.</summary>
    public bool sunShadows => level >= ReferenceLevel;

    /// <summary>How far from the eye shadows are drawn, metres.</summary>
    public float shadowDistance => level switch { 0 => 45f, 1 => 55f, 2 => 55f, _ => 100f };

    /// <summary>Clouds drawn in the sky at this level (of the sky's full set).</summary>
    public int cloudCount => level switch { 0 => 3, 1 => 5, _ => 8 };

    /// <summary>A gentle tone curve and warmer highlights on the lit shapes.</summary>
    public bool toneCurve => level >= 3;

    public static RenderQuality For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>
    /// The fog range to draw with: the scene's far end scaled with the draw distance and never
    /// past it, the start kept below the end so the blend stays defined.
    /// </summary>
    public (float start, float end) Fog(float sceneStart, float sceneEnd)
    {
        float end = MathF.Min(sceneEnd * drawDistance / Levels[ReferenceLevel].drawDistance, drawDistance);
        float start = MathF.Min(sceneStart, end * 0.9f);
        return (MathF.Max(start, 0f), MathF.Max(end, 0.01f));
    }

    /// <summary>Pixel size of the 3D frame for a window of <paramref name="w"/> × <paramref name="h"/>.</summary>
    public (int w, int h) TargetSize(int w, int h) =>
        (Math.Max(1, (int)MathF.Round(w * renderScale)), Math.Max(1, (int)MathF.Round(h * renderScale)));
}
