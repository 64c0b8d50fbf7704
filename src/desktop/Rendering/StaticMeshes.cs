using System.Numerics;
using System.Runtime.InteropServices;
using Quadform.Platform;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The merged meshes of the <see cref="StaticShapes"/> groups: each group's solid shapes baked
/// into one mesh for the lit ones and one for the unlit, in world space, each vertex carrying its
/// shape's colour. The collector walks a group every frame as it walks everything else and hands
/// each shape to <see cref="Record"/>; only when what it recorded differs from the last frame (a
/// recolour, a part shown or hidden, another quality level) is the group baked again. A group not
/// seen for a few seconds (its scene was left) is freed. The meshes themselves are made and kept by
/// an <see cref="IMergedMeshStore"/>.
/// </summary>
internal sealed class StaticMeshes : IDisposable
{
    /// <summary>Frames a group may go unseen before its meshes are freed.</summary>
    const int UnseenLimit = 600;
    /// <summary>Round parts are baked at the detail they need this many pixels a metre across (a few dozen metres off).</summary>
    const float BakedPixelsPerUnit = 30f;

    readonly IMergedMeshStore store;
    readonly Dictionary<StaticShapes, Group> groups = new(ReferenceEqualityComparer.Instance);
    readonly List<ShapeDraw> litParts = new(64), unlitParts = new(64);
    readonly List<StaticShapes> gone = new();
    int frame;
    bool disposed;

    public StaticMeshes(IMergedMeshStore store) => this.store = store;

    /// <summary>One recorded shape: everything its meshes are baked from.</summary>
    internal readonly record struct Entry(Matrix4x4 world, Color color, Shape shape, bool unlit);

    internal sealed class Group
    {
        public readonly List<Entry> entries = new();
        public int cursor, quality = -1, lastSeen;
        public bool dirty, tooLarge;
        /// <summary>Slots of the baked meshes, or -1 where the group has no such shapes.</summary>
        public int litSlot = -1, unlitSlot = -1;
        public Vector3 centre;
        public float radius;
    }

    /// <summary>Groups kept now, for the tests and the bench.</summary>
    public int GroupCount => groups.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % UnseenLimit != 0) return;
        gone.Clear();
        foreach (var (marker, group) in groups)
            if (frame - group.lastSeen > UnseenLimit) gone.Add(marker);
        for (int i = 0; i < gone.Count; i++)
        {
            Free(groups[gone[i]]);
            groups.Remove(gone[i]);
        }
    }

    /// <summary>Starts recording a group's shapes for this frame; null when it is too large to bake and is drawn part by part.</summary>
    public Group? Begin(StaticShapes marker, int quality)
    {
        if (!groups.TryGetValue(marker, out var group))
        {
            group = new Group();
            groups.Add(marker, group);
        }
        if (group.tooLarge) return null;
        group.lastSeen = frame;
        group.cursor = 0;
        group.dirty = group.quality != quality;
        group.quality = quality;
        return group;
    }

    /// <summary>Whether a shape goes into the baked meshes: only solid plain ones (see-through ones are sorted back to front apart, and a pictured one needs its own shader).</summary>
    public static bool Takes(ShapeRenderer shape) => shape.color.a >= 1f && shape.pattern == null;

    public static void Record(Group group, in Matrix4x4 world, ShapeRenderer shape)
    {
        var entry = new Entry(world, shape.color, shape.shape, shape.unlit);
        if (group.cursor < group.entries.Count)
        {
            if (!group.dirty && !group.entries[group.cursor].Equals(entry)) group.dirty = true;
            group.entries[group.cursor] = entry;
        }
        else
        {
            group.entries.Add(entry);
            group.dirty = true;
        }
        group.cursor++;
    }

    /// <summary>
    /// Ends a group's walk, baking it again if anything changed. Returns false when the group is
    /// too large to bake: its parts are then in <paramref name="litOut"/> and <paramref name="unlitOut"/> for this one frame.
    /// </summary>
    public bool End(Group group, List<ShapeDraw> litOut, List<ShapeDraw> unlitOut)
    {
        if (group.cursor != group.entries.Count)
        {
            group.entries.RemoveRange(group.cursor, group.entries.Count - group.cursor);
            group.dirty = true;
        }
        if (!group.dirty) return true;
        Bake(group);
        if (!group.tooLarge) return true;
        litOut.AddRange(litParts);
        unlitOut.AddRange(unlitParts);
        return false;
    }

    void Bake(Group group)
    {
        Free(group);
        litParts.Clear();
        unlitParts.Clear();
        var detail = new ShapeParts.Detail(BakedPixelsPerUnit, group.quality, 0f);
        var entries = CollectionsMarshal.AsSpan(group.entries);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            ShapeParts.Add(e.shape, e.world, e.color, e.unlit, e.unlit ? unlitParts : litParts, detail);
            float r = ShapeParts.BoundingRadius(e.world);
            var c = e.world.Translation;
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }
        group.centre = entries.Length > 0 ? (min + max) * 0.5f : Vector3.Zero;
        group.radius = entries.Length > 0 ? (max - min).Length() * 0.5f : 0f;
        group.dirty = false;
        if (store.VertexCount(litParts) > ushort.MaxValue || store.VertexCount(unlitParts) > ushort.MaxValue)
        {
            group.tooLarge = true;
            return;
        }
        group.litSlot = litParts.Count > 0 ? store.Store(litParts) : -1;
        group.unlitSlot = unlitParts.Count > 0 ? store.Store(unlitParts) : -1;
    }

    /// <summary>Adds a group's baked meshes to the frame's lists, unless it is out of reach or out of view; returns how many.</summary>
    public static int Draw(Group group, in Frustum frustum, Vector3 eye, float reach, List<ShapeDraw> lit, List<ShapeDraw> unlit)
    {
        if (group.litSlot < 0 && group.unlitSlot < 0) return 0;
        if (Vector3.Distance(group.centre, eye) - group.radius > reach || !frustum.Intersects(group.centre, group.radius)) return 0;
        float order = DrawOrder.Key(group.centre, group.radius, eye, Color.white);
        if (group.litSlot >= 0)
            lit.Add(new ShapeDraw(PrimitiveMesh.Cube, Matrix4x4.Identity, Color.white, false) { merged = group.litSlot + 1, order = order, sequence = lit.Count });
        if (group.unlitSlot >= 0)
            unlit.Add(new ShapeDraw(PrimitiveMesh.Cube, Matrix4x4.Identity, Color.white, true) { merged = group.unlitSlot + 1, order = order, sequence = unlit.Count });
        return (group.litSlot >= 0 ? 1 : 0) + (group.unlitSlot >= 0 ? 1 : 0);
    }

    void Free(Group group)
    {
        if (group.litSlot >= 0) store.Free(group.litSlot);
        if (group.unlitSlot >= 0) store.Free(group.unlitSlot);
        group.litSlot = group.unlitSlot = -1;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var group in groups.Values) Free(group);
        groups.Clear();
    }
}
