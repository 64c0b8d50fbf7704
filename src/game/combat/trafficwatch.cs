using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// The gun on an armed vehicle: it turns only <see cref="selectedgun"/> toward a target in range,
/// aiming a little above the vehicle's own height, and asks for a shot one second later; the
/// vehicle itself drives on untouched.
/// </summary>
public sealed class trafficwatch : Behaviour, ISceneStart, IFrame, IDisabled
{
    public SceneObject?[] target = [];
    public SceneObject? selectedgun;

    public void OnSceneStart()
    {
        // Traffic is laid out without the hero at hand: it watches the mission's forms.
        if (target.Length == 0 && levelmanager.instance is { } level) target = level.players;
    }

    public void OnFrame()
    {
        var pos = transform.position;
        int seen = WatchTargets.Choose(target, 3, pos);
        if (seen < 0) return;
        var t = target[seen]!.transform.position;
        float h = seen == 0 ? 5f : 3f;
        selectedgun?.transform.LookAt(new Vector3(t.X, pos.Y + h, t.Z));
        Invoke(nameof(Weapon), WatchTargets.FireDelay);
    }

    public void Weapon()
    {
        if (!gameObject.activeInHierarchy) return;
        GetComponent<WeaponController>()?.LaunchWeapon();
    }

    public void OnDisabled() => CancelInvoke(nameof(Weapon));
}
