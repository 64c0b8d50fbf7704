using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>Shows, of its children (one per shop variant), the one the player owns and wears, whenever it is shown.</summary>
public sealed class VariantCoat : Behaviour, IEnabled
{
    public void OnEnabled()
    {
        int v = Prefs.GetInt(PrefKeys.Gun);
        var t = transform;
        if (v < 0 || v >= t.childCount) v = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf != (i == v)) child.SetActive(i == v);
        }
    }
}
