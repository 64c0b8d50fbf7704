using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Silences the game's sound while its panel is open, by hiding the object that carries it, and
/// switches on the panel's own audio source. Closing the panel brings the game's sound back.
/// </summary>
public sealed class panelsound : Behaviour, IEnabled, IDisabled
{
    public SceneObject? gamesound;

    // Only what this panel switched off is switched back on: a sound hidden by someone else stays hidden.
    bool silenced;

    public void OnEnabled()
    {
        if (gamesound != null)
        {
            silenced = gamesound.activeSelf;
            gamesound.SetActive(false);
        }
        var own = GetComponent<AudioSource>();
        if (own != null) own.enabled = true;
    }

    public void OnDisabled()
    {
        // Left hidden, the game would stay silent for the rest of the scene once the panel closed.
        if (silenced && gamesound != null) gamesound.SetActive(true);
        silenced = false;
    }
}
