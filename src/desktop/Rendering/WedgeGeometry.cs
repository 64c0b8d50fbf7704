using System.Numerics;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The unit ramp: the lower half of the unit box cut along the diagonal from its front bottom
/// edge (z = −0.5, y = −0.5) to its back top edge (z = +0.5, y = +0.5), so driving along +z
/// goes uphill. Flat-shaded: every face has its own vertices. Triangles wind counter-clockwise
/// seen from outside (their normal by the right-hand rule points out), as raylib's meshes do.
/// </summary>
public static class WedgeGeometry
{
    public static (Vector3[] positions, Vector3[] normals) Build()
    {
        const float h = 0.5f;
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);

        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            positions.Add(a); positions.Add(b); positions.Add(c);
            normals.Add(n); normals.Add(n); normals.Add(n);
        }

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        var fl = new Vector3(-h, -h, -h); // front, bottom, left
        var fr = new Vector3(h, -h, -h);
        var bl = new Vector3(-h, -h, h);  // back, bottom
        var br = new Vector3(h, -h, h);
        var tl = new Vector3(-h, h, h);   // back, top
        var tr = new Vector3(h, h, h);

        Quad(fl, fr, br, bl);   // floor, facing down
        Quad(bl, br, tr, tl);   // back wall, facing +z
        Quad(fl, tl, tr, fr);   // the slope, facing up and forward (−z)
        Tri(fl, bl, tl);        // left side, facing −x
        Tri(fr, tr, br);        // right side, facing +x
        return (positions.ToArray(), normals.ToArray());
    }
}
