namespace Quadform.Game.Autopilot;

/// <summary>Flies the flying car to the waypoint. (Placeholder: holds still until the flying driver lands.)</summary>
public sealed class FlyerDriver : IFormDriver
{
    public void Drive(in PilotView view, PilotInputs into) { }

    public void Reset() { }
}
