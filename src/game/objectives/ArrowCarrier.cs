using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// Keeps the direction arrow floating over whichever form the hero is in now. Its model is
/// hidden while a cut-scene runs or the form is hidden (a parked aircraft swapped for its copy),
/// when there is no one to point the way for, and when the mission has no goal to point at.
/// </summary>
public sealed class ArrowCarrier : Behaviour, IFrame
{
    public float height = 4.2f;

    public void OnFrame()
    {
        var hero = levelmanager.instance?.currentplayer;
        bool shown = hero != null && !hero.isDestroyed && hero.activeInHierarchy && !CutsceneCamera.isRunning
            && GetComponent<arrow>()?.goal != null;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var part = t.GetChild(i).gameObject;
            if (part.activeSelf != shown) part.SetActive(shown);
        }
        if (shown) t.position = hero!.transform.position + new Vector3(0, height, 0);
    }
}
