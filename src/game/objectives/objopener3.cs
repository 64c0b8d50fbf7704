using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The building opener, on the mission controller: every 3 seconds it arms the breakable
/// buildings within 100 of the hero. Like the traffic culler it outlives checks that find no
/// hero yet and skips absent buildings.
/// </summary>
public sealed class objopener3 : Behaviour, ISceneStart
{
    public SceneObject? player;
    public SceneObject[] buildings = [];
    float dist;

    public const float FirstCheck = 1f;
    public const float Interval = 3f;
    public const float Reach = 100f;

    public void OnSceneStart() => Invoke(nameof(buildingz), FirstCheck);

    void buildingz()
    {
        Invoke(nameof(buildingz), Interval);
        var hero = GetComponent<levelmanager>()?.currentplayer;
        if (hero == null || hero.isDestroyed) return;
        player = hero;
        var at = hero.transform.position;
        foreach (var building in buildings)
        {
            if (building == null || building.isDestroyed) continue;
            dist = Vector3.Distance(at, building.transform.position);
            if (dist < Reach) building.GetComponent<Breakable>()?.Initialise();
        }
    }
}
