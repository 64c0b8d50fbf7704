using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A zone mission's chain as a whole: its zones in the order they are met, and the first ones
/// made done at once (a restart from a checkpoint), the next one after them up in their place.
/// </summary>
public static class ZoneChain
{
    /// <summary>The holder the zone builders put a mission's zones under.</summary>
    public const string Holder = "Zones";

    /// <summary>
    /// The zones of <paramref name="level"/> in the order they are met. The builders make the chain
    /// from its end (each zone names the next), so the holder lists them last first.
    /// </summary>
    public static List<ZoneTrigger> InOrder(SceneObject level)
    {
        var zones = new List<ZoneTrigger>();
        var holder = level.FindChild(Holder);
        if (holder == null) return zones;
        for (int i = holder.transform.childCount - 1; i >= 0; i--)
            if (holder.transform.GetChild(i).gameObject.GetComponent<ZoneTrigger>() is { } zone) zones.Add(zone);
        return zones;
    }

    /// <summary>Makes the first <paramref name="done"/> zones of the chain done and puts the next one up; the rest wait as built.</summary>
    public static void SettleFirst(SceneObject level, int done)
    {
        if (done <= 0) return;
        var zones = InOrder(level);
        for (int i = 0; i < zones.Count; i++)
        {
            if (i < done) zones[i].Settle();
            else zones[i].gameObject.SetActive(i == done);
        }
    }
}
