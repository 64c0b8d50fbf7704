using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Shows the shop's 3D variant models while the shop panel is shown. The models stand in the
/// world on the menu's showcase stand, outside the panel's tree, so hiding the panel alone
/// would leave the last variant standing on the main screen.
/// </summary>
public sealed class ShopShowcase : Behaviour, IEnabled, IDisabled
{
    public SceneObject? showcase;

    public void OnEnabled() => showcase?.SetActive(true);

    public void OnDisabled() => showcase?.SetActive(false);
}
