using System.Diagnostics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Bench.Mission;

/// <summary>
/// The robot's and the tiger's missions played by the autopilot without a window, from the
/// story to the success panel at the fixed 1/60 step: per mission the outcome, the game seconds
/// to the decision against the time limit, and the whole run's wall time (load included).
/// </summary>
public static class WalkerCampaignLoop
{
    static readonly int[] Missions = [1, 2, 9, 14, 23, 25, 33, 37, 5, 17, 31, 4, 16, 22, 34, 11, 27, 39];

    public static void Run(string[] args)
    {
        var chosen = args.Length > 0 ? Array.ConvertAll(args, int.Parse) : Missions;
        double total = 0;
        foreach (int mission in chosen) total += Play(mission);
        Console.WriteLine($"walking missions, whole run: {total / 1000.0:F2} s wall");
    }

    static double Play(int mission)
    {
        var sw = Stopwatch.StartNew();
        using var host = MissionFrameLoop.Host(mission);
        host.LoadScene(GameplayScene.SceneName);
        UiLayout.Build(host.Engine, 1280, 720);
        var pilot = new SceneObject("Autopilot").AddComponent(new MissionAutopilot());
        int limit = MissionRoster.Find(mission)!.TimeLimitSeconds;
        int frames = (int)((limit + 30) / HeadlessHost.DefaultDelta);
        float decided = float.NaN;
        int f = 0;
        for (; f < frames && pilot.Phase != PilotPhase.Finished; f++)
        {
            host.Frame();
            var level = levelmanager.instance;
            if (level == null || !float.IsNaN(decided) || level.outcome == MissionOutcome.None) continue;
            decided = SceneObject.FindObjectOfType<TimeController>()?.timetaken ?? float.NaN;
            if (level.outcome == MissionOutcome.Lost) break;
        }
        sw.Stop();
        var outcome = levelmanager.instance?.outcome ?? MissionOutcome.None;
        Console.WriteLine($"mission {mission,2}: {outcome,-4} {decided,6:F1} s of {limit,3} s, {f,6} frames, {sw.Elapsed.TotalMilliseconds,7:F0} ms wall");
        return sw.Elapsed.TotalMilliseconds;
    }
}
