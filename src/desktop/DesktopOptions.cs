using System.Globalization;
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
    /// <summary>The quality level (0 Low to 3 Ultra) to play at, kept as if chosen in the settings (screenshots and comparisons).</summary>
    public int? Quality { get; init; }
    /// <summary>Play the night shift this run, as if chosen on the mission list; like that choice, never stored.</summary>
    public bool Night { get; init; }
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

    /// <summary>The help text, made from <see cref="OptionTable"/> when it is asked for.</summary>
    public static string Usage => OptionTable.Usage();

    /// <summary>Reads <paramref name="args"/> by <see cref="OptionTable"/>; the result holds either the options or a one-line error.</summary>
    public static OptionsResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var given = new List<Option>();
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
            if (OptionTable.Find(name) is not { } option)
                return OptionsResult.Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            if (option.Takes == OptionValue.None && inline != null) return OptionsResult.Fail($"{name} takes no value");
            // The repeatable ones add up (or the later wins); any other given twice is a mistake one of them would hide.
            if (!option.Repeats && Given(given, option.Name)) return OptionsResult.Fail($"{option.Name} was given twice");

            string value = inline ?? "";
            if (option.Takes == OptionValue.Optional && inline == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            if (option.Takes == OptionValue.Required)
            {
                if (inline == null)
                {
                    if (i + 1 >= args.Count) return OptionsResult.Fail($"{name} needs a value");
                    value = args[++i];
                    // "--data-dir --frames 5" forgot the folder: taking "--frames" as one would hide that.
                    if (value.StartsWith("--", StringComparison.Ordinal))
                        return OptionsResult.Fail($"{name} needs a value, not the option '{value}'");
                }
                if (value.Length == 0) return OptionsResult.Fail($"{name} needs a value");
            }
            if (Excluded(option, given) is { } clash) return OptionsResult.Fail(clash);
            given.Add(option);
            var applied = option.Apply(o, value);
            if (!applied.IsOk) return applied;
            o = applied.Options!;
        }
        foreach (var option in given)
            if (option.Needs is { } needs && !Given(given, needs.name)) return OptionsResult.Fail(needs.message);
        return OptionsResult.Ok(o);
    }

    static bool Given(List<Option> given, string name)
    {
        foreach (var option in given)
            if (option.Name == name) return true;
        return false;
    }

    /// <summary>Why <paramref name="option"/> cannot join those <paramref name="given"/> already, or null; named in the order the one that refuses says.</summary>
    static string? Excluded(Option option, List<Option> given)
    {
        foreach (var other in given)
        {
            if (option.Refuses(other)) return $"{option.Name} and {other.Name} cannot be used together{option.ExcludesWhy}";
            if (other.Refuses(option)) return $"{other.Name} and {option.Name} cannot be used together{other.ExcludesWhy}";
        }
        return null;
    }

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
