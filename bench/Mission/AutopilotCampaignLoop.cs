using System.Diagnostics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Mission;

/// <summary>
/// The autopilot playing missions headless from the story to the result, as the campaign tests
/// do: per mission the outcome, the game seconds to the decision against the limit, the wall
/// time of the whole run and the autopilot's own share of a frame.
/// </summary>
public static class AutopilotCampaignLoop
{
    public static void Run(string[] args)
    {
        var missions = new List<int>();
        foreach (var a in args)
            if (int.TryParse(a, out int m) && MissionRoster.Find(m) != null) missions.Add(m);
        if (missions.Count == 0)
            for (int m = 1; m <= MissionRoster.All.Count; m++) missions.Add(m);

        // The first run in a process pays for compiling: once unreported.
        Play(3, report: false);
        var all = Stopwatch.StartNew();
        foreach (int m in missions) Play(m, report: true);
        all.Stop();
        Console.WriteLine($"{missions.Count} missions in {all.Elapsed.TotalSeconds:F2} s wall");
    }

    static void Play(int mission, bool report)
    {
        var wall = Stopwatch.StartNew();
        using var host = Start(mission, out var pilot);
        var level = levelmanager.instance!;
        var data = MissionRoster.Find(mission)!;
        var clock = SceneObject.FindObjectOfType<TimeController>()!;
        int frames = (int)((data.TimeLimitSeconds + 30) * 60);
        float decided = float.NaN;
        int f = 0;
        for (; f < frames && pilot.Phase != PilotPhase.Finished && level.outcome != MissionOutcome.Lost; f++)
        {
            host.Frame();
            if (float.IsNaN(decided) && level.outcome != MissionOutcome.None) decided = clock.timetaken;
        }
        wall.Stop();
        if (float.IsNaN(decided)) decided = clock.timetaken;
        if (!report) return;
        double own = OwnFrame(mission);
        Console.WriteLine($"mission {mission,2} {data.Kind,-14} {level.outcome,-4} {decided,6:F1} s of {data.TimeLimitSeconds,3} s  " +
            $"{f,6} frames  {wall.Elapsed.TotalSeconds,5:F2} s wall  {wall.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, f),6:F0} us/frame, autopilot {own,5:F1} us");
    }

    static HeadlessHost Start(int mission, out MissionAutopilot pilot)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        MissionInPlay.Choose(mission);
        host.LoadScene(GameplayScene.SceneName);
        host.Frame();
        UiLayout.Build(host.Engine, 1280, 720);
        pilot = new SceneObject("Autopilot").AddComponent(new MissionAutopilot());
        return host;
    }

    /// <summary>
    /// The autopilot's own share of a frame, on a second run of the mission five seconds into play:
    /// its frame alone, called again and again where the hero is (a replan every twelfth call).
    /// </summary>
    static double OwnFrame(int mission)
    {
        using var host = Start(mission, out var pilot);
        for (int f = 0; f < 60 * 60 && !(pilot.Phase == PilotPhase.Playing && SceneObject.FindObjectOfType<TimeController>()!.timetaken > 5f); f++)
            host.Frame();
        if (pilot.Phase != PilotPhase.Playing) return double.NaN;
        const int calls = 1200;
        for (int i = 0; i < calls / 4; i++) pilot.OnFrame();
        var own = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) pilot.OnFrame();
        own.Stop();
        return own.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }
}
