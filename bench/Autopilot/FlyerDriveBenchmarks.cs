using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quadform.Bench.Mission;
using Quadform.Game.Autopilot;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Autopilot;

/// <summary>
/// One frame's decision of the flying driver in a mission in play, apart from the engine's
/// frame: low down a street to a coin, over the roofs to a point across the towers, and a fight
/// that weighs its firing spots every frame. Steady state allocates nothing.
/// Run with `--filter *FlyerDrive*`.
/// </summary>
[MemoryDiagnoser]
public class FlyerDriveBenchmarks
{
    public enum Goal { StreetCoin, AcrossTowers, Fight }

    [Params(Goal.StreetCoin, Goal.AcrossTowers, Goal.Fight)]
    public Goal Kind;

    HeadlessHost host = null!;
    readonly FlyerDriver driver = new();
    readonly PilotInputs inputs = new();
    PilotView view;

    [GlobalSetup]
    public void Setup()
    {
        const int mission = 8;
        GameStatics.Reset();
        host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        MissionInPlay.Choose(mission);
        MissionInPlay.Start(host.Engine, mission);
        host.Frame(); // the mission's level wakes and its sequencer brings the first enemy
        var hero = levelmanager.instance!.currentplayer!;
        var enemy = enemycounter.instance!.enemies[0]!;
        view = Kind switch
        {
            Goal.StreetCoin => new PilotView(hero, HeroForm.FlyingCar, GoalKind.Pass, new Vector3(30f, 0f, 90f), null, new Vector3(30f, 0f, 90f), true, HeadlessHost.DefaultDelta),
            Goal.AcrossTowers => new PilotView(hero, HeroForm.FlyingCar, GoalKind.Pass, new Vector3(-75f, 0f, -75f), null, new Vector3(-75f, 0f, -75f), true, HeadlessHost.DefaultDelta),
            _ => new PilotView(hero, HeroForm.FlyingCar, GoalKind.Attack, enemy.transform.position, enemy, enemy.transform.position, true, HeadlessHost.DefaultDelta),
        };
        for (int i = 0; i < 120; i++) Decide();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Decide()
    {
        inputs.Clear();
        driver.Drive(view, inputs);
    }
}
