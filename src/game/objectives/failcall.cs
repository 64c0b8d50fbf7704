using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>A place the hero must not go (water, a building pit, power lines): entering it loses the mission.</summary>
public sealed class failcall : Behaviour, ITriggerEnter
{
    /// <summary>What this place is, so the banner can say how the mission was lost.</summary>
    public FailReason reason;
    /// <summary>One of the places every mission has (the pond, the building pit, the outer road's power lines), not this mission's own hazard.</summary>
    public bool citywide;

    public void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (!o.CompareTag("Player") && !o.CompareTag("player")) return;
        Log.Info(o.name);
        // The mission manager lets only the first outcome stand; a second entry changes nothing.
        levelmanager.instance?.failcall(reason);
    }
}
