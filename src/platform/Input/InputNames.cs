namespace Quadform.Platform;

/// <summary>
/// The named axes the game reads, each from -1 to 1. The member names are the axis names the
/// command line and logs use, so a misspelt axis is a build error, not a control reading 0.
/// </summary>
public enum InputAxis { Horizontal, Vertical, LookHorizontal, LookVertical }

/// <summary>The named buttons the game reads; as with <see cref="InputAxis"/>, the member names are the button names.</summary>
public enum InputButton { Fire1, Fire2, Jump, Boost, Pause, ToggleFps, Ascend, Descend, Run, Transform1, Transform2, Fire3 }

/// <summary>Counts and exact-name look-ups for the input names (the command line's --axis and --hold).</summary>
public static class InputNames
{
    public static readonly int AxisCount = Enum.GetValues<InputAxis>().Length;
    public static readonly int ButtonCount = Enum.GetValues<InputButton>().Length;

    /// <summary>The axis named exactly <paramref name="name"/> (case and spelling as in <see cref="InputAxis"/>).</summary>
    public static bool TryParseAxis(string name, out InputAxis axis) => TryExact(name, out axis);

    /// <summary>The button named exactly <paramref name="name"/>.</summary>
    public static bool TryParseButton(string name, out InputButton button) => TryExact(name, out button);

    static bool TryExact<T>(string name, out T value) where T : struct, Enum
    {
        // Enum.TryParse also takes numbers and comma lists; only a defined name counts here.
        foreach (var v in Enum.GetValues<T>())
            if (string.Equals(v.ToString(), name, StringComparison.Ordinal)) { value = v; return true; }
        value = default;
        return false;
    }
}
