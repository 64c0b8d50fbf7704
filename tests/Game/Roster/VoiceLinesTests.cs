using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Tests.Game.Roster;

/// <summary>The voice clips shipped beside the game, read the way the mission scene reads them.</summary>
public class VoiceLinesTests
{
    static string VoiceFolder => Path.Combine(AppContext.BaseDirectory, "assets", "voice");

    public static TheoryData<int> Missions => new(MissionRoster.All.Select(m => m.Number));

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_mission_has_an_audible_voice_line_that_fits_its_statement(int number)
    {
        var mission = MissionRoster.Find(number)!;
        var clip = VoiceLines.Load(mission.VoiceLine);

        Assert.NotNull(clip);
        Assert.Equal(mission.VoiceLine, clip.name);
        // The voice starts with the first letter and must last until the last one, or the game
        // speaks it again; and it should be done soon after the typing.
        float typing = missions.TypingDelay + missions.LetterDelay * mission.BottomStatement.Length;
        Assert.InRange(clip.length, missions.LetterDelay * mission.BottomStatement.Length, typing + 4f);
        // The clips are normalised near full scale; a quiet one means the synthesis went wrong.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f, $"{mission.VoiceLine} is nearly silent");
    }

    [Fact]
    public void The_clips_were_made_from_the_statements_the_missions_type()
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "assets", "voice", "lines.txt"));
        // The mission files of the source tree, not the build's copies: an edit there must fail here until the clips are remade.
        var files = MissionFiles.ReadFolder(Path.Combine(RepositoryRoot(), "content", "missions"));
        Assert.All(files, f => Assert.True(f.Problem == null, f.Problem?.ToString()));
        var expected = files.Select(f => f.Mission!).Where(m => m.VoiceLine != null).OrderBy(m => m.VoiceLine, StringComparer.Ordinal)
            .Select(m => m.VoiceLine + "\t" + m.BottomStatement);
        // A failure here means a statement changed: rerun tools/make-voices.sh.
        Assert.Equal(expected, lines);
    }

    public static TheoryData<string> NotVoiceLineNames => new()
    {
        "",
        "mission1",
        "mission99x",
        "Mission01",
        "mission01.wav",
        " mission01",
        "mission\u0660\u0661", // digits, but not ASCII ones
        "../x",
        // These would reach a real clip if the name were put into a path as it is.
        "./mission01",
        "../voice/mission01",
        Path.Combine(AppContext.BaseDirectory, "assets", "voice", "mission01"),
    };

    [Theory]
    [MemberData(nameof(NotVoiceLineNames))]
    public void Names_not_made_by_the_roster_give_no_clip(string name)
    {
        Log.ClearMemory();

        Assert.Null(VoiceLines.Load(name));
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_null_name_gives_no_clip()
    {
        Assert.Null(VoiceLines.Load(null!));
    }

    [Fact]
    public void Loading_again_returns_the_same_clip_and_load_all_keeps_order()
    {
        var first = VoiceLines.Load("mission03");
        Assert.NotNull(first);
        Assert.Same(first, VoiceLines.Load("mission03"));

        var all = VoiceLines.LoadAll(["mission05", "../x", "mission03"]);

        Assert.Equal(3, all.Length);
        Assert.Equal("mission05", all[0]?.name);
        Assert.Null(all[1]);
        Assert.Same(first, all[2]);
    }

    [Theory]
    [InlineData("mission00", null)]
    [InlineData("mission97", "")]
    [InlineData("mission98", "RIFF\u0004\0\0\0WAVEdata")]
    [InlineData("mission96", "an MP3 renamed to .wav")]
    public void A_missing_or_damaged_clip_gives_null_and_one_warning(string name, string? content)
    {
        var path = Path.Combine(VoiceFolder, name + ".wav");
        if (content != null) File.WriteAllText(path, content);
        try
        {
            Log.ClearMemory();

            Assert.Null(VoiceLines.Load(name));
            Assert.Null(VoiceLines.Load(name));

            var warning = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Warning);
            Assert.Contains(name, warning.Text);
        }
        finally
        {
            if (content != null) File.Delete(path);
        }
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quadform.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests are not running inside the repository");
    }
}
