using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The bonus goal's count on the HUD, small under the objective's: "BONUS CRATES 2/4", gold once
/// met. A goal judged at the end (one form, the health left) shows its words alone. The texts are
/// made as the mission starts, so a frame only picks one.
/// </summary>
public sealed class BonusProgress : Behaviour, ISceneStart, ILateFrame
{
    public levelmanager? level;
    public UiText? label;
    public Color metColor = new(1f, 0.82f, 0.25f);
    public Color openColor = new(0.82f, 0.86f, 0.92f, 0.8f);

    BonusPlan? plan;
    string[] texts = [];
    int step = 1;
    int shown = -1;

    public void OnSceneStart()
    {
        shown = -1;
        var m = MissionCaption.Current();
        plan = m.Bonus;
        if (plan == null || label == null)
        {
            gameObject.SetActive(false);
            return;
        }
        if (plan.JudgedAtTheEnd)
        {
            texts = ["BONUS: " + plan.Words(m)];
            return;
        }
        // Coins count in coins' worth; everything else one at a time.
        step = plan.Kind == BonusKind.Coins ? newpick.CoinValue : 1;
        texts = new string[plan.Count / step + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = "BONUS " + plan.Progress(i * step);
    }

    public void OnLateFrame()
    {
        if (plan == null || label == null || level == null || texts.Length == 0) return;
        int at = plan.JudgedAtTheEnd ? 0 : Math.Min(level.tally.Count(plan.Kind) / step, texts.Length - 1);
        if (at == shown) return;
        shown = at;
        label.text = texts[at];
        label.color = !plan.JudgedAtTheEnd && at == texts.Length - 1 ? metColor : openColor;
    }

    /// <summary>The small count under the objective panel.</summary>
    public static void Build(SceneObject hud, levelmanager level)
    {
        var label = Text("bonuscount", hud, "", 17, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 24, 172, 260, 26);
        label.wrap = false;
        label.shrinkToFit = true;
        label.gameObject.AddComponent(new BonusProgress { level = level, label = label });
    }
}
