using System.Globalization;

namespace Quadform.Game.Objectives;

/// <summary>
/// The texts of one mission's objective count ("DRONES 1/3", "COINS 400/500") and of its plain
/// coin count, made when the mission is set up for every value play can reach in steps of
/// <c>step</c>, so the HUD changes its labels without making a string in play. A value off the
/// steps (an odd reward) is made when it comes.
/// </summary>
public sealed class CountLabels
{
    readonly string noun;
    readonly int total, step;
    readonly string[] counts;
    readonly string[] coins;

    public const string CoinOpen = "<size=18><color=#00FF0D>";
    public const string CoinClose = "</color></size>";

    /// <param name="noun">What is counted, as the HUD names it.</param>
    /// <param name="total">The count that wins the mission.</param>
    /// <param name="step">The size of one usual gain: 1 for targets, a coin's value for coins.</param>
    /// <param name="coinReach">The highest plain coin count worth making ahead.</param>
    public CountLabels(string noun, int total, int step, int coinReach)
    {
        this.noun = noun;
        this.total = Math.Max(0, total);
        this.step = Math.Max(1, step);
        counts = new string[this.total / this.step + 1];
        for (int k = 0; k < counts.Length; k++) counts[k] = CountText(noun, k * this.step, this.total);
        coins = new string[Math.Max(0, coinReach) / 100 + 1];
        for (int k = 0; k < coins.Length; k++) coins[k] = CoinText(k * 100);
    }

    /// <summary>"NOUN done/total".</summary>
    public string Count(int done)
    {
        if (done >= 0 && done % step == 0 && done / step < counts.Length) return counts[done / step];
        return CountText(noun, done, total);
    }

    /// <summary>The coins earned alone, in the coin panel's green.</summary>
    public string Coins(int earned) =>
        earned >= 0 && earned % 100 == 0 && earned / 100 < coins.Length ? coins[earned / 100] : CoinText(earned);

    public static string CountText(string noun, int done, int total) =>
        noun + " " + done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    static string CoinText(int earned) => CoinOpen + earned.ToString(CultureInfo.InvariantCulture) + CoinClose;
}
