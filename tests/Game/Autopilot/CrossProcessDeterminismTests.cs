namespace Quadform.Tests.Game.Autopilot;

using System.Diagnostics;
using Quadform.Tests.Support;

/// <summary>
/// A run must play out the same in any process, or a recording made on one machine (or in one
/// test process) replays to another end elsewhere. Each child process draws its own hash seeds.
/// </summary>
public sealed class CrossProcessDeterminismTests
{
    [Theory]
    [InlineData(7, 120)] // the street's crate stacks settle from the second frame on
    public void A_missions_frames_leave_every_body_in_the_same_pose_in_two_other_processes(int mission, int frames)
    {
        string first = Child(mission, frames), second = Child(mission, frames);
        Assert.Contains("crate", first);
        Assert.Equal(first, second);
    }

    static string Child(int mission, int frames)
    {
        string dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        psi.ArgumentList.Add(ChildRun.PoseCommand);
        psi.ArgumentList.Add(mission.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"the child process failed: {stderr.Result}");
        return stdout;
    }
}
