using System.Numerics;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every enabled effect as small unlit squares turned to the
/// camera, in raylib's immediate batch: a few hundred particles cost one or two draw calls and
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
                var r = right * (p.size * 0.5f);
                var u = up * (p.size * 0.5f);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(Byte(c.r + (fog.r - c.r) * f), Byte(c.g + (fog.g - c.g) * f), Byte(c.b + (fog.b - c.b) * f), Byte(c.a));
                Vertex(at - r - u);
                Vertex(at + r - u);
                Vertex(at + r + u);
                Vertex(at - r + u);
                Rlgl.End();
                drawn++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
