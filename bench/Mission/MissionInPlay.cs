using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Mission;

/// <summary>Puts a mission in play the way the benches measure it: started, out of reach of its goals, hero driving circles.</summary>
internal static class MissionInPlay
{
    /// <summary>Chooses <paramref name="mission"/> in the preferences the next gameplay load reads.</summary>
    public static void Choose(int mission)
    {
        Prefs.SetInt(PrefKeys.SelectedLevel, mission);
        Prefs.SetInt(PrefKeys.UnlockedLevels, 40);
    }

    /// <summary>Loads the gameplay scene, starts the chosen mission and keeps it in play.</summary>
    public static void Start(Engine engine, int mission)
    {
        engine.LoadSceneNow(GameplayScene.SceneName);
        engine.Frame(HeadlessHost.DefaultDelta);
        levelmanager.instance!.delaystartup();
        engine.Frame(HeadlessHost.DefaultDelta);
        var level = levelmanager.instance;
        level.GetComponent<mygamemanager>()!.Startmission();
        // Kept in play for the whole run: out of reach of its goals (its clock is the caller's to watch).
        level.targetcoins[mission - 1] = int.MaxValue;
        level.remaintargets = int.MaxValue;
    }

    /// <summary>The hero walks, drives or flies in wide circles, collecting what it meets.</summary>
    public static void DriveCircles()
    {
        Input.SetAxis(InputAxis.Vertical, 1f);
        Input.SetAxis(InputAxis.Horizontal, 0.35f);
    }

    /// <summary>The hero cannot die while a bench times play: its hit points are topped up each frame.</summary>
    public static void KeepInPlay()
    {
        if (DamageManager.playerHP < DamageManager.PlayerFullHP) DamageManager.playerHP = DamageManager.PlayerFullHP;
    }

    /// <summary>The mission clock back at its full limit.</summary>
    public static void RewindClock()
    {
        var clock = SceneObject.FindObjectOfType<TimeController>();
        if (clock != null) clock.timeToCompleteLevel = clock.timeToCompleteLevels[Prefs.GetInt(PrefKeys.SelectedLevel) - 1];
    }

    /// <summary>The mission clock at its last frame: the next frame decides the mission on time.</summary>
    public static void RunOutClock()
    {
        var clock = SceneObject.FindObjectOfType<TimeController>();
        if (clock != null) clock.timeToCompleteLevel = 0.001f;
    }
}
