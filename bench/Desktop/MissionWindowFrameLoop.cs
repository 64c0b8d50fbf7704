using System.Diagnostics;
using System.Numerics;
using Quadform.Desktop;
using Quadform.Desktop.Input;
using Quadform.Desktop.Rendering;
using Quadform.Desktop.Ui;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quadform.Bench.Desktop;

/// <summary>
/// A mission in play drawn in a real window (needs a display; xvfb-run gives one). The hero drives
/// circles for a while, then the scene is frozen and four draw paths are timed in alternating
/// rounds, so all of them see the same machine state:
/// <list type="bullet">
/// <item>ours: <see cref="SceneRenderer"/> and <see cref="UiRenderer"/>, the whole frame;</item>
/// <item>ours, 3D only;</item>
/// <item>raw like-for-like: the meshes our collector chose, in its order, through a shader built
/// from the same source with the same uniforms, and through the same target path (off screen and
/// scaled only where ours is), with nothing but raylib calls;</item>
/// <item>raw default: the same meshes through raylib's default shader (no light, no fog), straight
/// to the window.</item>
/// </list>
/// Each figure is printed as min / median / max of the rounds' means. Run it once per
/// <c>LP_NUM_THREADS</c> value: the rasteriser reads it at start-up.
/// Options: <c>--frames N</c> per round (default 150), <c>--rounds N</c> (default 5),
/// <c>--quality L</c> (default 2), <c>--mission N</c> (default 1), <c>--size WxH</c> (default 1280x720),
/// <c>--view heavy</c> (drives on until the view is near the heaviest the drive has shown, in
/// meshes drawn, rather than freezing after 300 frames), <c>--screenshot FILE</c> (saves the
/// frozen frame as drawn by ours, then stops: the run is deterministic, so shots of two builds
/// can be compared), <c>--passes</c> (also times each pass of the frame apart, see <see cref="PassTimes"/>). Besides the rounds' means, the whole frame and the UI alone are given per
/// frame as min / median / p95 / max over every timed frame.
/// </summary>
public static class MissionWindowFrameLoop
{
    public static int Run(string[] args)
    {
        int frames = Options.Int(args, "--frames", 150, 1);
        int rounds = Options.Int(args, "--rounds", 5, 1);
        int quality = Options.Int(args, "--quality", 2, 0);
        int mission = Options.Int(args, "--mission", 1, 1);
        var (width, height) = Options.Size(args, "--size", 1280, 720);
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"mission window frame loop: needs a display ({why}); try xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 1;
        }

        Log.ToConsole = false;
        ProcessState.Reset();
        GameStatics.Reset();
        Bench.Mission.MissionInPlay.Choose(mission);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Quadform mission bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("mission window frame loop: no window could be opened");
            return 1;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            Device.SetScreenSize(width, height);
            Device.SetQualityLevel(quality);
            using var scene = new SceneRenderer();
            scene.SetQuality(quality);
            using var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets"));
            using var engine = new Engine(GameScenes.Create());
            Bench.Mission.MissionInPlay.Start(engine, mission);
            Bench.Mission.MissionInPlay.DriveCircles();
            for (int i = 0; i < 300; i++)
            {
                engine.Frame(1f / 60f);
                DrawOurs(engine, scene, ui, width, height, withUi: true);
            }
            if (Array.IndexOf(args, "--view") is int v and >= 0 && v + 1 < args.Length && args[v + 1] == "heavy")
                DriveToHeavyView(engine, scene, ui, width, height);

            if (Array.IndexOf(args, "--screenshot") is int at and >= 0 && at + 1 < args.Length)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RColor.Black);
                scene.Draw(engine, width, height);
                ui.Draw(engine, width, height);
                bool saved = FrameCapture.SavePng(args[at + 1]);
                Raylib.EndDrawing();
                return saved ? 0 : 1;
            }

            using var raw = new RawMissionDraw(scene, engine, width, height);
            var full = new double[rounds];
            var only3D = new double[rounds];
            var like = new double[rounds];
            var plain = new double[rounds];
            var uiOnly = new double[rounds];
            var fullEach = new double[rounds * frames];
            var uiEach = new double[rounds * frames];
            for (int r = 0; r < rounds; r++)
            {
                full[r] = FrameTiming.Each(frames, () => DrawOurs(engine, scene, ui, width, height, withUi: true), fullEach, r * frames);
                only3D[r] = FrameTiming.Mean(frames, () => DrawOurs(engine, scene, ui, width, height, withUi: false));
                uiOnly[r] = FrameTiming.Each(frames, () => DrawUiOnly(engine, ui, width, height), uiEach, r * frames);
                like[r] = FrameTiming.Mean(frames, raw.DrawLikeForLike);
                plain[r] = FrameTiming.Mean(frames, raw.DrawDefaultShader);
            }
            long drawBytes = FrameTiming.Allocated(frames, () => DrawOurs(engine, scene, ui, width, height, withUi: true));
            PassTimes? passes = null;
            if (Array.IndexOf(args, "--passes") >= 0)
            {
                passes = new PassTimes();
                scene.PassSent = passes.Mark;
                for (int i = 0; i < frames; i++) DrawPassByPass(engine, scene, ui, width, height, passes);
                scene.PassSent = null;
            }

            var q = scene.Quality;
            Console.WriteLine($"window mission {mission} frame, {width}x{height}, quality {q.level} (3D at {q.renderScale:0.0}x, "
                + $"{(scene.DrawsOffScreen ? "off screen" : "straight to the window")}), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}, "
                + $"{scene.DrawCount} meshes in {scene.DrawCalls} draws, {raw.Triangles} triangles, {rounds} rounds of {frames} frames; ms/frame min / median / p95 / max of the rounds' means");
            Console.WriteLine($"  ours, 3D + UI:               {FrameTiming.Stats(full)}");
            Console.WriteLine($"  ours, 3D only:               {FrameTiming.Stats(only3D)}");
            Console.WriteLine($"  ours, UI only (clear + UI):  {FrameTiming.Stats(uiOnly)}");
            Console.WriteLine($"  per frame, 3D + UI:          {FrameTiming.Stats(fullEach)}  ({1000.0 / FrameTiming.Median(fullEach):F0} fps at the median, {1000.0 / FrameTiming.Percentile(fullEach, 0.95):F0} at p95)");
            Console.WriteLine($"  per frame, UI only:          {FrameTiming.Stats(uiEach)}");
            Console.WriteLine($"  raw raylib, same shader/path: {FrameTiming.Stats(like)}  (ours 3D / raw, medians = {FrameTiming.Median(only3D) / FrameTiming.Median(like):F2})");
            Console.WriteLine($"  raw raylib, default shader:  {FrameTiming.Stats(plain)}  (ours 3D / default, medians = {FrameTiming.Median(only3D) / FrameTiming.Median(plain):F2})");
            Console.WriteLine($"  allocated by the draw path:  {(double)drawBytes / frames:F1} bytes/frame");
            passes?.Print();
            if (Array.IndexOf(args, "--draws") >= 0) raw.PrintDearestDraws(frames);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Drives on (up to 60 s, the hero kept alive) until the view draws nearly as many meshes as the most the drive showed in its first 30 s.</summary>
    static void DriveToHeavyView(Engine engine, SceneRenderer scene, UiRenderer ui, int w, int h)
    {
        int most = 0;
        for (int i = 0; i < 1800; i++)
        {
            engine.Frame(1f / 60f);
            Bench.Mission.MissionInPlay.KeepInPlay();
            DrawOurs(engine, scene, ui, w, h, withUi: true);
            most = Math.Max(most, scene.DrawCount);
        }
        for (int i = 0; i < 1800 && scene.DrawCount < most * 0.95f; i++)
        {
            engine.Frame(1f / 60f);
            Bench.Mission.MissionInPlay.KeepInPlay();
            DrawOurs(engine, scene, ui, w, h, withUi: true);
        }
    }

    static void DrawPassByPass(Engine engine, SceneRenderer scene, UiRenderer ui, int w, int h, PassTimes passes)
    {
        passes.Start();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        scene.Draw(engine, w, h);
        passes.Mark(PassTimes.Names.Length - 3);
        ui.Draw(engine, w, h);
        passes.Mark(PassTimes.Names.Length - 2);
        Raylib.EndDrawing();
        passes.Mark(PassTimes.Names.Length - 1);
        passes.EndFrame();
    }

    static void DrawUiOnly(Engine engine, UiRenderer ui, int w, int h)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        ui.Draw(engine, w, h);
        Raylib.EndDrawing();
    }

    static void DrawOurs(Engine engine, SceneRenderer scene, UiRenderer ui, int w, int h, bool withUi)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        scene.Draw(engine, w, h);
        if (withUi) ui.Draw(engine, w, h);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The frame's 3D replayed with raw raylib: the collected draws copied once, the lit shader
    /// loaded again from its source with the frame's uniforms, the projection loaded the way
    /// ours is (the world is left-handed), and the target made and presented only where ours does.
    /// </summary>
    sealed unsafe class RawMissionDraw : IDisposable
    {
        readonly SceneRenderer scene;
        readonly ShapeDraw[] lit, unlit;
        readonly Shader shader;
        readonly Material litMaterial, plainMaterial;
        readonly RenderTexture2D target;
        readonly bool offScreen;
        readonly int width, height, targetW, targetH, unlitLoc;
        readonly Matrix4x4 view, projection;
        readonly RColor sky;

        public RawMissionDraw(SceneRenderer scene, Engine engine, int width, int height)
        {
            this.width = width;
            this.height = height;
            this.scene = scene;
            lit = [.. scene.Collector.Lit];
            unlit = [.. scene.Collector.Unlit];
            for (int i = 0; i < lit.Length; i++) Triangles += scene.MeshOf(lit[i]).TriangleCount;
            for (int i = 0; i < unlit.Length; i++) Triangles += scene.MeshOf(unlit[i]).TriangleCount;

            var q = scene.Quality;
            (targetW, targetH) = q.TargetSize(width, height);
            offScreen = scene.DrawsOffScreen;
            if (offScreen)
            {
                target = Raylib.LoadRenderTexture(targetW, targetH);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            }
            else (targetW, targetH) = (width, height);

            var lighting = engine.ActiveScene!.lighting;
            var cam = Camera.main ?? throw new InvalidOperationException("the mission has no camera");
            var s = cam.background ?? lighting.sky;
            sky = new RColor(s.R8, s.G8, s.B8, (byte)255);
            var matrices = new CameraMatrices(cam.Position, cam.Forward, cam.Up, cam.fieldOfView, (float)targetW / targetH,
                cam.nearClip, MathF.Min(cam.farClip, q.drawDistance * 1.05f));
            view = matrices.view;
            projection = matrices.projection;

            shader = Raylib.LoadShaderFromMemory(scene.VertexShaderSource, scene.FragmentShaderSource);
            var (fogStart, fogEnd) = q.Fog(lighting.fogStart, lighting.fogEnd);
            var sun = lighting.sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.sunDirection) : -Vector3.UnitY;
            Set("viewPos", cam.Position, ShaderUniformDataType.Vec3);
            Set("sunDirection", sun, ShaderUniformDataType.Vec3);
            Set("sunColor", Rgb(lighting.sunColor), ShaderUniformDataType.Vec3);
            Set("ambientColor", Rgb(lighting.ambient), ShaderUniformDataType.Vec3);
            Set("skyColor", Rgb(lighting.sky), ShaderUniformDataType.Vec3);
            Set("rimTone", new Vector4(lighting.rim, q.toneCurve ? 1f : 0f, 0f, 0f), ShaderUniformDataType.Vec4);
            Set("fogColor", Rgb(lighting.fog), ShaderUniformDataType.Vec3);
            Set("fogRange", new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
            unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
            litMaterial = Raylib.LoadMaterialDefault();
            litMaterial.Shader = shader;
            plainMaterial = Raylib.LoadMaterialDefault();
        }

        public int Triangles { get; }

        void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged =>
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, type);

        static Vector3 Rgb(Quadform.Platform.Color c) => new(c.r, c.g, c.b);

        static RColor Rgba(Quadform.Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

        void BeginProjection()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            var p = projection;
            Rlgl.MultMatrixf((float*)&p);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            var v = view;
            Rlgl.MultMatrixf((float*)&v);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
        }

        // Ours draws solid shapes with blending off; the like-for-like replay does the same, raylib's default frame does not.
        bool blending = true, solidUnblended;

        void SetBlending(bool on)
        {
            if (on == blending) return;
            blending = on;
            if (on) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
        }

        void DrawAll(ShapeDraw[] list, Material material)
        {
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var d = ref list[i];
                if (solidUnblended) SetBlending(d.color.a < 1f);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Rgba(d.color);
                Raylib.DrawMesh(scene.MeshOf(d), material, Matrix4x4.Transpose(d.model));
            }
        }

        public void DrawLikeForLike()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RColor.Black);
            if (offScreen) Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(sky);
            BeginProjection();
            solidUnblended = true;
            Raylib.SetShaderValue(shader, unlitLoc, 0f, ShaderUniformDataType.Float);
            DrawAll(lit, litMaterial);
            Raylib.SetShaderValue(shader, unlitLoc, 1f, ShaderUniformDataType.Float);
            DrawAll(unlit, litMaterial);
            SetBlending(true);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (offScreen)
            {
                Raylib.EndTextureMode();
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, targetW, -targetH), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);
            }
            Raylib.EndDrawing();
        }

        [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
        static extern void GlFinish();

        /// <summary>
        /// The like-for-like frame drawn one mesh at a time, each waited for on the rasteriser, and
        /// the dearest meshes printed: which shapes the frame's time goes to. The waits add a fixed
        /// cost to each, so the small ones read high; the order is what counts.
        /// </summary>
        public void PrintDearestDraws(int frames)
        {
            var cost = new double[lit.Length + unlit.Length];
            for (int f = 0; f < frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(sky);
                BeginProjection();
                solidUnblended = true;
                Raylib.SetShaderValue(shader, unlitLoc, 0f, ShaderUniformDataType.Float);
                Rlgl.DrawRenderBatchActive();
                GlFinish();
                long last = Stopwatch.GetTimestamp();
                for (int i = 0; i < cost.Length; i++)
                {
                    if (i == lit.Length) Raylib.SetShaderValue(shader, unlitLoc, 1f, ShaderUniformDataType.Float);
                    ref readonly var d = ref i < lit.Length ? ref lit[i] : ref unlit[i - lit.Length];
                    SetBlending(d.color.a < 1f);
                    litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Rgba(d.color);
                    Raylib.DrawMesh(scene.MeshOf(d), litMaterial, Matrix4x4.Transpose(d.model));
                    GlFinish();
                    long now = Stopwatch.GetTimestamp();
                    cost[i] += (now - last) * 1000.0 / Stopwatch.Frequency;
                    last = now;
                }
                SetBlending(true);
                Rlgl.SetCullFace(1);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }
            var order = new int[cost.Length];
            for (int i = 0; i < order.Length; i++) order[i] = i;
            Array.Sort(order, (a, b) => cost[b].CompareTo(cost[a]));
            double sum = 0;
            foreach (var c in cost) sum += c;
            Console.WriteLine($"  meshes one by one: {sum / frames:F2} ms/frame in all; the dearest:");
            for (int k = 0; k < Math.Min(30, order.Length); k++)
            {
                int i = order[k];
                var d = i < lit.Length ? lit[i] : unlit[i - lit.Length];
                var sc = Quadform.Desktop.Rendering.ShapeParts.AxisLengths(d.model);
                var at = d.model.Translation;
                Console.WriteLine($"    {cost[i] / frames,6:F3} ms  #{i,-4} {d.mesh,-8} {(d.unlit ? "unlit" : "lit"),-5} rgba {d.color.R8},{d.color.G8},{d.color.B8},{d.color.A8}  size {sc.X:F1} x {sc.Y:F1} x {sc.Z:F1}  at {at.X:F0},{at.Y:F1},{at.Z:F0}");
            }
        }

        public void DrawDefaultShader()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            BeginProjection();
            solidUnblended = false;
            DrawAll(lit, plainMaterial);
            DrawAll(unlit, plainMaterial);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            if (offScreen) Raylib.UnloadRenderTexture(target);
            Raylib.UnloadShader(shader);
            Raylib.MemFree(litMaterial.Maps);
            Raylib.MemFree(plainMaterial.Maps);
        }
    }
}
