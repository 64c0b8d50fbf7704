using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// Hit points and death of whatever can be destroyed. For now it only holds the hero's shared
/// hit points, which the mission set-up fills and health pickups top up; taking damage, death and
/// respawn join it with the combat work.
/// </summary>
public sealed class DamageManager : Behaviour
{
    /// <summary>The hero's hit points at the start of a mission: the top of the health bar.</summary>
    public const int PlayerFullHP = 3000;

    /// <summary>The hero's hit points, shared by all four forms.</summary>
    public static int playerHP;
}
