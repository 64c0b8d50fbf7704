/*
 * Drives mission 7's car through a fixed script of throttle, coasting and braking, and prints its
 * position and speed for reading by eye. It runs 1500 frames of 1/50 s, which is 30 s of game
 * time, and asserts nothing, so it fails only if something throws.
 */
using Quadform.Platform;
using Quadform.Tests.Support;
using Xunit.Abstractions;
namespace Quadform.Tests.Game.Objectives;
public class TmpCalib(ITestOutputHelper output)
{
    [Fact]
    public void Calib()
    {
        using var m = new MissionHost(7).Playing();
        var car = m.Car();
        int phase = 0; int since = 0;
        for (int f = 0; f < 1500; f++)
        {
            float x = car.transform.position.X;
            float v = car.GetComponent<Rigidbody>()!.velocity.Length();
            int old = phase;
            // The phase only moves forward, by at most one step a frame. Position ends each phase
            // except the second stop, which ends by time: since counts frames from the last
            // change, so phase 2 lasts 151 frames, about 3 s.
            if (phase == 0 && x > -40f) phase = 1;          // let go
            else if (phase == 1 && x > -22f) phase = 2;     // brake
            else if (phase == 2 && since > 150) phase = 3;  // go
            else if (phase == 3 && x > 18f) phase = 4;      // let go
            else if (phase == 4 && x > 34f) phase = 5;      // brake
            if (phase != old) { output.WriteLine($"phase {phase} at frame {f} x={x:F1} v={v:F1}"); since = 0; }
            since++;
            // Both inputs are written before each frame. Phases 0 and 3 press the throttle, 2 and
            // 5 hold the jump button as the brake, and 1 and 4 leave both alone so that the car
            // coasts.
            Input.SetAxis(InputAxis.Vertical, phase is 0 or 3 ? 1f : 0f);
            Input.SetButton(InputButton.Jump, phase is 2 or 5);
            m.Host.Frame(1 / 50f);
            if (f % 50 == 0) output.WriteLine($"{f} x={x:F1} v={v:F1}");
        }
        output.WriteLine("remain " + m.Level.remaintargets + " outcome " + m.Level.outcome);
        foreach (var z in m.Zones<Quadform.Game.Objectives.ZoneTrigger>()) output.WriteLine($"{z.name} {z.GetType().Name} {z.transform.position}");
    }
}
