/*
 * Searches the active scene first and then the persistent one, walking each root depth first with
 * a parent before its children. The single-result searches stop at the first match, so tree order
 * decides between several. Nothing is indexed or cached here, so the cost of a search grows with
 * the number of objects visited.
 */
namespace Quadform.Platform;

/// <summary>Finding objects and components in the running scenes (active ones only).</summary>
public sealed partial class Engine
{
    // The running scenes by index (0 the active one, 1 the persistent one): finding is called
    // from frame hooks, so it walks them without an iterator object.
    Scene? LiveScene(int index) => index == 0 ? ActiveScene : PersistentScene;

    internal SceneObject? FindWithTag(string tag)
    {
        // A missing active scene is skipped, so the persistent scene is still searched.
        for (int si = 0; si < 2; si++)
            if (LiveScene(si) is { } s)
                foreach (var r in s.RootList)
                {
                    var f = FindTag(r, tag);
                    if (f != null) return f;
                }
        return null;
    }

    static SceneObject? FindTag(SceneObject o, string tag)
    {
        // An inactive object has no active descendants, so its whole subtree can be skipped. An
        // object queued for destruction is still found until the queue is flushed, because only
        // destroyed is tested.
        if (!o.activeInHierarchy || o.destroyed) return null;
        if (o.tag == tag) return o;
        foreach (var c in o.transform.ChildList)
        {
            var f = FindTag(c.gameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Collects into a new array on each call, in the same order FindWithTag searches; the array is
    /// empty when nothing matches.
    /// </summary>
    internal SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        for (int si = 0; si < 2; si++)
            if (LiveScene(si) is { } s)
                foreach (var r in s.RootList) CollectTag(r, tag, list);
        return list.ToArray();
    }

    static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.activeInHierarchy || o.destroyed) return;
        // A match does not end the walk: tagged objects below a tagged parent are collected too.
        if (o.tag == tag) into.Add(o);
        foreach (var c in o.transform.ChildList) CollectTag(c.gameObject, tag, into);
    }

    internal SceneObject? FindByName(string name)
    {
        for (int si = 0; si < 2; si++)
            if (LiveScene(si) is { } s)
                foreach (var r in s.RootList)
                {
                    var f = FindName(r, name);
                    if (f != null) return f;
                }
        return null;
    }

    /// <summary>
    /// Compares the whole name, case included; a path through parents is not understood.
    /// </summary>
    static SceneObject? FindName(SceneObject o, string name)
    {
        if (!o.activeInHierarchy || o.destroyed) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform.ChildList)
        {
            var f = FindName(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// T may be an interface as well as a component class, since it is only constrained to be a
    /// reference type.
    /// </summary>
    internal T? FindComponent<T>() where T : class
    {
        for (int si = 0; si < 2; si++)
            if (LiveScene(si) is { } s)
                foreach (var r in s.RootList)
                {
                    var f = r.GetComponentInChildren<T>();
                    if (f != null) return f;
                }
        return null;
    }
}
