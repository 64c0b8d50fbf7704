using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// One vehicle of a convoy the hero is to stop: when it reaches the end of its route whole, the
/// convoy has got through and the mission is lost.
/// </summary>
public sealed class ConvoyRun : Behaviour, IFrame
{
    [NotCopied] bool through;

    public bool gotThrough => through;

    public void OnFrame()
    {
        if (through) return;
        if (GetComponent<PathFollower>() is not { isFinished: true }) return;
        if (GetComponent<DamageManager>() is { isDead: true }) return;
        through = true;
        levelmanager.instance?.failcall(FailReason.ConvoyThrough);
    }
}
