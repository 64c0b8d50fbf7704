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
        // The bars run the full width of any window; the caption and the skip control sit on the lower one.
        Image("LetterboxTop", canvas, bar).Edge(top: true, 70);
        var lower = Image("LetterboxBottom", canvas, bar).Edge(top: false, 130);
        var title = Text("StoryTitle", lower, "", 60, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 40, 6, 700, 72);
        title.color = new Color(1f, 0.82f, 0.25f);
        title.wrap = false;
        title.shrinkToFit = true;
        var kind = Text("StoryKind", lower, "", 28, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 44, 80, 700, 40);
        canvas.AddComponent(new MissionCaption { title = title, kind = kind });
        var skip = Button("SkipButton", lower, "SKIP  >>", flight.Skip, new Color(0.30f, 0.34f, 0.42f, 0.9f), 24).Place(1, 0.5f, -30, 0, 170, 54);
        skip.isCancel = true;
        flight.skip = skip;

        story.SetActive(false);
        return story;
    }
}
