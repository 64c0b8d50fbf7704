using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Lets a tween of a widget's transform move the widget on screen: the layout places widgets by
/// their rect alone, so the local position (reference pixels, y up) is added to the rect's home.
/// </summary>
public sealed class RectFollowsPosition : Behaviour, ICreated, ILateFrame
{
    /// <summary>The rect's anchored position with the transform at its origin.</summary>
    public Vector2 home;
    UiRect? rect;

    public void OnCreated()
    {
        rect = GetComponent<UiRect>();
        OnLateFrame();
    }

    public void OnLateFrame()
    {
        if (rect == null) return;
        var p = transform.localPosition;
        rect.anchoredPosition = new Vector2(home.X + p.X, home.Y - p.Y);
    }
}
