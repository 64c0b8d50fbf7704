namespace Quadform.Platform.Ads;

/// <summary>A banner view's size in screen pixels; the smart size spans the whole screen width.</summary>
public readonly record struct BannerSize(int width, int height, bool fullWidth = false)
{
    public static readonly BannerSize Standard = new(320, 50);
    public static readonly BannerSize Smart = new(0, 50, fullWidth: true);
    public static readonly BannerSize MediumRectangle = new(300, 250);

    /// <summary>The drawn width on a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public int WidthOn(int screenWidth) => fullWidth ? screenWidth : width;
}

/// <summary>Where on the screen a banner view sits.</summary>
public enum BannerAnchor { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight }
