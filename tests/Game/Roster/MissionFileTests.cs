/*
 * Checks how a mission file is read, and that each kind of mistake is reported with its file, line
 * and field. Four sound texts, one each for a destroy, race, chase and escort mission, are parsed
 * as they stand or with one line swapped through Replaced, so the expected line numbers depend on
 * their layout. Other tests cover goals the level cannot meet, paths that are not small regular
 * files, and the campaign folder. The last two classes hold the README's example to what the
 * parser says and check the shortened reason of a problem.
 */
using System.Text;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Roster;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Roster;

/// <summary>What a mission file may hold, and the one message each kind of mistake gets: file, line, field.</summary>
public class MissionFileTests
{
    // Line numbers below count from this text's first line.
    const string Sound = """
        // a mission of the tests' own
        {
          "id": 41,
          "name": "Test Run",
          "kind": "destroy",
          "form": "robot",
          "targets": 3,
          "noun": "DRONES",
          "coinGoal": 1500,
          "timeLimit": 90,
          "spawn": { "x": -60, "z": 15, "heading": 180 },
          "statement": "Three drones over the avenue.",
          "briefing": "Shoot three drones.",
          "enemy": "drone",
        }
        """;

    public static string SoundText => Sound;

    // A race, for the race's own fields; line numbers count from its first line too.
    const string Race = """
        // a race of the tests' own
        {
          "id": 42,
          "name": "Test Race",
          "kind": "race",
          "form": "car",
          "noun": "RINGS",
          "timeLimit": 90,
          "spawn": { "x": -60, "z": 15, "heading": 180 },
          "statement": "Six rings and a rival down the avenue.",
          "briefing": "Beat the rival through six rings.",
          "rings": 6,
          "rival": { "pace": 12 },
        }
        """;

    public static string RaceText => Race;

    /// <summary>The race file with line <paramref name="line"/> (from 1) replaced; an empty replacement drops it.</summary>
    static string RaceLine(int line, string replacement) => Replaced(Race, line, replacement);

    // A chase, for its own fields; line numbers count from its first line too.
    const string Chase = """
        // a chase of the tests' own
        {
          "id": 43,
          "name": "Test Chase",
          "kind": "chase",
          "form": "car",
          "targets": 5,
          "noun": "RAMS",
          "timeLimit": 90,
          "spawn": { "x": -60, "z": 15, "heading": 180 },
          "statement": "Ram the getaway car five times.",
          "briefing": "Ram the getaway car to a wreck.",
          "getaway": { "pace": 11, "crossings": 12 },
        }
        """;

    static string ChaseLine(int line, string replacement) => Replaced(Chase, line, replacement);

    // An escort, for its own fields; line numbers count from its first line too.
    const string Escort = """
        // an escort of the tests' own
        {
          "id": 44,
          "name": "Test Escort",
          "kind": "escort",
          "form": "flyingCar",
          "noun": "ARRIVED",
          "timeLimit": 90,
          "spawn": { "x": -60, "z": 15, "heading": 180 },
          "statement": "Guard the van.",
          "briefing": "Guard the van from the drones.",
          "escort": { "speed": 6, "crossings": 10, "hp": 1500 },
          "guards": { "enemy": "drone", "count": 4 },
        }
        """;

    static string EscortLine(int line, string replacement) => Replaced(Escort, line, replacement);

    /// <summary>
    /// The escort text names no targets and no coin goal, and the parser refuses both fields for
    /// this kind. The single target is the van's arrival, and the coin goal falls back to
    /// ZoneMissionCoinGoal.
    /// </summary>
    [Fact]
    public void An_escort_reads_its_van_and_counts_one_arrival()
    {
        var m = Parse(Escort).Mission!;
        Assert.Equal((MissionKind.Escort, 1, new EscortPlan(6f, 10, 1500), "ESCORT"), (m.Kind, m.Targets, m.Escort, m.KindLabel));
        Assert.Equal(MissionRoster.ZoneMissionCoinGoal, m.TargetCoins);
    }

    /// <summary>
    /// A chase takes its targets from the file, unlike a race or an escort, but its coin goal also
    /// falls back to ZoneMissionCoinGoal.
    /// </summary>
    [Fact]
    public void A_chase_reads_its_rams_and_its_getaway_car()
    {
        var m = Parse(Chase).Mission!;
        Assert.Equal((MissionKind.Chase, 5, new GetawayPlan(11f, 12), "CHASE"), (m.Kind, m.Targets, m.Getaway, m.KindLabel));
        Assert.Equal(MissionRoster.ZoneMissionCoinGoal, m.TargetCoins);
    }

    [Fact]
    public void A_race_reads_its_rings_and_rival_and_a_race_without_a_rival_has_none()
    {
        // A race has no targets field: the 6 comes from its rings and serves as both Targets and
        // GoalCount.
        var m = Parse(Race).Mission!;
        Assert.Equal((MissionKind.RaceClock, 6, new RivalPlan(12f), true), (m.Kind, m.Targets, m.Rival, m.WonByRings));
        // Its coins are cash on the way: no coin count reaches the goal.
        Assert.Equal(MissionRoster.ZoneMissionCoinGoal, m.TargetCoins);
        Assert.Equal(6, m.GoalCount);
        var alone = Parse(RaceLine(13, "")).Mission!;
        Assert.Null(alone.Rival);
    }

    /// <summary>
    /// The name given here is the one the broken-file test expects to find in each problem.
    /// </summary>
    static MissionFileResult Parse(string text) => MissionFiles.Parse("test.json", Encoding.UTF8.GetBytes(text));

    /// <summary>The sound file with line <paramref name="line"/> (from 1) replaced; an empty replacement drops it.</summary>
    static string WithLine(int line, string replacement) => Replaced(Sound, line, replacement);

    static string Replaced(string text, int line, string replacement)
    {
        var lines = text.Split('\n').ToList();
        if (replacement.Length == 0) lines.RemoveAt(line - 1);
        else lines[line - 1] = replacement;
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The sound text opens with a comment and ends its last field with a comma. Strict JSON allows
    /// neither, so reading it without a problem shows that both are accepted.
    /// </summary>
    [Fact]
    public void A_sound_file_reads_to_its_mission_with_comments_and_a_trailing_comma()
    {
        var r = Parse(Sound);
        Assert.Null(r.Problem);
        var m = r.Mission!;
        Assert.Equal((41, "Test Run", MissionKind.DestroyTargets, 3, 1500, 90), (m.Number, m.Name, m.Kind, m.Targets, m.TargetCoins, m.TimeLimitSeconds));
        // The file gives only x and z; the height is filled in as 0.
        Assert.Equal(new System.Numerics.Vector3(-60, 0, 15), m.SpawnPosition);
        Assert.Equal(EnemyKind.Drone, m.Enemy);
        Assert.Null(m.VoiceLine);
        Assert.Equal(64, r.Hash.Length);
    }

    [Theory]
    [InlineData("rusher", EnemyKind.Rusher)]
    [InlineData("mortar", EnemyKind.Mortar)]
    [InlineData("sniper", EnemyKind.Sniper)]
    [InlineData("swarm", EnemyKind.Swarm)]
    public void The_kinds_that_fight_their_own_way_are_named_in_the_enemy_field_with_waves_and_guards(string name, EnemyKind kind)
    {
        // The new line stands in for the enemy line, so wave and guards are read in the same file.
        // A wave of 3 is the most that the 3 targets allow, while the 4 guards are not held to
        // that number.
        var r = Parse(WithLine(14, $"  \"enemy\": \"{name}\", \"wave\": 3, \"guards\": {{ \"enemy\": \"{name}\", \"count\": 4 }},"));
        Assert.Null(r.Problem);
        var m = r.Mission!;
        Assert.Equal((kind, 3, new GuardPlan(kind, 4)), (m.Enemy, m.Wave, m.Guards));
        Assert.Equal(1, Parse(Sound).Mission!.Wave);
    }

    /// <summary>
    /// Values that the text leaves out come from the parser: the boss line gives only a title and
    /// hit points, so the 3 and the 0 in its plan are defaults. The convoy text has no wave field
    /// either, yet its wave equals its 3 targets instead of the usual 1.
    /// </summary>
    [Fact]
    public void A_boss_and_a_convoy_read_with_their_defaults()
    {
        var boss = Parse(WithLine(14, "  \"enemy\": \"gunship\", \"boss\": { \"title\": \"SKY WARDEN\", \"hp\": 2400 },")).Mission!;
        Assert.Equal(new BossPlan("SKY WARDEN", 2400, 3, 0), boss.Boss);
        var convoy = Parse(WithLine(14, "  \"enemy\": \"missileTruck\", \"convoy\": { \"x\": 0, \"z\": -60, \"heading\": 90, \"speed\": 8, \"stretch\": 20 },")).Mission!;
        Assert.Equal(new ConvoyPlan(new System.Numerics.Vector3(0, 0, -60), 90f, 8f, 20), convoy.Convoy);
        var fort = Parse(WithLine(14, "  \"enemy\": \"turret\", \"compound\": { \"x\": 0, \"z\": 0, \"size\": 30, \"pylons\": 2 },")).Mission!;
        Assert.Equal(new CompoundPlan(System.Numerics.Vector3.Zero, 30f, 2), fort.Compound);
        // The whole convoy is on the road at once.
        Assert.Equal(convoy.Targets, convoy.Wave);
    }

    public static TheoryData<string, int, string, string> Broken => new()
    {
        // text, line, field, words the message holds
        { WithLine(8, "  \"tragets\": 3,"), 8, "tragets", "unknown field" },
        { WithLine(7, "  \"targets\": \"three\","), 7, "targets", "wants a whole number" },
        { WithLine(7, "  \"targets\": 13,"), 7, "targets", "13 is out of range (1 to 12)" },
        { WithLine(7, "  \"targets\": 2.5,"), 7, "targets", "wants a whole number" },
        { WithLine(14, "  \"enemy\": \"dragon\","), 14, "enemy", "unknown enemy kind 'dragon' (one of drone, walker" },
        { WithLine(8, ""), 2, "noun", "is missing" },
        { WithLine(11, "  \"spawn\": { \"x\": 500, \"z\": 15, \"heading\": 180 },"), 11, "spawn.x", "500 is out of range" },
        { WithLine(11, "  \"spawn\": { \"x\": -45, \"z\": -45, \"heading\": 180 },"), 11, "spawn", "inside or against a block" },
        { WithLine(11, "  \"spawn\": { \"x\": -60, \"z\": 15 },"), 11, "spawn.heading", "is missing" },
        { WithLine(14, "  \"enemy\": \"drone\", \"hazard\": { \"kind\": \"lava\", \"count\": 2 },"), 14, "hazard.kind", "unknown hazard 'lava'" },
        { WithLine(14, "  \"enemy\": \"drone\", \"lastZone\": \"garage\","), 14, "lastZone", "the garage ends a delivery mission" },
        { WithLine(14, "  \"enemy\": \"drone\", \"dropOff\": \"depot\","), 14, "dropOff", "does not apply to a destroy mission" },
        { WithLine(14, "  \"enemy\": \"drone\", \"firstZoneAhead\": false,"), 14, "firstZoneAhead", "only a parking mission in the car or a delivery with street drop-offs" },
        { WithLine(14, "  \"enemy\": \"drone\", \"enemy\": \"mech\","), 14, "enemy", "is given twice" },
        { WithLine(14, "  \"enemy\": \"drone\", \"voice\": \"../../etc/passwd\","), 14, "voice", "characters long" },
        { WithLine(14, "  \"enemy\": \"drone\", \"voice\": \"missionXY\","), 14, "voice", "is not a clip name" },
        { WithLine(14, "  \"enemy\": \"drone\", \"traffic\": { \"cars\": 3, \"armed\": true, \"reward\": 50 },"), 14, "traffic.reward", "armed cars pay nothing" },
        { WithLine(12, "  \"statement\": \"\","), 12, "statement", "is empty" },
        { WithLine(10, "  \"timeLimit\": 90"), 11, "", "is not valid JSON" },
        { WithLine(3, "  \"id\": 57,"), 3, "id", "57 is out of range (1 to 56)" },
        { "[1, 2]", 1, "", "wants one object in braces" },
        { WithLine(14, "  \"enemy\": \"drone\", \"wave\": 4,"), 14, "wave", "a wave of 4 is more than the mission's 3 targets" },
        { WithLine(14, "  \"enemy\": \"drone\", \"compound\": { \"x\": 0, \"z\": 0, \"size\": 32, \"pylons\": 3 },"), 14, "compound.pylons", "3 pylons leave none of the 3 targets" },
        { WithLine(14, "  \"enemy\": \"drone\", \"compound\": { \"x\": 60, \"z\": 15, \"size\": 32, \"pylons\": 2 },"), 14, "compound.size", "does not fit on open ground" },
        { WithLine(14, "  \"enemy\": \"drone\", \"boss\": { \"title\": \"BIG\", \"hp\": 100 },"), 14, "boss.hp", "100 is out of range" },
        { WithLine(14, "  \"enemy\": \"drone\", \"boss\": { \"hp\": 900 },"), 14, "boss.title", "is missing" },
        { WithLine(14, "  \"enemy\": \"drone\", \"convoy\": { \"x\": 0, \"z\": -60, \"heading\": 0, \"speed\": 30, \"stretch\": 10 },"), 14, "convoy.speed", "30 is out of range" },
        { WithLine(14, "  \"enemy\": \"drone\", \"convoy\": { \"x\": 0, \"z\": -60, \"heading\": 0, \"speed\": 8 },"), 14, "convoy.stretch", "is missing" },
        { WithLine(5, "  \"kind\": \"coins\",").Replace("  \"targets\": 3,\n", "").Replace("  \"enemy\": \"drone\",", "  \"boss\": { \"title\": \"BIG\", \"hp\": 900 },"), 13, "boss", "does not apply to a coins mission" },
        { WithLine(14, "  \"enemy\": \"drone\", \"guards\": { \"enemy\": \"ogre\", \"count\": 2 },"), 14, "guards.enemy", "unknown enemy kind 'ogre'" },
        { WithLine(14, "  \"enemy\": \"drone\", \"guards\": { \"enemy\": \"sniper\" },"), 14, "guards.count", "is missing" },
        { WithLine(5, "  \"kind\": \"coins\",").Replace("  \"targets\": 3,\n", "").Replace("  \"enemy\": \"drone\",", "  \"wave\": 2,"), 13, "wave", "does not apply to a coins mission" },
        { RaceLine(12, "  \"rings\": 2,"), 12, "rings", "2 is out of range (3 to 20)" },
        { RaceLine(12, "  \"rings\": 4.5,"), 12, "rings", "wants a whole number" },
        { RaceLine(12, ""), 2, "rings", "is missing" },
        { RaceLine(13, "  \"rival\": { \"pace\": 50 },"), 13, "rival.pace", "50 is out of range (3 to 30)" },
        { RaceLine(13, "  \"rival\": { },"), 13, "rival.pace", "is missing" },
        { RaceLine(13, "  \"rival\": { \"pace\": 9, \"lane\": 2 },"), 13, "rival.lane", "unknown field" },
        { RaceLine(13, "  \"rival\": true,"), 13, "rival", "wants an object" },
        { RaceLine(8, "  \"timeLimit\": 90, \"coinGoal\": 800,"), 8, "coinGoal", "does not apply to a race mission, which is won at its last ring" },
        { RaceLine(8, "  \"timeLimit\": 90, \"targets\": 6,"), 8, "targets", "does not apply to a race mission, which counts its rings" },
        { RaceLine(8, "  \"timeLimit\": 90, \"coins\": \"rooftops\","), 8, "coins", "does not apply to a race mission" },
        { ChaseLine(6, "  \"form\": \"tiger\","), 6, "form", "a chase starts in the car" },
        { ChaseLine(7, "  \"targets\": 13,"), 7, "targets", "13 is out of range (1 to 12)" },
        { ChaseLine(7, ""), 2, "targets", "is missing" },
        { ChaseLine(13, ""), 2, "getaway", "is missing" },
        { ChaseLine(13, "  \"getaway\": { \"pace\": 40, \"crossings\": 12 },"), 13, "getaway.pace", "40 is out of range (4 to 25)" },
        { ChaseLine(13, "  \"getaway\": { \"pace\": 11, \"crossings\": 2 },"), 13, "getaway.crossings", "2 is out of range (4 to 40)" },
        { ChaseLine(13, "  \"getaway\": { \"pace\": 11 },"), 13, "getaway.crossings", "is missing" },
        { ChaseLine(9, "  \"timeLimit\": 90, \"coinGoal\": 800,"), 9, "coinGoal", "does not apply to a chase mission" },
        { ChaseLine(9, "  \"timeLimit\": 90, \"coins\": \"trail\","), 9, "coins", "does not apply to a chase mission" },
        { EscortLine(12, ""), 2, "escort", "is missing" },
        { EscortLine(12, "  \"escort\": { \"speed\": 40, \"crossings\": 10, \"hp\": 1500 },"), 12, "escort.speed", "40 is out of range (2 to 15)" },
        { EscortLine(12, "  \"escort\": { \"speed\": 6, \"crossings\": 10, \"hp\": 50 },"), 12, "escort.hp", "50 is out of range (100 to 20000)" },
        { EscortLine(12, "  \"escort\": { \"speed\": 6, \"hp\": 500 },"), 12, "escort.crossings", "is missing" },
        { EscortLine(8, "  \"timeLimit\": 90, \"targets\": 2,"), 8, "targets", "does not apply to an escort mission" },
        { EscortLine(8, "  \"timeLimit\": 90, \"coinGoal\": 800,"), 8, "coinGoal", "does not apply to an escort mission" },
        { ChaseLine(9, "  \"timeLimit\": 90, \"escort\": { \"speed\": 6, \"crossings\": 10, \"hp\": 1500 },"), 9, "escort", "does not apply to a chase mission; only an escort has a van to guard" },
        { RaceLine(13, "  \"getaway\": { \"pace\": 11, \"crossings\": 12 },"), 13, "getaway", "does not apply to a race mission; only a chase has a car fleeing" },
        { WithLine(14, "  \"enemy\": \"drone\", \"rings\": 6,"), 14, "rings", "does not apply to a destroy mission; only a race is run through rings" },
        { WithLine(14, "  \"enemy\": \"drone\", \"rival\": { \"pace\": 9 },"), 14, "rival", "does not apply to a destroy mission; only a race has a rival" },
        { WithLine(5, "  \"kind\": \"park\",").Replace("  \"coinGoal\": 1500,\n", "").Replace("  \"enemy\": \"drone\",\n", ""), 6, "form", "a park mission starts in the car" },
    };

    /// <summary>
    /// A file yields either a mission or a problem, so the mission must be null here. The words
    /// need only occur in the message, but its printed form must start with file and line, such as
    /// "test.json:8: ".
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_gets_one_message_with_its_line_and_field(string text, int line, string field, string words)
    {
        var r = Parse(text);
        Assert.Null(r.Mission);
        var p = r.Problem!;
        Assert.Equal(("test.json", line, field), (p.File, p.Line, p.Field));
        Assert.Contains(words, p.Text);
        Assert.StartsWith($"test.json:{line}: ", p.ToString());
    }

    /// <summary>JSON written with single quotes, which read better inside a C# string.</summary>
    static string Q(string text) => text.Replace('\'', '"');

    /// <summary>
    /// These files are well formed and pass the checks on single fields. They fail only when the
    /// coin goal is compared with what the level would lay out, so the test looks at the field and
    /// the words and not at the line.
    /// </summary>
    public static TheoryData<string, string, string> Unmeetable => new()
    {
        // A coin goal above what the street trail can lay (it ends at a few hundred coins).
        {
            Q("{ 'id': 41, 'name': 'Gold Rush', 'kind': 'coins', 'form': 'robot', 'coinGoal': 50000, 'timeLimit': 900, 'noun': 'COINS'," +
              " 'spawn': { 'x': 0, 'z': -20, 'heading': 0 }, 'statement': 'Coins.', 'briefing': 'Coins.' }"),
            "coinGoal", "cannot be met: the level lays"
        },
        // More rooftop coins asked for than there are roofs.
        {
            Q("{ 'id': 41, 'name': 'Roof Run', 'kind': 'coins', 'form': 'flyingCar', 'coinGoal': 90000, 'timeLimit': 900, 'noun': 'COINS'," +
              " 'spawn': { 'x': 0, 'z': -20, 'heading': 0 }, 'statement': 'Coins.', 'briefing': 'Coins.', 'coins': 'rooftops' }"),
            "coinGoal", "cannot be met: the level lays"
        },
    };

    [Theory]
    [MemberData(nameof(Unmeetable))]
    public void A_goal_the_level_cannot_meet_is_named_with_its_field(string text, string field, string words)
    {
        var r = Parse(text);
        Assert.Null(r.Mission);
        Assert.Equal(field, r.Problem!.Field);
        Assert.Contains(words, r.Problem.Text);
    }

    /// <summary>
    /// A form change is needed only when the coins lie on the roofs and the mission does not start
    /// in the flyer. A tiger with rooftop coins gets FlyingCar as its goal form and NeedsFormChange
    /// true. The flyer with the same coins already has the right form, and with trail coins the
    /// goal form is just the starting one.
    /// </summary>
    [Theory]
    [InlineData("tiger", "rooftops", true)]
    [InlineData("robot", "rooftops", true)]
    [InlineData("flyingCar", "rooftops", false)]
    [InlineData("tiger", "trail", false)]
    public void Rooftop_coins_for_a_ground_start_are_reached_by_changing_into_the_flyer(string form, string coins, bool change)
    {
        var r = Parse(Q("{ 'id': 41, 'name': 'Roof Walk', 'kind': 'coins', 'form': '" + form + "', 'coinGoal': 500, 'timeLimit': 90, 'noun': 'COINS'," +
            " 'spawn': { 'x': 0, 'z': -20, 'heading': 0 }, 'statement': 'Coins.', 'briefing': 'Coins.', 'coins': '" + coins + "' }"));
        Assert.Null(r.Problem);
        Assert.Equal(change, r.Mission!.NeedsFormChange);
        Assert.Equal(coins == "rooftops" ? Quadform.Game.State.HeroForm.FlyingCar : r.Mission.StartingForm, r.Mission.GoalForm);
    }

    // A player's folder is outside input: a pipe named like a mission held the start up waiting
    // for a writer, and a link to /dev/zero was read until memory ran out.
    [Regression("a FIFO or /dev/zero in the player's missions folder hung the start or ran it out of memory")]
    [Theory]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("a file past the size limit", "larger than")]
    public async Task What_is_not_a_small_regular_file_is_refused_with_the_reason(string kind, string reason)
    {
        // A fresh name for each run keeps parallel runs out of each other's folders. The finally
        // block removes the folder on every way out, the early return included.
        var dir = Path.Combine(Path.GetTempPath(), "quadform-missionfile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "41-odd.json");
            // MaxBytes spaces after a sound mission take the file over the limit while its JSON
            // stays valid, so only the size can be the reason for refusal. Where Make returns
            // false for the other kinds, the case ends without checking anything.
            if (kind == "a file past the size limit") File.WriteAllText(path, Sound + new string(' ', MissionFiles.MaxBytes));
            else if (!PipeAndDeviceFiles.Make(kind, path)) return;
            // Only a read that waits on the FIFO or reads /dev/zero without end meets this bound.
            var read = await Task.Run(() => MissionFiles.Read(path, fromPlayer: true)).WaitAsync(TimeSpan.FromSeconds(60));
            // Both the general message and the particular reason must be in the printed problem,
            // so a player sees why the file was left out.
            Assert.Null(read.Mission);
            Assert.Contains("cannot be read", read.Problem!.ToString());
            Assert.Contains(reason, read.Problem!.ToString());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Every_campaign_file_is_sound_and_named_by_its_number_and_title()
    {
        // The position in the list must match the number in the file, so the campaign has to run
        // from 1 to 40 without a gap or a repeat, and ReadFolder has to return it in that order.
        // Adding a mission means raising the 40.
        var files = MissionFiles.ReadFolder(MissionLibrary.CampaignFolder);
        Assert.Equal(40, files.Count);
        for (int i = 0; i < files.Count; i++)
        {
            var r = files[i];
            Assert.True(r.Problem == null, r.Problem?.ToString());
            var m = r.Mission!;
            Assert.Equal(i + 1, m.Number);
            // The file name follows from number and title: lower case, spaces to hyphens,
            // apostrophes dropped. A mission 7 called "Cat's Eye" would have to be
            // 07-cats-eye.json with the voice line mission07.
            string slug = m.Name.ToLowerInvariant().Replace(' ', '-').Replace("'", "");
            Assert.Equal($"{m.Number:00}-{slug}.json", Path.GetFileName(r.Path));
            Assert.Equal($"mission{m.Number:00}", m.VoiceLine);
        }
    }
}

/// <summary>The worked example of content/README.md is a file the game plays, and its sample messages are what the game says.</summary>
public class MissionReadmeExampleTests
{
    static string Readme() => File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "README.md"));

    public static string Example()
    {
        var text = Readme();
        // The first jsonc block of the README is the example, and its text starts just after the
        // fence line. The README therefore needs such a block, with a plain \n after the fence,
        // and any other jsonc block has to come later.
        int start = text.IndexOf("```jsonc\n", StringComparison.Ordinal) + "```jsonc\n".Length;
        return text[start..text.IndexOf("```", start, StringComparison.Ordinal)];
    }

    /// <summary>
    /// Keeps the README and the parser in step: a reworded message, a changed range or an edited
    /// example fails here until the README agrees. The file name is part of each message, so it has
    /// to be the one the README shows.
    /// </summary>
    [Fact]
    public void The_worked_example_reads_to_a_mission_and_its_broken_forms_give_the_messages_shown()
    {
        var example = Example();
        var r = MissionFiles.Parse("41-night-shift.json", System.Text.Encoding.UTF8.GetBytes(example));
        Assert.True(r.Problem == null, r.Problem?.ToString());
        Assert.Equal((41, Quadform.Game.Scenes.Enemies.EnemyKind.Mech, 4), (r.Mission!.Number, r.Mission.Enemy, r.Mission.Crates));

        var readme = Readme();
        // Both replacements look for the example's exact text, so its targets and enemy lines must
        // keep this form.
        foreach (var (old, @new) in new[] { ("\"targets\": 4,", "\"targets\": 13,"), ("\"enemy\": \"mech\",", "\"enemy\": \"dragon\",") })
        {
            var broken = MissionFiles.Parse("41-night-shift.json", System.Text.Encoding.UTF8.GetBytes(example.Replace(old, @new)));
            // The message is searched for with four spaces before it, the way the README sets off
            // its samples.
            Assert.Contains("    " + broken.Problem, readme);
        }
    }

    static string RepositoryRoot()
    {
        // Climbs from the folder the tests run in until one holds Quadform.slnx, so the depth of
        // the build output does not matter. Above the root Parent is null, the loop ends and the
        // exception says what is wrong.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quadform.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests are not running inside the repository");
    }
}

public class MissionProblemTests
{
    /// <summary>
    /// The short reason puts the field before the text and has to fit ShortLength. The first case
    /// loses the bracketed list of kinds and then fits whole, at 36 characters. The coin goal has
    /// no such list, so it is cut at 47 characters and three dots bring it to 50. The full text
    /// must still end the printed form, so nothing is lost for the log.
    /// </summary>
    [Theory]
    [InlineData("kind", "unknown mission kind 'parking' (one of coins, destroy, park, deliver, race)", "kind: unknown mission kind 'parking'")]
    [InlineData("coinGoal", "50000 cannot be met: the level lays 399 coins, worth 39900", "coinGoal: 50000 cannot be met: the level lays 3...")]
    [InlineData("", "is not valid JSON: '}' is invalid", "is not valid JSON: '}' is invalid")]
    public void The_list_s_reason_fits_one_line_and_the_log_keeps_it_all(string field, string text, string shown)
    {
        var p = new MissionProblem("a.json", 3, field, text);
        Assert.Equal(shown, p.ShortReason);
        Assert.True(p.ShortReason.Length <= MissionProblem.ShortLength);
        Assert.EndsWith(text, p.ToString());
    }
}
