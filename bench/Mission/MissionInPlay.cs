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
}
