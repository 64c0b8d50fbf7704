using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>Where the merged meshes of <see cref="StaticMeshes"/> are made and kept, by slot.</summary>
internal interface IMergedMeshStore
{
    /// <summary>Vertices the parts' meshes hold together.</summary>
    int VertexCount(List<ShapeDraw> parts);

    /// <summary>Makes one mesh of the parts and returns its slot.</summary>
    int Store(List<ShapeDraw> parts);

    void Free(int slot);
}

/// <summary>
/// The merged meshes on the GPU: the unit shapes' meshes moved into world space, one after another,
/// each vertex carrying its shape's colour. Made after the window opens, freed with the renderer.
/// </summary>
internal sealed class MergedMeshStore : IMergedMeshStore, IDisposable
{
    readonly PrimitiveMeshes primitives;
    readonly List<Mesh> slots = new();
    readonly Stack<int> freeSlots = new();

    public MergedMeshStore(PrimitiveMeshes primitives) => this.primitives = primitives;

    /// <summary>The mesh of a merged draw (its <see cref="ShapeDraw.merged"/> is the slot plus one).</summary>
    public ref readonly Mesh this[int merged] => ref CollectionsMarshal.AsSpan(slots)[merged - 1];

    public int VertexCount(List<ShapeDraw> parts)
    {
        int n = 0;
        for (int i = 0; i < parts.Count; i++) n += primitives[parts[i]].VertexCount;
        return n;
    }

    public int Store(List<ShapeDraw> parts)
    {
        var mesh = Merge(parts);
        if (freeSlots.TryPop(out int slot))
        {
            slots[slot] = mesh;
            return slot;
        }
        slots.Add(mesh);
        return slots.Count - 1;
    }

    public void Free(int slot)
    {
        if (slots[slot].VertexCount == 0) return;
        Raylib.UnloadMesh(slots[slot]);
        slots[slot] = default;
        freeSlots.Push(slot);
    }

    /// <summary>The parts' meshes moved into world space, with their normals turned the way the shader would and their colours per vertex.</summary>
    unsafe Mesh Merge(List<ShapeDraw> parts)
    {
        int vertices = VertexCount(parts), triangles = 0;
        for (int i = 0; i < parts.Count; i++) triangles += primitives[parts[i]].TriangleCount;
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<Raylib_cs.Color>();
        var idx = mesh.IndicesAs<ushort>();
        mesh.TexCoordsAs<Vector2>().Clear();
        int v = 0, t = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var d = parts[p];
            ref readonly var src = ref primitives[d];
            var normalMatrix = Matrix4x4.Invert(d.model, out var inverse) ? Matrix4x4.Transpose(inverse) : d.model;
            var colour = new Raylib_cs.Color(d.color.R8, d.color.G8, d.color.B8, (byte)255);
            int n = src.VertexCount;
            var sp = new ReadOnlySpan<Vector3>(src.Vertices, n);
            var sn = new ReadOnlySpan<Vector3>(src.Normals, n);
            for (int k = 0; k < n; k++)
            {
                pos[v + k] = Vector3.Transform(sp[k], d.model);
                nor[v + k] = Vector3.TransformNormal(sn[k], normalMatrix);
                col[v + k] = colour;
            }
            if (src.Indices != null)
            {
                var si = new ReadOnlySpan<ushort>(src.Indices, src.TriangleCount * 3);
                for (int k = 0; k < si.Length; k++) idx[t + k] = (ushort)(si[k] + v);
                t += si.Length;
            }
            else
            {
                for (int k = 0; k < n; k++) idx[t + k] = (ushort)(v + k);
                t += n;
            }
            v += n;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].VertexCount > 0) Raylib.UnloadMesh(slots[i]);
        slots.Clear();
        freeSlots.Clear();
    }
}
