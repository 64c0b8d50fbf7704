namespace Quadform.Game.Autopilot;

/// <summary>Walks the robot or the tiger to the waypoint. (Placeholder: holds still until the walking driver lands.)</summary>
public sealed class WalkerDriver : IFormDriver
{
    public WalkerDriver(int form) => Form = form;

    public int Form { get; }

    public void Drive(in PilotView view, PilotInputs into) { }

    public void Reset() { }
}
