namespace Quadform.Game.Mission;

/// <summary>Why a mission was lost: the banner and the fail panel name it.</summary>
public enum FailReason
{
    /// <summary>Lost without a named cause (a fail zone built without one).</summary>
    None,
    TimeUp,
    Destroyed,
    Water,
    Pit,
    PowerLines,
    /// <summary>A convoy the hero was to stop reached the end of its route.</summary>
    ConvoyThrough,
    /// <summary>A race's rival passed the last ring before the hero.</summary>
    RivalWon,
    /// <summary>A chase's fleeing car reached its hide-out whole.</summary>
    GotAway,
    /// <summary>An escort's van was destroyed on its way.</summary>
    VanDestroyed,
}
