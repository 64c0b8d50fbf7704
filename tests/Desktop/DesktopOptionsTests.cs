/*
 * Pins down the command line of the desktop game by parsing argument arrays and looking at the
 * result, without starting the game. Parse gives either Options or a one-line Error. The Ok helper
 * serves the cases that must succeed, and the tests of refusals call Parse themselves and look for
 * a piece of the message. Options that set up or drive a run are also tried in combination,
 * because some exclude each other and a replay accepts only those that leave its input alone.
 */
using Quadform.Desktop;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Fails with the parser's own message when the arguments are refused, so a broken case shows
    /// its reason.
    /// </summary>
    static DesktopOptions Ok(params string[] args)
    {
        var r = DesktopOptions.Parse(args);
        Assert.True(r.IsOk, r.Error);
        return r.Options!;
    }

    /// <summary>
    /// Null means that the option was not given, which leaves the choice to whoever reads the
    /// options.
    /// </summary>
    [Fact]
    public void NoArgumentsGiveAWindowedGameOfDefaultSizeThatRunsUntilQuit()
    {
        var o = Ok();
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Fullscreen);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Scene);
        Assert.Null(o.DataDir);
        Assert.Null(o.Reachability);
        Assert.False(o.Help);
    }

    /// <summary>
    /// Both sides may run from 240 to 8192, ends included, and the x between them may be a capital.
    /// </summary>
    [Theory]
    [InlineData("1600x900", 1600, 900)]
    [InlineData("800X600", 800, 600)]
    [InlineData("240x240", 240, 240)]
    [InlineData("8192x240", 8192, 240)]
    [InlineData("7680x4320", 7680, 4320)]
    public void SizeAcceptsWidthByHeight(string text, int w, int h)
    {
        var o = Ok("--size", text);
        Assert.Equal((w, h), (o.Width, o.Height));
    }

    /// <summary>
    /// A value may follow as the next argument or after an equals sign. Options that may be
    /// repeated, such as --press, keep their values in the order given, and the .PNG ending passes
    /// in capitals.
    /// </summary>
    [Fact]
    public void EveryOptionTogetherInBothSpellings()
    {
        var o = Ok("--data-dir", "/tmp/q", "--fullscreen", "--size=1600x900", "--frames", "90",
            "--screenshot=/tmp/shot.PNG", "--scene", "gameplay", "--offline", "--press", "PlayButton", "--press=NextButton", "--axis", "Vertical=0.5", "--hold", "Boost", "--verbose", "--autopilot");
        Assert.Equal("/tmp/q", o.DataDir);
        Assert.True(o.Verbose);
        Assert.True(o.Autopilot);
        Assert.True(o.Fullscreen);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal(90, o.Frames);
        Assert.Equal("/tmp/shot.PNG", o.Screenshot);
        Assert.Equal(SceneNames.Gameplay, o.Scene);
        Assert.Equal(NetworkReachability.NotReachable, o.Reachability);
        Assert.Equal(["PlayButton", "NextButton"], o.Presses);
        Assert.Equal([(InputAxis.Vertical, 0.5f)], o.Axes);
        Assert.Equal([InputButton.Boost], o.Holds);
    }

    [Fact]
    public void AxesAndHoldsCanBeLimitedToAWindowOfFrames()
    {
        var o = Ok("--axis", "Vertical=1@0-200", "--axis", "Horizontal=-0.5", "--hold", "Jump@200-320", "--hold", "Boost");
        Assert.Equal([(InputAxis.Vertical, 1f, 0, 200)], o.TimedAxes);
        Assert.Equal([(InputAxis.Horizontal, -0.5f)], o.Axes);
        Assert.Equal([(InputButton.Jump, 200, 320)], o.TimedHolds);
        Assert.Equal([InputButton.Boost], o.Holds);
    }

    /// <summary>
    /// Levels are the whole numbers 0 to 3. The --night flag rides along to show that the parser
    /// goes on correctly after the value.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("3", true)]
    [InlineData("4", false)]
    [InlineData("-1", false)]
    [InlineData("high", false)]
    public void A_quality_level_is_taken_from_low_to_ultra(string value, bool ok)
    {
        var r = DesktopOptions.Parse(["--quality", value, "--night"]);
        Assert.Equal(ok, r.IsOk);
        if (!ok)
        {
            Assert.Contains("--quality wants", r.Error);
            return;
        }
        Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), r.Options!.Quality);
        Assert.True(r.Options.Night);
        // Without the flag night is off, so the true above came from the argument.
        Assert.False(DesktopOptions.Parse([]).Options!.Night);
    }

    /// <summary>
    /// Zero is refused, since a frame of no length would never move the game on, and so is 0.5; 0.1
    /// is still accepted.
    /// </summary>
    [Theory]
    [InlineData("0.02", true)]
    [InlineData("0.1", true)]
    [InlineData("0", false)]
    [InlineData("0.5", false)]
    [InlineData("fast", false)]
    public void A_fixed_frame_delta_is_taken_in_a_sane_range(string value, bool ok)
    {
        // The expected number is read with the invariant culture, so a machine that writes
        // decimals with a comma gets the same result.
        var r = DesktopOptions.Parse(["--fixed-delta", value]);
        Assert.Equal(ok, r.IsOk);
        if (ok) Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), r.Options!.FixedDelta);
        else Assert.Contains("--fixed-delta wants", r.Error);
    }

    /// <summary>
    /// These two switch one setting back and forth, so giving both is no error, unlike an option
    /// with a value given twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen", "--windowed" }, false)]
    [InlineData(new[] { "--windowed", "--fullscreen" }, true)]
    public void TheLaterOfWindowedAndFullscreenWins(string[] args, bool fullscreen) =>
        Assert.Equal(fullscreen, Ok(args).Fullscreen);

    /// <summary>
    /// With neither flag Reachability stays null, as the test without arguments shows.
    /// </summary>
    [Theory]
    [InlineData("--offline", NetworkReachability.NotReachable)]
    [InlineData("--online", NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void ReachabilityCanBePinned(string arg, NetworkReachability expected) =>
        Assert.Equal(expected, Ok(arg).Reachability);

    /// <summary>
    /// Neither option demands or fills in the other: the one left out must stay null.
    /// </summary>
    [Theory]
    [InlineData("--frames", "5")]
    [InlineData("--screenshot", "out.png")]
    public void FramesAndScreenshotEachStandAlone(string name, string value)
    {
        var o = Ok(name, value);
        Assert.Equal(name == "--frames" ? 5 : null, o.Frames);
        Assert.Equal(name == "--screenshot" ? "out.png" : null, o.Screenshot);
    }

    /// <summary>
    /// Help does not cut parsing short with an error; it comes back as a flag on a successful
    /// result.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsRecognisedEvenAmongOtherOptions(string arg) => Assert.True(Ok("--windowed", arg).Help);

    /// <summary>
    /// Each row pairs a command line with a piece of its message. Numbers are tried just outside
    /// their range (mission 0, size 8193), malformed ("1600x") and too large for an int
    /// (99999999999), which must give a message and not an exception. NaN needs a row because it
    /// compares false with any limit. Names are matched by case, so "jump" fails, and "0" must fail
    /// although .NET's enum parsing accepts numbers. Pairs that exclude each other appear in both
    /// orders where the order could matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--size" }, "--size needs a value")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--scene=" }, "--scene needs a value")]
    [InlineData(new[] { "--mission", "0" }, "--mission wants")]
    [InlineData(new[] { "--mission", "57" }, "--mission wants")]
    [InlineData(new[] { "--mission", "seven" }, "--mission wants")]
    [InlineData(new[] { "--scene", "drive-test", "--mission", "3" }, "cannot be used together")]
    [InlineData(new[] { "--mission", "3", "--scene", "drive-test" }, "cannot be used together")]
    [InlineData(new[] { "--mission-file" }, "--mission-file needs a value")]
    [InlineData(new[] { "--mission-file", "a.json", "--mission", "3" }, "--mission and --mission-file cannot be used together")]
    [InlineData(new[] { "--mission", "3", "--mission-file", "a.json" }, "--mission and --mission-file cannot be used together")]
    [InlineData(new[] { "--scene", "drive-test", "--mission-file", "a.json" }, "--scene and --mission-file cannot be used together")]
    [InlineData(new[] { "--check-missions", "--check-missions" }, "--check-missions was given twice")]
    [InlineData(new[] { "--axis", "Vertical" }, "--axis wants")]
    [InlineData(new[] { "--axis", "=1" }, "--axis wants")]
    [InlineData(new[] { "--axis", "Vertical=2" }, "--axis wants")]
    [InlineData(new[] { "--axis", "Vertical=NaN" }, "--axis wants")]
    [InlineData(new[] { "--axis", "vertical=1" }, "--axis wants an axis name")]
    [InlineData(new[] { "--axis", "Vertical=1@5" }, "--axis wants")]
    [InlineData(new[] { "--axis", "Vertical=1@9-3" }, "--axis wants")]
    [InlineData(new[] { "--hold", "Boost@-4-8" }, "--hold wants")]
    [InlineData(new[] { "--hold", "Boost@4-" }, "--hold wants")]
    [InlineData(new[] { "--hold", "Boots" }, "--hold wants a button name")]
    [InlineData(new[] { "--hold", "0" }, "--hold wants a button name")]
    [InlineData(new[] { "--size", "1600" }, "--size wants")]
    [InlineData(new[] { "--size", "1600x" }, "--size wants")]
    [InlineData(new[] { "--size", "x900" }, "--size wants")]
    [InlineData(new[] { "--size", "0x0" }, "--size wants")]
    [InlineData(new[] { "--size", "-800x600" }, "--size wants")]
    [InlineData(new[] { "--size", "100x100" }, "--size wants")]
    [InlineData(new[] { "--size", "20000x900" }, "--size wants")]
    [InlineData(new[] { "--size", "16384x16384" }, "between 240 and 8192")] // more than a software rasteriser holds
    [InlineData(new[] { "--size", "8193x900" }, "between 240 and 8192")]
    [InlineData(new[] { "--size", "1600x900x2" }, "--size wants")]
    [InlineData(new[] { "--size", " 800x600" }, "--size wants")]
    [InlineData(new[] { "--size", "99999999999x600" }, "--size wants")]
    [InlineData(new[] { "--frames", "0" }, "--frames wants")]
    [InlineData(new[] { "--frames", "-3" }, "--frames wants")]
    [InlineData(new[] { "--frames", "ten" }, "--frames wants")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames wants")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot wants")]
    [InlineData(new[] { "--screenshot", "/tmp/.png" }, "--screenshot wants")]
    [InlineData(new[] { "--windowed=yes" }, "--windowed takes no value")]
    [InlineData(new[] { "--offline=1" }, "--offline takes no value")]
    [InlineData(new[] { "--autopilot=on" }, "--autopilot takes no value")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--data-dir", "--frames", "5" }, "--data-dir needs a value, not the option '--frames'")]
    [InlineData(new[] { "--screenshot", "--help" }, "--screenshot needs a value, not the option '--help'")]
    [InlineData(new[] { "--mission", "3", "--mission", "5" }, "--mission was given twice")]
    [InlineData(new[] { "--frames", "5", "--frames=6" }, "--frames was given twice")]
    [InlineData(new[] { "--data-dir", "a", "--data-dir", "a" }, "--data-dir was given twice")]
    [InlineData(new[] { "--hold", "Jmp" }, "--hold wants a button name (Fire1, ")]
    [InlineData(new[] { "--hold", "jump" }, "not 'jump'")]
    [InlineData(new[] { "--axis", "Steer=1" }, "--axis wants an axis name (Horizontal, ")]
    public void BadCommandLinesAreRefusedWithAOneLineReason(string[] args, string expected)
    {
        var r = DesktopOptions.Parse(args);
        Assert.False(r.IsOk);
        // A refusal carries no half-filled options that a caller might go on to use.
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void AValueThatLooksLikeAnOptionMustBeGivenWithAnEqualsSign()
    {
        // "--data-dir --frames 5" is far likelier a forgotten folder than a folder called "--frames";
        // one that really is called so can still be named.
        Assert.Contains("--data-dir needs a value, not the option '--frames'", DesktopOptions.Parse(["--data-dir", "--frames", "5"]).Error);
        // The equals sign leaves no doubt where the value starts, so here the dashes are part of
        // the folder's name.
        Assert.Equal("--frames", Ok("--data-dir=--frames").DataDir);
    }

    /// <summary>
    /// The scene follows from the mission number; the refusals above show that naming a scene
    /// beside it is an error.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("40")]
    public void MissionStartsTheMissionScene(string n)
    {
        var o = Ok("--mission", n);
        Assert.Equal(int.Parse(n), o.Mission);
        Assert.Equal(SceneNames.Gameplay, o.Scene);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        // The names are written out by hand, so a new option is checked only once it is added to
        // this list.
        foreach (var name in new[] { "--data-dir", "--windowed", "--fullscreen", "--size", "--frames", "--screenshot", "--scene", "--mission", "--press", "--axis", "--hold", "--offline", "--online", "--record", "--replay", "--replay-anyway", "--verbose", "--version", "--help" })
            Assert.Contains(name, DesktopOptions.Usage);
    }

    /// <summary>
    /// Recording goes with options that steer the run: mission, fixed delta, axes, holds, presses
    /// and reachability. A replay goes with those that concern the window, the output or the data
    /// folder.
    /// </summary>
    [Fact]
    public void A_run_is_recorded_with_anything_that_drives_it_and_a_replay_goes_with_what_only_shows_it()
    {
        var rec = Ok("--record", "/tmp/a.rec", "--mission", "3", "--fixed-delta", "0.02", "--axis", "Vertical=1@60-400", "--hold", "Boost", "--press", "SkipButton", "--offline");
        Assert.Equal("/tmp/a.rec", rec.Record);
        Assert.Null(rec.Replay);

        var play = Ok("--replay=/tmp/a.rec", "--frames", "600", "--screenshot", "/tmp/b.png", "--size", "800x600", "--data-dir", "/tmp/d", "--fullscreen", "--verbose");
        Assert.Equal("/tmp/a.rec", play.Replay);
        Assert.False(play.ReplayAnyway);
        // The flag may stand before --replay, so whether the two belong together can only be
        // judged once all arguments are read.
        Assert.True(Ok("--replay-anyway", "--replay", "/tmp/a.rec").ReplayAnyway);
        Assert.Null(play.Record);
        Assert.Null(play.Scene); // the recording says which
    }

    /// <summary>
    /// A null value marks a flag that takes none. Axis and hold come both with and without a frame
    /// window because the two forms are stored in different lists, and either must be noticed.
    /// </summary>
    [Theory]
    [InlineData("--record", "b.rec")]
    [InlineData("--mission", "3")]
    [InlineData("--scene", "drive-test")]
    [InlineData("--fixed-delta", "0.02")]
    [InlineData("--press", "PlayButton")]
    [InlineData("--axis", "Vertical=1")]
    [InlineData("--axis", "Vertical=1@5-9")]
    [InlineData("--hold", "Boost")]
    [InlineData("--hold", "Boost@5-9")]
    [InlineData("--offline", null)]
    [InlineData("--online", null)]
    [InlineData("--autopilot", null)] // the recording holds what the autopilot fed; a second one would feed again
    [InlineData("--mission-file", "a.json")]
    public void A_replay_refuses_an_option_that_would_drive_it_differently_in_either_order(string name, string? value)
    {
        string[] other = value == null ? [name] : [name, value];
        // The second array puts the other option first, which catches a check made only at the
        // moment --replay is read.
        foreach (var args in new[] { (string[])["--replay", "a.rec", .. other], [.. other, "--replay", "a.rec"] })
        {
            var r = DesktopOptions.Parse(args);
            Assert.False(r.IsOk);
            // The whole message is compared: it names --replay first in both orders, and the other
            // option without its value, so "Vertical=1@5-9" does not appear in it.
            Assert.Equal($"--replay and {name} cannot be used together: the recording holds its own", r.Error);
        }
    }

    /// <summary>
    /// --replay-anyway only modifies a replay, so alone it is refused. The two file options follow
    /// the general rules: a value is required, may not look like an option, and may be given once.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--replay-anyway" }, "--replay-anyway goes with --replay FILE")]
    [InlineData(new[] { "--replay-anyway=yes", "--replay", "a.rec" }, "--replay-anyway takes no value")]
    [InlineData(new[] { "--record" }, "--record needs a value")]
    [InlineData(new[] { "--replay=" }, "--replay needs a value")]
    [InlineData(new[] { "--replay", "--frames", "5" }, "--replay needs a value, not the option '--frames'")]
    [InlineData(new[] { "--record", "a.rec", "--record", "b.rec" }, "--record was given twice")]
    public void Record_and_replay_each_want_one_file(string[] args, string expected) =>
        Assert.Contains(expected, DesktopOptions.Parse(args).Error);

    /// <summary>
    /// Without a folder the value is an empty string. In the last row the next argument starts with
    /// dashes, so it is read as an option of its own and the folder stays empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--check-missions" }, "")]
    [InlineData(new[] { "--check-missions", "my/missions" }, "my/missions")]
    [InlineData(new[] { "--check-missions=my/missions" }, "my/missions")]
    [InlineData(new[] { "--check-missions", "--verbose" }, "")]
    public void The_check_s_folder_is_optional_and_never_an_option_taken_for_one(string[] args, string folder)
    {
        var o = Ok(args);
        Assert.Equal(folder, o.CheckMissions);
    }

    /// <summary>
    /// Like --mission, the file option selects the gameplay scene by itself, and the path is kept
    /// just as it was typed.
    /// </summary>
    [Fact]
    public void A_mission_file_plays_in_the_mission_scene()
    {
        var o = Ok("--mission-file", "content/missions/27-poacher-patrol.json");
        Assert.Equal(("content/missions/27-poacher-patrol.json", SceneNames.Gameplay), (o.MissionFile, o.Scene));
    }
}
