using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>Calls <see cref="shown"/> each time its panel opens, so a panel shows what is in force now.</summary>
public sealed class OnShow : Behaviour, IEnabled
{
    public Action? shown;

    public void OnEnabled() => shown?.Invoke();
}
