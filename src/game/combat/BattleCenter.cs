using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>A marker for the centre of a fight; nothing in the game reads its flag.</summary>
public sealed class BattleCenter : Behaviour
{
    public bool FixedFloor = true;
}
