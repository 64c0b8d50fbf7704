/*
 * Checks how GameConfig.Read turns the config file in a folder into links and notes, falling back
 * on the defaults passed in. Most tests write a file through ReadFile and inspect the result; the
 * one for special files puts something else under the file's name. A good file replaces the links
 * it names, one bad address loses only that link, and a file that is malformed or unfit to read
 * leaves all the defaults. The last test shows that notes reach the log only through WriteToLog.
 */
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.State;

public sealed class GameConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case starts with an empty folder of its
    /// own.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("quadform-config-").FullName;
    /// <summary>
    /// One shared instance, which lets tests use Assert.Same to show that Read handed back the very
    /// object it was given.
    /// </summary>
    static readonly OutsideLinks Defaults = new("https://d.example/rate", "https://d.example/games", "https://d.example/privacy");

    /// <summary>
    /// Deletes recursively, because cases leave a file or even a folder inside.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Writes the text as it stands, so callers can pass broken JSON or nothing at all.
    /// </summary>
    GameConfig.Result ReadFile(string text)
    {
        File.WriteAllText(Path.Combine(dir, GameConfig.FileName), text);
        return GameConfig.Read(dir, Defaults);
    }

    public static TheoryData<string, string, string, string> Overrides => new()
    {
        // file, then the rating, more-games and privacy links it leads to ("-" keeps the default)
        { """{ "links": { "privacy": "https://example.com/p" } }""", "-", "-", "https://example.com/p" },
        { """{ "links": { "rating": "https://r.example/", "moreGames": "http://g.example/all", "privacy": "https://p.example/" } }""",
            "https://r.example/", "http://g.example/all", "https://p.example/" },
        { """{ "links": {} }""", "-", "-", "-" },
        { """{ "other": 1 }""", "-", "-", "-" },
        { """{ "links": { "Rating": "https://r.example/" } }""", "-", "-", "-" }, // names are matched exactly
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void The_links_a_file_names_replace_the_defaults_and_the_rest_stay(string text, string rating, string moreGames, string privacy)
    {
        var read = ReadFile(text);
        Assert.Equal(rating == "-" ? Defaults.rating : rating, read.links.rating);
        Assert.Equal(moreGames == "-" ? Defaults.moreGames : moreGames, read.links.moreGames);
        Assert.Equal(privacy == "-" ? Defaults.privacy : privacy, read.links.privacy);
        // Unknown or wrongly cased names are passed over without a warning, so "Rating" simply
        // leaves the default rating.
        Assert.DoesNotContain(read.notes, n => n.Level != LogLevel.Info);
        Assert.Contains(read.notes, n => n.Text.StartsWith("config: read ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    [InlineData("/privacy.html")]
    [InlineData("")]
    [InlineData("https://example.com/\nerror: forged line")]
    public void A_link_that_is_not_a_web_address_is_refused_and_the_others_still_apply(string link)
    {
        // Serializing escapes the line break in the last case, so the file stays valid JSON and
        // the reader meets the break only in the decoded link.
        var json = System.Text.Json.JsonSerializer.Serialize(new { links = new { rating = link, privacy = "https://example.com/p" } });
        var read = ReadFile(json);
        Assert.Equal(Defaults.rating, read.links.rating);
        Assert.Equal("https://example.com/p", read.links.privacy);
        // The predicate limits the count to warnings, so an informational note may stand beside
        // this one.
        var warning = Assert.Single(read.notes, n => n.Level == LogLevel.Warning);
        Assert.StartsWith("config: links.rating refused", warning.Text);
        // What the file said is never repeated into the log, so it cannot forge a line there.
        Assert.All(read.notes, n => Assert.DoesNotContain('\n', n.Text));
    }

    /// <summary>
    /// Here the JSON or its shape is wrong, such as a number where an object or string belongs.
    /// That drops the whole file, unlike a string that is merely a bad address.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"links\": 5 }")]
    [InlineData("{ \"links\": { \"rating\": 5 } }")]
    [InlineData("")]
    public void A_broken_file_is_ignored_as_a_whole_with_one_warning(string text)
    {
        var read = ReadFile(text);
        Assert.Equal(Defaults, read.links);
        var note = Assert.Single(read.notes);
        Assert.Equal(LogLevel.Warning, note.Level);
        Assert.Contains("ignored", note.Text);
    }

    [Regression("a FIFO as config.json hung the start, and /dev/zero ran it out of memory")]
    [Theory]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("a folder", "a folder")]
    [InlineData("a file past the size limit", "larger than")]
    public async Task What_is_not_a_small_regular_file_is_refused_with_the_reason_and_the_defaults_stay(string kind, string reason)
    {
        var path = Path.Combine(dir, GameConfig.FileName);
        switch (kind)
        {
            case PipeAndDeviceFiles.Fifo or PipeAndDeviceFiles.DevZero:
                // When Make returns false the case ends here, before anything is read.
                if (!PipeAndDeviceFiles.Make(kind, path)) return;
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            // The padding alone is MaxBytes spaces of one byte each, so the JSON in front of it
            // takes the file over the limit.
            case "a file past the size limit":
                // Sound JSON, padded past the limit: its size alone refuses it.
                File.WriteAllText(path, """{ "links": { "privacy": "https://example.com/p" } }""" + new string(' ', GameConfig.MaxBytes));
                break;
        }
        // Only a read that waits on the FIFO or reads /dev/zero without end meets this bound.
        var read = await Task.Run(() => GameConfig.Read(dir, Defaults)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Same(Defaults, read.links);
        var note = Assert.Single(read.notes);
        Assert.Equal(LogLevel.Warning, note.Level);
        Assert.Contains("ignored", note.Text);
        Assert.Contains(reason, note.Text);
    }

    [Fact]
    public void No_file_keeps_the_defaults_quietly()
    {
        // The folder is still empty. A missing file gives no note, whereas a file read well leaves
        // an informational one.
        var read = GameConfig.Read(dir, Defaults);
        Assert.Same(Defaults, read.links);
        Assert.Empty(read.notes);
    }

    [Fact]
    public void Reading_changes_nothing_and_logs_nothing_until_asked()
    {
        var before = OutsideLinks.Default;
        // The log's memory is static, so lines from earlier work must go before the emptiness
        // check can mean anything.
        Log.ClearMemory();
        // Broken text guarantees a note, so the final comparison with the log is not between two
        // empty lists.
        var read = ReadFile("{ not json");
        Assert.Same(before, OutsideLinks.Default);
        Assert.Empty(Log.Lines());

        read.WriteToLog();
        Assert.Equal(read.notes, Log.Lines());
    }
}
