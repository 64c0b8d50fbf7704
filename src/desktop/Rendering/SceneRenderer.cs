using System.Numerics;
using System.Runtime.InteropServices;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// Draws the 3D frame: the active and persistent scenes' shapes seen from <see cref="Camera.main"/>,
/// lit by the active scene's sun, fogged, over its sky colour. Where the quality level draws at
/// the window's own resolution the frame goes straight to the window; at any other scale it is
/// drawn off screen and scaled to the window. The lower levels light per vertex. Call between
/// BeginDrawing and EndDrawing, before the UI; make it after the window opens and dispose it
/// before closing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    static readonly SceneLighting DefaultLighting = new();

    // The shader first: it is what fails on a machine without OpenGL 3.3, before anything else is loaded.
    readonly LitShader perPixel = new(perVertex: false);
    readonly LitShader perVertex = new(perVertex: true);
    readonly LitShader patterned = new(perVertex: true, patterned: true);
    readonly PatternTextures patterns = new();
    readonly PrimitiveMeshes meshes = new();
    readonly SceneTarget target = new();
    readonly MergedMeshStore merged;
    readonly StaticMeshes baked;
    readonly ShapeCollector collector;
    RenderQuality quality = RenderQuality.For(Device.GetQualityLevel());
    bool disposed;

    public SceneRenderer()
    {
        merged = new MergedMeshStore(meshes);
        baked = new StaticMeshes(merged);
        collector = new ShapeCollector(baked);
    }

    public RenderQuality Quality => quality;
    public ShapeCollector Collector => collector;
    internal PrimitiveMeshes Meshes => meshes;

    /// <summary>The mesh a draw is made with: a unit shape's, or a baked group's.</summary>
    internal ref readonly Mesh MeshOf(in ShapeDraw draw) => ref draw.merged > 0 ? ref merged[draw.merged] : ref meshes[draw];

    /// <summary>Whether the frame goes through the off-screen target (any scale but the window's own).</summary>
    internal bool DrawsOffScreen => quality.offScreen;

    LitShader Shader => quality.perVertexLight ? perVertex : perPixel;

    /// <summary>The sources of the shader the frame is lit with, for a like-for-like replay.</summary>
    internal string VertexShaderSource => Shader.VertexSource;
    internal string FragmentShaderSource => Shader.FragmentSource;

    /// <summary>
    /// Called as each pass of the frame has been sent (<see cref="FramePass"/>), for a bench that
    /// times them apart; null in the game.
    /// </summary>
    internal Action<FramePass>? PassSent;

    /// <summary>
    /// Meshes drawn in the last frame, counting each shape of a baked group that was in view as
    /// one, as if drawn alone (so the figure tells how busy the view is whatever is merged).
    /// </summary>
    public int DrawCount { get; private set; }

    /// <summary>Draw calls of the 3D shapes in the last frame: a baked group's merged mesh is one.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Takes effect at the next draw (the render target is remade there, on the main thread).</summary>
    public void SetQuality(int level) => quality = RenderQuality.For(level);

    public void Draw(Engine engine, int screenW, int screenH)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int renderW = Math.Max(1, Raylib.GetRenderWidth()), renderH = Math.Max(1, Raylib.GetRenderHeight());
        var lighting = engine.ActiveScene?.lighting ?? DefaultLighting;
        var camera = Camera.main;
        var sky = camera?.background ?? lighting.sky;
        var clear = new Raylib_cs.Color(sky.R8, sky.G8, sky.B8, (byte)255);
        DrawCalls = 0;
        DrawCount = 0;

        // A window larger than the game draws (made so from outside) is brought back within the limit
        // by the host a frame or two later; until then it shows the sky alone. A scene drawn into such
        // a window, straight or through an off-screen frame, leaves the software rasteriser holding
        // its memory after the window is small again.
        if (renderW > DisplayMode.MaxSide || renderH > DisplayMode.MaxSide)
        {
            Raylib.ClearBackground(clear);
            return;
        }
        if (!DrawsOffScreen)
        {
            // Straight to the window: no copy of the whole frame afterwards.
            target.Release();
            Raylib.ClearBackground(clear);
            if (camera != null) DrawScene(engine, camera, lighting, renderW, renderH);
            return;
        }
        var (tw, th) = TargetSize(quality, renderW, renderH);
        target.Ensure(tw, th);
        Raylib.BeginTextureMode(target.Texture);
        Raylib.ClearBackground(clear);
        if (camera != null) DrawScene(engine, camera, lighting, tw, th);
        Raylib.EndTextureMode();
        target.Present(screenW, screenH);
    }

    /// <summary>
    /// The off-screen frame for a window of <paramref name="w"/> × <paramref name="h"/>: the quality
    /// level's scale, kept within <see cref="DisplayMode.MaxSide"/> a side at the window's shape
    /// (Ultra's supersampling of a huge window would otherwise need more than any texture may be).
    /// </summary>
    internal static (int w, int h) TargetSize(RenderQuality quality, int w, int h)
    {
        var (tw, th) = quality.TargetSize(w, h);
        float fit = MathF.Min(1f, MathF.Min((float)DisplayMode.MaxSide / tw, (float)DisplayMode.MaxSide / th));
        if (fit >= 1f) return (tw, th);
        return (Math.Clamp((int)(tw * fit), 1, DisplayMode.MaxSide), Math.Clamp((int)(th * fit), 1, DisplayMode.MaxSide));
    }

    unsafe void DrawScene(Engine engine, Camera camera, SceneLighting lighting, int w, int h)
    {
        var eye = camera.Position;
        var matrices = new CameraMatrices(eye, camera.Forward, camera.Up, camera.fieldOfView, (float)w / h,
            camera.nearClip, MathF.Min(camera.farClip, quality.drawDistance * 1.05f));
        // A camera with a background of its own (a showroom) keeps it plain.
        if (camera.background == null) SkyPainter.Draw(matrices, eye, camera.Forward, lighting, quality, w, h);
        PassSent?.Invoke(FramePass.Sky);
        collector.Collect(engine, matrices, eye, quality, h);
        PassSent?.Invoke(FramePass.Collect);

        // Our own projection instead of BeginMode3D: raylib's camera is right-handed and would mirror the world.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = matrices.projection;
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = matrices.view;
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        var (fogStart, fogEnd) = quality.Fog(lighting.fogStart, lighting.fogEnd);
        var shader = Shader;
        shader.SetFrame(lighting, eye, fogStart, fogEnd, quality.toneCurve);
        // The solid shapes first, the patterned ground among them, then the shadows on them, and only
        // then the see-through ones (sorted last in each list), so they blend over the shadowed
        // ground rather than over the sky.
        var lit = CollectionsMarshal.AsSpan(collector.LitList);
        var unlit = CollectionsMarshal.AsSpan(collector.UnlitList);
        int litSolid = SolidCount(lit), unlitSolid = SolidCount(unlit);
        shader.SetUnlit(false);
        DrawList(shader, lit[..litSolid]);
        PassSent?.Invoke(FramePass.Lit);
        shader.SetUnlit(true);
        DrawList(shader, unlit[..unlitSolid]);
        PassSent?.Invoke(FramePass.Unlit);
        DrawPatterned(lighting, eye, fogStart, fogEnd);
        // Shadows darken the solid world; light laid over it (headlight beams, lamp pools, glows) is not put out by them.
        DrawShadows(shader, collector.ShadowList);
        PassSent?.Invoke(FramePass.Shadows);
        shader.SetUnlit(false);
        DrawList(shader, lit[litSolid..]);
        shader.SetUnlit(true);
        DrawList(shader, unlit[unlitSolid..]);
        SetBlending(true);
        ParticleDraw.Draw(camera, quality, lighting.fog, fogStart, fogEnd);
        PassSent?.Invoke(FramePass.Particles);

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        DrawCount = DrawCalls - collector.MergedDraws + collector.BakedInView;
    }

    /// <summary>How many draws at the start of a sorted list are solid (the see-through ones follow them all).</summary>
    static int SolidCount(ReadOnlySpan<ShapeDraw> sorted)
    {
        int n = sorted.Length;
        while (n > 0 && sorted[n - 1].color.a < 1f) n--;
        return n;
    }

    void DrawList(LitShader shader, ReadOnlySpan<ShapeDraw> span)
    {
        if (span.Length == 0) return;
        ref var material = ref shader.Material;
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var d = ref span[i];
            // A solid shape replaces what is behind it: blending it would only read the frame back for nothing.
            SetBlending(d.color.a < 1f);
            shader.SetColor(d.color);
            // raylib's matrices are column-vector, ours row-vector: the same numbers transposed.
            Raylib.DrawMesh(MeshOf(d), material, Matrix4x4.Transpose(d.model));
        }
        DrawCalls += span.Length;
    }

    /// <summary>The shapes with a picture on them, in their own shader, so the plain ones never pay for a texture look-up.</summary>
    void DrawPatterned(SceneLighting lighting, Vector3 eye, float fogStart, float fogEnd)
    {
        var span = CollectionsMarshal.AsSpan(collector.PatternedList);
        if (span.Length == 0) return;
        patterned.SetFrame(lighting, eye, fogStart, fogEnd, quality.toneCurve);
        ref var material = ref patterned.Material;
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var d = ref span[i];
            SetBlending(d.color.a < 1f);
            patterned.SetUnlit(d.unlit);
            patterned.SetColor(d.color);
            patterned.SetPattern(patterns[d.pattern!], d.patternMap, d.pattern!.mapping == PatternMapping.Ground);
            Raylib.DrawMesh(meshes[d], material, Matrix4x4.Transpose(d.model));
        }
        DrawCalls += span.Length;
    }

    const int GlOne = 1, GlMin = 0x8007;

    /// <summary>
    /// The shadows keep the darker of their colour and the frame's, so where two overlap (a car's
    /// body and cabin, two blobs) the ground is no darker than under one; nor are they written to
    /// the depth buffer, which the shapes drawn later still test against the ground.
    /// </summary>
    void DrawShadows(LitShader shader, List<ShapeDraw> list)
    {
        if (list.Count == 0) return;
        SetBlending(true);
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMin);
        Rlgl.SetBlendMode(BlendMode.Custom);
        Rlgl.DisableDepthMask();
        var span = CollectionsMarshal.AsSpan(list);
        ref var material = ref shader.Material;
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var d = ref span[i];
            shader.SetColor(d.color);
            Raylib.DrawMesh(MeshOf(d), material, Matrix4x4.Transpose(d.model));
        }
        DrawCalls += span.Length;
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // raylib leaves blending on, and the UI and particles drawn after the shapes want it.
    bool blending = true;

    void SetBlending(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        target.Dispose();
        baked.Dispose();
        merged.Dispose();
        perPixel.Dispose();
        perVertex.Dispose();
        patterned.Dispose();
        patterns.Dispose();
        meshes.Dispose();
    }
}
