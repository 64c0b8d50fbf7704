using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The controls page: every action with its two keys and its pad button. Choosing a slot waits
/// for the next key (or pad button); Escape leaves the slot as it was and Delete empties it. A key
/// that another action has is refused and the page says which action keeps it. Every accepted
/// change is stored at once.
/// </summary>
public sealed class ControlsPage : Behaviour, IEnabled, IDisabled, IFrame
{
    /// <summary>The caption of each slot's button, by action then slot (key 1, key 2, pad).</summary>
    public UiText?[] slots = new UiText?[PlayerActions.All.Count * 3];
    public UiText? message;

    bool waiting;
    BindAction waitAction;
    BindSlot waitSlot;

    public const string Waiting = "PRESS...";

    public void OnEnabled()
    {
        Say("");
        ShowAll();
    }

    public void OnDisabled()
    {
        if (!waiting) return;
        waiting = false;
        KeyCapture.Cancel();
    }

    /// <summary>Starts waiting for the key or button of one slot (a slot button's click).</summary>
    public void Choose(BindAction action, BindSlot slot)
    {
        if (waiting) Show(waitAction, waitSlot);
        waiting = true;
        waitAction = action;
        waitSlot = slot;
        KeyCapture.Begin();
        SetSlot(action, slot, Waiting);
        Say((slot == BindSlot.Pad ? "Press a pad button for " : "Press a key for ") + PlayerActions.Name(action) + "   (ESC keeps it, DEL clears it)");
    }

    public void RestoreDefaults()
    {
        OnDisabled();
        StoredControls.RestoreDefaults();
        ShowAll();
        Say("Every action has its default keys again");
    }

    public void OnFrame()
    {
        if (!waiting || !KeyCapture.TryTake(out var key, out var pad)) return;
        var action = waitAction;
        var slot = waitSlot;
        waiting = false;

        if (key == Key.Escape) { Show(action, slot); Say(PlayerActions.Name(action) + " is unchanged"); return; }
        bool clear = key == Key.Delete;
        bool ok;
        string refusal;
        if (slot == BindSlot.Pad)
        {
            if (!clear && pad == PadButton.None) { Choose(action, slot); Say("That was a key: press a button on the pad"); return; }
            ok = PlayerActions.TrySetPad(action, clear ? PadButton.None : pad, out refusal);
        }
        else
        {
            if (!clear && key == Key.None) { Choose(action, slot); Say("That was a pad button: press a key"); return; }
            ok = PlayerActions.TrySetKey(action, slot, clear ? Key.None : key, out refusal);
        }
        Show(action, slot);
        if (!ok) { Say(refusal + ": not changed"); return; }
        StoredControls.SaveBinding(action);
        Say(PlayerActions.Name(action) + (clear ? " slot cleared" : " is now " + SlotText(action, slot)));
    }

    void ShowAll()
    {
        foreach (var action in Enum.GetValues<BindAction>())
            foreach (var slot in Enum.GetValues<BindSlot>())
                Show(action, slot);
    }

    void Show(BindAction action, BindSlot slot) => SetSlot(action, slot, SlotText(action, slot));

    /// <summary>What a slot shows: its key's or button's name; the movement actions' pad slot is the stick.</summary>
    public static string SlotText(BindAction action, BindSlot slot)
    {
        var b = PlayerActions.Get(action);
        return slot switch
        {
            BindSlot.Key1 => KeyNames.Of(b.key1),
            BindSlot.Key2 => KeyNames.Of(b.key2),
            _ => IsMove(action) ? "STICK" : KeyNames.Of(b.pad),
        };
    }

    public static bool IsMove(BindAction action) => action <= BindAction.Right;

    void SetSlot(BindAction action, BindSlot slot, string text)
    {
        var label = slots[(int)action * 3 + (int)slot];
        if (label != null) label.text = text;
    }

    void Say(string text)
    {
        if (message != null) message.text = text;
    }
}
