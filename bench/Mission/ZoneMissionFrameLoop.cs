using System.Diagnostics;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes;
using Quadform.Platform;

namespace Quadform.Bench.Mission;

/// <summary>
/// A zone mission in play without a window, with the world around the hero awake: the traffic
/// cars lapping their blocks, the shoppers walking through the shop doors, the traffic culler
/// and the building opener checking every 3 seconds, and the mission's chain of zones up. The
/// hero car drives wide circles; a second run holds it in the first bay while the bar fills.
/// </summary>
public static class ZoneMissionFrameLoop
{
    public static void Run(int frames = 5000)
    {
        // The first run in a process pays for compiling: measure it once unreported.
        Measure(3, 1000, report: false);
        foreach (int mission in new[] { 19, 3, 19 }) Measure(mission, frames, report: true);
    }

    static void Measure(int mission, int frames, bool report)
    {
        using var host = MissionFrameLoop.Host(mission);
        host.LoadScene(GameplayScene.SceneName);
        host.Frame();
        levelmanager.instance!.delaystartup();
        host.Frame();
        var level = levelmanager.instance;
        level.GetComponent<mygamemanager>()!.Startmission();
        level.remaintargets = int.MaxValue;
        level.targetcoins[mission - 1] = int.MaxValue;
        var culler = level.GetComponent<objopener2>()!;
        int awake = 0;
        foreach (var car in culler.cars) if (car.activeInHierarchy) awake++;
        int walkers = SceneObject.FindObjectsWithTag(dooropener.WalkerTag).Length;
        var zones = level.currentlevelz!.GetComponentsInChildren<ZoneTrigger>(includeInactive: true);

        Input.SetAxis(InputAxis.Vertical, 1f);
        Input.SetAxis(InputAxis.Horizontal, 0.35f);
        host.Frames(3000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Frames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!report) return;
        Console.WriteLine($"zone mission {mission} in play (headless, {culler.cars.Length} traffic cars, {awake} awake at start, {walkers} shoppers, {zones.Length} zones, culler on): " +
            $"{sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us/frame, {(double)bytes / frames:F2} bytes/frame over {frames} frames");
    }
}
