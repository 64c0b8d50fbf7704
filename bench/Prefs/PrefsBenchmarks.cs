using BenchmarkDotNet.Attributes;
using Quadform.Platform;

namespace Quadform.Bench;

/// <summary>
/// A preference write is a committed, fsync'd transaction; a read is a dictionary lookup. The gap
/// is why game code may read preferences every frame but should write them only on change.
/// </summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    string folder = "";
    PreferenceStore store = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quadform-prefs-bench-" + Guid.NewGuid().ToString("N"));
        store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
        if (!store.IsPersistent) throw new InvalidOperationException("the benchmark needs a file-backed store: " + folder);
        for (int i = 0; i < 100; i++) store.SetInt("Key " + i, i);
        store.SetInt("Cash", 5);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetIntDurable() => store.SetInt("Cash", ++next);

    [Benchmark]
    public int GetInt() => store.GetInt("Cash");
}
