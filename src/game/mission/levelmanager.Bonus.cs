using Quadform.Platform;

namespace Quadform.Game.Mission;

// What the run did on the way that a bonus goal counts, and the coins the level laid.
public sealed partial class levelmanager
{
    /// <summary>This run's count of what the hero broke, wrecked, changed and picked up.</summary>
    public readonly MissionTally tally = new();

    /// <summary>The name of the holder of the coins a level lays on the ground.</summary>
    public const string LaidCoinsHolder = "Coins";

    /// <summary>The hero destroyed <paramref name="victim"/>; nothing counts once the mission is decided.</summary>
    public void HeroWrecked(SceneObject victim)
    {
        if (outcome != MissionOutcome.None) return;
        tally.Wrecked(victim);
    }

    /// <summary>The hero picked up a coin from the ground (a laid one or the pickup cycle's).</summary>
    public void CoinPickedUp(int worth)
    {
        if (outcome != MissionOutcome.None) return;
        tally.pickedCoins += worth;
    }

    /// <summary>The coins the level laid on the ground, and how many of them still lie there.</summary>
    public (int Laid, int Left) LaidCoins()
    {
        var holder = currentlevelz?.FindChild(LaidCoinsHolder);
        if (holder == null) return (0, 0);
        int laid = holder.transform.childCount, left = 0;
        for (int i = 0; i < laid; i++)
            if (holder.transform.GetChild(i).gameObject.activeSelf) left++;
        return (laid, left);
    }
}
