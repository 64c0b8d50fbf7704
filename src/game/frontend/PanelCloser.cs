using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Closes a small message panel with the click. The click plays on a source outside the
/// panel: a source on the panel would be cut off as the panel hides.
/// </summary>
public sealed class PanelCloser : Behaviour
{
    public SceneObject? panel;
    public AudioSource? source;
    public AudioClip? buttonSound;

    public void Close()
    {
        source?.PlayOneShot(buttonSound);
        panel!.SetActive(false);
    }
}
