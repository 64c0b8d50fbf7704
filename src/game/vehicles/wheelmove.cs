using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>Spins its wheel (the rotation tweener on this object) only while the hero's animation is in its "run" state.</summary>
public sealed class wheelmove : Behaviour, IFrame
{
    public const string RunState = "run";

    public Animator? player;

    public void OnFrame()
    {
        if (player == null) return;
        var spinner = GetComponent<UiRotationTweener>();
        if (spinner == null) return;
        spinner.enabled = player.GetCurrentStateName(0) == RunState;
    }
}
