using System.Globalization;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The HUD's objective count for missions won by zones ("PARKED 1/3"). There the coin label
/// shows the coins earned alone: the zones win the mission, not a coin goal out of reach. On
/// other missions the panel hides itself.
/// </summary>
public sealed class objectivecount : Behaviour, ISceneStart, ILateFrame
{
    public levelmanager? level;
    public UiText? label;
    /// <summary>The objective's word by mission number − 1; empty for missions that are not won by zones.</summary>
    public string[] words = [];

    const string Earned = "<size=18><color=#00FF0D>";
    const string Close = "</color></size>";

    int shownDone = -1;
    int shownCoins = -1;
    string? written;

    public void OnSceneStart()
    {
        if (Word() == null) gameObject.SetActive(false);
    }

    public void OnLateFrame()
    {
        var lm = level;
        if (lm == null || label == null) return;
        var word = Word();
        if (word == null) return;
        int total = lm.targets[lm.selectedlevel - 1];
        int done = Math.Clamp(total - lm.remaintargets, 0, total);
        if (done != shownDone)
        {
            shownDone = done;
            label.text = word + " " + done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
        // The mission manager rewrites the coin label with its goal; put the plain count back.
        if (lm.coinstext is { } coins && (!ReferenceEquals(coins.text, written) || lm.coinsearned != shownCoins))
        {
            shownCoins = lm.coinsearned;
            written = Earned + shownCoins.ToString(CultureInfo.InvariantCulture) + Close;
            coins.text = written;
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
