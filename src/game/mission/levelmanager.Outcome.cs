using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

public sealed partial class levelmanager
{
    /// <summary>How the mission ended, once it has: the first of a win or a loss stands.</summary>
    public MissionOutcome outcome { get; private set; }

    /// <summary>A target completed (a zone filled, a vehicle delivered).</summary>
    public void countfunt()
    {
        remaintargets--;
        if (remaintargets > 0 || outcome != MissionOutcome.None) return;
        // A mission won by its zones banks the coins picked up on the way, as a coin goal does.
        Prefs.SetInt(PrefKeys.Cash, Prefs.GetInt(PrefKeys.Cash) + coinsearned);
        Win();
    }

    /// <summary>Coins earned towards the mission's coin goal.</summary>
    public void coinscount(int coinsreceived)
    {
        if (outcome != MissionOutcome.None) return; // the mission is decided; nothing more is earned or banked
        coinsearned += coinsreceived;
        cointextz();
        if (coinsearned >= targetcoins[selectedlevel - 1])
        {
            Prefs.SetInt(PrefKeys.Cash, Prefs.GetInt(PrefKeys.Cash) + coinsearned);
            Win();
        }
    }

    public void failcall()
    {
        if (outcome != MissionOutcome.None) return;
        outcome = MissionOutcome.Lost;
        Invoke(nameof(waitfail), 0f);
    }

    public void waitfail() => Manager.Failed();

    public void waitsuccess() => Manager.Success();

    void Win()
    {
        if (outcome != MissionOutcome.None) return;
        outcome = MissionOutcome.Won;
        Invoke(nameof(waitsuccess), 2f);
        Manager.gameplaycontrols!.SetActive(false);
    }

    mygamemanager Manager =>
        GetComponent<mygamemanager>() ?? throw new InvalidOperationException("the mission controller has no mygamemanager");
}

public enum MissionOutcome { None, Won, Lost }
