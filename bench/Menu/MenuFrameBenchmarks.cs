/*
 * Times one headless frame of the first scene, and a load of that scene, on a host that setup
 * builds and cleanup disposes.
 */
using BenchmarkDotNet.Attributes;
using Quadform.Game.Scenes;
using Quadform.Platform;

namespace Quadform.Bench.Menu;

/// <summary>The menu scene's frame, headless: hooks, delayed calls, routines and the GUI pass.</summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        host.LoadScene(GameScenes.FirstScene);
        // The first 120 frames run here, so the scene's opening work stays out of the figures.
        host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void MenuFrame() => host!.Frame();

    [Benchmark]
    public void MenuSceneLoad() => host!.LoadScene(GameScenes.FirstScene);
}
