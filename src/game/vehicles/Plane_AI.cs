using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>Marks an aircraft flown by the game; it carries no data and does nothing.</summary>
public sealed class Plane_AI : Behaviour
{
}
