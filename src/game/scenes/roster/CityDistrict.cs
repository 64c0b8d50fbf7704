namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// The block layout the missions are placed in: 8×8 blocks of 20×20 units on a 30-unit grid centred
/// on the origin, with the four middle blocks left out as an open square.
/// </summary>
public static class CityDistrict
{
    public const int BlocksPerSide = 8;
    public const float Pitch = 30f;
    public const float BlockSize = 20f;

    /// <summary>Half the width of the district measured to the outer block faces.</summary>
    public const float HalfExtent = (BlocksPerSide / 2f - 0.5f) * Pitch + BlockSize / 2f;

    /// <summary>Centre of block (i, j) on the ground plane, as (x, z).</summary>
    public static (float X, float Z) BlockCentre(int i, int j) =>
        ((i - 3.5f) * Pitch, (j - 3.5f) * Pitch);

    /// <summary>The block index nearest to <paramref name="v"/> along one axis (x or z), clamped to the district.</summary>
    public static int NearestBlock(float v) =>
        Math.Clamp((int)MathF.Round(v / Pitch + (BlocksPerSide - 1) / 2f), 0, BlocksPerSide - 1);

    /// <summary>
    /// True when (x, z) lies within <paramref name="clearance"/> of the block nearest on both axes.
    /// While the clearance stays under half a street only that block can be so near, so this is
    /// one look-up where <see cref="IsOpen"/> walks every block.
    /// </summary>
    public static bool NearBlock(float x, float z, float clearance)
    {
        int i = NearestBlock(x), j = NearestBlock(z);
        if (IsMissingBlock(i, j)) return false;
        var (cx, cz) = BlockCentre(i, j);
        float reach = BlockSize / 2f + clearance;
        return MathF.Abs(x - cx) < reach && MathF.Abs(z - cz) < reach;
    }

    /// <summary>The open square: blocks 3–4 × 3–4 were never built.</summary>
    public static bool IsMissingBlock(int i, int j) => i is 3 or 4 && j is 3 or 4;

    /// <summary>
    /// A point on the ground is open when it lies in the district and at least
    /// <paramref name="clearance"/> units away from every block face.
    /// </summary>
    public static bool IsOpen(float x, float z, float clearance = 0f)
    {
        if (MathF.Abs(x) > HalfExtent || MathF.Abs(z) > HalfExtent)
            return false;
        float reach = BlockSize / 2f + clearance;
        for (int i = 0; i < BlocksPerSide; i++)
        {
            for (int j = 0; j < BlocksPerSide; j++)
            {
                if (IsMissingBlock(i, j))
                    continue;
                var (cx, cz) = BlockCentre(i, j);
                if (MathF.Abs(x - cx) < reach && MathF.Abs(z - cz) < reach)
                    return false;
            }
        }
        return true;
    }
}
