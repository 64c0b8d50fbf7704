using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The enemy the sequencer has brought shows as a red dot on the corner map (pinned to its edge
/// when out of range), so the player can tell where the fight is before the enemy is in sight.
/// </summary>
public sealed class EnemyMapMarker : Behaviour, IEnabled, IDisabled, IDestroyed
{
    public static readonly Color MapColor = new(0.95f, 0.2f, 0.15f);

    MinimapController? map;

    public void OnEnabled()
    {
        map = levelmanager.instance?.minimap?.GetComponent<MinimapController>();
        map?.AddMarker(transform, MapColor);
    }

    public void OnDisabled() => map?.RemoveMarker(transform);

    public void OnDestroyed() => map?.RemoveMarker(transform);
}
