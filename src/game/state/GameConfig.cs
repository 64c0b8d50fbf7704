using System.Text.Json;
using Quadform.Platform;

namespace Quadform.Game.State;

/// <summary>
/// Optional settings a player or packager can change without rebuilding: the outside pages the
/// game opens. Read from <c>config.json</c> in the data folder:
/// <code>{ "links": { "rating": "https://…", "moreGames": "https://…", "privacy": "https://…" } }</code>
/// Every key is optional and names are matched exactly; a key left out keeps its default. A file
/// that cannot be read or parsed is ignored as a whole, and a link that is not an absolute http
/// or https address is refused on its own; each says so in the log. Only a regular file of at most
/// <see cref="MaxBytes"/> is read: a FIFO, a device (/dev/zero) or a folder in its place is refused
/// with the reason, never waited on or read without end.
/// </summary>
public static class GameConfig
{
    public const string FileName = "config.json";

    /// <summary>Far more than three links need; a file bigger than this is not a config file.</summary>
    public const int MaxBytes = 64 * 1024;

    sealed class LinksSection
    {
        public string? rating { get; set; }
        public string? moreGames { get; set; }
        public string? privacy { get; set; }
    }

    sealed class ConfigFile
    {
        public LinksSection? links { get; set; }
    }

    /// <summary>What a read found: the links to use and the lines to log about it.</summary>
    public sealed record Result(OutsideLinks links, IReadOnlyList<LogLine> notes)
    {
        public void WriteToLog()
        {
            foreach (var note in notes) Log.Write(note.Level, note.Text);
        }
    }

    /// <summary>
    /// Reads <c>config.json</c> from <paramref name="dataDir"/> over <paramref name="defaults"/>.
    /// Changes nothing and logs nothing itself, so a host can read it before its log is open.
    /// No file: the defaults and no notes.
    /// </summary>
    public static Result Read(string dataDir, OutsideLinks defaults)
    {
        var path = Path.Combine(dataDir, FileName);
        ConfigFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ConfigFile>(BoundedFile.ReadAllText(path, MaxBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Result(defaults, []);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string why = e is FileRefusedException refused ? refused.Reason : e.Message;
            return new Result(defaults, [new LogLine(LogLevel.Warning, $"config: {path} ignored ({why}); the built-in links stay")]);
        }

        var notes = new List<LogLine> { new(LogLevel.Info, "config: read " + path) };
        var links = defaults;
        if (file?.links is { } l)
        {
            links = new OutsideLinks(
                Checked("rating", l.rating, defaults.rating, notes),
                Checked("moreGames", l.moreGames, defaults.moreGames, notes),
                Checked("privacy", l.privacy, defaults.privacy, notes));
        }
        return new Result(links, notes);
    }

    static string Checked(string key, string? given, string fallback, List<LogLine> notes)
    {
        if (given == null) return fallback;
        if (Device.IsOpenableLink(given))
        {
            notes.Add(new LogLine(LogLevel.Info, $"config: links.{key} is {given}"));
            return given;
        }
        notes.Add(new LogLine(LogLevel.Warning, $"config: links.{key} refused, not an http or https address; it stays {fallback}"));
        return fallback;
    }
}
