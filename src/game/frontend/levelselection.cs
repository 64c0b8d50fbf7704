using System.Collections;
using System.Globalization;
using System.Numerics;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The mission selection panel: keeps the unlocked count in range, unlocks the modes with
/// progress, shows which missions can be started, pulses the chosen one, titles it and stores
/// the choice for the mission scene. Every opening recomputes all of it from the store.
/// </summary>
public sealed class levelselection : Behaviour, IEnabled, IDisabled
{
    public SceneObject[] levels = [];
    public float[] lvlpos = [];
    public int selectedlevel;
    public AudioClip? buttonSound;
    public AudioClip? typingsound;
    public UiText? missiontext;
    public UiText? missionhead;
    /// <summary>The chosen mission's clock and goal, as its file holds them.</summary>
    public UiText? missionfacts;
    public string[] facts = [];
    /// <summary>The chosen mission's optional goal in words ("BONUS: BREAK 4 CRATES"), by mission number − 1.</summary>
    public UiText? missionbonus;
    public string[] bonuses = [];
    public string[] headstatements = [];
    /// <summary>Each mission's name, for the title over the list; none leaves the number alone.</summary>
    public string[] titles = [];
    /// <summary>Why each mission cannot be played (its file is broken or missing), or null where it can.</summary>
    public string?[] unavailable = [];
    public SceneObject? contentarea;
    public SceneObject? lvlselection;
    public SceneObject? daynightselection;
    public SceneObject? seasonselection;
    public SceneObject? othermode;
    public SceneObject[] modes = [];
    public SceneObject[] modelocks = [];
    int n;

    /// <summary>The unlocked count that opens modes 1, 2 and 3; mode 0 is always open.</summary>
    public const int HighwayOpensAt = 11, DocksOpensAt = 21, SkyOpensAt = 31;

    // The routine's waits never change, so one of each serves every letter.
    static readonly WaitSeconds HeadPause = new(0.5f);
    static readonly WaitSeconds LetterPause = new(0.08f);

    AudioSource? audioSource;

    /// <summary>
    /// The missions open in the list. A stored count past the list's end (the player's own missions
    /// taken out of the folder for a while) shows the whole list and is kept as it is, so putting
    /// them back finds the progress where it was.
    /// </summary>
    int Unlocked => Math.Clamp(Prefs.GetInt(PrefKeys.UnlockedLevels), 1, levels.Length);

    public void OnEnabled()
    {
        daynightselection!.SetActive(true);
        Time.timeScale = 1f;
        if (Prefs.GetInt(PrefKeys.UnlockedLevels) <= 0) Prefs.SetInt(PrefKeys.UnlockedLevels, 1);
        // A win of what was the last mission opens the ones added after it since (a player's own
        // after the campaign): a win is what its best time records.
        int opened = Unlocked;
        while (opened < levels.Length && Prefs.GetInt(PrefKeys.BestTime(opened)) > 0) opened++;
        if (opened > Prefs.GetInt(PrefKeys.UnlockedLevels)) Prefs.SetInt(PrefKeys.UnlockedLevels, opened);
        int unlocked = Unlocked;
        // Each threshold on its own; nothing here locks a mode again.
        if (unlocked >= HighwayOpensAt) UnlockMode(1);
        if (unlocked >= DocksOpensAt) UnlockMode(2);
        if (unlocked >= SkyOpensAt) UnlockMode(3);
        selectedlevel = unlocked;
        missiontext!.text = Title(selectedlevel);
        n = selectedlevel - 1;
        selected_level(Unlocked);
        afterseason();
    }

    public void OnDisabled()
    {
        daynightselection!.SetActive(false);
        seasonselection!.SetActive(false);
        lvlselection!.SetActive(false);
    }

    public void selected_level(int lvl)
    {
        // A binding with a number that has no button would store a mission the mission scene cannot index.
        if (lvl < 1 || lvl > levels.Length) return;
        StopAllRoutines();
        missionhead!.text = "";
        Source()?.PlayOneShot(buttonSound);
        selectedlevel = lvl;
        missiontext!.text = Title(lvl);
        if (missionfacts != null) missionfacts.text = lvl <= facts.Length ? facts[lvl - 1] : "";
        if (missionbonus != null) missionbonus.text = lvl <= bonuses.Length ? bonuses[lvl - 1] : "";
        Prefs.SetInt(PrefKeys.SelectedLevel, lvl);
        foreach (var level in levels) StopPulse(level);
        Pulse(levels[lvl - 1]).enabled = true;
        n = lvl - 1;
        // Typed only where it can be read: the opening's own selection happens behind the
        // day-or-night choice, and the mode choice selects again once the list is up.
        if (lvlselection != null && lvlselection.activeInHierarchy) StartRoutine(nameof(missionheadread));
    }

    /// <summary>False while the chosen mission's file keeps it out of play: START then stays put.</summary>
    public bool CanStart => selectedlevel < 1 || selectedlevel > unavailable.Length || unavailable[selectedlevel - 1] == null;

    public void modeselected()
    {
        seasonselection!.SetActive(false);
        selected_level(Unlocked);
        afterseason();
    }

    public void afterseason()
    {
        int s = selectedlevel;
        for (int k = 0; k < levels.Length; k++)
        {
            var level = levels[k];
            bool open = k < s;
            level.GetComponent<UiButton>()!.interactable = open;
            level.transform.GetChild(0).gameObject.SetActive(!open);
            StopPulse(level);
            ShowMedals(level, k + 1);
        }
        Pulse(levels[s - 1]).enabled = true;
    }

    IEnumerator missionheadread()
    {
        missionhead!.text = "";
        yield return HeadPause;
        string statement = n < unavailable.Length && unavailable[n] is { } why ? "UNAVAILABLE: " + why
            : n < headstatements.Length ? headstatements[n] : "";
        for (int c = 0; c < statement.Length; c++)
        {
            yield return LetterPause;
            Source()?.PlayOneShot(typingsound);
            missionhead.text = statement.Substring(0, c + 1);
        }
    }

    /// <summary>A won medal's dot on the list, and one still to win.</summary>
    public static readonly Color MedalGold = new(1f, 0.82f, 0.2f), MedalDim = new(1f, 1f, 1f, 0.22f);

    /// <summary>The medal dots of a mission's button, read from the saved medals each time the list is shown.</summary>
    public static void ShowMedals(SceneObject button, int mission)
    {
        var won = Mission.Medals.Read(mission);
        for (int d = 0; d < Mission.Medals.Slots.Length; d++)
            if (button.FindChild(MedalDot(d))?.GetComponent<UiImage>() is { } dot)
                dot.color = Mission.Medals.Lit(won, d) ? MedalGold : MedalDim;
    }

    /// <summary>The name of a button's dot for medal <paramref name="index"/> (from 0).</summary>
    public static string MedalDot(int index) => index switch { 0 => "Medal1", 1 => "Medal2", _ => "Medal" + (index + 1).ToString(CultureInfo.InvariantCulture) };

    void UnlockMode(int k)
    {
        modes[k].GetComponent<UiButton>()!.interactable = true;
        modelocks[k].SetActive(false);
    }

    static UiScaleTweener Pulse(SceneObject level) =>
        level.GetComponent<UiScaleTweener>() ?? throw new InvalidOperationException($"mission button '{level.name}' has no scale tweener");

    static void StopPulse(SceneObject level)
    {
        Pulse(level).enabled = false;
        level.transform.localScale = Vector3.One;
    }

    string Title(int mission)
    {
        string number = "MISSION " + mission.ToString(CultureInfo.InvariantCulture);
        return mission >= 1 && mission <= titles.Length ? number + " · " + titles[mission - 1].ToUpperInvariant() : number;
    }

    AudioSource? Source() => audioSource ??= GetComponent<AudioSource>();
}
