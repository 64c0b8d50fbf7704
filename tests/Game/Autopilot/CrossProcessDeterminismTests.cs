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

    /// <summary>
    /// What a window run does: the autopilot's run is recorded in one process and replayed in
    /// another. The delivery car brushes a crate stack late in its run, so a stack settled in
    /// another order moves the car too.
    /// </summary>
    [Fact]
    public void An_autopilot_win_recorded_here_replays_in_another_process_to_the_same_end()
    {
        byte[] recording;
        string recorded;
        using (var run = new AutopilotRun(7))
        {
            AutopilotResult? result = null;
            recording = run.Host.Record(_ => result = run.Play());
            Assert.Equal(Quadform.Game.Mission.MissionOutcome.Won, result!.Outcome);
            recorded = ChildRun.Describe(run.Host.Summary());
        }
        string file = Path.Combine(Path.GetTempPath(), $"quadform-replay-{Guid.NewGuid():N}.rec");
        try
        {
            File.WriteAllBytes(file, recording);
            Assert.Equal(recorded, Run(ChildRun.ReplayCommand, file));
        }
        finally { File.Delete(file); }
    }

    static string Child(int mission, int frames) =>
        Run(ChildRun.PoseCommand, mission.ToString(System.Globalization.CultureInfo.InvariantCulture),
            frames.ToString(System.Globalization.CultureInfo.InvariantCulture));

    static string Run(params string[] args)
    {
        string dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"the child process failed: {stderr.Result}");
        return stdout;
    }
}
