using System.Numerics;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>
/// The mission selection panel: the day-or-night choice, the four districts (modes) that open
/// with progress, and the mission list of 8 × 5 buttons with the chosen mission's title,
/// its briefing heading and the start button.
/// </summary>
public static class MissionPanel
{
    /// <summary>One button a mission, the player's own included.</summary>
    public static int MissionButtons => MissionRoster.Count;
    public const int Columns = 8;
    /// <summary>The rows the list has room for: the campaign's five and two of the player's own.</summary>
    public const int MaxRows = 7;
    /// <summary>The highest mission number the list can show.</summary>
    public const int MaxMissions = MaxRows * Columns;

    /// <summary>The district buttons: object name, caption, and the unlocked count that opens it.</summary>
    public static readonly (string name, string caption, int opensAt)[] Modes =
    [
        ("ModeCity", "CITY", 1),
        ("ModeHighway", "HIGHWAY", levelselection.HighwayOpensAt),
        ("ModeDocks", "DOCKS", levelselection.DocksOpensAt),
        ("ModeSky", "SKY", levelselection.SkyOpensAt),
    ];

    static readonly Color MissionColor = new(0.22f, 0.42f, 0.72f);
    static readonly Color HeadingColor = new(1f, 0.80f, 0.35f);
    static readonly Color KindColor = new(1f, 0.86f, 0.45f);

    /// <summary>
    /// Stays null until TypingTick is first read, then keeps that clip for later builds of the
    /// panel.
    /// </summary>
    static AudioClip? typingTick;

    /// <summary>A dry key tick for the typed heading; made once per run.</summary>
    public static AudioClip TypingTick => typingTick ??= MakeTick();

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var panel = Group("levelselection", canvas, active: false);
        panel.AddComponent<AudioSource>();
        var selection = new levelselection { buttonSound = menu.buttonSound, typingsound = TypingTick, headstatements = MissionRoster.briefings, titles = Names(), facts = Facts(), bonuses = Bonuses(), unavailable = Reasons() };
        panel.AddComponent(selection);
        var nav = panel.AddComponent(new MissionPanelNav { selection = selection, buttonSound = menu.buttonSound });

        selection.daynightselection = BuildHours(panel, nav);
        BuildModes(panel, selection, nav);
        BuildMissionList(panel, selection, nav, menu);
        return panel;
    }

    static SceneObject BuildHours(SceneObject panel, MissionPanelNav nav)
    {
        var hours = Group("daynightselection", panel, active: false);
        var frame = Image("HoursFrame", hours, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 30, 820, 420);
        Text("HoursTitle", frame, "CHOOSE YOUR SHIFT", 48, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 30, 700, 70);
        var day = Button("DayButton", frame, "DAY", nav.ChooseDay, ButtonColor, 44).Place(0.5f, 0.5f, -190, 40, 320, 210);
        Image("Sun", day.gameObject, new Color(1f, 0.93f, 0.45f), new Sprite("sun", SpriteShape.Circle)).Place(0.5f, 0, 0, 14, 54, 54);
        var night = Button("NightButton", frame, "NIGHT", nav.ChooseNight, new Color(0.16f, 0.20f, 0.42f), 44).Place(0.5f, 0.5f, 190, 40, 320, 210);
        Image("Moon", night.gameObject, new Color(0.85f, 0.88f, 1f), new Sprite("moon", SpriteShape.Circle)).Place(0.5f, 0, 0, 16, 48, 48);
        return hours;
    }

    static void BuildModes(SceneObject panel, levelselection selection, MissionPanelNav nav)
    {
        var season = Group("seasonselection", panel, active: false);
        selection.seasonselection = season;
        var frame = Image("ModesFrame", season, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 30, 1060, 460);
        Text("ModesTitle", frame, "CHOOSE A DISTRICT", 48, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 26, 800, 70);
        var row = Group("ModeRow", frame);
        selection.othermode = row;

        // Both arrays share the index of Modes, so reordering that table moves a district's button
        // and its lock together.
        var modes = new SceneObject[Modes.Length];
        var locks = new SceneObject[Modes.Length];
        for (int k = 0; k < Modes.Length; k++)
        {
            var (name, caption, opensAt) = Modes[k];
            // The list goes up before the mode is taken, so the selection sees it shown.
            Action choose = nav.ShowMissionList;
            // Delegates run in the order they were added. If ShowMissionList throws, modeselected
            // does not run.
            choose += selection.modeselected;
            // The centres fall at -390, -130, 130 and 390, symmetric for exactly four districts.
            // Each button is 230 wide, which leaves gaps of 30 and keeps the outer edges at 505
            // from the middle, inside the frame's 530. A fifth district needs a new start and
            // step.
            var button = Button(name, row, caption, choose, SecondaryButton, 36).Place(0.5f, 0.5f, -390 + k * 260, 10, 230, 230);
            var mark = Image("ModeLock", button.gameObject, Color.white, LockSprite).Place(1, 0, -12, 12, 48, 48);
            // The hint is a child of the lock mark, so hiding the mark hides the text with it. In
            // this method opensAt feeds only this caption; it does not decide whether the button
            // is open.
            var needs = Text("ModeLockHint", mark, "FROM MISSION " + opensAt, 20, TextAnchor.MiddleCenter, bold: true);
            needs.Place(0.5f, 0, -80, 160, 210, 40);
            // Sets the starting state only: the first district is open and the rest are locked.
            // The mark and the interactable flag are separate, so opening a district later means
            // changing both.
            if (k == 0) mark.SetActive(false);
            else button.interactable = false;
            modes[k] = button.gameObject;
            locks[k] = mark;
        }
        selection.modes = modes;
        selection.modelocks = locks;

        var back = Button("ModesBackButton", frame, "< SHIFT", nav.BackToHours, new Color(0.30f, 0.34f, 0.42f), 26).Place(0, 1, 30, -24, 190, 60);
        back.isCancel = true;
    }

    static void BuildMissionList(SceneObject panel, levelselection selection, MissionPanelNav nav, MainMenu menu)
    {
        var list = Group("lvlselection", panel, active: false);
        selection.lvlselection = list;
        var frame = Image("MissionFrame", list, PanelColor, Rounded, 24f).Place(0.5f, 0, 0, 96, 1000, 610);

        var title = Text("missiontext", frame, "MISSION 1", 44, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 40, 16, 600, 56);
        title.wrap = false;
        title.shrinkToFit = true;
        selection.missiontext = title;
        // The clock and the goal from the file, beside the title: the typed heading never restates them.
        var facts = Text("missionfacts", frame, "", 28, TextAnchor.MiddleRight, bold: true).Place(1, 0, -40, 16, 320, 56);
        facts.color = HeadingColor;
        facts.wrap = false;
        facts.shrinkToFit = true;
        selection.missionfacts = facts;
        var heading = Text("missionhead", frame, "", 28, TextAnchor.MiddleLeft).Place(0, 0, 40, 72, 920, 40);
        heading.color = HeadingColor;
        heading.richText = false; // a half-typed heading must not be read as markup
        heading.wrap = false;
        selection.missionhead = heading;

        // The campaign's rows, then the player's own missions in rows of their own under a caption;
        // with those the buttons are made shorter so the list still clears the START button.
        int count = Math.Min(MissionButtons, MaxMissions);
        int campaign = Math.Min(count, MissionRoster.Library.CampaignCount);
        int campaignRows = (campaign + Columns - 1) / Columns;
        int playerRows = (count - campaign + Columns - 1) / Columns;
        const float w = ButtonWidth, gap = 8, caption = 22;
        float h = playerRows == 0 ? ButtonHeight : MathF.Min(ButtonHeight, (ListHeight - caption - (campaignRows + playerRows) * gap) / (campaignRows + playerRows));
        float height = (campaignRows + playerRows) * (h + gap) - gap + (playerRows > 0 ? caption + gap : 0);
        var grid = Group("MissionGrid", frame).Place(0.5f, 0, 0, 124, Columns * w + (Columns - 1) * gap, height);
        selection.contentarea = grid;
        var levels = new SceneObject[count];
        var columnsX = new float[Columns];
        for (int k = 0; k < count; k++)
        {
            int mission = k + 1;
            bool player = k >= campaign;
            int index = player ? k - campaign : k;
            int col = index % Columns, row = index / Columns + (player ? campaignRows : 0);
            float cx = col * (w + gap) + w / 2, cy = row * (h + gap) + h / 2 + (player ? caption + gap : 0);
            columnsX[col] = cx;
            levels[k] = MissionButton(grid, mission, new Vector2(cx, cy), new Vector2(w, h), () => selection.selected_level(mission));
        }
        if (playerRows > 0)
        {
            var label = Text("PlayerMissionsCaption", grid, "YOUR MISSIONS", 18, TextAnchor.MiddleLeft, bold: true);
            label.Place(0, 0, 0, campaignRows * (h + gap), 400, caption);
            label.color = HeadingColor;
        }
        selection.levels = levels;
        selection.lvlpos = columnsX;

        Button("StartButton", frame, "START", menu.startmission, ButtonColor, 40).Place(0.5f, 1, 0, -20, 320, 76);
        // The optional goal beside START, so it is read as the mission is started.
        var bonus = Text("missionbonus", frame, "", 20, TextAnchor.MiddleRight, bold: true).Place(1, 1, -30, -28, 300, 60);
        bonus.color = levelselection.MedalGold;
        bonus.wrap = true;
        bonus.shrinkToFit = true;
        selection.missionbonus = bonus;
        var back = Button("MissionsBackButton", frame, "< DISTRICTS", nav.BackToModes, new Color(0.30f, 0.34f, 0.42f), 24).Place(0, 1, 30, -28, 210, 60);
        back.isCancel = true;
    }

    public const float ButtonWidth = 112, ButtonHeight = 66;
    /// <summary>The height between the list's top and the START button.</summary>
    const float ListHeight = 372;

    static readonly Color UnavailableColor = new(0.32f, 0.34f, 0.38f);
    /// <summary>A player's own mission, whether after the campaign or in place of one of its missions.</summary>
    static readonly Color PlayerColor = new(0.16f, 0.50f, 0.52f);

    static string?[] Reasons()
    {
        var reasons = new string?[MissionRoster.Count];
        for (int k = 0; k < reasons.Length; k++) reasons[k] = MissionRoster.Library.Problem(k + 1)?.ShortReason;
        return reasons;
    }

    static string[] Facts()
    {
        var facts = new string[MissionRoster.All.Count];
        for (int k = 0; k < facts.Length; k++) facts[k] = Gameplay.MissionCaptions.Facts(MissionRoster.All[k]);
        return facts;
    }

    static string[] Bonuses()
    {
        var bonuses = new string[MissionRoster.All.Count];
        for (int k = 0; k < bonuses.Length; k++) bonuses[k] = Gameplay.MissionCaptions.Bonus(MissionRoster.All[k]);
        return bonuses;
    }

    internal static string[] Names()
    {
        var names = new string[MissionRoster.All.Count];
        for (int k = 0; k < names.Length; k++) names[k] = MissionRoster.All[k].Name;
        return names;
    }

    /// <summary>
    /// A mission button: its lock mark first (the selection finds it as child 0), then its number
    /// and kind on the top line and its name under them.
    /// </summary>
    static SceneObject MissionButton(SceneObject grid, int mission, Vector2 centre, Vector2 size, Action select)
    {
        bool playable = MissionRoster.IsPlayable(mission);
        var data = MissionRoster.All[mission - 1];
        var o = Image("Mission" + mission, grid, !playable ? UnavailableColor : data.FromPlayer ? PlayerColor : MissionColor, Rounded, 12f);
        // Centred pivot so the pulse grows from the middle, not from a corner.
        var rect = o.Rect();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
        o.AddComponent(new UiButton { onClick = select, targetGraphic = o.GetComponent<UiImage>() });
        o.AddComponent(new UiScaleTweener { to = new Vector3(1.12f, 1.12f, 1f), duration = 0.4f, enabled = false });
        Image("Lock", o, Color.white, LockSprite).Place(1, 0, -3, 4, 18, 18);
        Text("Label", o, mission.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 6, 3, 30, 26);
        var kind = Text("Kind", o, playable ? data.KindLabel : "N/A", 11, TextAnchor.MiddleLeft, bold: true);
        kind.Place(0, 0, 37, 5, 52, 22);
        kind.color = KindColor;
        kind.wrap = false;
        var name = Text("Name", o, data.Name.ToUpperInvariant(), 12, TextAnchor.MiddleCenter);
        name.Place(0.5f, 1, 0, -2, size.X - 8, 27);
        name.wrap = true;
        // The medals won so far, a dot each in a row between the top line and the name: gold when
        // won, dim when still to win (coloured again from the saved medals whenever the list is shown).
        int slots = Mission.Medals.Slots.Length;
        for (int i = 0; i < slots; i++)
            Image(levelselection.MedalDot(i), o, levelselection.MedalDim, MedalDot).Place(0.5f, 0, (i - (slots - 1) / 2f) * 12, 29, 8, 8);
        levelselection.ShowMedals(o, mission);
        return o;
    }

    static readonly Sprite MedalDot = new("medal", SpriteShape.Circle);

    // A short bright tick with a little grit, like a key of an old typewriter.
    static AudioClip MakeTick() => ClipSynth.Mix("typing",
        ClipSynth.Tone("typing tone", 2900f, 0.018f, Waveform.Sine, attack: 0.0005f, release: 0.014f, volume: 0.2f),
        ClipSynth.Noise("typing grit", 0.018f, volume: 0.14f, seed: 7, attack: 0.0005f, release: 0.014f)).OnBus(AudioBus.Ui);
}
