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
        var settings = new SceneObject("MenuSettings", canvas).AddComponent(new settingscript
        {
            Sound = menu.GetComponent<AudioSource>(),
            Music = [music],
        });

        var panel = Group("settingp", canvas, active: false);
        Blocker("SettingsDim", panel, Dim);
        var frame = Image("SettingsFrame", panel, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 0, 700, 560);
        panel.AddComponent(new ClearOfAdCorner { frame = frame.Rect(), canvas = canvas.GetComponent<Canvas>() });
        Text("SettingsTitle", frame, "SETTINGS", 48, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 26, 500, 70);

        settings.Musicslider = Row(frame, 0, "Music", "MUSIC", "MusicValue", 1f, false, settings.MusicSelector, []);
        settings.Soundslider = Row(frame, 1, "Sound", "SOUND", "SoundValue", 1f, false, settings.volumeSelector, []);
        settings.QualitySlider = Row(frame, 2, "Quality", "QUALITY", "QualityName", Device.qualityNames.Count - 1, true,
            settings.Qualityset, Device.qualityNames);

        var reward = Button("RewardButton", frame, "WATCH AD FOR " + settingscript.RewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS", () =>
        {
            menu.OnView();
            settings.rewardedinterstitial("Cash");
        }, ButtonColor, 28).Place(0.5f, 0, 0, 330, 500, 76);
        Image("RewardCoin", reward.gameObject, Color.white, CoinSprite).Place(0, 0.5f, 18, 0, 44, 44);

        var close = Button("CloseSettingsButton", frame, "CLOSE", () =>
        {
            menu.OnView();
            panel.SetActive(false);
        }, SecondaryButton).Place(0.5f, 1, 0, -30, 260, 68);
        close.isCancel = true;
        return panel;
    }

    /// <summary>One setting from 0 to <paramref name="max"/>: its caption, its slider and the value shown beside it.</summary>
    static UiSlider Row(SceneObject frame, int row, string name, string caption, string valueName, float max,
        bool wholeNumbers, Action changed, IReadOnlyList<string> names)
    {
        float y = 118 + row * 70;
        Text(name + "Label", frame, caption, 30, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 50, y, 170, 50);
        var slider = Slider(name + "Slider", frame, 0f, max, wholeNumbers).Place(0, 0, 230, y + 11, 290, 28);
        slider.onValueChanged = _ => changed();
        var value = Text(valueName, frame, "", 28, TextAnchor.MiddleLeft).Place(0, 0, 545, y, 130, 50);
        value.gameObject.AddComponent(new SliderReadout { slider = slider, label = value, names = names });
        return slider;
    }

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
