using System.Diagnostics;
using Quadform.Bench.Desktop;
using Quadform.Game.Combat;
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Mission;

/// <summary>
/// The mission scene without a window: frame cost and bytes per frame of a mission in play (every
/// behaviour and the physics running, the hero moving), what a decided mission still allocates,
/// and how long the loads take that a player waits for — from the menu's start button to the
/// first mission frame, and a restart.
/// </summary>
public static class MissionFrameLoop
{
    /// <summary>Frames and seconds run before timing: the runtime's tiered compiler needs seconds to settle, and first contacts size pools once.</summary>
    const int SettleFrames = 3000;
    const double SettleSeconds = 3.0;

    /// <summary>Options: <c>--mission N</c> measures that mission's play only (default: a spread of eight and the loads).</summary>
    public static void Run(string[] args, int frames = 5000)
    {
        int only = Desktop.Options.Int(args, "--mission", 0, 0);
        if (only > 0)
        {
            MeasurePlay(only, frames);
            return;
        }
        foreach (int mission in new[] { 1, 3, 6, 20, 25, 36, 39, 40 }) MeasurePlay(mission, frames);
        MeasureLoads();
    }

    static void MeasurePlay(int mission, int frames)
    {
        using var host = Host(mission);
        MissionInPlay.Start(host.Engine, mission);
        MissionInPlay.DriveCircles();
        var settle = Stopwatch.StartNew();
        for (int i = 0; i < SettleFrames || settle.Elapsed.TotalSeconds < SettleSeconds; i++)
        {
            host.Frame();
            MissionInPlay.KeepInPlay();
            if (i % 3000 == 2999) MissionInPlay.RewindClock();
        }
        // The settle has used part of the clock; wind it back so the timed run ends with the mission still open.
        MissionInPlay.RewindClock();

        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            MissionInPlay.KeepInPlay();
            long now = Stopwatch.GetTimestamp();
            times[i] = (now - last) * 1e6 / Stopwatch.Frequency;
            last = now;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var outcome = levelmanager.instance!.outcome;
        Console.WriteLine($"gameplay mission {mission} in play (headless): us/frame {FrameTiming.Stats(times)} (min / median / p95 / max), "
            + $"{(double)bytes / frames:F2} bytes/frame over {frames} frames; outcome after the run: {(outcome == MissionOutcome.None ? "still in play" : outcome.ToString())}");

        // What is left once nothing new happens: every coin label and first contact is made.
        host.Engine.Input.ReleaseAll();
        for (int i = 0; i < 300; i++) { host.Frame(); MissionInPlay.KeepInPlay(); }
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1200; i++) { host.Frame(); MissionInPlay.KeepInPlay(); }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"gameplay mission {mission}, hero at rest, clock running: {(double)bytes / 1200:F2} bytes/frame over 1200 frames");

        // Decided: the clock runs out, the panels come up and the game stands still behind them.
        MissionInPlay.RunOutClock();
        host.Frames(600);
        before = GC.GetAllocatedBytesForCurrentThread();
        int pending = host.Engine.Scheduler.PendingCount;
        host.Frames(1200);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"gameplay mission {mission} after the outcome ({levelmanager.instance!.outcome}): {(double)bytes / 1200:F2} bytes/frame over 1200 frames; "
            + $"delayed calls pending {pending} before, {host.Engine.Scheduler.PendingCount} after");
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
