using Raylib_cs;

// Opens a 1280x720 window, draws N frames (default 1) of a cleared screen and one line of text,
// and closes: what any game on this window library pays before its first frame.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "yardstick");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(60);
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawText("yardstick", 20, 20, 20, Color.White);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
