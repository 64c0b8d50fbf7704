/*
 * Builds the menu in one pass over `Build`, which yields rising values that end at 1. Showcase
 * figures come first because `MainMenu` takes them as `dino`, then the camera object that carries
 * `MainMenu`, then the two canvases whose buttons call its methods. The canvas builders write the
 * panels, buttons and coin text they make into fields of that one `MainMenu`, which is how it
 * reaches them later. `SmallPanels` and `AdsSetup` run last because they need both canvases.
 */
using System.Numerics;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Menu;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes;

/// <summary>
/// The menu scene: a showcase stand with the hero's four forms behind the main panel, the shop,
/// the mission selection, and the settings, quit and loading overlays.
/// </summary>
public sealed class MenuScene : SceneData
{
    public const string SceneName = SceneNames.MainMenu;
    public override string Name => SceneName;

    /// <summary>
    /// As an iterator, this runs only while the caller enumerates it, pausing at each yield. The
    /// menu's panel fields stay unset until the steps after 0.4 have run, so nothing in between may
    /// rely on them.
    /// </summary>
    public override IEnumerable<float> Build(Scene scene)
    {
        scene.lighting.sky = new Color(0.45f, 0.62f, 0.86f);
        scene.lighting.fog = new Color(0.62f, 0.72f, 0.86f);
        scene.lighting.fogStart = 40f;
        scene.lighting.fogEnd = 160f;

        var figures = BuildShowcase();
        yield return 0.3f;

        var cameraObject = new SceneObject("MainCamera");
        // The camera, plaza, stand and skyline all centre on x = -2.6. Move one and the others
        // must follow, or the stand leaves the middle of the view.
        cameraObject.transform.position = new Vector3(-2.6f, 3.2f, -10.5f);
        cameraObject.transform.LookAt(new Vector3(-2.6f, 1.6f, 0f));
        cameraObject.AddComponent(new Camera { fieldOfView = 50f });
        cameraObject.AddComponent<AudioSource>();
        var menu = cameraObject.AddComponent(new MainMenu { buttonSound = GameSounds.ButtonClick, dino = figures });
        menu.MainMenuSFX = cameraObject;
        cameraObject.AddComponent<Audio.GameMix>();
        cameraObject.AddComponent(new HoverSound { hoverSound = GameSounds.Hover });
        yield return 0.4f;

        var menuCanvas = BuildMenuCanvas(menu);
        yield return 0.8f;
        var overlayCanvas = BuildOverlays(menu);
        SmallPanels.Build(menuCanvas, overlayCanvas, menu);
        AdsSetup.Build(menuCanvas, overlayCanvas, menu);
        yield return 1f;
    }

    /// <summary>
    /// Returns one slot per hero form, indexed by the `HeroForm` constants; `Build` hands the array
    /// to the menu.
    /// </summary>
    static SceneObject[] BuildShowcase()
    {
        var world = new SceneObject("World");
        ModelKit.Part(world, "ground", Shape.Plane, new Color(0.33f, 0.45f, 0.30f), new Vector3(0, 0, 0), new Vector3(400, 1, 400));
        ModelKit.Part(world, "plaza", Shape.Cylinder, new Color(0.62f, 0.62f, 0.60f), new Vector3(-2.6f, 0.02f, 0), new Vector3(16, 0.04f, 16));
        // A skyline so the stand does not float in an empty field.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            // The arc runs from 27 degrees (i = 0) to 153 (i = 25), all on the far side of the
            // stand from the camera. At 38 to 56 from the centre, each tower stands past the fog
            // start of 40. The fixed seed repeats the same skyline, but adding or reordering a
            // draw changes the towers that follow.
            float angle = MathF.PI * (0.15f + 0.7f * i / 25f);
            float dist = 38f + (float)rng.NextDouble() * 18f;
            float h = 8f + (float)rng.NextDouble() * 22f;
            float w = 5f + (float)rng.NextDouble() * 5f;
            var shade = 0.45f + (float)rng.NextDouble() * 0.25f;
            ModelKit.Part(world, "tower" + i, Shape.Box, new Color(shade, shade * 1.02f, shade * 1.1f),
                new Vector3(MathF.Cos(angle) * dist - 2.6f, h / 2, MathF.Sin(angle) * dist), new Vector3(w, h, w));
        }

        var stand = new SceneObject("Stand");
        stand.transform.position = new Vector3(-2.6f, 0f, 0f);
        stand.AddComponent<ShowcaseStand>();
        ModelKit.Part(stand, "base", Shape.Cylinder, new Color(0.18f, 0.20f, 0.26f), new Vector3(0, 0.2f, 0), new Vector3(9.5f, 0.4f, 9.5f));
        // Slightly wider than the base, 9.7 against 9.5, so it shows as a ring around it.
        ModelKit.Part(stand, "rim", Shape.Cylinder, new Color(0.96f, 0.62f, 0.10f), new Vector3(0, 0.36f, 0), new Vector3(9.7f, 0.1f, 9.7f), unlit: true);
        ModelKit.Part(stand, "top", Shape.Cylinder, new Color(0.28f, 0.31f, 0.38f), new Vector3(0, 0.42f, 0), new Vector3(9.2f, 0.06f, 9.2f));

        var figures = new SceneObject[HeroForm.Count];
        string[] names = ["dinoRobot", "dinoTiger", "dinoCar", "dinoFlyingCar"];
        for (int i = 0; i < HeroForm.Count; i++)
        {
            // Quarter turns on a circle of radius 2.7: i = 1 gives x = 2.7, z = 0 and a yaw of 90,
            // so the turn matches the place. The height 0.45 is the upper face of "top", 0.42 plus
            // half of 0.06.
            float a = i * MathF.PI / 2f;
            var slot = ModelKit.Pivot(stand, names[i], new Vector3(MathF.Sin(a) * 2.7f, 0.45f, MathF.Cos(a) * 2.7f), new Vector3(0, i * 90f, 0));
            figures[i] = slot;
        }
        // Models go in by constant while slots were named by position, so `names` must keep the
        // order of `HeroForm` and hold at least `Count` entries.
        HeroModels.Robot(figures[HeroForm.Robot]);
        // These are the colours of variant 0 in `HeroVariants`, written out again; a change there
        // does not reach this figure.
        HeroModels.Tiger(figures[HeroForm.Tiger], new Color(0.95f, 0.55f, 0.12f), new Color(0.1f, 0.08f, 0.06f)).transform.localScale = new Vector3(0.9f);
        HeroModels.Car(figures[HeroForm.Car], new Color(0.80f, 0.12f, 0.14f)).transform.localScale = new Vector3(0.7f);
        var fly = HeroModels.FlyingCar(figures[HeroForm.FlyingCar], new Color(0.10f, 0.62f, 0.66f));
        fly.transform.localScale = new Vector3(0.7f);
        fly.transform.localPosition = new Vector3(0, 0.6f, 0);
        return figures;
    }

    static SceneObject BuildMenuCanvas(MainMenu menu)
    {
        var canvas = Canvas("MenuCanvas");

        // Coins stay in view on every screen: the shop spends them.
        var coins = Image("CoinBar", canvas, PanelColor, Rounded, 22f).Place(1, 0, -24, 20, 230, 64);
        Image("CoinIcon", coins, Color.white, CoinSprite).Place(0, 0.5f, 14, 0, 44, 44);
        var cash = Text("cashtext", coins, "0", 34, TextAnchor.MiddleRight, bold: true);
        // Right-aligned inside the 230 wide bar, the text spans 62 to 212 and clears the icon,
        // which ends at 58. A wider text box would run under the coin.
        cash.gameObject.Rect().At(1, 0.5f, -18, 0, 150, 56);
        menu.cashtext = cash;

        // BACK and QUIT occupy the same rectangle and both answer cancel, so only one may be shown
        // at a time. Both start hidden.
        var back = Button("back", canvas, "< BACK", menu.Back, SecondaryButton, 26).Place(0, 0, 24, 20, 170, 60);
        back.isCancel = true;
        back.gameObject.SetActive(false);
        menu.back = back.gameObject;
        var exit = Button("exit", canvas, "QUIT", menu.Quit, DangerButton, 26).Place(0, 0, 24, 20, 170, 60);
        exit.isCancel = true;
        exit.gameObject.SetActive(false);
        menu.exit = exit.gameObject;

        menu.mainmenu = BuildMainPanel(canvas, menu);
        menu.gunselection = ShopPanel.Build(canvas, menu);
        menu.levelselection = MissionPanel.Build(canvas, menu);
        return canvas;
    }

    static SceneObject BuildMainPanel(SceneObject canvas, MainMenu menu)
    {
        var panel = Group("mainmenu", canvas, active: false);
        var title = Text("Title", panel, "QUADFORM", 92, TextAnchor.MiddleLeft, bold: true);
        title.Place(0, 0, 70, 110, 700, 110);
        title.color = new Color(1f, 0.78f, 0.25f);
        Text("Subtitle", panel, "robot  ·  tiger  ·  car  ·  flying car", 28, TextAnchor.MiddleLeft).Place(0, 0, 76, 222, 700, 40);

        // CONTINUE starts the next mission in one press; PLAY goes through the shop and the mission list.
        var next = Button("ContinueButton", panel, "CONTINUE", menu.Continue, ButtonColor, 40).Place(0, 0, 70, 270, 380, 96);
        // The caption needs the button's child named "Label"; if none is found, this line throws
        // and the scene build stops.
        panel.AddComponent(new ContinueCaption { label = next.gameObject.FindChild("Label")!.GetComponent<UiText>(), titles = MissionPanel.Names() });
        Button("PlayButton", panel, "PLAY", menu.Play, SecondaryButton, 34).Place(0, 0, 70, 380, 380, 70);
        Button("SettingsButton", panel, "SETTINGS", menu.Settings, SecondaryButton).Place(0, 0, 70, 464, 380, 62);
        // RATE and MORE GAMES share one row: 182 + 16 + 182 makes the 380 of the buttons above.
        Button("RateButton", panel, "RATE", menu.Rateus, SecondaryButton, 26).Place(0, 0, 70, 540, 182, 56);
        Button("MoreGamesButton", panel, "MORE GAMES", menu.MoreApps, SecondaryButton, 24).Place(0, 0, 268, 540, 182, 56);
        Button("PrivacyButton", panel, "PRIVACY", menu.Privacy, new Color(0.30f, 0.34f, 0.42f), 22).Place(0, 0, 70, 610, 380, 46);
        return panel;
    }

    static SceneObject BuildOverlays(MainMenu menu)
    {
        // Sort order 10 draws these panels over the menu canvas.
        var canvas = Canvas("OverlayCanvas", sortOrder: 10);

        menu.settingp = SettingsPanel.Build(canvas, menu);

        var quit = Group("quitp", canvas, active: false);
        Blocker("QuitDim", quit, Dim);
        var qframe = Image("QuitFrame", quit, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 0, 600, 300);
        quit.AddComponent(new ClearOfAdCorner { frame = qframe.Rect(), canvas = canvas.GetComponent<Canvas>() });
        Text("QuitTitle", qframe, "Leave the city?", 44, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 40, 520, 70);
        // Measured from the frame's lower corners: YES ends at 270 and NO starts at 330 of 600.
        Button("YesButton", qframe, "YES", menu.Yes, DangerButton, 34).Place(0, 1, 50, -40, 220, 80);
        var no = Button("NoButton", qframe, "NO", menu.No, ButtonColor, 34).Place(1, 1, -50, -40, 220, 80);
        no.isCancel = true;
        menu.quitp = quit;

        var loading = LoadingPanel.Build("loadingpanel", canvas, "LOADING MISSION", menu);
        menu.loadingpanel = loading;
        return canvas;
    }
}
