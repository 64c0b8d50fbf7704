using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The HUD's race standing, "1ST" or "2ND", while a race with a rival runs: the panel shows only
/// then, and the label is rewritten only when the place changes.
/// </summary>
public sealed class RaceStanding : Behaviour, ILateFrame
{
    public levelmanager? level;
    public UiText? label;
    /// <summary>What the panel shows and hides; this behaviour stays on its parent, always running.</summary>
    public SceneObject? panel;
    public Color leading = new(0.25f, 1f, 0.45f), trailing = new(1f, 0.35f, 0.3f);

    public const string First = "1ST", Second = "2ND";

    [NotCopied] SceneObject? readFrom;
    [NotCopied] RaceRings? race;
    [NotCopied] int shown = -1;

    public void OnLateFrame()
    {
        var lm = level;
        if (lm == null || label == null || panel == null) return;
        if (!ReferenceEquals(readFrom, lm.currentlevelz))
        {
            readFrom = lm.currentlevelz;
            race = readFrom?.GetComponentInChildren<RaceRings>(includeInactive: true);
            shown = -1;
        }
        bool racing = race is { rival: not null } && lm.currentplayer != null;
        if (panel.activeSelf != racing) panel.SetActive(racing);
        if (!racing) return;
        int place = race!.RivalAhead(lm.currentplayer!.transform.position) ? 2 : 1;
        if (place == shown) return;
        shown = place;
        label.text = place == 1 ? First : Second;
        label.color = place == 1 ? leading : trailing;
    }
}
