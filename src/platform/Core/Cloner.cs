/*
 * Copying runs in passes over one map from template parts to their copies: CopyTree clones the
 * whole tree and fills the map, Remap redirects the fields through it, and the OnCopied hooks
 * follow. The order matters, because a field can refer to a part that is cloned later than its
 * owner. Only then does Copy put the root in a scene, set its pose and wake it. Field lists found
 * by reflection are cached per type, in concurrent dictionaries because a scene can also be built
 * on a worker thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quadform.Platform;

/// <summary>
/// Deep copies of object trees. Every component is copied field by field; a field that refers to
/// an object, transform or component inside the template is pointed at its copy, one that refers
/// outside keeps its target. Arrays and lists are copied too, so a copy never shares them.
/// Delegates bound to a method of a copied component are rebound; a closure cannot be and is shared.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection. It makes a shallow copy of the
    /// runtime type without running a constructor.
    /// </summary>
    static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject template, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be mistaken
        // for another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, map);
        foreach (var pair in map)
            if (pair.Value is Component c && pair.Key is Component) Remap(c, map);
        // A separate loop, so a hook finds all components of the copy remapped and not just its
        // own.
        foreach (var pair in map)
            if (pair.Value is Component c && pair.Key is Component) c.OnCopied();

        var engine = Engine.Current;
        if (parent != null)
        {
            root.Scene = parent.gameObject.Scene;
            root.transform.SetParent(parent, false);
        }
        else
        {
            // A scene being prebuilt on this thread comes first, which keeps a worker's copies out
            // of the running engine's scenes. With neither such a scene nor an engine, the copy
            // has no scene and joins no root list.
            root.Scene = Engine.threadBuildingScene ?? engine?.SceneForNewObject();
            root.Scene?.AddRoot(root);
        }
        // Set after parenting but before MakeLive, so creation hooks already see the requested
        // pose.
        if (position is { } p) root.transform.position = p;
        if (rotation is { } r) root.transform.rotation = r;
        SetScene(root, root.Scene);
        // In a live scene the creation and enable hooks run before Copy returns. Otherwise only
        // the activity caches are set, and the hooks wait until the scene itself is made live.
        if (engine != null && root.Scene is { IsLive: true }) engine.MakeLive(root);
        else root.SetActivityCacheRecursive();
        return root;
    }

    static void SetScene(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var c in o.transform.ChildList) SetScene(c.gameObject, scene);
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.name, detached: true) { tag = src.tag, layer = src.layer };
        // Takes activeSelf, so a part that is off only because of its parent stays switched on in
        // its own right.
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.CopyPoseFrom(src.transform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.Components)
        {
            // Until Remap runs, the clone still shares the template's lists and arrays.
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            foreach (var f in NotCopiedFields(copy.GetType()))
                f.SetValue(copy, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            if (copy is Behaviour b) ResetEngineState(b);
            dst.AddComponentRaw(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.ChildList)
        {
            var childCopy = CopyTree(child.gameObject, map);
            childCopy.transform.SetParent(dst.transform, false);
        }
        return dst;
    }

    /// <summary>
    /// NotCopiedFields stops before Behaviour, so the flags declared there are cleared here.
    /// Otherwise a copy of a running object would arrive with created set, and Engine.Wake would
    /// skip its creation hook and its registration for frame hooks.
    /// </summary>
    static void ResetEngineState(Behaviour b)
    {
        b.created = false;
        b.started = false;
        b.enableHooked = false;
        b.startQueued = false;
        b.registered = false;
        b.destroyed = false;
    }

    static readonly ConcurrentDictionary<Type, FieldInfo[]> NotCopiedByType = new();

    // Engine-owned state of game components (playing flags, caches) starts at its default on a copy;
    // OnCopied sets anything whose default is not the type's default.
    static FieldInfo[] NotCopiedFields(Type t) => NotCopiedByType.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Each base type is visited in turn because GetFields leaves out private fields of base
        // types; DeclaredOnly keeps inherited fields from being listed twice.
        for (var cur = type; cur != null && cur != typeof(Behaviour) && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null && !f.IsInitOnly) list.Add(f);
        return list.ToArray();
    });

    static FieldInfo[] Fields(Type t) => FieldsByType.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Goes on through Behaviour but stops before Component, so the owner field is not
        // remapped.
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<NotCopiedAttribute>() == null && !f.IsInitOnly || IsCopyableReadonly(f)) list.Add(f);
        return list.ToArray();
    });

    // Readonly collection fields (readonly List<T> items = new()) are shared by MemberwiseClone
    // and must still be copied.
    static bool IsCopyableReadonly(FieldInfo f) =>
        f.IsInitOnly && f.GetCustomAttribute<NotCopiedAttribute>() == null && (f.FieldType.IsArray || typeof(IList).IsAssignableFrom(f.FieldType));

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = RemapValue(v, map);
            // A boxed number or struct comes back as the same object, so the write is skipped for
            // it.
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    /// <summary>
    /// Returns v itself when there is nothing to replace. New collections are not recorded in the
    /// map, so two fields holding the same list end up with one list each.
    /// </summary>
    static object? RemapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case SceneObject or Transform or Component:
                return map.TryGetValue(v, out var m) ? m : v;
            case string:
                return v;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array a:
            {
                var copy = (Array)a.Clone();
                // Clone has already copied value elements, so only reference elements are visited.
                // The recursive call also copies arrays and lists nested inside.
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : RemapValue(e, map));
                return copy;
            }
            // Anything else, such as a dictionary or a plain object, stays shared with the
            // template; a component that needs its own can make it in OnCopied.
            default:
                return v;
        }
    }

    /// <summary>
    /// Handles each subscriber separately and keeps their order. With one handler on a template
    /// component and one static handler, the first is rebound to the copy and the second is kept.
    /// If no target is in the map, the same delegate is returned, so Remap writes nothing.
    /// </summary>
    static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target != null && map.TryGetValue(p.Target, out var nt))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            else result[i] = p;
        }
        return changed ? Delegate.Combine(result)! : d;
    }
}
