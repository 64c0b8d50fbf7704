namespace Quadform.Platform;

/// <summary>What a <see cref="PathFollower"/> does at the last waypoint.</summary>
public enum PathMode
{
    /// <summary>Goes on to the first waypoint and round again.</summary>
    Loop,
    /// <summary>Turns back and walks the waypoints in reverse, and so on.</summary>
    PingPong,
    /// <summary>Stops there.</summary>
    Once,
}
