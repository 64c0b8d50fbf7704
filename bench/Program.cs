using BenchmarkDotNet.Running;

namespace Quadform.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- frame-loop` runs the frame-loop measurements;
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
