using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// Whether a traffic car is waiting to come back after being destroyed (the culler must not wake
/// it). Until the damage model of traffic cars lands every car counts as alive; then this reads
/// the car's damage behaviour's respawn flag.
/// </summary>
public static class TrafficState
{
    public static bool IsWaitingToRespawn(SceneObject car) => false;
}
