/*
 * Converts engine colours to raylib's byte colours, and tints or weighs them while they are still
 * floats.
 */
using Quadform.Platform;
using RColor = Raylib_cs.Color;

namespace Quadform.Desktop.Ui;

/// <summary>Engine colours to the window library's bytes, with tints multiplied in.</summary>
internal static class UiColors
{
    public static RColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Alpha 0.5 times 0.5 gives 63.75, so 64; clamping before the cast stops wrapping.
    /// </summary>
    public static RColor ToRaylib(Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.a * alpha * 255f), 0, 255));

    public static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
