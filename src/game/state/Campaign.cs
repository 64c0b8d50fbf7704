namespace Quadform.Game.State;

/// <summary>The size of the campaign, which the roster, the unlocking and the host's options all follow.</summary>
public static class Campaign
{
    /// <summary>Missions are numbered 1 to this; it is also the highest mission that can be unlocked.</summary>
    public const int MissionCount = 40;
}
