namespace Quadform.Platform;

/// <summary>
/// How many active objects carry a tag, asked for every frame (a spawner keeps its copies up to
/// a limit). Each ask walks the running scenes without an iterator or a list, so it allocates
/// nothing and always sees the objects made or hidden earlier in the same frame.
/// </summary>
public sealed class TagCounter
{
    readonly Engine engine;

    internal TagCounter(Engine engine) => this.engine = engine;

    /// <summary>Active objects tagged <paramref name="tag"/> now; an object waiting to be destroyed no longer counts.</summary>
    public int Count(string tag)
    {
        int n = 0;
        if (engine.ActiveScene is { } a) n += CountIn(a, tag);
        n += CountIn(engine.PersistentScene, tag);
        return n;
    }

    static int CountIn(Scene scene, string tag)
    {
        int n = 0;
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i], tag);
        return n;
    }

    static int CountTree(SceneObject o, string tag)
    {
        if (!o.activeInHierarchy || o.destroyed || o.destroyQueued) return 0;
        int n = string.Equals(o.tag, tag, StringComparison.Ordinal) ? 1 : 0;
        var kids = o.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) n += CountTree(kids[i].gameObject, tag);
        return n;
    }
}
