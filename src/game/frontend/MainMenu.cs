using System.Collections;
using System.Globalization;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Runs the menu scene: which panel it opens on, the moves between the main panel, the shop and
/// the mission selection, the settings and quit overlays, the outside links, the coin display,
/// and the background load of the mission scene. Its public methods are bound to buttons.
/// </summary>
public sealed class MainMenu : Behaviour, ISceneStart, IFrame
{
    public SceneObject? settingp;
    public SceneObject? quitp;
    public SceneObject? mainmenu;
    public SceneObject? gunselection;
    public SceneObject? levelselection;
    public SceneObject? upgradebar;
    public SceneObject? selectionbar;
    public SceneObject? back;
    public SceneObject? exit;
    public SceneObject? loadingpanel;
    public SceneObject? MainMenuSFX;
    public AudioClip? buttonSound;
    public SceneObject[] dino = [];
    Camera? maincamera;
    /// <summary>
    /// A copy overwritten from the store each frame; writing to it does not change the balance.
    /// </summary>
    public int totalcash;
    public UiText? cashtext;

    /// <summary>Open on the mission selection: the mission scene sets it before it returns here.</summary>
    public static bool gameplayback;

    /// <summary>The outside pages; configuration, not code.</summary>
    public OutsideLinks links = OutsideLinks.Default;

    // The scene loader's handle for the load in progress (the loading cover reads its progress).
    SceneLoadHandle? asyncLoad;
    AudioSource? audioSource;
    /// <summary>
    /// Starts at a value no real balance has, so the first frame writes the label even when the
    /// balance is 0.
    /// </summary>
    int shownCash = int.MinValue;

    /// <summary>
    /// Null until startmission's coroutine has begun the load; LoadingCover reads null as zero
    /// progress.
    /// </summary>
    public SceneLoadHandle? loadHandle => asyncLoad;

    public void OnSceneStart()
    {
        // The time scale is global, so a scene left while frozen would otherwise hand its 0 to the
        // menu.
        Time.timeScale = 1f;
        maincamera = GetComponent<Camera>();
        audioSource = GetComponent<AudioSource>();
        if (Prefs.GetInt(PrefKeys.Cash) < 0) Prefs.SetInt(PrefKeys.Cash, 0);
        // Neither branch hides the other's panel, so both must start inactive in the scene.
        if (gameplayback)
        {
            levelselection!.SetActive(true);
            back!.SetActive(true);
            exit!.SetActive(false);
        }
        else
        {
            mainmenu!.SetActive(true);
            back!.SetActive(false);
            exit!.SetActive(true);
        }
    }

    public void OnFrame()
    {
        totalcash = Prefs.GetInt(PrefKeys.Cash);
        // Only a changed balance makes a new string: the display is read every frame.
        if (totalcash != shownCash)
        {
            shownCash = totalcash;
            cashtext!.text = totalcash.ToString(CultureInfo.InvariantCulture);
        }
    }

    void ClickSound() => (audioSource ??= GetComponent<AudioSource>())?.PlayOneShot(buttonSound);

    void ShowFigures(bool shown)
    {
        foreach (var figure in dino) figure.SetActive(shown);
    }

    public void Play()
    {
        ClickSound();
        mainmenu!.SetActive(false);
        gunselection!.SetActive(true);
        back!.SetActive(true);
        exit!.SetActive(false);
        ShowFigures(false);
    }

    public void Shop() => ClickSound();

    public void OnView() => ClickSound();

    public void Settings()
    {
        ClickSound();
        settingp!.SetActive(true);
    }

    public void Quit()
    {
        ClickSound();
        ShowFigures(false);
        quitp!.SetActive(true);
    }

    public void Yes()
    {
        ClickSound();
        Device.Quit();
    }

    public void No()
    {
        ClickSound();
        quitp!.SetActive(false);
        ShowFigures(true);
    }

    public void Rateus()
    {
        ClickSound();
        if (Device.internetReachability != NetworkReachability.NotReachable) Device.OpenURL(links.rating);
    }

    public void MoreApps()
    {
        ClickSound();
        if (Device.internetReachability != NetworkReachability.NotReachable) Device.OpenURL(links.moreGames);
    }

    public void Privacy()
    {
        ClickSound();
        if (Device.internetReachability != NetworkReachability.NotReachable) Device.OpenURL(links.privacy);
    }

    public void Back()
    {
        ClickSound();
        // The upgrade bar is tested here because it opens over the selection: with both active
        // this branch fails, the next fails too, and the last one closes only the bar. On the main
        // panel no branch matches and only the click plays.
        if (gunselection!.activeInHierarchy && !upgradebar!.activeInHierarchy)
        {
            gunselection.SetActive(false);
            EnableCamera();
            back!.SetActive(false);
            exit!.SetActive(true);
            mainmenu!.SetActive(true);
            ShowFigures(true);
        }
        else if (levelselection!.activeInHierarchy)
        {
            gunselection.SetActive(true);
            levelselection.SetActive(false);
            EnableCamera();
            back!.SetActive(true);
        }
        else if (upgradebar!.activeInHierarchy)
        {
            upgradebar.SetActive(false);
            selectionbar!.SetActive(true);
        }
    }

    public void upgrade()
    {
        ClickSound();
        selectionbar!.SetActive(false);
        upgradebar!.SetActive(true);
    }

    public void Next()
    {
        ClickSound();
        gunselection!.SetActive(false);
        EnableCamera();
        levelselection!.SetActive(true);
    }

    /// <summary>CONTINUE: the next mission not yet won, with the variant chosen last, in one press.</summary>
    public void Continue()
    {
        Prefs.SetInt(PrefKeys.SelectedLevel, Mission.MissionChoice.NextUnplayed());
        mainmenu!.SetActive(false);
        exit!.SetActive(false);
        ShowFigures(false);
        ClickSound();
        loadingpanel!.SetActive(true);
        StartRoutine(nameof(LoadYourAsyncScene));
    }

    public void startmission()
    {
        // A mission whose file is broken says why in its heading; it is not loaded.
        if (levelselection?.GetComponent<levelselection>() is { CanStart: false })
        {
            ClickSound();
            return;
        }
        levelselection!.SetActive(false);
        ClickSound();
        loadingpanel!.SetActive(true);
        StartRoutine(nameof(LoadYourAsyncScene));
    }

    /// <summary>
    /// Stops with a clear message when OnSceneStart found no camera on this object.
    /// </summary>
    void EnableCamera()
    {
        if (maincamera == null) throw new InvalidOperationException("the menu has no camera");
        maincamera.enabled = true;
    }

    IEnumerator LoadYourAsyncScene()
    {
        asyncLoad = SceneManager.LoadSceneAsync(SceneNames.Gameplay);
        // Holds the finished scene back, so progress waits at 0.9 until the loop sees it and lets
        // the switch happen. At progress 0.45 the cover shows 50%, and at 0.9 it shows 100%. If
        // the flag stayed false, isDone would never come true and the loop would not end.
        asyncLoad.allowSceneActivation = false;
        while (!asyncLoad.isDone)
        {
            if (asyncLoad.progress >= 0.9f) asyncLoad.allowSceneActivation = true;
            yield return null;
        }
    }
}
