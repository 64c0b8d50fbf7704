using System.Diagnostics;
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Mission;

/// <summary>
/// The mission scene without a window: frame cost and bytes per frame of a mission in play (every
/// behaviour and the physics running, the hero moving), and how long the loads take that a
/// player waits for — from the menu's start button to the first mission frame, and a restart.
/// </summary>
public static class MissionFrameLoop
{
    public static void Run(int frames = 5000)
    {
        foreach (int mission in new[] { 1, 3, 6, 25, 36, 39, 40 }) MeasurePlay(mission, frames);
        MeasureLoads();
    }

    static void MeasurePlay(int mission, int frames)
    {
        using var host = Host(mission);
        MissionInPlay.Start(host.Engine, mission);
        // The shortest of these missions gives 150 s; the run takes 148 s.
        MissionInPlay.DriveCircles();
        host.Frames(3000); // past first contacts and first calls, which size pools once
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Frames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"gameplay mission {mission} in play (headless): {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us/frame, {(double)bytes / frames:F2} bytes/frame over {frames} frames");

        // What is left once nothing new happens: every coin label and first contact is made.
        host.Engine.Input.ReleaseAll();
        host.Frames(300);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(1200);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"gameplay mission {mission}, hero at rest, clock running: {(double)bytes / 1200:F2} bytes/frame over 1200 frames");
    }

    static void MeasureLoads()
    {
        const int runs = 10;
        double fromMenu = 0, restart = 0;
        for (int i = 0; i < runs; i++)
        {
            using var host = Host(1);
            host.LoadScene(MenuScene.SceneName);
            host.Frames(30);
            var menu = SceneObject.FindObjectOfType<MainMenu>()!;
            var sw = Stopwatch.StartNew();
            menu.startmission();
            host.RunUntil(() => levelmanager.instance != null, maxSeconds: 60f);
            sw.Stop();
            fromMenu += sw.Elapsed.TotalMilliseconds;

            host.Frames(10);
            var old = levelmanager.instance!;
            sw.Restart();
            old.GetComponent<mygamemanager>()!.Restart();
            host.RunUntil(() => levelmanager.instance != old, maxSeconds: 60f);
            sw.Stop();
            restart += sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"menu start button to first mission frame: {fromMenu / runs:F1} ms (mean of {runs}, headless, frames run back to back)");
        Console.WriteLine($"restart to first frame of the new mission: {restart / runs:F1} ms (mean of {runs})");
    }

    internal static HeadlessHost Host(int mission)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        MissionInPlay.Choose(mission);
        return host;
    }
}
