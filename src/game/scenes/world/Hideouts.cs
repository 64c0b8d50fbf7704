using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// The hunters' hideout on the south verge: a walled hut with a swinging door, built like a
/// corner shop without its shoppers. The last target of the mission waits inside, so the tiger
/// has to come in through the door to reach it.
/// </summary>
public static class Hideouts
{
    /// <summary>Half the beat the one inside paces, across the room.</summary>
    public const float Beat = 2.5f;

    public static void Add(SceneObject level, HideoutPlan? plan)
    {
        if (plan == null) return;
        var at = plan.Place;
        var holder = new SceneObject("Hideout", level);
        Shops.Shop(holder, "hideout", at, 9, shoppers: false);
        var last = LastTarget(level);
        if (last == null) return;
        var inside = at + new Vector3(0, 0, -0.5f);
        last.transform.localPosition = inside;
        // Facing the door, so whoever comes in is seen at once.
        last.transform.localEulerAngles = Vector3.Zero;
        if (last.GetComponent<PathFollower>() is { } path)
            path.points = [inside - new Vector3(Beat, 0, 0), inside + new Vector3(Beat, 0, 0)];
    }

    static SceneObject? LastTarget(SceneObject level)
    {
        var sequence = level.FindChild("Enemies")?.GetComponent<enemycounter>();
        return sequence is { enemies.Length: > 0 } s ? s.enemies[^1] : null;
    }
}
