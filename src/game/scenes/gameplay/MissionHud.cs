using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The mission HUD canvas: coin progress and health top left, the clock top centre, pause,
/// mission and the corner map top right, the form controls along the bottom, and the panels
/// over it all. It is built hidden: the story runs first.
/// </summary>
public static class MissionHud
{
    public const float MapSize = 200f;
    static readonly Color HealthGreen = new(0.35f, 0.88f, 0.35f);
    static readonly Color Track = new(0f, 0f, 0f, 0.45f);

    public static SceneObject Build(levelmanager level, mygamemanager manager, missions narration, TimeController clock,
        HeroRig hero)
    {
        var canvas = Canvas("HUD");

        // Coins towards the goal, and the shared health bar of all four forms.
        var coins = Image("CoinsPanel", canvas, PanelColor, Rounded, 18f).Place(0, 0, 16, 16, 250, 58);
        Image("CoinIcon", coins, Color.white, CoinSprite).Place(0, 0.5f, 12, 0, 40, 40);
        level.coinstext = Text("coinstext", coins, "", 20, TextAnchor.MiddleLeft, bold: true).Place(0, 0.5f, 62, 0, 180, 50);

        var health = Image("HealthPanel", canvas, PanelColor, Rounded, 16f).Place(0, 0, 16, 82, 250, 40);
        var cross = Text("HealthIcon", health, "+", 34, TextAnchor.MiddleCenter, bold: true).Place(0, 0.5f, 8, 0, 30, 36);
        cross.color = GameplayLook.HealthRed;
        var healthbar = Bar("healthbar", health, DamageManager.PlayerFullHP, HealthGreen, Track).Place(0, 0.5f, 44, 0, 190, 16);

        var coinGain = Image("CoinGain", canvas, PanelColor, Rounded, 18f).Place(0, 0, 276, 16, 130, 58);
        Image("CoinGainIcon", coinGain, Color.white, CoinSprite).Place(0, 0.5f, 10, 0, 34, 34);
        Text("CoinGainText", coinGain, "+" + newpick.CoinValue.ToString(System.Globalization.CultureInfo.InvariantCulture), 26, TextAnchor.MiddleLeft, bold: true)
            .Place(0, 0.5f, 50, 0, 76, 50).color = GameplayLook.Gold;
        coinGain.SetActive(false);
        var healthGain = Image("HealthGain", canvas, PanelColor, Rounded, 16f).Place(0, 0, 276, 82, 130, 40);
        Text("HealthGainText", healthGain, "+" + HealthTopUp.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " HP", 22, TextAnchor.MiddleCenter, bold: true)
            .color = HealthGreen;
        healthGain.SetActive(false);
        foreach (var c in hero.collectors)
        {
            c.coinimg = coinGain;
            c.healthimg = healthGain;
            c.healthbar = healthbar;
        }

        // Before the panels, which must cover it like the rest of the HUD.
        ObjectiveHud.Count(canvas, level);
        BonusProgress.Build(canvas, level);
        BuildClock(canvas, clock);
        // Half way through a long mission: where a loss can be restarted from.
        var checkpoint = Image("checkpointcaption", canvas, PanelColor, Rounded, 18f).Place(0.5f, 0, 0, 176, 340, 56);
        Text("CheckpointText", checkpoint, "CHECKPOINT", 34, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0.5f, 0, 0, 320, 50).color = GameplayLook.Gold;
        checkpoint.SetActive(false);
        level.checkpointcaption = checkpoint;
        level.enemies_remain = Text("enemies_remain", canvas, "", 22, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 96, 320, 30);
        level.minimap = BuildMinimap(canvas);
        BossBar(canvas);

        // Everything the player works in play; a won mission hides it all at once.
        var play = Group("gameplaycontrols", canvas);
        var pause = Button("PauseButton", play, "PAUSE", manager.Paused, SecondaryButton, 24).Place(1, 0, -16 - MapSize - 12, 16, 130, 54);
        pause.isCancel = true;
        pause.navigable = false;
        var mission = Button("MissionButton", play, "MISSION", manager.Mission, SecondaryButton, 24).Place(1, 0, -16 - MapSize - 12, 80, 130, 54);
        mission.navigable = false;
        level.controls = FormControls.Build(play, level, hero);
        manager.gameplaycontrols = play;

        MissionPanels.Banner(canvas, manager);
        manager.missionpanel = MissionPanels.Briefing(canvas, manager, narration);
        MissionPanels.Results(canvas, manager);
        Menu.AdsSetup.AddResultTriggers(manager.successpanel, manager.failpanel, manager.pausedpanel);
        canvas.SetActive(false);
        return canvas;
    }

    static void BuildClock(SceneObject canvas, TimeController clock)
    {
        var panel = Image("ClockPanel", canvas, PanelColor, Rounded, 18f).Place(0.5f, 0, 0, 12, 220, 80);
        var labels = new ClockLabels(0);
        clock.timeTM = Text("timeTM", panel, "", 38, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 2, 210, 48);
        // The clock writes itself only once the mission runs; until then it shows the full limit.
        panel.AddComponent(new MissionCaption { clock = clock.timeTM });
        // A clear gap between the caption and the time: right- and left-aligned texts would touch.
        var used = Text("UsedLabel", panel, "USED", 16, TextAnchor.MiddleRight).Place(0.5f, 0, -44, 50, 72, 24);
        used.color = new Color(1f, 1f, 1f, 0.7f);
        clock.timetakentext = Text("timetakentext", panel, labels.Used(0, 0), 18, TextAnchor.MiddleLeft, bold: true).Place(0.5f, 0, 48, 50, 80, 24);

        // The last-minute tick: the clock switches the source on, and a source switched on plays.
        var timer = new SceneObject("timer", panel);
        timer.AddComponent(new AudioSource { clip = GameplaySounds.ClockTick, loop = true, playOnAwake = true, enabled = false });
        clock.timer = timer;
    }

    /// <summary>The boss's name, phase and hit points under the clock, shown while a boss is up.</summary>
    static void BossBar(SceneObject canvas)
    {
        var holder = Group("BossBar", canvas);
        var panel = Image("BossPanel", holder, PanelColor, Rounded, 16f).Place(0.5f, 0, 0, 132, 440, 54);
        var label = Text("BossTitle", panel, "", 18, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 2, 420, 24);
        label.color = GameplayLook.Gold;
        var bar = Bar("BossHealth", panel, 1f, GameplayLook.HealthRed, Track).Place(0.5f, 0, 0, 30, 410, 14);
        holder.AddComponent(new BossHud { panel = panel, title = label, bar = bar });
    }

    static SceneObject BuildMinimap(SceneObject canvas)
    {
        var frame = Image("MinimapFrame", canvas, PanelColor, Rounded, 16f).Place(1, 0, -16, 16, MapSize + 8, MapSize + 8);
        var map = Image("minimap", frame, new Color(0.16f, 0.2f, 0.18f, 0.9f), Rounded, 12f).Place(0.5f, 0.5f, 0, 0, MapSize, MapSize);
        var controller = map.AddComponent(new MinimapController
        {
            worldRadius = 75f, panelSize = new Vector2(MapSize, MapSize), rotateWithTarget = true,
            blockColor = new Color(0.55f, 0.58f, 0.66f, 0.95f), heroColor = new Color(1f, 0.85f, 0.2f), heroSize = 16f,
        });
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
        {
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                if (CityDistrict.IsMissingBlock(i, j)) continue;
                var (x, z) = CityDistrict.BlockCentre(i, j);
                controller.AddBlock(new Vector2(x, z), new Vector2(CityDistrict.BlockSize, CityDistrict.BlockSize));
            }
        }
        return map;
    }
}
