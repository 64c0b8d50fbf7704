using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>Marks the aircraft the player flies; it carries no data and does nothing.</summary>
public sealed class Plane_Player : Behaviour
{
}
