using System.Numerics;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every enabled effect as small unlit round puffs turned to the
/// camera — a hexagon whose rim fades out, so sparks glow and smoke billows instead of showing
/// square corners — in raylib's immediate batch: a few hundred particles cost one or two draw calls and
/// no allocation. They take the scene's fog on the CPU (the batch does not run the lit shader),
/// test depth without writing it (so overlapping puffs do not cut holes in each other), and at
/// the lowest quality only every other particle is drawn. Reads the effects, never changes them.
/// </summary>
internal static class ParticleDraw
{
    /// <summary>Call inside the 3D pass, after the opaque shapes; returns the particles drawn.</summary>
    public static int Draw(Quadform.Platform.Camera camera, RenderQuality quality, Quadform.Platform.Color fog, float fogStart, float fogEnd)
    {
        var effects = ParticleEffect.live;
        if (effects.Count == 0) return 0;
        var eye = camera.Position;
        var forward = camera.Forward;
        var right = camera.transform.right;
        var up = camera.Up;
        int stride = quality.level == 0 ? 2 : 1;
        float reach = quality.drawDistance;
        float fogSpan = MathF.Max(fogEnd - fogStart, 0.001f);
        int drawn = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.particleCount == 0 || !effect.isActiveAndEnabled) continue;
            bool local = effect.space == ParticleSpace.Local;
            var toWorld = local ? effect.simulationToWorld : Matrix4x4.Identity;
            var list = effect.particles;
            for (int i = 0; i < list.Length; i += stride)
            {
                ref readonly var p = ref list[i];
                var at = local ? Vector3.Transform(p.position, toWorld) : p.position;
                var toParticle = at - eye;
                float dist = toParticle.Length();
                if (dist > reach || Vector3.Dot(toParticle, forward) <= 0f || !(p.size > 0f) || p.color.a <= 0f) continue;

                float f = Math.Clamp((dist - fogStart) / fogSpan, 0f, 1f);
                var c = p.color;
                byte cr = Byte(c.r + (fog.r - c.r) * f), cg = Byte(c.g + (fog.g - c.g) * f), cb = Byte(c.b + (fog.b - c.b) * f), ca = Byte(c.a);
                float half = p.size * 0.5f;
                Rlgl.CheckRenderBatchLimit(Segments * 3);
                Rlgl.Begin(DrawMode.Triangles);
                for (int k = 0; k < Segments; k++)
                {
                    var a = right * (Rim[k].X * half) + up * (Rim[k].Y * half);
                    var b = right * (Rim[k + 1].X * half) + up * (Rim[k + 1].Y * half);
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Vertex(at);
                    Rlgl.Color4ub(cr, cg, cb, 0);
                    Vertex(at + b);
                    Vertex(at + a);
                }
                Rlgl.End();
                drawn++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    const int Segments = 6;

    /// <summary>The puff's rim, a little wider than the old square's half so it covers about as much.</summary>
    static readonly Vector2[] Rim = MakeRim();

    static Vector2[] MakeRim()
    {
        var rim = new Vector2[Segments + 1];
        for (int k = 0; k <= Segments; k++)
        {
            float a = k * MathF.Tau / Segments;
            rim[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.25f;
        }
        return rim;
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
