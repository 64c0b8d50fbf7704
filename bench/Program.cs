using BenchmarkDotNet.Running;

namespace Quadform.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- frame-loop` runs the headless frame-loop measurement,
/// `mission-frame-loop` the mission scene in play and its load times,
/// `fight-frame-loop` a fight's frame cost and allocation, `reliability` the heap over scene cycles, two-copy
/// write latency and a throwing hook's log size,
/// `window-frame-loop` (under a display) the menu's draw path against a raw window-library loop,
/// `mission-window-frame-loop` (under a display) a mission in play against raw like-for-like anchors;
/// `physics-scale` the mission's physics at 1× to 32× its bodies,
/// `zone-frame-loop` a zone mission with traffic, shoppers and the openers awake;
/// `autopilot-campaign [missions…]` the autopilot playing missions headless: outcome, game time, wall time;
/// `mix-render MISSION SECONDS OUT` the mission's mix rendered offline with loudness and per-band energy figures;
/// any other arguments go to BenchmarkDotNet (e.g. `--filter *Prefs*`).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame-loop")
        {
            Menu.HeadlessFrameLoop.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "mission-frame-loop")
        {
            Mission.MissionFrameLoop.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "reliability")
        {
            Reliability.ReliabilityMeasures.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "fight-frame-loop")
        {
            Mission.FightFrameLoop.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "zone-frame-loop")
        {
            Mission.ZoneMissionFrameLoop.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "window-frame-loop")
        {
            Environment.ExitCode = Desktop.WindowFrameLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "mission-window-frame-loop")
        {
            Environment.ExitCode = Desktop.MissionWindowFrameLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "mix-render")
        {
            Audio.MixRender.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "autopilot-campaign")
        {
            Mission.AutopilotCampaignLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "physics-scale")
        {
            Physics.PhysicsScaleLoop.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
