namespace Quadform.Platform;

/// <summary>
/// Hands an already checked http/https link to whatever shows it to the player.
/// <see cref="Device.OpenURL"/> does the checking; an opener only opens.
/// </summary>
public interface ILinkOpener
{
    /// <summary>True when the link was handed over; false when nothing could take it.</summary>
    bool Open(Uri uri);
}
