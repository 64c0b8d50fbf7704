using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// A strip of two promoted-game icons. Each showing moves one game along the list, so successive
/// visits to the menu show (0, 1), (1, 2), … and then start over. The icons' buttons open the
/// shown games' store links.
/// </summary>
public sealed class crosspromoz : Behaviour, IEnabled
{
    public Sprite[] icons = [];
    public SceneObject[] placeholder = [];
    public int current;
    public int first;
    public int second;
    public string[] gameurls = [];

    /// <summary>The strip's entrance on its animation controller.</summary>
    public const string ShowState = "crosspromo";

    public void OnEnabled()
    {
        first = current;
        second = current + 1;
        // A count set out of range in the scene starts the cycle over rather than show nothing.
        if (current > icons.Length - 2 || current < 0)
        {
            current = 0;
            first = 0;
            second = 1;
        }
        if (icons.Length < 2 || placeholder.Length < 2) return;
        var slot1 = placeholder[0].GetComponent<UiImage>();
        var slot2 = placeholder[1].GetComponent<UiImage>();
        if (slot1 == null || slot2 == null) return;
        slot1.sprite = icons[first];
        slot2.sprite = icons[second];
        GetComponent<PromoStripAnimator>()?.Play(ShowState);
        current++;
    }

    public void iconpres1() => OpenGame(first);

    public void iconpres2() => OpenGame(second);

    void OpenGame(int index)
    {
        if (index < 0 || index >= gameurls.Length) return;
        if (Device.internetReachability == NetworkReachability.NotReachable) return;
        Device.OpenURL(gameurls[index]);
    }
}
