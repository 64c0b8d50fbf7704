using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// What the autopilot asks of the controls for the coming frame: the same named axes and buttons
/// a keyboard or pad feeds, and nothing else, so a mission it wins is one a player can win.
/// Cleared at the start of every frame; whatever a driver leaves unset is released or centred.
/// </summary>
public sealed class PilotInputs : ControlFrame
{
}
