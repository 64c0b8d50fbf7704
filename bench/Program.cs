using BenchmarkDotNet.Running;

namespace Quadform.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- frame-loop` runs the headless frame-loop measurement,
/// `mission-frame-loop` the mission scene in play and its load times,
/// `zone-frame-loop` a zone mission with traffic, shoppers and the openers awake,
/// `window-frame-loop` (under a display) the draw path against a raw window-library loop;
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
            Mission.MissionFrameLoop.Run();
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
