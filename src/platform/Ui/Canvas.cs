namespace Quadform.Platform;

/// <summary>
/// The root of a UI tree. Layout happens at the reference resolution and is scaled to the
/// window, matching width and height by <see cref="matchWidthOrHeight"/> (0 = width, 1 = height),
/// or, with <see cref="expand"/>, by the smaller of the two factors so the whole reference area
/// stays on screen at any aspect and only gains room along the longer side.
/// </summary>
public sealed class Canvas : Behaviour, ICreated, IEnabled, IDisabled
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Scale so the reference rect always fits the window (the extra room goes to the edges' anchors).</summary>
    public bool expand;
    /// <summary>Canvases draw in ascending order; the higher one also takes clicks first.</summary>
    public int sortOrder;

    /// <summary>Breaks sortOrder ties: the canvas made first draws first, however often either is toggled.</summary>
    [NotCopied] internal long creationOrder;

    /// <summary>The factor from reference pixels to screen pixels for a window of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (expand) return MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);
        float lw = MathF.Log2(screenWidth / referenceWidth);
        float lh = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, lw + (lh - lw) * matchWidthOrHeight);
    }

    // The UI it is shown in; kept so the canvas leaves the same list it joined.
    [NotCopied] UiSystem? shownIn;

    // Hooks run only on live objects, so the owner's engine is there.
    UiSystem OwnUi => (gameObject.Engine ?? Engine.Current ?? throw new InvalidOperationException("a canvas needs a running engine")).Ui;

    public void OnCreated() => creationOrder = OwnUi.NextCanvasOrder();

    public void OnEnabled()
    {
        shownIn = OwnUi;
        shownIn.CanvasShown(this);
    }

    public void OnDisabled()
    {
        shownIn?.CanvasHidden(this);
        shownIn = null;
    }
}
