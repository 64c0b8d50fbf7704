using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// A glowing mission zone: the hero entering it completes one of the mission's targets, once,
/// and the zone goes. It shows on the corner map while it is up.
/// </summary>
public sealed class ZoneMarker : Behaviour, ITriggerEnter, IEnabled, IDisabled
{
    public Color mapColor = GameplayLook.ZoneGreen;
    bool reached;
    MinimapController? map;

    public void OnEnabled()
    {
        if (reached) return;
        map = levelmanager.instance?.minimap?.GetComponent<MinimapController>();
        map?.AddMarker(transform, mapColor);
    }

    public void OnDisabled() => map?.RemoveMarker(transform);

    public void OnTriggerEnter(Collider other)
    {
        if (reached || !IsHero(other)) return;
        reached = true;
        levelmanager.instance?.countfunt();
        gameObject.SetActive(false);
    }

    // A car's collider sits on a child of the tagged form; its body is on the form itself.
    static bool IsHero(Collider c) =>
        c.gameObject.CompareTag("Player") || c.attachedRigidbody is { } body && body.gameObject.CompareTag("Player");
}
