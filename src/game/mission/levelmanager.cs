using System.Globalization;
using Quadform.Game.Combat;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// The mission manager at the centre of the mission scene: it sets the mission up from the saved
/// choice of mission and variant, wakes the starting form when the story ends, counts goals and
/// failures, switches forms and runs the pickup cycle. The outcome, form and pickup work live in
/// the other parts of this class.
/// </summary>
public sealed partial class levelmanager : Behaviour, ICreated, ISceneStart
{
    public static levelmanager? instance;

    public SceneObject[] levels = [];
    public int selectedlevel;
    public int selectedgun;
    public int remaintargets;
    public int seasonnum;
    public int coinsearned;
    public int[] targets = [];
    public int[] targetcoins = [];
    /// <summary>The <see cref="HeroForm"/> each mission starts in, by mission number − 1; the scene fills it from the roster.</summary>
    public int[] StartingForms = [];
    public SceneObject[] players = [];
    public SceneObject[] controls = [];
    public SceneObject[] cameras = [];
    public SceneObject[] Trans = [];
    /// <summary>Plays its clip when the car and the flying car swap (the changes through the robot sound with their effects).</summary>
    public AudioSource? swapSound;
    public SceneObject[] playerpos = [];
    public SceneObject[] player1_colours = [];
    public SceneObject[] player2_colours = [];
    public SceneObject[] player3_colours = [];
    /// <summary>Per shop variant: the tiger's pace, its claw's bite and its reach, each against the free coat's.</summary>
    public float[] tigerPace = [];
    public float[] clawBite = [];
    public float[] clawReach = [];
    public SceneObject? minimap;
    public SceneObject? currentplayer;
    public SceneObject? env;
    public UiText? enemies_remain;
    public UiText? coinstext;
    public AnimatorAvatar[] dinoavat = [];
    public AnimatorStateMachine[] dinoanim = [];
    public SceneObject? currentlevelz;
    public SceneObject? othercanvas;
    public SceneObject? story;
    public SceneObject? currentpickup;
    public SceneObject[] pickups = [];
    int otherz;
    public bool picked;
    public SceneObject? notdestructible;
    public SceneObject? destructible;

    const string EarnedGreen = "<size=18><color=#00FF0D>";
    const string EarnedYellow = "<size=18><color=#F2FF00>";
    const string GoalPart = "</color></size><size=20><color=#F2FF00>/";
    const string Close = "</color></size>";

    public void OnCreated()
    {
        instance = this;
        // Before any scene-start hook reads them: the clock and the set-up below index by both.
        MissionChoice.Settle(Math.Min(targets.Length, targetcoins.Length), Math.Min(dinoavat.Length, dinoanim.Length));
        env!.SetActive(true);
        currentpickup = pickups[0];
    }

    public void OnSceneStart()
    {
        if (Device.systemMemorySize < 2048 || Device.graphicsMemorySize <= 512)
            notdestructible!.SetActive(true);
        else
            destructible!.SetActive(true);
        coinsearned = 0;
        story!.SetActive(true);
        Invoke(nameof(soundstory), 3f);
        DamageManager.playerHP = DamageManager.PlayerFullHP;
        selectedlevel = Prefs.GetInt(PrefKeys.SelectedLevel);
        int m = selectedlevel;
        coinstext!.text = EarnedGreen + Decimal(coinsearned) + GoalPart + Decimal(targetcoins[m - 1]) + Close;
        selectedgun = Prefs.GetInt(PrefKeys.Gun);
        int v = selectedgun;
        var tigerAnimator = players[HeroForm.Tiger].GetComponentInChildren<Animator>(includeInactive: true)
            ?? throw new InvalidOperationException("the tiger form has no animation controller");
        tigerAnimator.avatar = dinoavat[v];
        tigerAnimator.stateMachine = dinoanim[v];
        DressTiger(v);
        var robot = players[HeroForm.Robot].transform;
        robot.localPosition = playerpos[m - 1].transform.localPosition;
        robot.localRotation = playerpos[m - 1].transform.localRotation;
        for (int i = 0; i < players.Length; i++)
        {
            players[i].SetActive(false);
            controls[i].SetActive(false);
            cameras[i].SetActive(false);
        }
        remaintargets = targets[m - 1];
        enemycounter.instance = null; // a sequencer of an earlier mission must not take this one's kills
        Combat.BossPhases.shown = null; // nor a boss of one show on this one's bar
        currentlevelz = SceneObject.Instantiate(levels[m - 1], transform.position, transform.rotation);
        restoring = Checkpoints.Take(m);
    }

    /// <summary>The checkpoint this load was asked to start from, put back when the story ends.</summary>
    Checkpoint? restoring;

    void DressTiger(int variant)
    {
        // The colour sets run backwards: variant 0 wears set 3.
        SceneObject[]? parts = variant switch { 0 => player3_colours, 1 => player2_colours, 2 => player1_colours, _ => null };
        if (parts == null) return;
        foreach (var part in parts) part.SetActive(true);
        var tiger = players[HeroForm.Tiger].GetComponentInChildren<GroundCharacter>(includeInactive: true)
            ?? throw new InvalidOperationException("the tiger form has no character controller");
        tiger.moveSpeedMultiplier = TigerPace * Figure(tigerPace, variant);
        // The claw's swipe is one template for the whole mission: the coat worn sets its bite and reach.
        var claw = players[HeroForm.Tiger].FindDescendant("clawLauncher")?.GetComponent<WeaponLauncher>();
        if (claw?.projectile?.GetComponent<Projectile>() is { } swipe)
        {
            clawBase ??= (swipe.damage, swipe.lifeTime, claw.lockRange);
            swipe.damage = (int)MathF.Round(clawBase.Value.Damage * Figure(clawBite, variant));
            swipe.lifeTime = clawBase.Value.Life * Figure(clawReach, variant);
            claw.lockRange = clawBase.Value.Lock * Figure(clawReach, variant);
        }
    }

    /// <summary>The free coat's pace: the tiger's walk and run as built are scaled by it.</summary>
    public const float TigerPace = 0.35f;

    (int Damage, float Life, float Lock)? clawBase;

    static float Figure(float[] figures, int variant) => variant >= 0 && variant < figures.Length ? figures[variant] : 1f;

    void soundstory()
    {
        var source = story!.GetComponent<AudioSource>() ?? throw new InvalidOperationException("the story has no audio source");
        source.enabled = true;
    }

    /// <summary>Bound to the end of the story and to its skip control.</summary>
    public void delaystartup()
    {
        story!.SetActive(false);
        othercanvas!.SetActive(true);
        int m = selectedlevel;
        if (restoring != null) Restore(restoring);
        if (m >= 1 && m <= StartingForms.Length)
        {
            int f = restoring is { Form: >= 0 } cp && cp.Form < players.Length ? cp.Form : StartingForms[m - 1];
            TrackOnMinimap(players[f]);
            controls[f].SetActive(true);
            cameras[f].SetActive(true);
            players[f].SetActive(true);
            if (restoring != null) Place(players[f], restoring);
            currentplayer = players[f];
        }
        restoring = null;
        var narration = GetComponent<missions>() ?? throw new InvalidOperationException("the mission controller has no missions behaviour");
        narration.StartTyping();
    }

    public void cointextz()
    {
        int goal = targetcoins[selectedlevel - 1];
        coinstext!.text = (coinsearned < goal ? EarnedGreen : EarnedYellow) + Decimal(coinsearned) + GoalPart + Decimal(goal) + Close;
    }

    void TrackOnMinimap(SceneObject form)
    {
        var map = minimap!.GetComponent<MinimapController>() ?? throw new InvalidOperationException("the minimap object has no map controller");
        map.target = form.transform;
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
