using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Holds a loading cover in front of a panel for a few seconds of game time each time its object
/// is shown, then swaps the cover for the panel. Paused time holds the cover.
/// </summary>
public sealed class loadingwait : Behaviour, IEnabled, IDisabled
{
    public SceneObject? loading;
    public SceneObject? mainpanel;

    /// <summary>How long the cover stays up, in scaled seconds.</summary>
    public const float CoverSeconds = 5f;

    public void OnEnabled()
    {
        mainpanel?.SetActive(false);
        loading?.SetActive(true);
        // A reveal still pending from an earlier showing would cut this cover short.
        CancelInvoke(nameof(laodwaiting));
        Invoke(nameof(laodwaiting), CoverSeconds);
    }

    public void OnDisabled()
    {
        mainpanel?.SetActive(false);
        loading?.SetActive(false);
    }

    public void laodwaiting()
    {
        loading?.SetActive(false);
        mainpanel?.SetActive(true);
    }
}
