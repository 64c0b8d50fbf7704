using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Puts a form on the mission's spawn marker when it is the one the story ending wakes: the
/// mission manager places only the robot there, and a mission may start as any form. A form
/// woken by a form change is left where the change put it.
/// </summary>
public sealed class StartingPlace : Behaviour, IEnabled
{
    /// <summary>Height of the form's origin above the marker (a car rides on its wheels).</summary>
    public float lift;
    bool done;

    public void OnEnabled()
    {
        if (done) return;
        var manager = levelmanager.instance;
        // Shown while the scene is still being set up (no mission read yet): wait for the real wake.
        if (manager == null || manager.selectedlevel < 1 || manager.selectedlevel > manager.playerpos.Length) return;
        done = true;
        // The story ending shows the form before it names it the current one; a change names one already.
        if (manager.currentplayer != null) return;
        var spot = manager.playerpos[manager.selectedlevel - 1].transform;
        transform.localPosition = spot.localPosition + new Vector3(0f, lift, 0f);
        transform.localRotation = spot.localRotation;
    }
}
