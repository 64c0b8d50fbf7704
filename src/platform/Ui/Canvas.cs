namespace Quadform.Platform;

/// <summary>
/// The root of a UI tree. Layout happens at the reference resolution and is scaled to the
/// window, matching width and height by <see cref="matchWidthOrHeight"/> (0 = width, 1 = height).
/// </summary>
public sealed class Canvas : Behaviour, ICreated, IEnabled, IDisabled
{
    // Shown canvases register themselves so the layout never has to search the 3D scene for them.
    internal static readonly List<Canvas> Shown = new();
    static long nextCreation;

    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw in ascending order; the higher one also takes clicks first.</summary>
    public int sortOrder;

    /// <summary>Breaks sortOrder ties: the canvas made first draws first, however often either is toggled.</summary>
    [NotCopied] internal long creationOrder;

    /// <summary>The factor from reference pixels to screen pixels for a window of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float lw = MathF.Log2(screenWidth / referenceWidth);
        float lh = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, lw + (lh - lw) * matchWidthOrHeight);
    }

    public void OnCreated() => creationOrder = ++nextCreation;

    public void OnEnabled()
    {
        if (!Shown.Contains(this)) Shown.Add(this);
    }

    public void OnDisabled() => Shown.Remove(this);
}
