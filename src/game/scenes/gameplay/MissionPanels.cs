using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The mission's panels over the HUD: the briefing the story ends on, the result panels, pause,
/// time up and the loading cover. Each panel focuses its main choice, so Enter or A takes it.
/// </summary>
public static class MissionPanels
{
    static readonly Color Gold = new(1f, 0.82f, 0.25f);
    static readonly Color FailRed = new(1f, 0.38f, 0.32f);
    static readonly Color Quiet = new(0.30f, 0.34f, 0.42f);

    /// <summary>The briefing: the mission's title up top and its statement typed along the bottom.</summary>
    public static SceneObject Briefing(SceneObject canvas, mygamemanager manager, missions narration)
    {
        var panel = Group("missionpanel", canvas);
        Blocker("BriefingDim", panel, new Color(0f, 0f, 0f, 0.35f));
        var title = Image("BriefingTitle", panel, PanelColor, Rounded, 24f).Place(0.5f, 0, 0, 110, 620, 130);
        var heading = Text("BriefingHeading", title, "", 56, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 10, 600, 70);
        heading.color = Gold;
        // A long name is drawn smaller on its one line instead of wrapping onto the line under it.
        heading.wrap = false;
        heading.shrinkToFit = true;
        var sub = Text("BriefingKind", title, "", 26).Place(0.5f, 0, 0, 80, 600, 36);
        sub.wrap = false;
        sub.shrinkToFit = true;
        var bonusBox = Image("BriefingBonusBox", panel, PanelColor, Rounded, 14f).Place(0.5f, 0, 0, 248, 620, 40);
        var bonus = Text("BriefingBonus", bonusBox, "", 24, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0.5f, 0, 0, 600, 34);
        bonus.color = Gold;
        bonus.wrap = false;
        bonus.shrinkToFit = true;
        title.AddComponent(new MissionCaption { title = heading, subtitle = sub, bonus = bonus, bonusBox = bonusBox });

        // Across the whole width and nearly opaque: the form's controls sit under its right end on any window.
        var band = Image("BriefingBand", panel, new Color(PanelColor.r, PanelColor.g, PanelColor.b, 0.97f), Rounded, 20f).Edge(top: false, 188);
        band.Rect().anchoredPosition = V(0, -16);
        band.Rect().sizeDelta = V(-32, 188);
        narration.missionbottom = Text("missionbottom", band, "", 30, TextAnchor.MiddleLeft).Place(0, 0.5f, 34, 0, 820, 150);
        var start = Button("StartButton", band, "START", manager.Startmission, ButtonColor, 40).Place(1, 0.5f, -30, -22, 250, 86);
        Button("ReplayButton", band, "REPLAY", narration.skipstartstatement, Quiet, 20).Place(1, 0.5f, -30, 52, 250, 40);
        panel.AddComponent(new FocusOnShow { target = start });
        return panel;
    }

    /// <summary>The line across the screen that says the mission is decided, the moment it is.</summary>
    public static void Banner(SceneObject canvas, mygamemanager manager)
    {
        var banner = Image("banner", canvas, new Color(PanelColor.r, PanelColor.g, PanelColor.b, 0.92f), Rounded, 22f).Place(0.5f, 0, 0, BannerTop, 1000, 92);
        var label = Text("bannertext", banner, "", 40, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0.5f, 0, 0, 970, 80);
        label.color = Gold;
        banner.AddComponent(new BannerLook { label = label, won = Gold, lost = FailRed });
        banner.SetActive(false);
        manager.banner = banner;
        manager.bannertext = label;
    }

    /// <summary>Below the clock and the corner map, above the middle of the view where the hero stands.</summary>
    public const float BannerTop = 250f;

    public static void Results(SceneObject canvas, mygamemanager manager)
    {
        var success = Frame(canvas, "successpanel", OutcomeWords.Complete, Gold, "+" + mygamemanager.MissionReward.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS", out var sf, out var sn);
        Stats(sf, sn, won: true);
        var medals = Text("MedalLine", sf, "", 26, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 228, 620, 34);
        medals.color = Gold;
        medals.wrap = false;
        medals.shrinkToFit = true;
        sf.GetComponent<ResultStats>()!.medals = medals;
        sf.GetComponent<ResultStats>()!.reward = sn;
        var next = Button("NextButton", sf, "NEXT MISSION", manager.Next1, ButtonColor, 36).Place(0.5f, 0, 0, StatsButtons, 420, 80);
        Row(sf, StatsRow, ("RestartButton", "RESTART", manager.Restart), ("MissionsButton", "MISSIONS", manager.Next), ("HomeButton", "HOME", manager.Home));
        success.AddComponent(new FocusOnShow { target = next });
        manager.successpanel = success;

        var fail = Frame(canvas, "failpanel", OutcomeWords.Failed, FailRed, "The city will wait. Try again?", out var ff, out var fn);
        Stats(ff, fn, won: false);
        var retry = Button("RestartButton", ff, "RESTART", manager.Restart, ButtonColor, 36).Place(0.5f, 0, 0, StatsButtons, 420, 80);
        var fromCheckpoint = Button("CheckpointButton", ff, "RESTART FROM CHECKPOINT", manager.RestartFromCheckpoint, ButtonColor, 24)
            .Place(0.5f, 0, 150, StatsButtons, 300, 80);
        Row(ff, StatsRow, ("MissionsButton", "MISSIONS", manager.Next), ("HomeButton", "HOME", manager.Home));
        var focus = fail.AddComponent(new FocusOnShow { target = retry });
        fail.AddComponent(new CheckpointOffer { restart = retry, fromCheckpoint = fromCheckpoint, focus = focus });
        manager.failpanel = fail;

        var paused = Frame(canvas, "pausedpanel", "PAUSED", Color.white, "Escape or B resumes", out var pf, out _, height: 380);
        var resume = Button("ResumeButton", pf, "RESUME", manager.Resume, ButtonColor, 36).Place(0.5f, 0, 0, 170, 420, 80);
        resume.isCancel = true;
        Row(pf, 272, ("RestartButton", "RESTART", manager.Restart), ("HomeButton", "HOME", manager.Home));
        paused.AddComponent(new FocusOnShow { target = resume });
        manager.pausedpanel = paused;

        var timeUp = Frame(canvas, "timeuppanel", "TIME UP", FailRed, "The clock beat you this time.", out var tf, out _, height: 380);
        var again = Button("RestartButton", tf, "RESTART", manager.Restart, ButtonColor, 36).Place(0.5f, 0, 0, 170, 420, 80);
        Row(tf, 272, ("HomeButton", "HOME", manager.Home));
        timeUp.AddComponent(new FocusOnShow { target = again });
        manager.timeuppanel = timeUp;

        manager.loading = Loading(canvas);
    }

    // A result panel is taller than the others by its two lines of figures.
    const float StatsButtons = 276f, StatsRow = 376f, StatsHeight = 470f;

    /// <summary>The time used, the coins and the objective's count, and the mission's best time under them.</summary>
    static void Stats(SceneObject frame, UiText note, bool won)
    {
        var figures = Text("StatsLine", frame, "", 26, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 150, 620, 36);
        var best = Text("BestLine", frame, "", 22, TextAnchor.MiddleCenter).Place(0.5f, 0, 0, 192, 620, 30);
        best.color = Gold;
        frame.AddComponent(new ResultStats { figures = figures, best = best, cause = won ? null : note });
    }

    static SceneObject Frame(SceneObject canvas, string name, string title, Color titleColor, string note, out SceneObject frame, out UiText noteText,
        float height = StatsHeight)
    {
        var panel = Group(name, canvas, active: false);
        Blocker(name + "Dim", panel, Dim);
        frame = Image(name + "Frame", panel, PanelColor, Rounded, 26f).Place(0.5f, 0.5f, 0, 0, 660, height);
        var heading = Text("Title", frame, title, 54, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 28, 620, 70);
        heading.color = titleColor;
        noteText = Text("Note", frame, note, 26).Place(0.5f, 0, 0, 100, 620, 40);
        return panel;
    }

    /// <summary>The smaller choices under a panel's main one, spread evenly along one row.</summary>
    static void Row(SceneObject frame, float top, params (string name, string caption, Action click)[] buttons)
    {
        const float width = 190f, gap = 16f;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -total / 2f + width / 2f + i * (width + gap);
            Button(buttons[i].name, frame, buttons[i].caption, buttons[i].click, SecondaryButton, 26).Place(0.5f, 0, x, top, width, 66);
        }
    }

    static SceneObject Loading(SceneObject canvas) => LoadingPanel.Build("loading", canvas, "LOADING", menu: null);
}
