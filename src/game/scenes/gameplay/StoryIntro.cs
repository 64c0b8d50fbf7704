using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The story before a mission: a sting and rumble, the story camera flying in over the district
/// to behind the spawn point, the mission's caption between letterbox bars, and a skip control.
/// Built hidden; the mission manager shows it and the flight hands over to the briefing.
/// </summary>
public static class StoryIntro
{
    public const float FlightSeconds = 7f;

    public static SceneObject Build()
    {
        var story = new SceneObject("story");
        story.AddComponent(new AudioSource { clip = GameplaySounds.StorySting, playOnAwake = true, enabled = false });

        var cam = new SceneObject("StoryCamera", story);
        cam.AddComponent(new Camera { depth = FormCameras.StoryDepth, farClip = FormCameras.FarClip, fieldOfView = 58f });

        var flight = story.AddComponent(new StoryFlight { rig = cam.transform, duration = FlightSeconds });

        var canvas = Canvas("StoryCanvas", sortOrder: 20, parent: story);
        var bar = new Color(0f, 0f, 0f, 0.85f);
        Image("LetterboxTop", canvas, bar).Place(0.5f, 0, 0, 0, 1280, 70);
        Image("LetterboxBottom", canvas, bar).Place(0.5f, 1, 0, 0, 1280, 90);
        var title = Text("StoryTitle", canvas, "", 60, TextAnchor.MiddleLeft, bold: true).Place(0, 1, 40, -100, 700, 76);
        title.color = new Color(1f, 0.82f, 0.25f);
        var kind = Text("StoryKind", canvas, "", 28, TextAnchor.MiddleLeft, bold: true).Place(0, 1, 44, -62, 700, 40);
        canvas.AddComponent(new MissionCaption { title = title, kind = kind });
        var skip = Button("SkipButton", canvas, "SKIP  >>", flight.Skip, new Color(0.30f, 0.34f, 0.42f, 0.9f), 24).Place(1, 1, -30, -18, 170, 54);
        skip.isCancel = true;
        flight.skip = skip;

        story.SetActive(false);
        return story;
    }
}
