using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The HUD's objective count: what the mission asks and how far it has come, from the mission's
/// own state — kills or zones filled against the targets ("DRONES 1/3", "PARKED 2/3"), or coins
/// earned against the goal ("COINS 400/500"). The coin label beside it shows the coins earned
/// alone: the goal is told once, and a zone mission's unreachable coin goal never.
/// </summary>
public sealed class objectivecount : Behaviour, ISceneStart, ILateFrame
{
    public levelmanager? level;
    public UiText? label;
    /// <summary>What the HUD counts, by mission number − 1; an empty word hides the panel.</summary>
    public string[] words = [];
    /// <summary>By mission number − 1: the coin goal is the objective, so the count is of coins.</summary>
    public bool[] coingoal = [];

    /// <summary>
    /// By mission number − 1: how many targets make one counted thing (a delivery's pick-up and
    /// drop-off are two targets but one car delivered); 0 or missing counts each target.
    /// </summary>
    public int[] pertarget = [];

    /// <summary>A coin pickup's worth: the usual step of a coin count.</summary>
    public int coinstep = 100;

    CountLabels? labels;
    int shownDone = -1;
    int shownCoins = -1;
    int shownStage = -1;
    string? written;

    public void OnSceneStart()
    {
        labels = null;
        shownDone = shownCoins = shownStage = -1;
        written = null;
        if (Word() == null) gameObject.SetActive(false);
    }

    public void OnLateFrame()
    {
        var lm = level;
        if (lm == null || label == null) return;
        var word = Word();
        if (word == null) return;
        int i = lm.selectedlevel - 1;
        bool coins = i < coingoal.Length && coingoal[i];
        int per = coins || i >= pertarget.Length || pertarget[i] < 1 ? 1 : pertarget[i];
        int targets = lm.targets[i];
        int total = coins ? lm.targetcoins[i] : targets / per;
        labels ??= new CountLabels(word, total, coins ? coinstep : 1, coins ? total : 10000);

        // A staged mission counts its current stage ("KEYCARDS 1/3") until its own objective is up.
        var stages = lm.stages;
        int stageNow = stages?.Stage ?? -1;
        if (stageNow != shownStage)
        {
            shownStage = stageNow;
            shownDone = -1;
        }
        if (stages is { OnGoal: false })
        {
            if (stages.Done != shownDone && stages.CountText is { } stageText)
            {
                shownDone = stages.Done;
                label.text = stageText;
            }
        }
        else
        {
            // A car counts once its drop-off is done, not at its pick-up; a staged coin goal from its stage's start.
            int done = coins ? lm.coinsearned - (stages?.CoinBase ?? 0) : Math.Clamp((targets - lm.remaintargets) / per, 0, total);
            if (done != shownDone)
            {
                shownDone = done;
                label.text = labels.Count(done);
            }
        }
        // The objective panel has the goal; the coin panel shows what was earned alone, as a purse.
        // The mission manager rewrites the coin label with its goal; put the plain count back.
        if (lm.coinstext is { } coinLabel && (!ReferenceEquals(coinLabel.text, written) || lm.coinsearned != shownCoins))
        {
            shownCoins = lm.coinsearned;
            written = labels.Coins(shownCoins);
            coinLabel.text = written;
        }
    }

    string? Word()
    {
        var lm = level;
        if (lm == null) return null;
        int i = lm.selectedlevel - 1;
        return i >= 0 && i < words.Length && words[i].Length > 0 ? words[i] : null;
    }
}
