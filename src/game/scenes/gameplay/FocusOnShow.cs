using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>Gives the keyboard and gamepad focus to one button whenever its panel is shown, so Enter or A confirms it.</summary>
public sealed class FocusOnShow : Behaviour, IEnabled
{
    public UiButton? target;

    public void OnEnabled() => UiInput.Focus(target);
}
