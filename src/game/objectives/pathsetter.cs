using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>Marks a traffic path's reference point; it does nothing itself.</summary>
public sealed class pathsetter : Behaviour
{
}
