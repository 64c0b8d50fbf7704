using System.Diagnostics;
using Quadform.Game.Scenes;
using Quadform.Platform;

namespace Quadform.Bench.Menu;

/// <summary>
/// A frame-loop measurement of the menu scene without a window: mean frame cost and the bytes
/// allocated per frame once the scene has settled.
/// </summary>
public static class HeadlessFrameLoop
{
    public static void Run(int frames = 5000)
    {
        Measure(GameScenes.FirstScene, frames);
        Measure(DriveTestScene.SceneName, frames, drive: true);
    }

    static void Measure(string scene, int frames, bool drive = false)
    {
        using var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        host.LoadScene(scene);
        // The developer scene measured with the car under full throttle.
        if (drive) Input.SetAxis(InputAxis.Vertical, 1f);
        host.Frames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Frames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{scene} frame (headless): {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} us/frame, {(double)bytes / frames:F1} bytes/frame over {frames} frames");
    }
}
