/*
 * Plays the mission named by PROBE_MISSION on autopilot and prints a trace of its progress,
 * asserting nothing. Without that variable it returns at once and passes.
 */
namespace Quadform.Tests.Probe;

using Quadform.Game.Mission;
using Quadform.Tests.Game.Autopilot;
using Xunit.Abstractions;

public class StageProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        if (Environment.GetEnvironmentVariable("PROBE_MISSION") is not { } n) return;
        float every = float.Parse(Environment.GetEnvironmentVariable("PROBE_EVERY") ?? "2");
        using var run = new AutopilotRun(int.Parse(n));
        // -1 already means no stages, so starting at -2 makes the first callback print a stage
        // line whatever the stage is.
        int last = -2;
        float next = 0;
        var r = run.Play(a =>
        {
            var s = levelmanager.instance?.stages;
            int now = s?.Stage ?? -1;
            float t = a.Host.Clock.timetaken;
            if (t >= next)
            {
                // Counted from this sample, so gaps are never shorter than the interval: with 2, a
                // line at 2.03 puts the next at 4.03 or later.
                next = t + every;
                output.WriteLine($"  t={t:0.0} done {s?.Done} hp {Quadform.Game.Combat.DamageManager.playerHP} form {System.Array.IndexOf(a.Host.Level.players, a.Host.Level.currentplayer)} at {a.Host.Level.currentplayer?.transform.position} goal {a.Pilot.LastKind} {a.Pilot.LastGoal} php {s?.Pointer?.GetComponent<Quadform.Game.Combat.DamageManager>()?.HP} strikes {s?.Pointer?.GetComponent<Quadform.Game.Combat.RusherCharge>()?.strikesLanded} fwd {a.Host.Level.currentplayer?.transform.forward}");
            }
            if (now != last) { output.WriteLine($"t={t:0.0} stage {now} banner {s?.Banner}"); last = now; }
        });
        output.WriteLine(r.ToString());
    }
}
