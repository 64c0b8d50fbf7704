using Quadform.Game.Ads;
using Quadform.Game.Combat;
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.State;
using Quadform.Game.Vehicles;

namespace Quadform.Game.Scenes;

/// <summary>
/// The values the game keeps in memory across scene loads. A fresh launch starts with all of
/// them at their defaults; the headless host calls <see cref="Reset"/> (through the scene
/// registry <see cref="GameScenes.Create"/> makes) as it starts and ends, so one run cannot leak
/// into the next. It lives beside the scenes because it reaches into every subsystem they compose;
/// a test lists every static field of the game and fails on one that is neither here nor explained.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        MainMenu.gameplayback = false;
        AdsManager.Instance = null;
        aircontrol.ins = null;
        levelmanager.instance = null;
        TimeController.starttimer = false;
        Checkpoints.pending = null;
        DamageManager.playerHP = 0;
        enemycounter.instance = null;
        BossPhases.shown = null;
        CutsceneCamera.ResetAll();
        OutsideLinks.Default = OutsideLinks.Placeholders;
        ShiftChoice.night = false;
    }
}
