using Quadform.Game.Objectives;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// The one reading of "the places that lose this mission" every part of the autopilot keeps off:
/// the <see cref="failcall"/> triggers under the running scenes' roots, asleep ones included (a
/// hazard woken as the hero comes near is still this mission's), but none of those waiting in the
/// other missions' hidden templates (<c>levelmanager.levels</c>): the copy of this mission's
/// template in play is not one of them.
/// </summary>
public static class MissionFailTriggers
{
    /// <summary>Fills <paramref name="into"/> with the trigger boxes of this mission's fail triggers.</summary>
    public static void Collect(List<BoxCollider> into)
    {
        into.Clear();
        var engine = Engine.Current;
        if (engine == null) return;
        var templates = Mission.levelmanager.instance?.levels;
        Collect(engine.ActiveScene, templates, into);
        if (engine.PersistentScene != engine.ActiveScene) Collect(engine.PersistentScene, templates, into);
    }

    static void Collect(Scene? scene, SceneObject[]? templates, List<BoxCollider> into)
    {
        if (scene == null) return;
        var roots = scene.rootObjects;
        for (int r = 0; r < roots.Count; r++) Walk(roots[r], templates, into);
    }

    /// <summary>Depth first, leaving a template out whole rather than reading it and then each trigger's parents.</summary>
    static void Walk(SceneObject o, SceneObject[]? templates, List<BoxCollider> into)
    {
        if (templates != null && Array.IndexOf(templates, o) >= 0) return;
        if (o.GetComponent<failcall>() != null && o.GetComponent<BoxCollider>() is { isTrigger: true } box) into.Add(box);
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, templates, into);
    }
}
