using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Fills a result panel as it opens: the time used, the coins and the objective's count, the
/// mission's best time, and on a loss what went wrong.
/// </summary>
public sealed class ResultStats : Behaviour, IEnabled
{
    public UiText? figures;
    public UiText? best;
    /// <summary>The fail panel's note, which names the cause when there is one.</summary>
    public UiText? cause;
    /// <summary>The success panel's medal line and the note that says what the win paid.</summary>
    public UiText? medals;
    public UiText? reward;

    public void OnEnabled()
    {
        var lm = levelmanager.instance;
        if (lm == null) return;
        var m = MissionCaption.Current();
        if (figures != null) figures.text = Figures(lm, m);
        if (best != null) best.text = BestLine(m.Number, lm.outcome == MissionOutcome.Won && lm.newbest);
        bool won = lm.outcome == MissionOutcome.Won;
        if (medals != null) medals.text = won ? Medals.Line(m, lm.medals) + (lm.newmedal ? "   NEW!" : "") : "";
        if (reward != null && won && lm.GetComponent<mygamemanager>() is { } gm)
            reward.text = "+" + gm.paid.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS";
        if (cause != null && OutcomeWords.Cause(lm.failreason) is { Length: > 0 } why) cause.text = why;
    }

    /// <summary>"TIME 01:23.4 · COINS 400 · DRONES 3/3"; a coin mission's coins are its count.</summary>
    public static string Figures(levelmanager lm, MissionData m)
    {
        string time = "TIME " + ClockLabels.Precise(lm.timeused);
        int i = m.Number - 1;
        if (ObjectiveHud.CountsCoins(m))
            return time + Dot + CountLabels(m.TargetNoun, lm.coinsearned, lm.targetcoins[i]);
        int per = ObjectiveHud.TargetsPerCount(m);
        int total = lm.targets[i] / per;
        int done = Math.Clamp((lm.targets[i] - lm.remaintargets) / per, 0, total);
        return time + Dot + "COINS " + lm.coinsearned.ToString(System.Globalization.CultureInfo.InvariantCulture) + Dot + CountLabels(m.TargetNoun, done, total);
    }

    /// <summary>The mission's best time as the panel shows it.</summary>
    public static string BestLine(int mission, bool justSet)
    {
        var t = BestTimes.Read(mission);
        if (t == null) return "NO BEST TIME YET";
        return (justSet ? "NEW BEST TIME  " : "BEST TIME  ") + ClockLabels.Precise(t.Value);
    }

    const string Dot = "   \u00B7   ";

    static string CountLabels(string noun, int done, int total) => Objectives.CountLabels.CountText(noun, done, total);
}
