using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A node of a scene: name, tag, active flag, transform and components. Objects made while a
/// scene is being built belong to that scene and come alive when it activates; objects made
/// during play join the running scene at once.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeFlag = true;
    bool activeInHierarchyCache = true;
    // What the hooks were last told; differs from the cache only while a change is being passed down.
    bool hookedActive = true;

    /// <summary>An object outside any scene, for template copies before they are placed.</summary>
    internal SceneObject(string name, bool detached)
    {
        this.name = name;
        transform = new Transform(this);
    }

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.Scene;
            Engine = parent.Engine;
            transform.SetParent(parent.transform, false);
        }
        else if (Engine.threadBuildingScene is { } building)
        {
            Scene = building;
            Scene.AddRoot(this);
        }
        else
        {
            var engine = Engine.Current;
            Scene = engine?.SceneForNewObject();
            Scene?.AddRoot(this);
            Engine = Scene is { IsLive: true } ? engine : null;
        }
        activeInHierarchyCache = ComputeActiveInHierarchy();
        hookedActive = activeInHierarchyCache;
    }

    public string name { get; set; }
    public string tag { get; set; } = Untagged;
    public Transform transform { get; }
    public int layer { get; set; }
    /// <summary>Marks an object that has come to rest for good (a parked vehicle); the engine only records it.</summary>
    public bool isStatic { get; set; }

    /// <summary>The scene this object belongs to (null for an object made outside any engine).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Set while the object is part of a running scene.</summary>
    internal Engine? Engine { get; set; }
    internal bool destroyed;
    internal bool destroyQueued;

    public bool activeSelf => activeFlag;
    public bool activeInHierarchy => activeInHierarchyCache;
    public bool isDestroyed => destroyed;
    public SceneObject? parent => transform.parent?.gameObject;
    public IReadOnlyList<Component> Components => components;
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeFlag == value || destroyed) return;
        activeFlag = value;
        RefreshActivity();
    }

    internal void OnParentChanged(bool wasActive)
    {
        var p = transform.parent?.gameObject;
        if (p != null && p.Scene != Scene) MoveToScene(p.Scene, p.Engine);
        if (p == null && Scene != null && !Scene.Contains(this)) Scene.AddRoot(this);
        if (p != null) Scene?.RemoveRoot(this);
        if (wasActive != ComputeActiveInHierarchy()) RefreshActivity();
    }

    void MoveToScene(Scene? scene, Engine? engine)
    {
        Scene?.RemoveRoot(this);
        SetSceneRecursive(this, scene, engine);
    }

    static void SetSceneRecursive(SceneObject o, Scene? scene, Engine? engine)
    {
        o.Scene = scene;
        o.Engine = engine;
        foreach (var c in o.transform.ChildList) SetSceneRecursive(c.gameObject, scene, engine);
    }

    bool ComputeActiveInHierarchy() => activeFlag && (transform.parent?.gameObject.activeInHierarchyCache ?? true);

    /// <summary>
    /// Recomputes the cached hierarchy flag for this subtree, then runs the hooks of objects whose
    /// activity changed. The whole subtree is brought up to date first, so that a creation hook on a
    /// parent finds its children already active, as when a scene is brought to life.
    /// </summary>
    internal void RefreshActivity()
    {
        if (!RefreshActivityCache()) return;
        RunActivityHooks();
    }

    bool RefreshActivityCache()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == activeInHierarchyCache) return false;
        activeInHierarchyCache = now;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.RefreshActivityCache();
        return true;
    }

    void RunActivityHooks()
    {
        // Already told (a hook switched this object back and forth): its subtree was dealt with then.
        if (hookedActive == activeInHierarchyCache) return;
        hookedActive = activeInHierarchyCache;
        if (hookedActive) Engine?.OnObjectActivated(this);
        else Engine?.OnObjectDeactivated(this);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.RunActivityHooks();
    }

    internal void SetActivityCacheRecursive()
    {
        activeInHierarchyCache = ComputeActiveInHierarchy();
        hookedActive = activeInHierarchyCache;
        foreach (var c in transform.ChildList) c.gameObject.SetActivityCacheRecursive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already made component (scene data sets its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.OwnerOrNull != null) throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.name}'");
        component.Attach(this);
        components.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    internal void AddComponentRaw(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in transform.ChildList) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant found by name: a direct child, or a path "a/b/c".</summary>
    public SceneObject? FindChild(string path) => transform.Find(path)?.gameObject;

    /// <summary>The first descendant (any depth) named <paramref name="childName"/>.</summary>
    public SceneObject? FindDescendant(string childName)
    {
        foreach (var c in transform.ChildList)
        {
            if (c.gameObject.name == childName) return c.gameObject;
            var deeper = c.gameObject.FindDescendant(childName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override string ToString() => name;

    // ---- engine-wide operations ----

    /// <summary>The first active object with the tag, in the running scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current?.FindWithTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => Engine.Current?.FindAllWithTag(tag) ?? [];

    /// <summary>The first active object with this name in the running scenes.</summary>
    public static SceneObject? Find(string name) => Engine.Current?.FindByName(name);

    /// <summary>The first active component of type T in the running scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class => Engine.Current?.FindComponent<T>();

    /// <summary>A deep copy of <paramref name="template"/>; references inside the template point to the copies.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Cloner.Copy(template, parent);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Copy(template, parent, position, rotation);
        return copy;
    }

    /// <summary>Destroys the object at the end of the frame; its delayed calls are cancelled now.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        if (obj.Engine != null) obj.Engine.QueueDestroy(obj);
        else DestroyDetached(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.destroyed) return;
        if (delay <= 0f || obj.Engine == null) { Destroy(obj); return; }
        obj.Engine.Scheduler.ScheduleAction(obj, () => Destroy(obj), delay);
    }

    internal static void DestroyDetached(SceneObject obj)
    {
        obj.transform.SetParent(null, false);
        obj.Scene?.RemoveRoot(obj);
        MarkDestroyed(obj);
    }

    internal static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        foreach (var c in obj.components)
            if (c is Behaviour b) b.destroyed = true;
        foreach (var c in obj.transform.ChildList) MarkDestroyed(c.gameObject);
    }

    /// <summary>Keeps the object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.parent != null) root = root.parent;
        var engine = Engine.Current;
        if (engine == null || root.Engine == null) return;
        root.MoveToScene(engine.PersistentScene, engine);
        engine.PersistentScene.AddRoot(root);
    }
}
