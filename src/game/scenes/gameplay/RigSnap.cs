using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Cuts a form's follow camera straight behind its form each time the rig is shown, instead of
/// sweeping in from wherever the form last left it. It waits for the late frame, so the form has
/// been placed by then.
/// </summary>
public sealed class RigSnap : Behaviour, IEnabled, ILateFrame
{
    public FollowCamera? follow;
    bool pending;

    public void OnEnabled() => pending = true;

    public void OnLateFrame()
    {
        if (!pending) return;
        pending = false;
        follow?.Snap();
    }
}
