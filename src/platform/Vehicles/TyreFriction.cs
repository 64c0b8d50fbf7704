namespace Quadform.Platform;

/// <summary>The grip a tyre has to share between driving or braking and cornering.</summary>
public static class TyreFriction
{
    /// <summary>
    /// Scales the along-tyre force <paramref name="fx"/> and the across-tyre force
    /// <paramref name="fy"/> down together so that they stay inside the ellipse with half-axes
    /// <paramref name="limitX"/> and <paramref name="limitY"/>. A tyre asked for more than its grip
    /// keeps the direction of the pull and slides; with no grip at all there is no force.
    /// </summary>
    public static void ClampToEllipse(ref float fx, ref float fy, float limitX, float limitY)
    {
        if (!(limitX > 0f) || !(limitY > 0f))
        {
            fx = fy = 0f;
            return;
        }
        float nx = fx / limitX, ny = fy / limitY;
        float used = nx * nx + ny * ny;
        if (used <= 1f) return;
        float k = 1f / MathF.Sqrt(used);
        fx *= k;
        fy *= k;
    }
}
