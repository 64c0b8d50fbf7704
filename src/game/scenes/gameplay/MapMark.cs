using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Shows its object on the corner map while it is in play, with a mark of its kind's own shape
/// and colour: a coin's gold disc is told from an enemy's red dot and a zone's green square at a glance.
/// </summary>
public sealed class MapMark : Behaviour, IEnabled, IDisabled, IDestroyed
{
    public Color color = Color.white;
    public SpriteShape shape = SpriteShape.Circle;
    /// <summary>Reference pixels across; 0 takes the map's own marker size.</summary>
    public float size;
    /// <summary>Sits on the map's edge while out of range: for goals, not for the many coins of a trail.</summary>
    public bool pinToEdge = true;

    MinimapController? map;

    public static readonly Color CoinColor = GameplayLook.Gold;
    public const float CoinSize = 8f;

    public void OnEnabled()
    {
        map = levelmanager.instance?.minimap?.GetComponent<MinimapController>();
        map?.AddMarker(transform, color, shape, size, pinToEdge);
    }

    public void OnDisabled() => Drop();

    public void OnDestroyed() => Drop();

    void Drop()
    {
        map?.RemoveMarker(transform);
        map = null;
    }
}
