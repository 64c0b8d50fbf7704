using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>The vehicle of each hero variant, indexed by the variant number saved under "Gun".</summary>
public sealed class truckselected : Behaviour
{
    public SceneObject[] trucks = [];

    /// <summary>The entry for <paramref name="variant"/>, or null when the list has none there.</summary>
    public SceneObject? For(int variant) => variant >= 0 && variant < trucks.Length ? trucks[variant] : null;
}
