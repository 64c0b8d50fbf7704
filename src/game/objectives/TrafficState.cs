using Quadform.Game.Combat;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// Whether a traffic car is waiting to come back after being destroyed (the culler must not wake
/// it): its damage behaviour's respawn flag.
/// </summary>
public static class TrafficState
{
    public static bool IsWaitingToRespawn(SceneObject car) => car.GetComponent<DamageManager>() is { trafficspawner: true };
}
