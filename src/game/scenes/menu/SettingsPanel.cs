using Quadform.Game.Frontend;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>
/// The settings overlay of the menu: music and sound volume, graphics quality and the rewarded-ad
/// button. The settings behaviour itself sits on an object that is active from the start, so the
/// stored volumes and quality apply as soon as the menu opens, not when the panel first does.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The child of the menu's object that plays the menu music.</summary>
    public const string MusicObjectName = "MenuMusic";

    static readonly Sprite Knob = new("knob", SpriteShape.Circle);
    static readonly Color Track = new(1f, 1f, 1f, 0.15f);

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var musicObject = new SceneObject(MusicObjectName, menu.gameObject);
        var music = musicObject.AddComponent(new AudioSource { clip = MenuMusic.Clip, loop = true, playOnAwake = true });
        new SceneObject("StoredControls", canvas).AddComponent<StoredControlsLoader>();
        var settings = new SceneObject("MenuSettings", canvas).AddComponent(new settingscript
        {
            Sound = menu.GetComponent<AudioSource>(),
            Music = [music],
        });

        var panel = Group("settingp", canvas, active: false);
        Blocker("SettingsDim", panel, Dim);
        var frame = Image("SettingsFrame", panel, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 0, 700, 690);
        panel.AddComponent(new ClearOfAdCorner { frame = frame.Rect(), canvas = canvas.GetComponent<Canvas>() });
        Text("SettingsTitle", frame, "SETTINGS", 48, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 18, 500, 66);

        settings.Musicslider = Row(frame, 0, "Music", "MUSIC", "MusicValue", 1f, false, settings.MusicSelector, []);
        settings.Soundslider = Row(frame, 1, "Sound", "SOUND", "SoundValue", 1f, false, settings.volumeSelector, []);
        settings.QualitySlider = Row(frame, 2, "Quality", "QUALITY", "QualityName", Device.qualityNames.Count - 1, true,
            settings.Qualityset, Device.qualityNames);

        var reward = Button("RewardButton", frame, "WATCH AD FOR " + settingscript.RewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS", () =>
        {
            menu.OnView();
            settings.rewardedinterstitial("Cash");
        }, ButtonColor, 28).Place(0.5f, 0, 0, 446, 500, 70);
        Image("RewardCoin", reward.gameObject, Color.white, CoinSprite).Place(0, 0.5f, 18, 0, 44, 44);

        BuildDisplayRows(frame, menu);
        frame.AddComponent(new OnShow { shown = settings.ShowQuality });
        // The controls page takes the settings' place, rather than showing them round its edges, and gives it back.
        var controlsButton = Button("ControlsButton", frame, "CONTROLS", () => { }, SecondaryButton).Place(0.5f, 1, -140, -26, 260, 66);
        var controls = ControlsPanel.Build(canvas, menu, panel, controlsButton);
        controlsButton.onClick = () =>
        {
            menu.OnView();
            panel.SetActive(false);
            controls.SetActive(true);
        };
        var close = Button("CloseSettingsButton", frame, "CLOSE", () =>
        {
            menu.OnView();
            panel.SetActive(false);
        }, SecondaryButton).Place(0.5f, 1, 140, -26, 260, 66);
        close.isCancel = true;
        return panel;
    }

    /// <summary>One setting from 0 to <paramref name="max"/>: its caption, its slider and the value shown beside it.</summary>
    static UiSlider Row(SceneObject frame, int row, string name, string caption, string valueName, float max,
        bool wholeNumbers, Action changed, IReadOnlyList<string> names)
    {
        // Rows are 66 apart: 96, 162 and 228 for the three sliders. BuildDisplayRows repeats these
        // numbers to carry on below, so change both together.
        float y = 96 + row * 66;
        Text(name + "Label", frame, caption, 30, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 50, y, 170, 50);
        var slider = Slider(name + "Slider", frame, 0f, max, wholeNumbers).Place(0, 0, 230, y + 11, 290, 28);
        // The callbacks take no argument, so the value the slider reports is dropped;
        // settingscript holds the sliders themselves.
        slider.onValueChanged = _ => changed();
        var value = Text(valueName, frame, "", 28, TextAnchor.MiddleLeft).Place(0, 0, 545, y, 130, 50);
        value.gameObject.AddComponent(new SliderReadout { slider = slider, label = value, names = names });
        return slider;
    }

    /// <summary>The window rows: the size with a step either way, then fullscreen and vsync as two toggles named for what they do.</summary>
    static void BuildDisplayRows(SceneObject frame, MainMenu menu)
    {
        var display = frame.AddComponent(new DisplayOptions());
        const float y = 96 + 3 * 66;
        Text("WindowLabel", frame, "WINDOW", 30, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 50, y, 170, 50);
        display.smaller = Button("SmallerWindowButton", frame, "<", () => { menu.OnView(); display.SmallerSize(); }, SecondaryButton, 30).Place(0, 0, 230, y + 2, 60, 46);
        display.sizeLabel = Text("WindowSize", frame, "", 28, TextAnchor.MiddleCenter, bold: true).Place(0, 0, 296, y, 198, 50);
        display.larger = Button("LargerWindowButton", frame, ">", () => { menu.OnView(); display.LargerSize(); }, SecondaryButton, 30).Place(0, 0, 500, y + 2, 60, 46);

        const float y2 = y + 66;
        var full = Button("FullscreenButton", frame, "", () => { menu.OnView(); display.ToggleFullscreen(); }, SecondaryButton, 26).Place(0, 0, 50, y2, 290, 52);
        display.fullscreenLabel = full.gameObject.FindChild("Label")!.GetComponent<UiText>();
        var vsync = Button("VsyncButton", frame, "", () => { menu.OnView(); display.ToggleVsync(); }, SecondaryButton, 26).Place(0, 0, 360, y2, 290, 52);
        display.vsyncLabel = vsync.gameObject.FindChild("Label")!.GetComponent<UiText>();
    }

    /// <summary>
    /// The track image is also the slider's root: fill and handle are its children and the UiSlider
    /// sits on it, so placing the returned slider moves all three.
    /// </summary>
    static UiSlider Slider(string name, SceneObject parent, float min, float max, bool wholeNumbers)
    {
        var track = Image(name, parent, Track, Rounded, 12f);
        var fill = Image("Fill", track, ButtonColor, Rounded, 12f);
        fill.Rect().Stretch();
        var handle = Image("Handle", track, Color.white, Knob).Place(0, 0.5f, 0, 0, 38, 38);
        return track.AddComponent(new UiSlider
        {
            minValue = min,
            maxValue = max,
            wholeNumbers = wholeNumbers,
            fillImage = fill.GetComponent<UiImage>(),
            handleImage = handle.GetComponent<UiImage>(),
        });
    }
}
