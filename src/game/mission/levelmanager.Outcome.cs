using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

public sealed partial class levelmanager
{
    /// <summary>How the mission ended, once it has: the first of a win or a loss stands.</summary>
    public MissionOutcome outcome { get; private set; }

    /// <summary>Why a lost mission was lost; <see cref="FailReason.None"/> while it is not.</summary>
    public FailReason failreason { get; private set; }

    /// <summary>Seconds on the mission clock when the mission was decided.</summary>
    public float timeused { get; private set; }

    /// <summary>True when this win set the mission's best time.</summary>
    public bool newbest { get; private set; }
    /// <summary>The medals this run's win earned, and whether one of them was new to the mission.</summary>
    public Medal medals { get; private set; }
    public bool newmedal { get; private set; }

    /// <summary>By mission number − 1: the mission is won by destroying its targets, so coins never win it.</summary>
    public bool[] WonByKills = [];

    /// <summary>A target completed (a zone filled, a vehicle delivered).</summary>
    public void countfunt()
    {
        remaintargets--;
        if (outcome != MissionOutcome.None) return;
        if (remaintargets > 0) { StepDone(); return; }
        Win();
    }

    /// <summary>
    /// A mission target destroyed. Only a mission won by its kills counts it: an enemy met on a
    /// coin or zone mission is in the way, not the goal.
    /// </summary>
    public void killcount()
    {
        if (!KilledToWin) return;
        countfunt();
    }

    /// <summary>Coins earned; they win the mission only where the coin goal is its objective.</summary>
    public void coinscount(int coinsreceived)
    {
        if (outcome != MissionOutcome.None || heroLost) return; // the mission is decided; nothing more is earned or banked
        coinsearned += coinsreceived;
        cointextz();
        if (KilledToWin) return; // the kill that paid these coins counts on its own
        if (coinsearned >= targetcoins[selectedlevel - 1]) Win();
        else CoinsEarned();
    }

    bool KilledToWin => selectedlevel >= 1 && selectedlevel <= WonByKills.Length && WonByKills[selectedlevel - 1];

    /// <summary>
    /// The hero has been destroyed: the mission is lost now and its controls go, so nothing can
    /// win it in the moments before the fail panel; the panel follows as the hero's own delayed
    /// call brings <see cref="failcall()"/>.
    /// </summary>
    public void herodown()
    {
        if (outcome != MissionOutcome.None) return;
        heroLost = true;
        Decide(MissionOutcome.Lost, FailReason.Destroyed);
    }

    bool heroLost;
    bool failShown;
    float decidedAt;

    /// <summary>
    /// How long the banner has the screen to itself after a loss before the fail panel covers it:
    /// long enough to read the cause, as a win's banner is read before its coin rain.
    /// </summary>
    public const float FailPanelDelay = 2f;

    /// <summary>A loss without a named cause.</summary>
    public void failcall() => failcall(FailReason.None);

    /// <summary>The mission is lost for <paramref name="reason"/>; a loss already decided keeps its first reason.</summary>
    public void failcall(FailReason reason)
    {
        if (outcome == MissionOutcome.Won || failShown) return;
        if (outcome == MissionOutcome.None) Decide(MissionOutcome.Lost, reason);
        failShown = true;
        // Counted from the decision: a hero destroyed two seconds ago has had its beat already.
        Invoke(nameof(waitfail), MathF.Max(0f, decidedAt + FailPanelDelay - Time.time));
    }

    public void waitfail() => Manager.Failed();

    public void waitsuccess() => Manager.Success();

    void Win()
    {
        if (outcome != MissionOutcome.None || heroLost) return;
        Decide(MissionOutcome.Won, FailReason.None);
        Invoke(nameof(waitsuccess), 2f);
    }

    /// <summary>
    /// Everything a win is worth, saved the moment it is decided and in one transaction: the coins
    /// picked up on the way, the best time, the medals, the reward and the next mission's unlock reach the file
    /// together or, after a crash or a kill, not at all. A player who closes the window on the
    /// banner keeps the whole win; the panels that follow only show it.
    /// </summary>
    void BankWin()
    {
        using (Prefs.Batch())
        {
            Prefs.AddInt(PrefKeys.Cash, coinsearned);
            newbest = BestTimes.Offer(selectedlevel, timeused);
            var (laid, left) = LaidCoins();
            medals = Scenes.Roster.MissionRoster.Find(selectedlevel) is { } m
                ? Medals.Earned(m, timeused, Combat.DamageManager.playerHP, Combat.DamageManager.PlayerFullHP, tally, laid > 0 && left == 0) : Medal.None;
            newmedal = Medals.Offer(selectedlevel, medals);
            Manager.Reward(selectedlevel, medals);
        }
    }

    /// <summary>
    /// The moment the mission is decided: the clock stops where it is, the forms let go, and the
    /// banner and its sting say so at once — the panels only follow later.
    /// </summary>
    void Decide(MissionOutcome result, FailReason reason)
    {
        outcome = result;
        decidedAt = Time.time;
        failreason = result == MissionOutcome.Lost ? reason : FailReason.None;
        var clock = GetComponent<TimeController>();
        timeused = clock != null ? clock.used : 0f;
        TimeController.starttimer = false;
        LetGoOfTheForms();
        Manager.gameplaycontrols?.SetActive(false);
        if (result == MissionOutcome.Won) BankWin();
        Manager.Decided(result, failreason);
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
