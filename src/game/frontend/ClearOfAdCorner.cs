using System.Numerics;
using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Game.Frontend;

/// <summary>
/// Keeps a centred overlay frame clear of the medium rectangle in the bottom-left corner. The ad
/// keeps its size in window pixels while the frame scales with the canvas, so on a small window
/// the two would meet: the frame moves right just far enough, and stays centred where there is room.
/// </summary>
public sealed class ClearOfAdCorner : Behaviour, ILateFrame, IEnabled
{
    public UiRect? frame;
    public Canvas? canvas;
    /// <summary>Window pixels left between the ad and the frame.</summary>
    public float gap = 12f;

    public void OnEnabled() => Place();

    public void OnLateFrame() => Place();

    void Place()
    {
        if (frame == null || canvas == null) return;
        int sw = Device.screenWidth, sh = Device.screenHeight;
        float scale = canvas.ScaleFor(sw, sh);
        if (!(scale > 0f)) return;
        float rootWidth = sw / scale;
        float width = frame.sizeDelta.X;
        float left = (rootWidth - width) / 2f;
        float needed = (BannerSize.MediumRectangle.width + gap) / scale;
        // Never past the right edge: on a window too small for both, the frame wins.
        float shift = Math.Clamp(needed - left, 0f, MathF.Max(0f, left));
        frame.anchoredPosition = new Vector2(shift, frame.anchoredPosition.Y);
    }
}
