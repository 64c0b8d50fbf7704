using System.Numerics;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the unit shapes, made once after the window opens and freed with it. The
/// sphere and the cylinder come in <see cref="MeshDetail.Levels"/> levels of detail; the other
/// shapes have one.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    static readonly int Kinds = Enum.GetValues<PrimitiveMesh>().Length;
    readonly Mesh[] meshes = new Mesh[Kinds * MeshDetail.Levels];
    bool disposed;

    /// <summary>Cells along each side of the plane's grid.</summary>
    public const int PlaneCells = 20;

    public PrimitiveMeshes()
    {
        for (int level = 0; level < MeshDetail.Levels; level++)
        {
            meshes[Slot(PrimitiveMesh.Sphere, level)] = Raylib.GenMeshSphere(0.5f, MeshDetail.SphereRings(level), MeshDetail.SphereSlices[level]);
            meshes[Slot(PrimitiveMesh.Cylinder, level)] = Upload(CylinderGeometry.Build(MeshDetail.CylinderSlices[level]));
        }
        meshes[Slot(PrimitiveMesh.Cube, 0)] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[Slot(PrimitiveMesh.Cone, 0)] = Raylib.GenMeshCone(0.5f, 1f, 32);
        // A grid rather than one quad: the lower levels fog per vertex, and a ground plane hundreds of
        // metres across needs corners nearer than its own to be fogged right under the eye.
        meshes[Slot(PrimitiveMesh.Plane, 0)] = Raylib.GenMeshPlane(1f, 1f, PlaneCells, PlaneCells);
        meshes[Slot(PrimitiveMesh.Wedge, 0)] = Upload(WedgeGeometry.Build());
    }

    /// <summary>The finest mesh of a kind.</summary>
    public ref readonly Mesh this[PrimitiveMesh kind] => ref meshes[Slot(kind, 0)];

    /// <summary>The mesh of a draw, at its level of detail where its kind has levels.</summary>
    public ref readonly Mesh this[in ShapeDraw draw] => ref meshes[Slot(draw.mesh, draw.detail)];

    static int Slot(PrimitiveMesh kind, int detail) =>
        (int)kind * MeshDetail.Levels + (kind is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder ? Math.Clamp(detail, 0, MeshDetail.Levels - 1) : 0);

    static unsafe Mesh Upload((Vector3[] positions, Vector3[] normals) data)
    {
        var (positions, normals) = data;
        var mesh = new Mesh(positions.Length, positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        mesh.TexCoordsAs<Vector2>().Clear();
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < meshes.Length; i++)
            if (meshes[i].VertexCount > 0) Raylib.UnloadMesh(meshes[i]);
    }
}
