using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// A patrolling enemy: while a hero form is within range it stops, turns to face it about the
/// vertical axis and asks its weapon controller for a shot one second later; otherwise it walks
/// its path. A watcher that is hidden or dead asks for nothing, and its pending shots are dropped.
/// </summary>
public class enemywatch : Behaviour, ISceneStart, IFrame, IDisabled
{
    public const string IdleState = "idle", RunState = "run";

    public SceneObject?[] target = [];
    /// <summary>Fires on the move instead of stopping to (a convoy's trucks).</summary>
    public bool keepMoving;

    /// <summary>Tilts to aim at the target's height too (<see cref="enemywatch1"/>).</summary>
    protected virtual bool aimsUp => false;

    public void OnSceneStart()
    {
        // The hero's forms, as the mission manager holds them.
        if (levelmanager.instance is { } level) target = level.players;
    }

    public void OnFrame()
    {
        var pos = transform.position;
        int seen = WatchTargets.Choose(target, 4, pos);
        var path = GetComponent<PathFollower>();
        var animator = GetComponent<Animator>();
        if (seen >= 0)
        {
            if (!keepMoving)
            {
                path?.Pause(0f);
                animator?.Play(IdleState);
            }
            var t = target[seen]!.transform.position;
            transform.LookAt(aimsUp ? t : new Vector3(t.X, pos.Y, t.Z));
            Invoke(nameof(Weapon), WatchTargets.FireDelay);
        }
        else
        {
            if (path is { isPaused: true }) path.Resume();
            animator?.Play(RunState);
        }
    }

    public void Weapon()
    {
        if (!gameObject.activeInHierarchy) return;
        GetComponent<WeaponController>()?.LaunchWeapon();
    }

    public void OnDisabled() => CancelInvoke(nameof(Weapon));
}

/// <summary>An <see cref="enemywatch"/> that aims straight at the hero, up or down.</summary>
public sealed class enemywatch1 : enemywatch
{
    protected override bool aimsUp => true;
}
