using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>The pickups the mission manager lays ahead of the hero in turn: mostly coins, now and then a health item.</summary>
public static class PickupCycle
{
    /// <summary>Which of the cycle's slots hold health; the rest are coins.</summary>
    static readonly bool[] Health = [false, false, true, false, false, false, true, false, false, false, false, true];

    public static SceneObject[] Build()
    {
        var holder = new SceneObject("Pickups");
        var list = new SceneObject[Health.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = GameplayLook.Pickup(Health[i] ? "healthPickup" : "coinPickup", holder, new Vector3(0, 0, -260f), Health[i]);
            list[i].SetActive(false);
        }
        return list;
    }
}
