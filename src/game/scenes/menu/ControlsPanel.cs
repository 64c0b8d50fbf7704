using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.State;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>
/// The controls page, in the settings' place: the actions in two columns, each with two key slots and a
/// pad slot, a line for what just happened, and DEFAULTS and BACK. The frame starts below the top
/// edge, where the menu's banner sits.
/// </summary>
public static class ControlsPanel
{
    static readonly int RowsPerColumn = (PlayerActions.All.Count + 1) / 2;
    const float RowStep = 52f, RowHeight = 44f, ColumnWidth = 590f;
    static readonly Color SlotColor = new(0.22f, 0.27f, 0.36f);

    /// <param name="settings">The settings panel the page replaces while it is shown; BACK shows it again.</param>
    /// <param name="opener">The settings' button that opened the page, focused again on the way back.</param>
    public static SceneObject Build(SceneObject canvas, MainMenu menu, SceneObject settings, UiButton opener)
    {
        var panel = Group("controlsp", canvas, active: false);
        Blocker("ControlsDim", panel, Dim);
        var frame = Image("ControlsFrame", panel, new Color(PanelColor.r, PanelColor.g, PanelColor.b, 0.98f), Rounded, 24f).Place(0.5f, 0, 0, 84, 1220, 620);
        var page = panel.AddComponent(new ControlsPage());
        Text("ControlsTitle", frame, "CONTROLS", 44, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 12, 500, 56);

        foreach (var action in Enum.GetValues<BindAction>())
        {
            int i = (int)action;
            float x = 20 + (i / RowsPerColumn) * ColumnWidth;
            float y = 76 + (i % RowsPerColumn) * RowStep;
            string id = action.ToString();
            Text("Action" + id, frame, PlayerActions.Name(action), 22, TextAnchor.MiddleLeft, bold: true).Place(0, 0, x, y, 196, RowHeight);
            Slot(frame, page, menu, action, BindSlot.Key1, x + 202, y);
            Slot(frame, page, menu, action, BindSlot.Key2, x + 328, y);
            var pad = Slot(frame, page, menu, action, BindSlot.Pad, x + 454, y);
            if (ControlsPage.IsMove(action)) pad.interactable = false;
        }

        page.message = Text("ControlsMessage", frame, "", 22, TextAnchor.MiddleCenter).Place(0.5f, 0, 0, 76 + RowsPerColumn * RowStep + 4, 1160, 40);
        Button("DefaultKeysButton", frame, "DEFAULTS", () => { menu.OnView(); page.RestoreDefaults(); }, SecondaryButton, 26)
            .Place(0.5f, 1, -150, -18, 260, 60);
        var back = Button("ControlsBackButton", frame, "BACK", () =>
        {
            menu.OnView();
            panel.SetActive(false);
            settings.SetActive(true);
            UiInput.Focus(opener);
        }, ButtonColor, 26)
            .Place(0.5f, 1, 150, -18, 260, 60);
        back.isCancel = true;
        panel.AddComponent(new FocusOnShow { target = back });
        return panel;
    }

    static UiButton Slot(SceneObject frame, ControlsPage page, MainMenu menu, BindAction action, BindSlot slot, float x, float y)
    {
        var button = Button("Bind" + action + slot, frame, ControlsPage.SlotText(action, slot), () =>
        {
            menu.OnView();
            page.Choose(action, slot);
        }, SlotColor, 20).Place(0, 0, x, y, 120, RowHeight);
        // Three entries per action: with slot values 0 to 2, action 4 owns entries 12 to 14.
        // SlotText is read once above, so a later binding change shows only if it is written
        // through these labels.
        page.slots[(int)action * 3 + (int)slot] = button.gameObject.FindChild("Label")!.GetComponent<UiText>();
        return button;
    }
}
