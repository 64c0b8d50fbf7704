using System.Globalization;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>What the command line asked for. Parsing never exits the process: the caller decides.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    // Smaller than this the menu panels overlap; larger than this a software rasteriser cannot hold the frame.
    public const int MinSize = 240;
    public const int MaxSize = DisplayMode.MaxSide;

    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>True when the command line chose the size or the window mode; the settings' stored choice then waits.</summary>
    public bool DisplayGiven { get; init; }
    /// <summary>Run this many frames, then exit (null: until the player quits).</summary>
    public int? Frames { get; init; }
    /// <summary>Advance every frame by this many seconds instead of the time that really passed (automation: a run then plays the same at any frame rate).</summary>
    public float? FixedDelta { get; init; }
    /// <summary>Save the last frame drawn to this PNG file.</summary>
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    /// <summary>Start straight in this mission of the mission scene, as if chosen in the menu (developer option).</summary>
    public int? Mission { get; init; }
    /// <summary>Play this one mission file, reloaded on F5 or when it changes (the designer's loop).</summary>
    public string? MissionFile { get; init; }
    /// <summary>Check every mission file of this folder ("" for the campaign's) with the autopilot, headless, and exit.</summary>
    public string? CheckMissions { get; init; }
    /// <summary>Buttons to press by object name, one every <see cref="PressInterval"/> frames (automation).</summary>
    public IReadOnlyList<string> Presses { get; init; } = [];
    public const int PressInterval = 20;
    /// <summary>Named axes held at a value for the whole run (automation: drive without a keyboard).</summary>
    public IReadOnlyList<(InputAxis name, float value)> Axes { get; init; } = [];
    /// <summary>Named buttons held down for the whole run (automation).</summary>
    public IReadOnlyList<InputButton> Holds { get; init; } = [];
    /// <summary>Axes held at a value only from frame <c>from</c> up to (not including) frame <c>to</c> (automation).</summary>
    public IReadOnlyList<(InputAxis name, float value, int from, int to)> TimedAxes { get; init; } = [];
    /// <summary>Buttons held down only from frame <c>from</c> up to (not including) frame <c>to</c> (automation).</summary>
    public IReadOnlyList<(InputButton name, int from, int to)> TimedHolds { get; init; } = [];
    /// <summary>Write every frame's input to this file (see <see cref="InputRecorder"/>).</summary>
    public string? Record { get; init; }
    /// <summary>Play this recording instead of the devices: its scene, mission, starting preferences and frame times.</summary>
    public string? Replay { get; init; }
    /// <summary>Play the recording even when the mission content it was recorded with differs from this build's.</summary>
    public bool ReplayAnyway { get; init; }
    public NetworkReachability? Reachability { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the build's version and exit.</summary>
    public bool ShowVersion { get; init; }
    /// <summary>The mission autopilot plays every mission that starts, through the same inputs a player has.</summary>
    public bool Autopilot { get; init; }
    /// <summary>Echo every log line to the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    public static readonly string Usage =
        $"""
        usage: Quadform.Desktop [options]
          --data-dir DIR      keep saved progress and the log in DIR
          --windowed          start in a window (default)
          --fullscreen        start fullscreen
          --size WxH          window size, e.g. 1600x900 (default 1280x720; 240 to 8192 a side)
          --frames N          run N frames, then exit
          --screenshot FILE   save the last frame as a PNG (with --frames: frame N)
          --scene NAME        start in another scene (developer scenes)
          --mission N         start straight in mission N (1-{MissionFiles.MaxId}), as if chosen in the menu
          --mission-file FILE play the mission in FILE; F5 or saving the file reloads and restarts it
          --check-missions [DIR]  check every mission file (of DIR, else the campaign's), let the
                              autopilot play each headless, print a table; exit 1 if any cannot be won
          --press NAME        press the shown button named NAME (repeatable; one every {PressInterval} frames)
          --axis NAME=VALUE   hold the input axis NAME at VALUE (-1..1) for the whole run (repeatable);
                              NAME=VALUE@A-B holds it from frame A up to frame B only
          --fixed-delta S     advance each frame by S seconds, whatever time really passed (automation)
          --hold NAME         hold the input button NAME down for the whole run (repeatable); NAME@A-B: frames A to B
          --record FILE       write every frame's input to FILE, to play back with --replay
          --replay FILE       play a recording instead of the keyboard, mouse and pad: its scene, mission,
                              starting preferences and frame times; prints how the run ended
          --replay-anyway     with --replay: play it even if it was recorded with other mission content
          --autopilot         the autopilot plays each mission that starts (Escape still pauses)
          --offline           act as if the internet were unreachable
          --online            act as if the internet were reachable
          --verbose           echo the whole log to the terminal (it always goes to the log file)
          --version           show which build this is
          --help              show this list
        """;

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

    /// <summary>Reads <paramref name="args"/>; the result holds either the options or a one-line error.</summary>
    public static OptionsResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h":
                    if (inline != null) return NoValue(name);
                    o = o with { Help = true };
                    continue;
                case "--version":
                    if (inline != null) return NoValue(name);
                    o = o with { ShowVersion = true };
                    continue;
                case "--verbose":
                    if (inline != null) return NoValue(name);
                    o = o with { Verbose = true };
                    continue;
                case "--autopilot":
                    if (inline != null) return NoValue(name);
                    o = o with { Autopilot = true };
                    continue;
                case "--replay-anyway":
                    if (inline != null) return NoValue(name);
                    o = o with { ReplayAnyway = true };
                    continue;
                case "--windowed" or "--fullscreen":
                    if (inline != null) return NoValue(name);
                    o = o with { Fullscreen = name == "--fullscreen", DisplayGiven = true };
                    continue;
                case "--check-missions":
                {
                    if (!given.Add(name)) return OptionsResult.Fail($"{name} was given twice");
                    // The folder is optional: the next argument is it unless it is another option.
                    string folder = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "");
                    o = o with { CheckMissions = folder };
                    continue;
                }
                case "--offline" or "--online":
                    if (inline != null) return NoValue(name);
                    o = o with
                    {
                        Reachability = name == "--offline" ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
                    };
                    continue;
            }

            if (name is not ("--data-dir" or "--size" or "--frames" or "--screenshot" or "--scene" or "--press" or "--axis" or "--hold" or "--mission" or "--mission-file" or "--fixed-delta" or "--record" or "--replay"))
                return OptionsResult.Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");

            // The repeatable ones add up; any other given twice is a mistake one of them would hide.
            if (name is not ("--press" or "--axis" or "--hold") && !given.Add(name))
                return OptionsResult.Fail($"{name} was given twice");

            string? value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Count) return OptionsResult.Fail($"{name} needs a value");
                value = args[++i];
                // "--data-dir --frames 5" forgot the folder: taking "--frames" as one would hide that.
                if (value.StartsWith("--", StringComparison.Ordinal))
                    return OptionsResult.Fail($"{name} needs a value, not the option '{value}'");
            }
            if (value.Length == 0) return OptionsResult.Fail($"{name} needs a value");

            switch (name)
            {
                case "--data-dir":
                    o = o with { DataDir = value };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                        return OptionsResult.Fail($"--size wants WIDTHxHEIGHT between {MinSize} and {MaxSize}, e.g. 1600x900, not '{value}'");
                    o = o with { Width = w, Height = h, DisplayGiven = true };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return OptionsResult.Fail($"--frames wants a whole number of at least 1, not '{value}'");
                    o = o with { Frames = n };
                    break;
                case "--fixed-delta":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || !float.IsFinite(step) || step < 0.001f || step > 0.1f)
                        return OptionsResult.Fail($"--fixed-delta wants seconds from 0.001 to 0.1, not '{value}'");
                    o = o with { FixedDelta = step };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(value).Length <= 4)
                        return OptionsResult.Fail($"--screenshot wants a file name ending in .png, not '{value}'");
                    o = o with { Screenshot = value };
                    break;
                case "--scene":
                    if (o.MissionFile != null) return OptionsResult.Fail("--scene and --mission-file cannot be used together");
                    if (o.Mission != null) return OptionsResult.Fail("--scene and --mission cannot be used together");
                    o = o with { Scene = value };
                    break;
                case "--mission":
                    if (o.MissionFile != null) return OptionsResult.Fail("--mission and --mission-file cannot be used together");
                    if (o.Scene != null) return OptionsResult.Fail("--scene and --mission cannot be used together");
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m < 1 || m > MissionFiles.MaxId)
                        return OptionsResult.Fail($"--mission wants a mission number from 1 to {MissionFiles.MaxId}, not '{value}'");
                    o = o with { Mission = m, Scene = SceneNames.Gameplay };
                    break;
                case "--mission-file":
                    if (o.Mission != null) return OptionsResult.Fail("--mission and --mission-file cannot be used together");
                    if (o.Scene != null) return OptionsResult.Fail("--scene and --mission-file cannot be used together");
                    o = o with { MissionFile = value, Scene = SceneNames.Gameplay };
                    break;
                case "--press":
                    o = o with { Presses = [.. o.Presses, value] };
                    break;
                case "--record":
                    o = o with { Record = value };
                    break;
                case "--replay":
                    o = o with { Replay = value };
                    break;
                case "--hold":
                {
                    if (!SplitWindow(value, out value, out int from, out int to))
                        return OptionsResult.Fail($"--hold wants NAME or NAME@FROM-TO with frame numbers FROM < TO, not '{value}'");
                    if (!InputNames.TryParseButton(value, out var held))
                        return OptionsResult.Fail($"--hold wants a button name ({string.Join(", ", Enum.GetNames<InputButton>())}), not '{value}'");
                    o = to < 0 ? o with { Holds = [.. o.Holds, held] } : o with { TimedHolds = [.. o.TimedHolds, (held, from, to)] };
                    break;
                }
                case "--axis":
                {
                    if (!SplitWindow(value, out value, out int from, out int to))
                        return OptionsResult.Fail($"--axis wants NAME=VALUE or NAME=VALUE@FROM-TO with frame numbers FROM < TO, not '{value}'");
                    int at = value.IndexOf('=');
                    if (at <= 0 || !float.TryParse(value[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < -1f || v > 1f)
                        return OptionsResult.Fail($"--axis wants NAME=VALUE with VALUE from -1 to 1, not '{value}'");
                    if (!InputNames.TryParseAxis(value[..at], out var axis))
                        return OptionsResult.Fail($"--axis wants an axis name ({string.Join(", ", Enum.GetNames<InputAxis>())}), not '{value[..at]}'");
                    o = to < 0 ? o with { Axes = [.. o.Axes, (axis, v)] } : o with { TimedAxes = [.. o.TimedAxes, (axis, v, from, to)] };
                    break;
                }
            }
        }
        return ReplayConflict(o) is { } conflict ? OptionsResult.Fail(conflict) : OptionsResult.Ok(o);
    }

    /// <summary>
    /// A replay brings its own scene, mission, frame times, input and machine facts; an option that
    /// would set one of them again could only make the replay differ from its recording.
    /// </summary>
    static string? ReplayConflict(DesktopOptions o)
    {
        if (o.Replay == null) return o.ReplayAnyway ? "--replay-anyway goes with --replay FILE" : null;
        string? other =
            o.Record != null ? "--record"
            : o.Autopilot ? "--autopilot"
            : o.Mission != null ? "--mission"
            : o.MissionFile != null ? "--mission-file"
            : o.CheckMissions != null ? "--check-missions"
            : o.Scene != null ? "--scene"
            : o.FixedDelta != null ? "--fixed-delta"
            : o.Presses.Count > 0 ? "--press"
            : o.Axes.Count > 0 || o.TimedAxes.Count > 0 ? "--axis"
            : o.Holds.Count > 0 || o.TimedHolds.Count > 0 ? "--hold"
            : o.Reachability != null ? (o.Reachability == NetworkReachability.NotReachable ? "--offline" : "--online")
            : null;
        return other == null ? null : $"--replay and {other} cannot be used together: the recording holds its own";
    }

    static OptionsResult NoValue(string name) => OptionsResult.Fail($"{name} takes no value");

    /// <summary>"1600x900" (an upper-case X too); both sides whole numbers within the window limits.</summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1) return false;
        var span = text.AsSpan();
        if (!int.TryParse(span[..x], NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(span[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize;
    }
}

/// <summary>Parsed options, or the reason they could not be parsed.</summary>
public readonly record struct OptionsResult(DesktopOptions? Options, string? Error)
{
    public bool IsOk => Options != null;
    public static OptionsResult Ok(DesktopOptions options) => new(options, null);
    public static OptionsResult Fail(string error) => new(null, error);
}
