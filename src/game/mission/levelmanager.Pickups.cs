using Quadform.Platform;

namespace Quadform.Game.Mission;

// The pickup cycle: one pickup at a time lies ahead of the hero; every few seconds a collected or
// far-behind one is swapped for the next of the list.
public sealed partial class levelmanager
{
    /// <summary>Beyond this many units behind the hero a pickup is put down again ahead of it.</summary>
    public const float PickupReach = 31f;

    public void powerupchk()
    {
        var collector = currentplayer != null ? currentplayer.GetComponent<newpick>() : null;
        if (collector != null)
        {
            float distance = System.Numerics.Vector3.Distance(currentplayer!.transform.position, currentpickup!.transform.position);
            if (distance > PickupReach || picked)
            {
                currentpickup.SetActive(false);
                currentpickup = pickups[otherz];
                currentpickup.transform.position = collector.spawnpos!.position;
                currentpickup.SetActive(true);
                picked = false;
                otherz = otherz < pickups.Length - 1 ? otherz + 1 : 0;
            }
        }
        Invoke(nameof(powerupchk), 3f);
    }
}
