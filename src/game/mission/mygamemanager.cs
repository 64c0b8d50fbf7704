using System.Collections;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// The result and control panels of a mission: the reward and unlock a win pays, the freeze behind a
/// result panel, pause and resume, the start after the briefing, and every way out of the scene.
/// </summary>
public sealed class mygamemanager : Behaviour, ISceneStart
{
    public SceneObject? successpanel;
    public SceneObject? failpanel;
    public SceneObject? pausedpanel;
    public SceneObject? missionpanel;
    public SceneObject? gameplaycontrols;
    public SceneObject? timeuppanel;
    public SceneObject? loading;
    public AudioClip? buttonSound;
    public bool soundchk = true;
    public SceneObject[] coinrain = [];
    /// <summary>The line that says the mission is decided, shown the moment it is and until a result panel opens.</summary>
    public SceneObject? banner;
    public UiText? bannertext;
    /// <summary>The win and loss stings: each plays as its object is shown.</summary>
    public SceneObject? winsting;
    public SceneObject? failsting;

    /// <summary>What a first-chapter win without medals pays; <see cref="Medals.Reward"/> adds the chapter's and the medals'.</summary>
    public const int MissionReward = Medals.BaseReward;

    bool rewarded;
    bool successShown;
    SceneLoadHandle? asyncLoad;

    /// <summary>The background load under way, for the loading panel's bar.</summary>
    public SceneLoadHandle? loadHandle => asyncLoad;

    public void OnSceneStart() => Time.timeScale = 1f;

    /// <summary>
    /// Two seconds after a win: the coin rain, and the success panel after it. What the win is
    /// worth was saved when it was decided (<see cref="Reward"/>).
    /// </summary>
    public void Success()
    {
        if (successShown) return;
        successShown = true;
        for (int i = 0; i < 4; i++) coinrain[i].SetActive(true);
        Invoke(nameof(success2), 5f);
    }

    /// <summary>
    /// The mission reward, and the next mission's unlock when <paramref name="mission"/> (the one
    /// this run plays) is the furthest unlocked. Paid once however many wins are reported; the
    /// caller holds the batch that saves it with the rest of the win.
    /// </summary>
    public void Reward(int mission, Medal earned = Medal.None)
    {
        if (rewarded) return;
        rewarded = true;
        int unlocked = Prefs.GetInt(PrefKeys.UnlockedLevels);
        if (unlocked < MissionRoster.Count && mission == unlocked)
        {
            Prefs.SetInt(PrefKeys.UnlockedLevels, unlocked + 1);
            Log.Info(" Selected Level is " + mission);
            Log.Info(" Unlocked Levels is " + Prefs.GetInt(PrefKeys.UnlockedLevels));
            Log.Info("Unlocked level!!!");
        }
        paid = Medals.Reward(mission, earned);
        Prefs.AddInt(PrefKeys.Cash, paid);
    }

    /// <summary>What the win paid on top of the coins picked up: the chapter's reward and the medals' bonus.</summary>
    public int paid;

    /// <summary>
    /// The mission has just been decided: say so on the banner with its sting, and on a win start
    /// the coin rain at once, so the player sees and hears the moment, not the panel seconds later.
    /// </summary>
    public void Decided(MissionOutcome outcome, FailReason reason)
    {
        if (bannertext != null) bannertext.text = OutcomeWords.Banner(outcome, reason);
        banner?.SetActive(true);
        var sting = outcome == MissionOutcome.Won ? winsting : failsting;
        sting?.SetActive(true);
        if (outcome == MissionOutcome.Won)
            foreach (var rain in coinrain) rain?.SetActive(true);
    }

    public void success2()
    {
        banner?.SetActive(false);
        successpanel!.SetActive(true);
        Invoke(nameof(delays), 4f);
    }

    public void Failed()
    {
        banner?.SetActive(false);
        failpanel!.SetActive(true);
        Invoke(nameof(delays), 4f);
    }

    void delays() => Time.timeScale = 0f;

    public void Timeup()
    {
        Time.timeScale = 0f;
        timeuppanel!.SetActive(true);
    }

    public void Paused()
    {
        Click();
        Time.timeScale = 0f;
        pausedpanel!.SetActive(true);
    }

    public void Resume()
    {
        Click();
        pausedpanel!.SetActive(false);
        Time.timeScale = 1f;
    }

    public void Mission()
    {
        Time.timeScale = 0f;
        missionpanel!.SetActive(true);
        GetComponent<missions>()?.ShowWhole();
    }

    public void Startmission()
    {
        soundchk = false;
        Click();
        levelmanager.instance!.powerupchk();
        Time.timeScale = 1f;
        TimeController.starttimer = true;
        var manager = GetComponent<levelmanager>() ?? throw new InvalidOperationException("the mission controller has no levelmanager");
        manager.currentlevelz!.SetActive(true);
        missionpanel!.SetActive(false);
    }

    public void Next()
    {
        Click();
        MainMenu.gameplayback = true;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void Next1()
    {
        Click();
        MainMenu.gameplayback = true;
        int m = Prefs.GetInt(PrefKeys.SelectedLevel);
        if (m < MissionRoster.Count) Prefs.SetInt(PrefKeys.SelectedLevel, m + 1);
        loading!.SetActive(true);
        StartRoutine(nameof(LoadYourAsyncScene));
    }

    public void Restart()
    {
        Click();
        loading!.SetActive(true);
        StartRoutine(nameof(LoadYourAsyncScene));
    }

    /// <summary>A loss after the checkpoint: the mission loads again and starts from it.</summary>
    public void RestartFromCheckpoint()
    {
        var reached = GetComponent<levelmanager>()?.checkpoint;
        if (reached == null) return;
        Click();
        Checkpoints.pending = reached;
        loading!.SetActive(true);
        StartRoutine(nameof(LoadYourAsyncScene));
    }

    public void Home()
    {
        Click();
        MainMenu.gameplayback = false;
        StartRoutine(nameof(LoadYourAsyncScene1));
    }

    IEnumerator LoadYourAsyncScene() => LoadInBackground(SceneNames.Gameplay);

    IEnumerator LoadYourAsyncScene1() => LoadInBackground(SceneNames.MainMenu);

    IEnumerator LoadInBackground(string scene)
    {
        asyncLoad = SceneManager.LoadSceneAsync(scene);
        asyncLoad.allowSceneActivation = false;
        while (!asyncLoad.isDone)
        {
            if (asyncLoad.progress >= 0.9f) asyncLoad.allowSceneActivation = true;
            yield return null;
        }
    }

    void Click()
    {
        var source = GetComponent<AudioSource>() ?? throw new InvalidOperationException("the mission controller has no audio source");
        source.PlayOneShot(buttonSound);
    }
}
