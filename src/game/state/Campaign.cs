namespace Quadform.Game.State;

/// <summary>The campaign's fixed floor; how many missions there are comes from the mission files.</summary>
public static class Campaign
{
    /// <summary>Per-mission arrays and the mission list hold at least this many slots, whatever the files give.</summary>
    public const int MinimumSlots = 40;
}
