using System.Numerics;
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>
/// The mission scene: the district, the hero's four forms with their cameras and change effects,
/// the mission controller with every mission's data and level template, the HUD with its
/// controls and panels, and the story that opens the mission chosen in the menu.
/// </summary>
public sealed class GameplayScene : SceneData
{
    public const string SceneName = SceneNames.Gameplay;
    public override string Name => SceneName;

    public override IEnumerable<float> Build(Scene scene)
    {
        scene.lighting.fogStart = 80f;
        scene.lighting.fogEnd = 320f;
        // Nothing here may depend on the chosen mission: the scene can be built before it is
        // chosen. What shows the mission reads the choice when it is shown.

        // Level templates are copied at the manager's pose, so it stands at the origin unturned.
        var managerObject = new SceneObject("manager") { tag = "manager" };
        managerObject.AddComponent<AudioSource>();
        var level = managerObject.AddComponent(new levelmanager());
        var manager = managerObject.AddComponent(new mygamemanager { buttonSound = GameSounds.ButtonClick });
        var narration = managerObject.AddComponent(new missions
        {
            bottomstatements = MissionRoster.bottomstatements,
            bottomstatementsaudio = Audio.MissionSounds.AsVoice(VoiceLines.LoadAll(MissionRoster.bottomstatementsaudio)),
        });
        var clock = managerObject.AddComponent(new TimeController { timeToCompleteLevels = MissionRoster.timeToCompleteLevels });
        level.targets = MissionRoster.targets;
        level.targetcoins = MissionRoster.targetcoins;
        level.StartingForms = MissionRoster.StartingForm;
        level.WonByKills = WonByKills();
        yield return 0.1f;

        var combat = Enemies.CombatLook.Build();
        var hero = HeroForms.Build(combat);
        Enemies.MissionExtras.PowerEffects(hero.players[HeroForm.Car]);
        level.players = hero.players;
        level.playerpos = hero.spawnMarkers;
        level.Trans = TransformEffects.Build(hero.root);
        // The colour sets run backwards: set 1 is variant 2's coat.
        level.player1_colours = [hero.tigerVariants[2]];
        level.player2_colours = [hero.tigerVariants[1]];
        level.player3_colours = [hero.tigerVariants[0]];
        level.dinoavat = hero.tigerAvatars;
        level.dinoanim = hero.tigerStates;
        yield return 0.3f;

        level.cameras = FormCameras.Build(hero);
        FormCameras.CityCamera();
        manager.coinrain = CoinRain();
        yield return 0.4f;

        level.env = CityBuilder.Build(out var destructible, out var notdestructible);
        level.destructible = destructible;
        level.notdestructible = notdestructible;
        level.pickups = PickupCycle.Build();
        World.WorldLife.Build(managerObject, level.env, destructible);
        yield return 0.6f;

        var zoneRig = ZoneRig.Build(hero, level.cameras, ObjectiveHud.WaitBar());
        level.levels = LevelContent.Build(combat, zoneRig);
        Enemies.MissionExtras.Add(level.levels, combat);
        World.MissionHazards.Add(level.levels);
        yield return 0.8f;

        level.othercanvas = MissionHud.Build(level, manager, narration, clock, hero);
        managerObject.AddComponent(new WorldNet { fade = ReturnFade() });
        HeroHurt.Wire(hero, level.othercanvas, level.cameras);
        level.story = StoryIntro.Build();

        // The frame-time read-out (F3) of the scenes you play in.
        new SceneObject("FpsDisplay1").AddComponent<fpsDisplay1>();
        new SceneObject("StoredControls").AddComponent<StoredControlsLoader>();
        MissionAudio.Build(hero, manager);
        yield return 1f;
    }

    static bool[] WonByKills()
    {
        var all = MissionRoster.All;
        var kills = new bool[all.Count];
        for (int i = 0; i < kills.Length; i++) kills[i] = all[i].Kind == MissionKind.DestroyTargets;
        return kills;
    }

    /// <summary>The black that a form put back on the street fades in from, over everything else.</summary>
    static UiImage ReturnFade()
    {
        var canvas = UiKit.Canvas("ReturnFade", sortOrder: 90);
        var cover = UiKit.Blocker("returnfade", canvas, new Color(0f, 0f, 0f, 0f));
        var image = cover.GetComponent<UiImage>()!;
        image.raycastTarget = false;
        cover.SetActive(false);
        return image;
    }

    /// <summary>
    /// Four coin showers in front of the drawing camera, in the upper part of its view, so a win
    /// rains gold across the shot whatever form is played, until the panel covers it.
    /// </summary>
    static SceneObject[] CoinRain()
    {
        var rig = new SceneObject("CoinRain");
        rig.AddComponent<FollowMainCamera>();
        return
        [
            GameplayLook.CoinShower("coinrain0", rig, new Vector3(-2.2f, 2.4f, 8f)),
            GameplayLook.CoinShower("coinrain1", rig, new Vector3(2.2f, 2.4f, 8f)),
            GameplayLook.CoinShower("coinrain2", rig, new Vector3(-4.6f, 3.4f, 12f)),
            GameplayLook.CoinShower("coinrain3", rig, new Vector3(4.6f, 3.4f, 12f)),
        ];
    }
}
