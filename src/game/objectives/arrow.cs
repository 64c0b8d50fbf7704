using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The direction marker: turns its forward axis toward the mission's next goal every frame — the
/// zone that pointed it at itself, else the enemy the sequencer has brought. With neither there
/// is nothing to point at, and its carrier hides it.
/// </summary>
public sealed class arrow : Behaviour, IFrame
{
    public SceneObject? arrowTarget;

    public void setarowtarget(SceneObject setarrow) => arrowTarget = setarrow;

    /// <summary>Where the arrow points now, or null when the mission has nowhere to send the hero.</summary>
    public SceneObject? goal =>
        // A staged mission points at its current stage's keycard, enemy or spot until its own objective is up.
        Mission.levelmanager.instance?.stages is { OnGoal: false } stages ? stages.Pointer : GoalOf(arrowTarget, enemycounter.instance);

    /// <summary>
    /// A zone still waiting for its vehicle comes first; then the sequencer's current enemy while
    /// it is in play. A filled zone, a hidden one and a destroyed enemy are no goals.
    /// </summary>
    public static SceneObject? GoalOf(SceneObject? zone, enemycounter? sequencer)
    {
        if (zone != null && !zone.isDestroyed && zone.activeInHierarchy && zone.GetComponent<ZoneTrigger>() is not { isCompleted: true })
            return zone;
        if (sequencer == null || sequencer.gameObject.isDestroyed) return null;
        var list = sequencer.enemies;
        int at = sequencer.counter;
        if (at < 0 || at >= list.Length) return null;
        var enemy = list[at];
        if (enemy == null || enemy.isDestroyed || !enemy.activeInHierarchy) return null;
        return enemy.GetComponent<DamageManager>() is { isDead: true } ? null : enemy;
    }

    public void OnFrame()
    {
        var target = goal;
        if (target == null) return;
        var to = target.transform.position - transform.position;
        // Straight above or below there is no heading to turn to.
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        transform.rotation = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
