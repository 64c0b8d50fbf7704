using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Copies of templates kept for reuse: a shot, a spark burst or a wreck is taken from the pool
/// (activated where it is wanted) and given back (deactivated) instead of being copied and
/// destroyed, so a fight allocates nothing once the pool has grown to its size. Copies live in
/// the active scene and end with it; a copy destroyed by anyone is simply dropped.
/// </summary>
public sealed class ObjectPool
{
    readonly Engine engine;
    readonly Dictionary<SceneObject, Stack<SceneObject>> free = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, SceneObject> templateOf = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<SceneObject> resting = new(ReferenceEqualityComparer.Instance);
    Scene? scene;

    internal ObjectPool(Engine engine) => this.engine = engine;

    /// <summary>Copies made so far and not dropped, all templates together.</summary>
    public int CopyCount => templateOf.Count;

    /// <summary>An active copy of <paramref name="template"/> at the pose given: a spare one if there is one, else a new copy.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ForgetOldScene();
        if (free.TryGetValue(template, out var spare))
        {
            while (spare.Count > 0)
            {
                var o = spare.Pop();
                resting.Remove(o);
                if (o.isDestroyed || o.destroyQueued) { templateOf.Remove(o); continue; }
                o.transform.position = position;
                o.transform.rotation = rotation;
                o.transform.localScale = template.transform.localScale;
                o.SetActive(true);
                return o;
            }
        }
        else free[template] = new Stack<SceneObject>();
        var copy = SceneObject.Instantiate(template, position, rotation);
        copy.SetActive(true);
        templateOf[copy] = template;
        return copy;
    }

    /// <summary>Hides <paramref name="copy"/> for the next <see cref="Take"/>; an object the pool did not make is destroyed instead.</summary>
    public void Give(SceneObject copy)
    {
        if (copy.isDestroyed) return;
        if (!templateOf.TryGetValue(copy, out var template)) { SceneObject.Destroy(copy); return; }
        if (!resting.Add(copy)) return; // given back already
        copy.SetActive(false);
        free[template].Push(copy);
    }

    /// <summary>True when <paramref name="copy"/> came from this pool.</summary>
    public bool Owns(SceneObject copy) => templateOf.ContainsKey(copy);

    void ForgetOldScene()
    {
        if (ReferenceEquals(scene, engine.ActiveScene)) return;
        scene = engine.ActiveScene;
        free.Clear();
        templateOf.Clear();
        resting.Clear();
    }
}
