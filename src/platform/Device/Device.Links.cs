namespace Quadform.Platform;

public static partial class Device
{
    static ILinkOpener linkOpener = new DesktopLinkOpener();

    internal static ILinkOpener currentLinkOpener => linkOpener;

    /// <summary>
    /// Opens an absolute http or https link. Anything else (other schemes, relative paths,
    /// whitespace, control characters) is refused with one warning and never reaches the opener.
    /// </summary>
    /// <returns>True when the opener took the link.</returns>
    public static bool OpenURL(string url)
    {
        if (!LinkPolicy.TryAccept(url, out var uri))
        {
            Log.Warning("refused to open link " + LinkPolicy.Printable(url));
            return false;
        }
        return linkOpener.Open(uri);
    }

    /// <summary>
    /// True when <see cref="OpenURL"/> would pass <paramref name="url"/> on: an absolute http or
    /// https link. For checking links where they are configured, long before anyone opens them.
    /// </summary>
    public static bool IsOpenableLink(string? url) => LinkPolicy.TryAccept(url, out _);

    /// <summary>Replaces what opens links; tests and headless hosts install a <see cref="RecordingLinkOpener"/>.</summary>
    public static void UseLinkOpener(ILinkOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        linkOpener = opener;
    }

    static void ResetLinks() => linkOpener = new DesktopLinkOpener();
}
