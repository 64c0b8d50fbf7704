namespace Quadform.Platform;

/// <summary>Finds a part by a path of child names without cutting the path into strings.</summary>
internal static class RigPath
{
    /// <summary>
    /// The descendant of <paramref name="root"/> at <paramref name="path"/> ("a/b/c"); the root
    /// itself for "" or "."; null when a name along the way is missing.
    /// </summary>
    public static Transform? Resolve(Transform root, string path)
    {
        var rest = path.AsSpan();
        var t = root;
        while (rest.Length > 0)
        {
            int cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? default : rest[(cut + 1)..];
            if (part.Length == 0 || part is ".") continue;
            Transform? next = null;
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }
}
