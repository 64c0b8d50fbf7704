using Quadform.Game.Combat;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>What a health item gives, shared by both collectors.</summary>
public static class HealthTopUp
{
    public const int Amount = 300;
    /// <summary>A bar above this gets nothing, so a full bar is never pushed past its top.</summary>
    public const int Ceiling = DamageManager.PlayerFullHP - Amount;

    public static void Apply(UiSlider bar)
    {
        if (bar.value > Ceiling) return;
        DamageManager.playerHP += Amount;
        bar.value += Amount;
    }
}
