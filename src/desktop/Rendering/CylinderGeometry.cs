using System.Numerics;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// A closed cylinder of radius 0.5 from y = 0 to y = 1 (where raylib's stands), as plain
/// triangles counter-clockwise seen from outside: a smooth side of one band and two flat caps.
/// raylib's own cylinder stacks eight bands that a flat side does not need.
/// </summary>
public static class CylinderGeometry
{
    public static (Vector3[] positions, Vector3[] normals) Build(int slices)
    {
        slices = Math.Max(3, slices);
        int capTriangles = slices - 2;
        var positions = new Vector3[(2 * slices + 2 * capTriangles) * 3];
        var normals = new Vector3[positions.Length];
        int v = 0;

        void Put(Vector3 p, Vector3 n)
        {
            positions[v] = p;
            normals[v] = n;
            v++;
        }

        Vector3 Rim(int i, float y)
        {
            float a = 2f * MathF.PI * (i % slices) / slices;
            return new Vector3(0.5f * MathF.Sin(a), y, 0.5f * MathF.Cos(a));
        }

        static Vector3 Out(Vector3 p) => Vector3.Normalize(new Vector3(p.X, 0f, p.Z));

        for (int i = 0; i < slices; i++)
        {
            Vector3 b0 = Rim(i, 0f), b1 = Rim(i + 1, 0f), t0 = Rim(i, 1f), t1 = Rim(i + 1, 1f);
            // Going round with growing angle runs from +z towards +x, left to right seen from outside.
            Put(b0, Out(b0)); Put(b1, Out(b1)); Put(t1, Out(t1));
            Put(b0, Out(b0)); Put(t1, Out(t1)); Put(t0, Out(t0));
        }
        for (int i = 1; i <= capTriangles; i++)
        {
            Put(Rim(0, 1f), Vector3.UnitY); Put(Rim(i, 1f), Vector3.UnitY); Put(Rim(i + 1, 1f), Vector3.UnitY);
            Put(Rim(0, 0f), -Vector3.UnitY); Put(Rim(i + 1, 0f), -Vector3.UnitY); Put(Rim(i, 0f), -Vector3.UnitY);
        }
        return (positions, normals);
    }
}
