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
        if (!heroLost) Prefs.AddInt(PrefKeys.Cash, coinsearned);
        Win();
    }

    /// <summary>Coins earned towards the mission's coin goal.</summary>
    public void coinscount(int coinsreceived)
    {
        if (outcome != MissionOutcome.None || heroLost) return; // the mission is decided; nothing more is earned or banked
        coinsearned += coinsreceived;
        cointextz();
        if (coinsearned >= targetcoins[selectedlevel - 1])
        {
            Prefs.AddInt(PrefKeys.Cash, coinsearned);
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
        LetGoOfTheForms();
        Manager.gameplaycontrols?.SetActive(false);
    }

    bool heroLost;

    public void failcall()
    {
        if (outcome != MissionOutcome.None) return;
        outcome = MissionOutcome.Lost;
        LetGoOfTheForms();
        Invoke(nameof(waitfail), 0f);
    }

    public void waitfail() => Manager.Failed();

    public void waitsuccess() => Manager.Success();

    void Win()
    {
        if (outcome != MissionOutcome.None || heroLost) return;
        outcome = MissionOutcome.Won;
        LetGoOfTheForms();
        Invoke(nameof(waitsuccess), 2f);
        Manager.gameplaycontrols!.SetActive(false);
    }

    /// <summary>
    /// Once the mission is decided no form takes the player's keys: walkers stop where they are,
    /// the car lets go of the gas and brakes, the flying car hovers.
    /// </summary>
    void LetGoOfTheForms()
    {
        foreach (var form in players)
        {
            if (form == null) continue;
            foreach (var walker in form.GetComponentsInChildren<GroundCharacter>(includeInactive: true))
            {
                walker.controlledByPlayer = false;
                walker.move = default;
                walker.run = false;
            }
            foreach (var car in form.GetComponentsInChildren<CarController>(includeInactive: true))
            {
                car.controlledByPlayer = false;
                car.gasInput = 0f;
                car.steerInput = 0f;
                car.brakeInput = 1f;
            }
            foreach (var flyer in form.GetComponentsInChildren<FlightController>(includeInactive: true))
            {
                flyer.controlledByPlayer = false;
                flyer.throttle = 0f;
                flyer.yaw = 0f;
                flyer.climb = 0f;
            }
        }
    }

    mygamemanager Manager =>
        GetComponent<mygamemanager>() ?? throw new InvalidOperationException("the mission controller has no mygamemanager");
}

public enum MissionOutcome { None, Won, Lost }
