using System.Numerics;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The sky behind the 3D frame, painted flat before it: a gradient from the zenith's colour down
/// to the fog's at the horizon (so the far street melts into the sky), the sun (or the moon) with
/// its glow where the light comes from, and a few clouds at fixed bearings. Drawn in 2D from the
/// camera's own projection, so it turns with the view; everything 3D is drawn over it.
/// </summary>
public static class SkyPainter
{
    /// <summary>The clouds' bearings and heights above the horizon (degrees) and sizes (degrees across).</summary>
    static readonly (float Bearing, float Elevation, float Size)[] Clouds =
    [
        (20f, 14f, 16f), (75f, 9f, 22f), (140f, 18f, 14f), (200f, 11f, 20f),
        (255f, 16f, 18f), (310f, 8f, 24f), (345f, 21f, 12f), (110f, 26f, 15f),
    ];

    public static void Draw(in CameraMatrices camera, Vector3 eye, Vector3 forward, SceneLighting lighting, RenderQuality quality, int w, int h)
    {
        var zenith = ToRay(lighting.sky, 1f);
        var horizon = ToRay(lighting.fog, 1f);
        // The horizon's height on screen: a point far ahead at eye level.
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-8f) horizonY = forward.Y < 0f ? -1f : h + 1f;
        else if (camera.WorldToScreen(eye + Vector3.Normalize(flat) * 1000f, w, h, out var p)) horizonY = p.Y;
        else horizonY = h + 1f;
        float focal = camera.projection.M22 * h * 0.5f;

        int top = (int)MathF.Floor(horizonY - focal * 1.2f);
        // The lowest level keeps the plain sky colour the frame was cleared to.
        if (horizonY > 0f && quality.level > 0)
        {
            int bottom = (int)MathF.Min(horizonY, h);
            // The gradient is solid: blending it would read the whole upper frame back for nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (top > 0) Raylib.DrawRectangle(0, 0, w, top, zenith);
            Raylib.DrawRectangleGradientV(0, top, w, bottom - top, zenith, horizon);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        // Below the horizon the clear colour (the sky's) is left as it is: the ground covers it.

        var toSun = -lighting.sunDirection;
        if (toSun.LengthSquared() > 1e-8f && camera.WorldToScreen(eye + Vector3.Normalize(toSun) * 1000f, w, h, out var sun))
        {
            var sc = lighting.sunColor;
            float r = focal * 0.045f;
            Raylib.DrawCircleV(sun, r * 4f, new Raylib_cs.Color(sc.R8, sc.G8, sc.B8, (byte)28));
            Raylib.DrawCircleV(sun, r * 2f, new Raylib_cs.Color(sc.R8, sc.G8, sc.B8, (byte)60));
            Raylib.DrawCircleV(sun, r, new Raylib_cs.Color((byte)255, (byte)252, (byte)240, (byte)255));
        }

        int count = Math.Min(quality.cloudCount, (int)MathF.Round(Clouds.Length * Math.Clamp(lighting.clouds, 0f, 1f)));
        var lit = Platform.Color.Lerp(lighting.sunColor, Platform.Color.white, 0.5f);
        for (int i = 0; i < count; i++)
        {
            var (bearing, elevation, size) = Clouds[i];
            float b = bearing * MathF.PI / 180f, e = elevation * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(b) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(b) * MathF.Cos(e));
            if (!camera.WorldToScreen(eye + dir * 1000f, w, h, out var c)) continue;
            if (Vector3.Dot(dir, forward) < 0.2f) continue;
            float across = size * MathF.PI / 180f * focal;
            // Low clouds sink into the haze.
            var body = ToRay(Platform.Color.Lerp(lit, lighting.fog, 0.35f + 0.4f * (1f - elevation / 30f)), 0.9f);
            var under = ToRay(Platform.Color.Lerp(lighting.ambient, lighting.fog, 0.55f), 0.85f);
            Raylib.DrawEllipse((int)c.X, (int)(c.Y + across * 0.08f), across * 0.55f, across * 0.12f, under);
            Raylib.DrawEllipse((int)(c.X - across * 0.22f), (int)c.Y, across * 0.26f, across * 0.14f, body);
            Raylib.DrawEllipse((int)(c.X + across * 0.18f), (int)(c.Y - across * 0.02f), across * 0.3f, across * 0.17f, body);
            Raylib.DrawEllipse((int)(c.X - across * 0.02f), (int)(c.Y - across * 0.09f), across * 0.2f, across * 0.16f, body);
        }
    }

    static Raylib_cs.Color ToRay(Platform.Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)(255 * alpha));
}
