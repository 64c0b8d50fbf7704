using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// The hostiles that shoot at a walker on its way (a squad of extras, a patrol on a coin run, the
/// mission's own enemy): the nearest one close by is worth a volley first, since each one
/// standing adds its fire. Looked for a few times a second in the mission's content, without allocating.
/// </summary>
internal sealed class WalkerThreats
{
    public const string ExtraTag = "Extra", EnemyTag = "Enemy";
    /// <summary>Frames between looks: the extras walk, but not far in a sixth of a second.</summary>
    const int LookEvery = 10;

    readonly float reach;
    int frames;
    SceneObject? nearest;

    public WalkerThreats(float reach) => this.reach = reach;

    /// <summary>The nearest live hostile within reach of <paramref name="at"/>, or null.</summary>
    public SceneObject? Nearest(Vector3 at)
    {
        if (nearest != null && !Alive(nearest)) nearest = null;
        if (frames-- > 0) return nearest;
        frames = LookEvery;
        nearest = null;
        var content = Mission.levelmanager.instance?.currentlevelz;
        if (content == null || !content.activeInHierarchy) return null;
        float best = reach * reach;
        Visit(content, at, ref best);
        return nearest;
    }

    public void Reset()
    {
        frames = 0;
        nearest = null;
    }

    void Visit(SceneObject o, Vector3 at, ref float best)
    {
        if (!o.activeInHierarchy || o.isDestroyed) return;
        if (o.CompareTag(ExtraTag) || o.CompareTag(EnemyTag))
        {
            float d = Vector3.DistanceSquared(o.transform.position, at);
            if (d < best && Alive(o))
            {
                best = d;
                nearest = o;
            }
            return;
        }
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, at, ref best);
    }

    static bool Alive(SceneObject o) =>
        !o.isDestroyed && o.activeInHierarchy && (o.GetComponent<DamageManager>() is not { } hp || hp.HP > 0);
}
