namespace Quadform.Desktop.Rendering;

/// <summary>
/// Levels of detail for the round meshes. A round outline drawn with n segments strays from the
/// true circle by r·(1 − cos(π/n)) ≈ r·π²/(2n²); the coarsest level whose segments keep that
/// under the quality level's tolerance (in pixels of the frame drawn) is chosen, so a wheel
/// across the street is a few dozen triangles and a sphere filling the view is the full mesh.
/// </summary>
public static class MeshDetail
{
    public const int Levels = 4;

    /// <summary>Segments around the sphere at each level, finest first (rings are three quarters of it).</summary>
    public static readonly int[] SphereSlices = [32, 16, 10, 6];

    /// <summary>Segments around the cylinder at each level, finest first.</summary>
    public static readonly int[] CylinderSlices = [48, 24, 12, 8];

    // Pixels an outline may stray by, lowest quality level first.
    static readonly float[] Tolerance = [1.5f, 1f, 0.5f, 0.5f];

    public static int SphereRings(int level) => Math.Max(4, SphereSlices[level] * 3 / 4);

    /// <summary>The level for a round shape <paramref name="pixelRadius"/> pixels in radius on screen.</summary>
    public static int Choose(ReadOnlySpan<int> slices, float pixelRadius, int qualityLevel)
    {
        if (!(pixelRadius > 0f)) return slices.Length - 1;
        if (float.IsPositiveInfinity(pixelRadius)) return 0;
        float tolerance = Tolerance[Math.Clamp(qualityLevel, 0, Tolerance.Length - 1)];
        float needed = MathF.PI * MathF.Sqrt(pixelRadius / (2f * tolerance));
        for (int level = slices.Length - 1; level > 0; level--)
            if (slices[level] >= needed) return level;
        return 0;
    }

    /// <summary>
    /// How many pixels a length of 1 at <paramref name="distance"/> covers, for a projection whose
    /// vertical scale is <paramref name="focal"/> (1 / tan(fov / 2)) and a frame <paramref name="pixelHeight"/> tall.
    /// </summary>
    public static float PixelsPerUnit(float focal, int pixelHeight, float distance) =>
        distance > 1e-4f ? focal * pixelHeight * 0.5f / distance : float.PositiveInfinity;
}
