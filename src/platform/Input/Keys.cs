namespace Quadform.Platform;

/// <summary>
/// A keyboard key. The values are the window system's key codes (printable keys are their
/// upper-case character), so a host can convert by a cast; <see cref="None"/> is no key.
/// </summary>
public enum Key
{
    None = 0,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter, Tab, Backspace, Insert, Delete, Right, Left, Down, Up, PageUp, PageDown, Home, End,
    CapsLock = 280, ScrollLock, NumLock, PrintScreen, Pause,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Kp0 = 320, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9, KpDecimal, KpDivide, KpMultiply, KpSubtract, KpAdd, KpEnter, KpEqual,
    LeftShift = 340, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper, Menu,
}

/// <summary>A gamepad button. The values are the window library's button codes; <see cref="None"/> is no button.</summary>
public enum PadButton
{
    None = 0,
    DpadUp, DpadRight, DpadDown, DpadLeft,
    Y, B, A, X,
    LB, LT, RB, RT,
    Back, Guide, Start,
    LeftStick, RightStick,
}

/// <summary>The short names the prompts and the controls page show for keys and pad buttons.</summary>
public static class KeyNames
{
    static readonly Dictionary<Key, string> Special = new()
    {
        [Key.None] = "-", [Key.Space] = "SPACE", [Key.Escape] = "ESC", [Key.Enter] = "ENTER", [Key.Tab] = "TAB",
        [Key.Backspace] = "BKSP", [Key.Insert] = "INS", [Key.Delete] = "DEL", [Key.Right] = "RIGHT", [Key.Left] = "LEFT",
        [Key.Down] = "DOWN", [Key.Up] = "UP", [Key.PageUp] = "PGUP", [Key.PageDown] = "PGDN", [Key.Home] = "HOME",
        [Key.End] = "END", [Key.CapsLock] = "CAPS", [Key.LeftShift] = "SHIFT", [Key.RightShift] = "R-SHIFT",
        [Key.LeftControl] = "CTRL", [Key.RightControl] = "R-CTRL", [Key.LeftAlt] = "ALT", [Key.RightAlt] = "R-ALT",
        [Key.KpEnter] = "PAD ENTER", [Key.Apostrophe] = "'", [Key.Comma] = ",", [Key.Minus] = "-", [Key.Period] = ".",
        [Key.Slash] = "/", [Key.Semicolon] = ";", [Key.Equal] = "=", [Key.LeftBracket] = "[", [Key.Backslash] = "\\",
        [Key.RightBracket] = "]", [Key.Grave] = "`",
    };

    static readonly Dictionary<Key, string> Made = new();

    /// <summary>The key's name: its character for printable keys, a short word for the rest.</summary>
    public static string Of(Key key)
    {
        if (Special.TryGetValue(key, out var s) || Made.TryGetValue(key, out s)) return s;
        int v = (int)key;
        s = v is >= 'A' and <= 'Z' or >= '0' and <= '9' ? ((char)v).ToString()
            : key is >= Key.F1 and <= Key.F12 ? "F" + (v - (int)Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : key is >= Key.Kp0 and <= Key.Kp9 ? "PAD " + (v - (int)Key.Kp0).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : Enum.IsDefined(key) ? key.ToString().ToUpperInvariant() : "KEY " + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Made[key] = s;
        return s;
    }

    public static string Of(PadButton button) => button switch
    {
        PadButton.None => "-",
        PadButton.DpadUp => "D-UP", PadButton.DpadRight => "D-RIGHT", PadButton.DpadDown => "D-DOWN", PadButton.DpadLeft => "D-LEFT",
        PadButton.LeftStick => "L-STICK", PadButton.RightStick => "R-STICK",
        _ => Enum.IsDefined(button) ? button.ToString().ToUpperInvariant() : "PAD " + ((int)button).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
