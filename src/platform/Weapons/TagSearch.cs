/*
 * Walks the active scene and then the persistent one, depth first, for the closest tagged object
 * that passes a range and a cone test. Nearest works out the cone's cosine and a unit direction
 * once, Walk goes over a scene's roots and Visit recurses. They pass one best-so-far along by
 * reference, so a find in the first scene narrows the search of the second.
 */
using System.Numerics;

namespace Quadform.Platform;

/// <summary>The nearest active object with one of a set of tags inside a range and a cone, found without allocating.</summary>
internal static class TagSearch
{
    public static SceneObject? Nearest(Engine engine, string[] tags, Vector3 from, Vector3 forward, float range, float coneDegrees, SceneObject? exclude)
    {
        // The cone is a full angle, so half of it is compared: 90 degrees gives the cosine of 45,
        // about 0.707.
        float cosHalf = MathF.Cos(Math.Clamp(coneDegrees, 0f, 360f) * 0.5f * (MathF.PI / 180f));
        bool anyDirection = coneDegrees >= 360f;
        SceneObject? best = null;
        float bestSq = range * range;
        var fwd = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Walk(engine.ActiveScene, tags, from, fwd, cosHalf, anyDirection, exclude, ref best, ref bestSq);
        Walk(engine.PersistentScene, tags, from, fwd, cosHalf, anyDirection, exclude, ref best, ref bestSq);
        return best;
    }

    static void Walk(Scene? scene, string[] tags, Vector3 from, Vector3 fwd, float cosHalf, bool any, SceneObject? exclude, ref SceneObject? best, ref float bestSq)
    {
        if (scene == null) return;
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], tags, from, fwd, cosHalf, any, exclude, ref best, ref bestSq);
    }

    static void Visit(SceneObject o, string[] tags, Vector3 from, Vector3 fwd, float cosHalf, bool any, SceneObject? exclude, ref SceneObject? best, ref float bestSq)
    {
        // Leaving here drops the whole subtree, so excluding a shooter's top object rules out its
        // parts too.
        if (!o.activeInHierarchy || o.destroyed || ReferenceEquals(o, exclude)) return;
        if (HasTag(o, tags))
        {
            // Dot(d, fwd) is the distance times the cosine of the angle off axis, so scaling
            // cosHalf by the distance spares normalizing d: 10 units away in a 90 degree cone it
            // must reach about 7.07.
            var d = o.transform.position - from;
            float sq = d.LengthSquared();
            // A tagged object is one target: its parts are not searched.
            if (sq < bestSq && (any || sq < 1e-8f || Vector3.Dot(d, fwd) >= cosHalf * MathF.Sqrt(sq)))
            {
                best = o;
                bestSq = sq;
            }
            // Reached even when the object failed the range or cone test, so tagged children
            // cannot stand in for it.
            return;
        }
        var kids = o.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].gameObject, tags, from, fwd, cosHalf, any, exclude, ref best, ref bestSq);
    }

    static bool HasTag(SceneObject o, string[] tags)
    {
        for (int i = 0; i < tags.Length; i++)
            if (string.Equals(o.tag, tags[i], StringComparison.Ordinal)) return true;
        return false;
    }
}
