using BenchmarkDotNet.Attributes;
using Quadform.Bench.Mission;
using Quadform.Platform;

namespace Quadform.Bench;

/// <summary>
/// What keeping the world's state in a recording costs: one hash of every part of a mission in
/// play (its clock and chance, every body, every hit-point holder and the mission's counters),
/// which a recording takes every 60 frames and a replay takes at the same frames to compare.
/// </summary>
[MemoryDiagnoser]
public class StateHashBenchmarks
{
    [Params(7, 39)]
    public int Mission;

    HeadlessHost host = null!;
    readonly WorldState state = new();

    [GlobalSetup]
    public void Setup()
    {
        host = MissionFrameLoop.Host(Mission);
        MissionInPlay.Start(host.Engine, Mission);
        MissionInPlay.DriveCircles();
        host.Frames(300);
        state.Capture(host.Engine);
        Console.WriteLine($"// mission {Mission}: {state.Count} parts hashed, {11 + 2 * state.Count} bytes a state record");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public ulong HashTheWorld()
    {
        state.Capture(host.Engine);
        return state.Total;
    }
}
