namespace Quadform.Platform.Ads;

/// <summary>One creative of the local catalogue: what a stand-in ad shows instead of a paid ad.</summary>
public sealed record HouseAd(string title, Color color, string line)
{
    /// <summary>What the stand-ins serve until the game gives them its own catalogue.</summary>
    public static readonly HouseAd Plain = new("House ad", new Color(0.35f, 0.38f, 0.45f), "");
}
