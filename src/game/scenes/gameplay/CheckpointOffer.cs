using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The fail panel's offer of a restart from the checkpoint, beside the plain restart and focused,
/// when the lost run had reached one; the plain restart alone, in the middle, when it had not.
/// </summary>
public sealed class CheckpointOffer : Behaviour, IEnabled
{
    public UiButton? restart;
    public UiButton? fromCheckpoint;
    public FocusOnShow? focus;

    const float Top = 276f, Side = 158f, Width = 300f, Wide = 420f, Height = 80f;

    public void OnEnabled()
    {
        if (restart == null || fromCheckpoint == null) return;
        bool offered = levelmanager.instance?.checkpoint != null;
        fromCheckpoint.gameObject.SetActive(offered);
        if (offered)
        {
            restart.Place(0.5f, 0, -Side, Top, Width, Height);
            fromCheckpoint.Place(0.5f, 0, Side, Top, Width, Height);
        }
        else restart.Place(0.5f, 0, 0, Top, Wide, Height);
        var chosen = offered ? fromCheckpoint : restart;
        if (focus != null) focus.target = chosen;
        UiInput.Focus(chosen);
    }
}
