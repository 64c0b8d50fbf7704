using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The HUD's van health while an escort runs, "VAN 85%": the panel shows only then, and the label
/// is rewritten only when the whole per cent changes, from texts made once.
/// </summary>
public sealed class EscortHealth : Behaviour, ILateFrame
{
    public levelmanager? level;
    public UiText? label;
    public SceneObject? panel;
    public Color healthy = new(0.25f, 1f, 0.45f), hurt = new(1f, 0.35f, 0.3f);

    static readonly string[] Texts = Make();

    [NotCopied] SceneObject? readFrom;
    [NotCopied] EscortRun? escort;
    [NotCopied] int shown = -1;

    /// <summary>What the label says at <paramref name="percent"/>.</summary>
    public static string Text(int percent) => Texts[Math.Clamp(percent, 0, 100)];

    static string[] Make()
    {
        var t = new string[101];
        for (int i = 0; i <= 100; i++) t[i] = "VAN " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return t;
    }

    public void OnLateFrame()
    {
        var lm = level;
        if (lm == null || label == null || panel == null) return;
        if (!ReferenceEquals(readFrom, lm.currentlevelz))
        {
            readFrom = lm.currentlevelz;
            escort = readFrom?.GetComponentInChildren<EscortRun>(includeInactive: true);
            shown = -1;
        }
        bool on = escort != null && lm.currentplayer != null;
        if (panel.activeSelf != on) panel.SetActive(on);
        if (!on) return;
        int percent = (int)MathF.Ceiling(escort!.Health * 100f);
        if (percent == shown) return;
        shown = percent;
        label.text = Text(percent);
        label.color = percent > 40 ? healthy : hurt;
    }
}
