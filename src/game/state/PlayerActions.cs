using Quadform.Platform;

namespace Quadform.Game.State;

/// <summary>What the player can bind: each drives one or more named buttons, or one side of an axis.</summary>
public enum BindAction
{
    Forward, Back, Left, Right,
    Fire, Attack, Jump, Boost, Climb, Descend, Transform1, Transform2, Pause, FrameTime, TwinFire,
}

/// <summary>
/// The game's input vocabulary, in one place: each action the player can bind, its name on the
/// controls page, its default keys and pad button, and which of the engine's named buttons (or
/// which side of an axis) it presses. One action may press several: the jump also climbs the
/// flying car and the boost also makes a walker run. The platform keeps the machinery (the
/// bindings, their rules, the key capture); the desktop matches the devices against it. Typed
/// wrappers over <see cref="InputBindings"/> take a <see cref="BindAction"/>.
/// </summary>
public static class PlayerActions
{
    static readonly BindableAction[] Table = MakeTable();

    static PlayerActions() => InputBindings.Install(Table);

    /// <summary>Makes sure the vocabulary is the one installed (the scenes call it as they are composed).</summary>
    public static void Install()
    {
        if (InputBindings.ActionCount != Table.Length || !ReferenceEquals(InputBindings.Action(0), Table[0])) InputBindings.Install(Table);
    }

    public static IReadOnlyList<BindableAction> All => Table;

    static BindableAction[] MakeTable()
    {
        var t = new BindableAction[Enum.GetValues<BindAction>().Length];
        t[(int)BindAction.Forward] = new("FORWARD", new(Key.W, Key.Up, PadButton.None), [], InputAxis.Vertical, +1);
        t[(int)BindAction.Back] = new("BACK", new(Key.S, Key.Down, PadButton.None), [], InputAxis.Vertical, -1);
        t[(int)BindAction.Left] = new("LEFT", new(Key.A, Key.Left, PadButton.None), [], InputAxis.Horizontal, -1);
        t[(int)BindAction.Right] = new("RIGHT", new(Key.D, Key.Right, PadButton.None), [], InputAxis.Horizontal, +1);
        t[(int)BindAction.Fire] = new("FIRE", new(Key.LeftControl, Key.RightControl, PadButton.RT), [InputButton.Fire1]);
        t[(int)BindAction.Attack] = new("ATTACK", new(Key.F, Key.None, PadButton.LT), [InputButton.Fire2]);
        t[(int)BindAction.Jump] = new("JUMP / BRAKE", new(Key.Space, Key.None, PadButton.A), [InputButton.Jump, InputButton.Ascend]);
        t[(int)BindAction.Boost] = new("BOOST / RUN", new(Key.LeftShift, Key.RightShift, PadButton.RB), [InputButton.Boost, InputButton.Run]);
        t[(int)BindAction.Climb] = new("CLIMB", new(Key.E, Key.PageUp, PadButton.None), [InputButton.Ascend]);
        t[(int)BindAction.Descend] = new("DESCEND", new(Key.Q, Key.PageDown, PadButton.LB), [InputButton.Descend]);
        t[(int)BindAction.Transform1] = new("TRANSFORM 1", new(Key.T, Key.None, PadButton.Y), [InputButton.Transform1]);
        t[(int)BindAction.Transform2] = new("TRANSFORM 2", new(Key.G, Key.None, PadButton.X), [InputButton.Transform2]);
        t[(int)BindAction.Pause] = new("PAUSE", new(Key.P, Key.Escape, PadButton.Start), [InputButton.Pause]);
        t[(int)BindAction.FrameTime] = new("FRAME TIME", new(Key.F3, Key.None, PadButton.None), [InputButton.ToggleFps]);
        t[(int)BindAction.TwinFire] = new("TWIN FIRE", new(Key.R, Key.None, PadButton.None), [InputButton.Fire3]);
        return t;
    }

    /// <summary>The name the controls page and the refusals use.</summary>
    public static string Name(BindAction action) => Table[(int)action].name;

    public static Binding Get(BindAction action) => InputBindings.Get((int)action);

    public static Binding Default(BindAction action) => InputBindings.Default((int)action);

    /// <summary>The key a prompt names for the action: its first key, else its second.</summary>
    public static Key PromptKey(BindAction action) => InputBindings.PromptKey((int)action);

    public static bool Uses(BindAction action, Key key) => InputBindings.Uses((int)action, key);

    public static bool TrySetKey(BindAction action, BindSlot slot, Key key, out string refusal) =>
        InputBindings.TrySetKey((int)action, slot, key, out refusal);

    public static bool TrySetPad(BindAction action, PadButton button, out string refusal) =>
        InputBindings.TrySetPad((int)action, button, out refusal);
}
