using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>Keeps the direction arrow floating over whichever form the hero is in now.</summary>
public sealed class ArrowCarrier : Behaviour, IFrame
{
    public float height = 4.2f;

    public void OnFrame()
    {
        var hero = levelmanager.instance?.currentplayer;
        if (hero == null || hero.isDestroyed) return;
        transform.position = hero.transform.position + new Vector3(0, height, 0);
    }
}
