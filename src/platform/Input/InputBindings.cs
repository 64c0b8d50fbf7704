namespace Quadform.Platform;

/// <summary>
/// One action the player can bind, as the game declares it: its name on the controls page, its
/// default keys and pad button, and what holding it does, pressing the named buttons in
/// <paramref name="presses"/> and (with a non-zero <paramref name="axisSide"/>) pushing one side of an axis.
/// </summary>
public sealed record BindableAction(string name, Binding defaults, InputButton[] presses, InputAxis axis = default, int axisSide = 0);

/// <summary>The keys and pad button one action answers to.</summary>
public readonly record struct Binding(Key key1, Key key2, PadButton pad);

/// <summary>Which slot of a binding a change is for.</summary>
public enum BindSlot { Key1, Key2, Pad }

/// <summary>The device the prompts name: the keyboard's keys or the gamepad's buttons, whichever the player touched last.</summary>
public enum PromptDevice { Keyboard, Pad }

/// <summary>
/// The keys and pad buttons of every action, process-wide like <see cref="Device"/>: the host reads
/// them as it maps the devices, the game shows them in its prompts and lets the player change
/// them. No key or pad button serves two actions, and the menu keys are never taken. Which actions
/// there are, their defaults and what each presses is the game's to say (<see cref="Install"/>);
/// an action is its index in that list. <see cref="Version"/> moves on every change, so a prompt
/// can rewrite itself only then.
/// </summary>
public static class InputBindings
{
    static BindableAction[] actions = [];
    static Binding[] current = [];

    public static int ActionCount => actions.Length;

    /// <summary>The game's actions, in the order their indexes name them; every binding back to its default.</summary>
    public static void Install(IReadOnlyList<BindableAction> vocabulary)
    {
        actions = [.. vocabulary];
        current = new Binding[actions.Length];
        ResetToDefaults();
    }

    /// <summary>What the action at <paramref name="action"/> is and does.</summary>
    public static BindableAction Action(int action) => actions[action];

    /// <summary>Enter, keypad Enter, Backspace and F11 belong to the menus and the window.</summary>
    public static bool IsReserved(Key key) => key is Key.Enter or Key.KpEnter or Key.Backspace or Key.F11;

    public static int Version { get; private set; }

    /// <summary>The device the player used last, which the prompts name; the host sets it as it reads the devices.</summary>
    public static PromptDevice PromptDevice { get; private set; }

    /// <summary>Host side: the player touched <paramref name="device"/>. A change moves <see cref="Version"/>, so the prompts rewrite themselves.</summary>
    public static void UsedDevice(PromptDevice device)
    {
        if (device == PromptDevice) return;
        PromptDevice = device;
        Version++;
    }

    public static Binding Get(int action) => current[action];

    public static Binding Default(int action) => actions[action].defaults;

    /// <summary>The key a prompt names for the action: its first key, else its second.</summary>
    public static Key PromptKey(int action)
    {
        var b = current[action];
        return b.key1 != Key.None ? b.key1 : b.key2;
    }

    /// <summary>True when <paramref name="key"/> is one of the action's keys.</summary>
    public static bool Uses(int action, Key key)
    {
        var b = current[action];
        return key != Key.None && (b.key1 == key || b.key2 == key);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to one key slot of <paramref name="action"/>; <see cref="Key.None"/>
    /// clears it. Refused, with the reason in <paramref name="refusal"/>, when the key is a menu key
    /// or already serves another action (or the action's other slot).
    /// </summary>
    public static bool TrySetKey(int action, BindSlot slot, Key key, out string refusal)
    {
        refusal = "";
        if (slot == BindSlot.Pad) throw new ArgumentException("a key goes in a key slot", nameof(slot));
        var b = current[action];
        if (key != Key.None)
        {
            if (IsReserved(key)) { refusal = KeyNames.Of(key) + " is kept for the menus"; return false; }
            // A key this table has no name for could not be read back from the store.
            if (!Enum.IsDefined(key)) { refusal = KeyNames.Of(key) + " cannot be bound"; return false; }
            for (int i = 0; i < current.Length; i++)
            {
                var other = current[i];
                bool sameAction = i == action;
                bool clash = sameAction
                    ? (slot == BindSlot.Key1 ? other.key2 == key : other.key1 == key)
                    : other.key1 == key || other.key2 == key;
                if (clash) { refusal = KeyNames.Of(key) + " is already " + actions[i].name; return false; }
            }
        }
        Put(action, slot == BindSlot.Key1 ? b with { key1 = key } : b with { key2 = key });
        return true;
    }

    /// <summary>Binds a pad button to <paramref name="action"/> (<see cref="PadButton.None"/> clears it); refused when another action has it.</summary>
    public static bool TrySetPad(int action, PadButton button, out string refusal)
    {
        refusal = "";
        if (button != PadButton.None)
        {
            if (!Enum.IsDefined(button)) { refusal = KeyNames.Of(button) + " cannot be bound"; return false; }
            for (int i = 0; i < current.Length; i++)
                if (i != action && current[i].pad == button)
                {
                    refusal = KeyNames.Of(button) + " is already " + actions[i].name;
                    return false;
                }
        }
        Put(action, current[action] with { pad = button });
        return true;
    }

    /// <summary>
    /// Installs a whole table read back from storage. A table that breaks the rules (a damaged or
    /// hand-edited store) is not installed: the defaults stay, so no action ends up unreachable.
    /// </summary>
    public static bool TryLoad(IReadOnlyList<Binding> table)
    {
        if (table.Count != ActionCount || !IsValid(table)) return false;
        for (int i = 0; i < ActionCount; i++) current[i] = table[i];
        Version++;
        return true;
    }

    /// <summary>Every action back to its default keys and button.</summary>
    public static void ResetToDefaults()
    {
        for (int i = 0; i < actions.Length; i++) current[i] = actions[i].defaults;
        Version++;
    }

    static bool IsValid(IReadOnlyList<Binding> table)
    {
        var keys = new HashSet<Key>();
        var pads = new HashSet<PadButton>();
        foreach (var b in table)
        {
            foreach (var k in new[] { b.key1, b.key2 })
                if (k != Key.None && (!Enum.IsDefined(k) || IsReserved(k) || !keys.Add(k))) return false;
            if (b.pad != PadButton.None && (!Enum.IsDefined(b.pad) || !pads.Add(b.pad))) return false;
        }
        return true;
    }

    static void Put(int action, Binding b)
    {
        if (current[action] == b) return;
        current[action] = b;
        Version++;
    }

    /// <summary>Back to the defaults with no capture pending (a fresh launch, between tests).</summary>
    internal static void Reset()
    {
        current = new Binding[actions.Length];
        ResetToDefaults();
        PromptDevice = PromptDevice.Keyboard;
        KeyCapture.Reset();
    }
}

/// <summary>
/// The controls page's "press a key" moment: the game starts a capture, the host hands it the next
/// key or pad button pressed (and keeps that press from the menus), and the game takes it.
/// </summary>
public static class KeyCapture
{
    static bool waiting;
    static Key key;
    static PadButton pad;
    static bool delivered;

    /// <summary>True while the game waits for a key: the host sends presses here and not to the UI.</summary>
    public static bool Active => waiting;

    public static void Begin()
    {
        waiting = true;
        delivered = false;
        key = Key.None;
        pad = PadButton.None;
    }

    public static void Cancel() => Reset();

    /// <summary>Host side: a key or a pad button went down while the capture waited.</summary>
    public static void Deliver(Key pressed, PadButton button)
    {
        if (pressed == Key.None && button == PadButton.None) return;
        // A recording keeps the press like any other UI call, so a replayed rebinding takes the same key.
        Engine.Current?.Recorder?.NoteUi(new UiEvent { kind = UiEventKind.CaptureKey, key = pressed, pad = button }, Engine.Current.Ui.insideFrame);
        if (!waiting || delivered) return;
        key = pressed;
        pad = button;
        delivered = true;
    }

    /// <summary>Game side: the press, once; the capture ends with it.</summary>
    public static bool TryTake(out Key pressed, out PadButton button)
    {
        pressed = key;
        button = pad;
        if (!delivered) return false;
        Reset();
        return true;
    }

    internal static void Reset()
    {
        waiting = false;
        delivered = false;
        key = Key.None;
        pad = PadButton.None;
    }
}
