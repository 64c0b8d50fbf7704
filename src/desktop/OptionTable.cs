using System.Globalization;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>What an option takes after its name.</summary>
public enum OptionValue
{
    /// <summary>A switch: <c>--verbose</c>; given a value (<c>--verbose=1</c>) it is refused.</summary>
    None,
    /// <summary>One value, the next argument or after '=': <c>--frames 5</c>, <c>--frames=5</c>.</summary>
    Required,
    /// <summary>A value that may be left out: the next argument is it unless it is another option.</summary>
    Optional,
}

/// <summary>
/// One command-line option, written once: its name, what it takes (<see cref="Form"/> names the
/// value in the help), its help line, what it cannot go with and what it sets. The parser, the
/// help text and the checks all read <see cref="OptionTable.All"/>.
/// </summary>
public sealed class Option(string name, OptionValue takes, string? form, string help, Func<DesktopOptions, string, OptionsResult> apply)
{
    public string Name { get; } = name;
    public OptionValue Takes { get; } = takes;
    /// <summary>How the help names the value (<c>FILE</c>, <c>WxH</c>), or null for a switch.</summary>
    public string? Form { get; } = form;
    /// <summary>The help line; a line break starts a continuation line under the first.</summary>
    public string Help { get; } = help;
    /// <summary>Sets what the option asks for on the options so far, or refuses its value with a one-line reason.</summary>
    public Func<DesktopOptions, string, OptionsResult> Apply { get; } = apply;

    /// <summary>Another spelling of the name (<c>-h</c>), not shown in the help.</summary>
    public string? Alias { get; init; }

    /// <summary>May be given more than once (each adds, or the later wins); any other given twice is refused.</summary>
    public bool Repeats { get; init; }

    /// <summary>Options this one cannot be used with, in either order.</summary>
    public string[] Excludes { get; init; } = [];

    /// <summary>Whether <see cref="Excludes"/> names <paramref name="other"/> (a loop: start-up does not load LINQ for this).</summary>
    public bool Refuses(Option other)
    {
        foreach (var name in Excludes)
            if (name == other.Name) return true;
        return false;
    }

    /// <summary>Said after "--A and --B cannot be used together" when this option's <see cref="Excludes"/> refuse one.</summary>
    public string ExcludesWhy { get; init; } = "";

    /// <summary>An option this one is meaningless without, and the message when it is missing.</summary>
    public (string name, string message)? Needs { get; init; }
}

/// <summary>Every option of the game, in the order the help lists them.</summary>
public static class OptionTable
{
    static OptionsResult Ok(DesktopOptions o) => OptionsResult.Ok(o);
    static OptionsResult Fail(string error) => OptionsResult.Fail(error);

    public static readonly IReadOnlyList<Option> All =
    [
        new("--data-dir", OptionValue.Required, "DIR", "keep saved progress and the log in DIR",
            (o, v) => Ok(o with { DataDir = v })),
        new("--windowed", OptionValue.None, null, "start in a window (default)",
            (o, _) => Ok(o with { Fullscreen = false, DisplayGiven = true })) { Repeats = true },
        new("--fullscreen", OptionValue.None, null, "start fullscreen",
            (o, _) => Ok(o with { Fullscreen = true, DisplayGiven = true })) { Repeats = true },
        new("--size", OptionValue.Required, "WxH", $"window size, e.g. 1600x900 (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight}; {DesktopOptions.MinSize} to {DesktopOptions.MaxSize} a side)",
            (o, v) => DesktopOptions.TryParseSize(v, out int w, out int h)
                ? Ok(o with { Width = w, Height = h, DisplayGiven = true })
                : Fail($"--size wants WIDTHxHEIGHT between {DesktopOptions.MinSize} and {DesktopOptions.MaxSize}, e.g. 1600x900, not '{v}'")),
        new("--frames", OptionValue.Required, "N", "run N frames, then exit",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
                ? Ok(o with { Frames = n })
                : Fail($"--frames wants a whole number of at least 1, not '{v}'")),
        new("--screenshot", OptionValue.Required, "FILE", "save the last frame as a PNG (with --frames: frame N)",
            (o, v) => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(v).Length > 4
                ? Ok(o with { Screenshot = v })
                : Fail($"--screenshot wants a file name ending in .png, not '{v}'")),
        new("--scene", OptionValue.Required, "NAME", "start in another scene (developer scenes)",
            (o, v) => Ok(o with { Scene = v })) { Excludes = ["--mission", "--mission-file"] },
        new("--mission", OptionValue.Required, "N", $"start straight in mission N (1-{MissionFiles.MaxId}), as if chosen in the menu",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int m) && m >= 1 && m <= MissionFiles.MaxId
                ? Ok(o with { Mission = m, Scene = SceneNames.Gameplay })
                : Fail($"--mission wants a mission number from 1 to {MissionFiles.MaxId}, not '{v}'")) { Excludes = ["--mission-file"] },
        new("--quality", OptionValue.Required, "L", "play at quality level L (0 Low, 1 Medium, 2 High, 3 Ultra), kept as if chosen in the settings",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int q) && q >= 0 && q <= 3
                ? Ok(o with { Quality = q })
                : Fail($"--quality wants a level from 0 to 3, not '{v}'")),
        new("--night", OptionValue.None, null, "play the night shift this run, as if chosen on the mission list (never stored)",
            (o, _) => Ok(o with { Night = true })) { Repeats = true },
        new("--mission-file", OptionValue.Required, "FILE", "play the mission in FILE; F5 or saving the file reloads and restarts it",
            (o, v) => Ok(o with { MissionFile = v, Scene = SceneNames.Gameplay })),
        new("--check-missions", OptionValue.Optional, "[DIR]", "check every mission file (of DIR, else the campaign's), let the\nautopilot play each headless, print a table; exit 1 if any cannot be won",
            (o, v) => Ok(o with { CheckMissions = v })),
        new("--press", OptionValue.Required, "NAME", $"press the shown button named NAME (repeatable; one every {DesktopOptions.PressInterval} frames)",
            (o, v) => Ok(o with { Presses = [.. o.Presses, v] })) { Repeats = true },
        new("--axis", OptionValue.Required, "NAME=VALUE", "hold the input axis NAME at VALUE (-1..1) for the whole run (repeatable);\nNAME=VALUE@A-B holds it from frame A up to frame B only",
            ParseAxis) { Repeats = true },
        new("--fixed-delta", OptionValue.Required, "S", "advance each frame by S seconds, whatever time really passed (automation)",
            (o, v) => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float step) && float.IsFinite(step) && step >= 0.001f && step <= 0.1f
                ? Ok(o with { FixedDelta = step })
                : Fail($"--fixed-delta wants seconds from 0.001 to 0.1, not '{v}'")),
        new("--hold", OptionValue.Required, "NAME", "hold the input button NAME down for the whole run (repeatable); NAME@A-B: frames A to B",
            ParseHold) { Repeats = true },
        new("--record", OptionValue.Required, "FILE", "write every frame's input to FILE, to play back with --replay",
            (o, v) => Ok(o with { Record = v })),
        new("--replay", OptionValue.Required, "FILE", "play a recording instead of the keyboard, mouse and pad: its scene, mission,\nstarting preferences and frame times; prints how the run ended",
            (o, v) => Ok(o with { Replay = v }))
        {
            // A replay brings its own scene, mission, frame times, input and machine facts; an option
            // that would set one of them again could only make the replay differ from its recording.
            Excludes = ["--record", "--autopilot", "--mission", "--mission-file", "--check-missions", "--scene", "--fixed-delta", "--press", "--axis", "--hold", "--offline", "--online", "--quality", "--night"],
            ExcludesWhy = ": the recording holds its own",
        },
        new("--replay-anyway", OptionValue.None, null, "with --replay: play it even if it was recorded with other mission content",
            (o, _) => Ok(o with { ReplayAnyway = true })) { Repeats = true, Needs = ("--replay", "--replay-anyway goes with --replay FILE") },
        new("--autopilot", OptionValue.None, null, "the autopilot plays each mission that starts (Escape still pauses)",
            (o, _) => Ok(o with { Autopilot = true })) { Repeats = true },
        new("--offline", OptionValue.None, null, "act as if the internet were unreachable",
            (o, _) => Ok(o with { Reachability = NetworkReachability.NotReachable })) { Repeats = true },
        new("--online", OptionValue.None, null, "act as if the internet were reachable",
            (o, _) => Ok(o with { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork })) { Repeats = true },
        new("--verbose", OptionValue.None, null, "echo the whole log to the terminal (it always goes to the log file)",
            (o, _) => Ok(o with { Verbose = true })) { Repeats = true },
        new("--version", OptionValue.None, null, "show which build this is",
            (o, _) => Ok(o with { ShowVersion = true })) { Repeats = true },
        new("--help", OptionValue.None, null, "show this list",
            (o, _) => Ok(o with { Help = true })) { Alias = "-h", Repeats = true },
    ];

    /// <summary>The option named <paramref name="name"/> (or its alias), or null.</summary>
    public static Option? Find(string name)
    {
        foreach (var option in All)
            if (option.Name == name || option.Alias == name) return option;
        return null;
    }

    static OptionsResult ParseHold(DesktopOptions o, string value)
    {
        if (!SplitWindow(value, out var name, out int from, out int to))
            return Fail($"--hold wants NAME or NAME@FROM-TO with frame numbers FROM < TO, not '{value}'");
        if (!InputNames.TryParseButton(name, out var held))
            return Fail($"--hold wants a button name ({string.Join(", ", Enum.GetNames<InputButton>())}), not '{name}'");
        return Ok(to < 0 ? o with { Holds = [.. o.Holds, held] } : o with { TimedHolds = [.. o.TimedHolds, (held, from, to)] });
    }

    static OptionsResult ParseAxis(DesktopOptions o, string value)
    {
        if (!SplitWindow(value, out var setting, out int from, out int to))
            return Fail($"--axis wants NAME=VALUE or NAME=VALUE@FROM-TO with frame numbers FROM < TO, not '{value}'");
        int at = setting.IndexOf('=');
        if (at <= 0 || !float.TryParse(setting[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < -1f || v > 1f)
            return Fail($"--axis wants NAME=VALUE with VALUE from -1 to 1, not '{setting}'");
        if (!InputNames.TryParseAxis(setting[..at], out var axis))
            return Fail($"--axis wants an axis name ({string.Join(", ", Enum.GetNames<InputAxis>())}), not '{setting[..at]}'");
        return Ok(to < 0 ? o with { Axes = [.. o.Axes, (axis, v)] } : o with { TimedAxes = [.. o.TimedAxes, (axis, v, from, to)] });
    }

    /// <summary>Splits an optional "@FROM-TO" frame window off <paramref name="value"/>; <paramref name="to"/> is -1 without one.</summary>
    static bool SplitWindow(string value, out string rest, out int from, out int to)
    {
        rest = value;
        from = 0;
        to = -1;
        int at = value.IndexOf('@');
        if (at < 0) return true;
        rest = value[..at];
        var window = value[(at + 1)..];
        int dash = window.IndexOf('-');
        return dash > 0
            && int.TryParse(window[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out from)
            && int.TryParse(window[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out to)
            && from < to;
    }

    /// <summary>Where the help lines start, after the names and their values.</summary>
    const int HelpColumn = 22;

    /// <summary>The help text: one entry an option, its continuation lines under its first.</summary>
    public static string Usage()
    {
        var text = new System.Text.StringBuilder("usage: Quadform.Desktop [options]\n");
        foreach (var option in All)
        {
            string label = "  " + option.Name + (option.Form != null ? " " + option.Form : "");
            text.Append(label.Length < HelpColumn ? label.PadRight(HelpColumn) : label + "  ");
            text.Append(option.Help.Replace("\n", "\n" + new string(' ', HelpColumn), StringComparison.Ordinal)).Append('\n');
        }
        return text.ToString(0, text.Length - 1);
    }
}
