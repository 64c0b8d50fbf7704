/*
 * Runs three long measurements one after another and prints a line or two of figures for each,
 * with no pass or fail verdict. The scene and log measurements each drive their own headless host
 * with in-memory preferences, while the write measurement opens real preference files from two
 * threads. File-based measurements work in a fresh temp folder with a GUID in its name and delete
 * it as their last step, so an exception on the way leaves the folder behind.
 */
using System.Diagnostics;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Reliability;

/// <summary>
/// `reliability`: the heap across menu ↔ mission cycles, the write latency of the preference store
/// with two copies writing to one file, and the size of the log after an hour of a hook that
/// throws every frame.
/// </summary>
public static class ReliabilityMeasures
{
    public static void Run()
    {
        SceneCycles(200);
        TwoCopiesWriting(2000);
        ThrowingHookForAnHour();
    }

    /// <summary>
    /// The second collection frees objects that were only waiting for their finalizers, so the
    /// figure is closer to what is still referenced than to uncollected garbage.
    /// </summary>
    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    static void SceneCycles(int cycles)
    {
        using var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        host.LoadScene(MenuScene.SceneName);
        host.Frame();
        long afterOne = 0, afterTwenty = 0;
        for (int cycle = 1; cycle <= cycles; cycle++)
        {
            // The remainder is taken before the addition, so levels run from 1 to Count and wrap:
            // with a count of 10, cycle 9 selects 10 and cycle 10 selects 1.
            Prefs.SetInt(PrefKeys.SelectedLevel, 1 + cycle % Quadform.Game.Scenes.Roster.MissionRoster.Count);
            host.LoadScene(GameplayScene.SceneName);
            host.RunFor(0.5f, dt: 0.1f); // left within the story, its delayed calls still waiting
            host.LoadScene(MenuScene.SceneName);
            host.RunFor(0.2f, dt: 0.1f);
            // Each reading is taken back on the menu, so the figures compare like with like. With
            // fewer than 20 cycles the middle figure stays 0.
            if (cycle == 1) afterOne = Heap();
            if (cycle == 20) afterTwenty = Heap();
        }
        long after = Heap();
        Console.WriteLine($"heap after menu -> mission -> menu cycles: 1: {afterOne / 1048576.0:F1} MiB, 20: {afterTwenty / 1048576.0:F1} MiB, {cycles}: {after / 1048576.0:F1} MiB");
    }

    static void TwoCopiesWriting(int writesEach)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quadform-bench-two-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, PreferenceStore.FileName);
        using (PreferenceStore.Open(path)) { }
        var samples = new double[2][];
        int[] deferred = new int[2];
        // Each thread opens its own store and fills only its own index of the shared arrays. They
        // are read after both joins, so no lock is needed.
        void Copy(int which)
        {
            using var store = PreferenceStore.Open(path);
            var ms = new double[writesEach];
            for (int i = 0; i < writesEach; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                store.AddInt("Cash", 1);
                store.SavePending();
                ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Counts writes that left something pending, not how many were pending. The loop
                // below drains the rest untimed, before the store closes, so the total can include
                // them.
                if (store.PendingCount > 0) deferred[which]++;
            }
            while (store.PendingCount > 0) store.SavePending();
            samples[which] = ms;
        }
        var a = new Thread(() => Copy(0));
        var b = new Thread(() => Copy(1));
        a.Start(); b.Start(); a.Join(); b.Join();
        int total;
        using (var check = PreferenceStore.Open(path)) total = check.GetInt("Cash");
        using (var reader = PreferenceStore.Open(path))
        {
            const int reads = 1_000_000;
            // Read once before the baselines, keeping first-use work out of the per-read figures.
            reader.GetInt("Cash");
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < reads; i++) reader.GetInt("Cash");
            // Milliseconds to nanoseconds per read: 50 ms over 1,000,000 reads gives 50 ns.
            double ns = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / reads;
            Console.WriteLine($"a read from a file-backed store (asks the file whether another copy wrote): {ns:F0} ns, {(GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)reads:F1} bytes");
        }
        var all = samples[0].Concat(samples[1]).OrderBy(x => x).ToArray();
        // Picks a sorted sample by rank: with 4,000 samples, P(0.5) reads index 2000. The Min
        // keeps q = 1 inside the array.
        double P(double q) => all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        Console.WriteLine($"two copies x {writesEach} banked writes: total {total} (expected {2 * writesEach}); latency p50 {P(0.5):F2} ms, p99 {P(0.99):F2} ms, max {all[^1]:F2} ms; writes deferred to a later frame: {deferred[0] + deferred[1]}");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The measurement depends on the host carrying on after this exception; if it escaped the
    /// frame loop, no size would be printed.
    /// </summary>
    sealed class Throwing : Behaviour, IFrame
    {
        public void OnFrame() => throw new InvalidOperationException("a reference that is never set");
    }

    static void ThrowingHookForAnHour()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quadform-bench-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "quadform.log");
        var registry = new SceneRegistry();
        registry.Register(new ThrowingScene());
        using var host = new HeadlessHost(registry, inMemoryPrefs: true);
        Log.OpenFile(path);
        host.LoadScene(ThrowingScene.SceneName);
        var sw = Stopwatch.StartNew();
        // 60 × 3600 frames of 1/60 s make one simulated hour. The printed 216,000 is literal text,
        // so change both together.
        host.Frames(60 * 3600, dt: 1f / 60f);
        sw.Stop();
        Log.CloseFile();
        // The size includes the ".1" file when there is one, while the printed line count covers
        // the current log only.
        long size = new FileInfo(path).Length + (File.Exists(path + ".1") ? new FileInfo(path + ".1").Length : 0);
        Console.WriteLine($"log after an hour (216,000 frames) of a hook throwing every frame: {size / 1024.0:F0} KiB, {File.ReadAllLines(path).Length} lines ({sw.Elapsed.TotalSeconds:F1} s to run)");
        Directory.Delete(folder, recursive: true);
    }

    sealed class ThrowingScene : SceneData
    {
        public const string SceneName = "throwing";
        public override string Name => SceneName;

        public override IEnumerable<float> Build(Scene scene)
        {
            new SceneObject("broken").AddComponent<Throwing>();
            yield return 1f;
        }
    }
}
