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
        if (remaintargets <= 0) Win();
    }

    /// <summary>Coins earned towards the mission's coin goal.</summary>
    public void coinscount(int coinsreceived)
    {
        if (outcome != MissionOutcome.None || heroLost) return; // the mission is decided; nothing more is earned or banked
        coinsearned += coinsreceived;
        cointextz();
        if (coinsearned >= targetcoins[selectedlevel - 1])
        {
            Prefs.SetInt(PrefKeys.Cash, Prefs.GetInt(PrefKeys.Cash) + coinsearned);
            Win();
        }
    }

    /// <summary>
    /// The hero has been destroyed: the mission is lost now and its controls go, so nothing can
    /// win it in the moments before the fail panel; the panel follows as the hero's own delayed
    /// call brings <see cref="failcall"/>.
    /// </summary>
    public void herodown()
    {
        if (outcome != MissionOutcome.None) return;
        heroLost = true;
        Manager.gameplaycontrols?.SetActive(false);
    }

    bool heroLost;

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
        if (outcome != MissionOutcome.None || heroLost) return;
        outcome = MissionOutcome.Won;
        Invoke(nameof(waitsuccess), 2f);
        Manager.gameplaycontrols!.SetActive(false);
    }

    mygamemanager Manager =>
        GetComponent<mygamemanager>() ?? throw new InvalidOperationException("the mission controller has no mygamemanager");
}

public enum MissionOutcome { None, Won, Lost }
