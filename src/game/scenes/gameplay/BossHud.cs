using Quadform.Game.Combat;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The HUD's boss bar: while a boss is up and alive, its name and phase and a bar of its hit
/// points; hidden otherwise. The words are written again only when the phase changes.
/// </summary>
public sealed class BossHud : Behaviour, IFrame
{
    public SceneObject? panel;
    public UiText? title;
    public UiSlider? bar;

    [NotCopied] BossPhases? showing;
    [NotCopied] int phaseShown;

    public void OnFrame()
    {
        var boss = BossPhases.shown;
        bool up = boss != null && boss.gameObject.activeInHierarchy;
        if (panel != null && panel.activeSelf != up) panel.SetActive(up);
        if (!up) { showing = null; return; }
        if (boss != showing || boss!.currentPhase != phaseShown)
        {
            showing = boss;
            phaseShown = boss!.currentPhase;
            if (title != null) title.text = boss.phases > 1 ? $"{boss.title}  \u2014  PHASE {phaseShown}/{boss.phases}" : boss.title;
            if (bar != null) bar.maxValue = boss.maxHitPoints;
        }
        bar?.SetValueWithoutNotify(boss.hitPoints);
    }
}
