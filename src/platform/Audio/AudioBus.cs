namespace Quadform.Platform;

/// <summary>
/// Which part of the mix a clip belongs to. Each bus has a gain over the sources' own volumes,
/// so the game can balance the music against the effects and lower it under a voice line.
/// </summary>
public enum AudioBus
{
    /// <summary>Shots, impacts, engines, steps: the world.</summary>
    Effects,
    Music,
    /// <summary>Voice lines and the stings that announce an outcome: what the player must hear.</summary>
    Voice,
    /// <summary>Menu clicks, hovers, purchases.</summary>
    Ui,
}
