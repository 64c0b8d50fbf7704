using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Quadform.Desktop;
using Quadform.Desktop.Input;
using Quadform.Desktop.Rendering;
using Quadform.Desktop.Ui;
using Quadform.Game.Scenes;
using Quadform.Platform;
using Raylib_cs;
using PColor = Quadform.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Quadform.Bench.Desktop;

/// <summary>
/// The menu drawn in a real window (needs a display; xvfb-run gives one). Measures, in one run
/// and in alternating rounds so both see the same machine state:
/// <list type="bullet">
/// <item>the mean draw time of a frame through <see cref="SceneRenderer"/> and <see cref="UiRenderer"/>;</item>
/// <item>the same shapes, matrices, colours and texts drawn by a plain raylib loop (default shader,
/// BeginMode3D, DrawTextEx), as the floor our renderer is compared against;</item>
/// <item>bytes allocated per frame by our draw path, and by a whole host frame (input, engine, draw).</item>
/// </list>
/// The scene is frozen while the two draw paths are timed, so they draw identical frames.
/// Options: <c>--frames N</c> per round (default 200), <c>--rounds N</c> (default 3), <c>--quality L</c> (default 2).
/// </summary>
public static class WindowFrameLoop
{
    const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        int frames = Options.Int(args, "--frames", 200, 1);
        int rounds = Options.Int(args, "--rounds", 3, 1);
        int quality = Options.Int(args, "--quality", 2, 0);
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"window frame loop: needs a display ({why}); try xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }

        Log.ToConsole = false;
        Device.Reset();
        Prefs.Use(PreferenceStore.InMemory());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Quadform bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window frame loop: no window could be opened");
            return 1;
        }
        try
        {
            // Uncapped: the figure is the cost of a frame, not the monitor's rate.
            Raylib.SetTargetFPS(0);
            Device.SetQualityLevel(quality);
            using var scene = new SceneRenderer();
            scene.SetQuality(quality);
            using var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets"));
            using var engine = new Engine(GameScenes.Create());
            engine.LoadSceneNow(GameScenes.FirstScene);
            var input = new InputMapper();
            for (int i = 0; i < 120; i++) HostFrame(engine, scene, ui, input);

            using var raw = new RawMenuDraw(scene, engine);
            double ours = 0, plain = 0;
            for (int r = 0; r < rounds; r++)
            {
                ours += FrameTiming.Mean(frames, () => DrawOurs(engine, scene, ui), warmUp: 20);
                plain += FrameTiming.Mean(frames, raw.Draw, warmUp: 20);
            }
            ours /= rounds;
            plain /= rounds;

            long drawBytes = FrameTiming.Allocated(frames, () => DrawOurs(engine, scene, ui), warmUp: 20);
            long frameBytes = FrameTiming.Allocated(frames, () => HostFrame(engine, scene, ui, input), warmUp: 20);

            var q = scene.Quality;
            Console.WriteLine($"window menu frame, {Width}x{Height}, quality {q.level} (3D at {q.renderScale:0.0}x), "
                + $"{scene.DrawCount} meshes, {raw.TextCount} texts, {raw.RectCount} UI rects, {rounds} rounds of {frames} frames");
            Console.WriteLine($"  SceneRenderer + UiRenderer: {ours:F3} ms/frame");
            Console.WriteLine($"  plain raylib, same draws:   {plain:F3} ms/frame  (ours / plain = {ours / plain:F2})");
            Console.WriteLine($"  allocated by the draw path: {(double)drawBytes / frames:F1} bytes/frame");
            Console.WriteLine($"  allocated by a host frame:  {(double)frameBytes / frames:F1} bytes/frame (input, engine, draw)");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void DrawOurs(Engine engine, SceneRenderer scene, UiRenderer ui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        scene.Draw(engine, Width, Height);
        ui.Draw(engine, Width, Height);
        Raylib.EndDrawing();
    }

    static void HostFrame(Engine engine, SceneRenderer scene, UiRenderer ui, InputMapper input)
    {
        input.Poll(1f / 60f);
        InputFeed.ToUi(input.Snapshot);
        InputFeed.ToGame(input.Snapshot);
        engine.Frame(1f / 60f);
        DrawOurs(engine, scene, ui);
    }

    /// <summary>
    /// The frame our renderers drew, replayed with nothing but raylib: the shapes as collected
    /// (default material, raylib's own camera), the UI panels as rounded rectangles and the
    /// texts with DrawTextEx from buffers converted once.
    /// </summary>
    sealed unsafe class RawMenuDraw : IDisposable
    {
        readonly PrimitiveMeshes meshes;
        readonly Material material;
        readonly ShapeDraw[] shapes;
        readonly Camera3D camera;
        readonly RColor sky;
        readonly (Rectangle rect, float roundness, RColor color)[] rects;
        readonly (IntPtr text, Vector2 at, float size, RColor color)[] texts;
        readonly Font font;

        public RawMenuDraw(SceneRenderer scene, Engine engine)
        {
            meshes = scene.Meshes;
            material = Raylib.LoadMaterialDefault();
            var collected = new List<ShapeDraw>(scene.Collector.Lit);
            collected.AddRange(scene.Collector.Unlit);
            shapes = collected.ToArray();

            var cam = Camera.main ?? throw new InvalidOperationException("the menu has no camera");
            camera = new Camera3D(cam.Position, cam.Position + cam.Forward, cam.Up, cam.fieldOfView, CameraProjection.Perspective);
            var s = engine.ActiveScene!.lighting.sky;
            sky = new RColor(s.R8, s.G8, s.B8, (byte)255);

            font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"), UiFont.BaseSize, null, 0);
            var rectList = new List<(Rectangle, float, RColor)>();
            var textList = new List<(IntPtr, Vector2, float, RColor)>();
            foreach (var item in UiLayout.Items)
            {
                var r = new Rectangle(item.rect.x, item.rect.y, item.rect.width, item.rect.height);
                switch (item.graphic)
                {
                    case UiImage image:
                        float radius = image.cornerRadius * item.scale;
                        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
                        rectList.Add((r, roundness, Rgba(image.color)));
                        break;
                    case UiText label when label.text.Length > 0:
                        var bytes = Encoding.UTF8.GetBytes(label.text + "\0");
                        var buffer = Marshal.AllocHGlobal(bytes.Length);
                        Marshal.Copy(bytes, 0, buffer, bytes.Length);
                        float size = label.fontSize * item.scale;
                        var extent = Raylib.MeasureTextEx(font, (sbyte*)buffer, size, 0f);
                        var at = new Vector2(r.X + (r.Width - extent.X) / 2f, r.Y + (r.Height - extent.Y) / 2f);
                        textList.Add((buffer, at, size, Rgba(label.color)));
                        break;
                }
            }
            rects = rectList.ToArray();
            texts = textList.ToArray();
        }

        public int TextCount => texts.Length;
        public int RectCount => rects.Length;

        static RColor Rgba(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < shapes.Length; i++)
            {
                ref readonly var d = ref shapes[i];
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Rgba(d.color);
                Raylib.DrawMesh(meshes[d], material, Matrix4x4.Transpose(d.model));
            }
            Raylib.EndMode3D();
            for (int i = 0; i < rects.Length; i++)
            {
                var (rect, roundness, color) = rects[i];
                if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, 8, color);
                else Raylib.DrawRectangleRec(rect, color);
            }
            for (int i = 0; i < texts.Length; i++)
            {
                var (text, at, size, color) = texts[i];
                Raylib.DrawTextEx(font, (sbyte*)text, at, size, 0f, color);
            }
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var t in texts) Marshal.FreeHGlobal(t.text);
            Raylib.UnloadFont(font);
            // The default material's shader is raylib's own; only the map array is ours to free.
            Raylib.MemFree(material.Maps);
        }
    }
}
