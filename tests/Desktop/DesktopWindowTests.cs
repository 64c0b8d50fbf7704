using Quadform.Desktop;

namespace Quadform.Tests.Desktop;

/// <summary>The built game started as a process: it opens its window, draws the menu and leaves as asked.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart, also when several test runs share the machine.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quadform-window-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Only an IOException is swallowed; any other failure to delete the folder still shows up.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { /* a stray file handle on a slow machine; the temp folder is cleaned anyway */ }
        GC.SuppressFinalize(this);
    }

    [WindowFact]
    public void DrawsTheMenuSceneAndSavesItAsAScreenshot()
    {
        string shot = Path.Combine(dir, "menu.png");
        string data = Path.Combine(dir, "data");
        var r = DesktopProcess.Run(true, "--frames", "90", "--screenshot", shot, "--data-dir", data, "--windowed", "--offline")!;

        Assert.True(r.ExitCode == 0, r.Describe());
        // The game's chatter goes to the log file, not the player's terminal.
        Assert.DoesNotContain("scene 'mainmenu' active", r.Stdout);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // A blank window has one colour and the menu's panels alone leave most of the window flat sky;
        // a lit, fogged 3D scene shades nearly every part of the frame.
        int top = img.DistinctColours(0, img.Height / 2), bottom = img.DistinctColours(img.Height / 2, img.Height);
        Assert.True(top > 200, $"only {top} colours in the top half");
        Assert.True(bottom > 200, $"only {bottom} colours in the bottom half");
        int shaded = 0;
        for (int cy = 0; cy < 4; cy++)
            for (int cx = 0; cx < 8; cx++)
                if (img.DistinctColours(cx * 160, (cx + 1) * 160, cy * 180, (cy + 1) * 180) >= 8) shaded++;
        Assert.True(shaded >= 28, $"only {shaded} of 32 parts of the window are shaded; is the 3D scene drawn?");

        var log = File.ReadAllText(Path.Combine(data, "quadform.log"));
        // The first line names the build, so a log sent with a report says which one it came from.
        Assert.StartsWith($"Quadform {Quadform.Platform.BuildVersion.Full} starting", log);
        Assert.Contains("scene 'mainmenu' active", log);
        // Logged before the window library is called, so a native crash in it leaves a trace.
        Assert.True(log.IndexOf("opening the window", StringComparison.Ordinal) is >= 0 and var at
            && at < log.IndexOf("scene 'mainmenu' active", StringComparison.Ordinal), log);
        Assert.Matches(@"first frame drawn after \d+ ms", log);
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "the preference store was not opened in --data-dir");
    }

    [WindowFact]
    public void MissionStartsStraightInTheMissionSceneWithThatMissionChosen()
    {
        string data = Path.Combine(dir, "data");
        var r = DesktopProcess.Run(true, "--mission", "7", "--frames", "5", "--data-dir", data, "--offline", "--verbose")!;
        Assert.True(r.ExitCode == 0, r.Describe());
        Assert.Contains("scene 'gameplay' active", r.Stdout); // --verbose echoes the log
        // The store is opened after the game has exited and is closed at the end of the method,
        // before the folder is deleted.
        using var store = Quadform.Platform.PreferenceStore.Open(Path.Combine(data, Quadform.Platform.PreferenceStore.FileName));
        Assert.Equal(7, store.GetInt("selectedlevel"));
    }

    /// <summary>
    /// The search covers the data folder too, so a picture written anywhere under the test's folder
    /// fails this.
    /// </summary>
    [WindowFact]
    public void FramesAloneExitsCleanlyWithoutWritingAShot()
    {
        var r = DesktopProcess.Run(true, "--frames", "3", "--data-dir", Path.Combine(dir, "data"))!;
        Assert.True(r.ExitCode == 0, r.Describe());
        Assert.Empty(Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The first press finds no such button and is reported; the second does not get its turn
    /// within 30 frames and is reported at the end. Neither changes the exit code.
    /// </summary>
    [WindowFact]
    public void PressesThatFindNoButtonOrNeverComeAreReported()
    {
        var r = DesktopProcess.Run(true, "--press", "NoSuchButton", "--press", "TooLate", "--frames", "30",
            "--data-dir", Path.Combine(dir, "data"), "--offline")!;
        Assert.True(r.ExitCode == 0, r.Describe());
        Assert.Contains("warning: --press NoSuchButton: no shown, usable button of that name", r.Stderr);
        Assert.Contains("warning: --press: the run ended before TooLate could be pressed", r.Stderr);
    }

    [WindowFact]
    public void AFullDiskForTheLogIsAWarningAndTheGameStillEndsCleanly()
    {
        if (!File.Exists("/dev/full")) return; // nothing stands in for a full disk here
        string data = Path.Combine(dir, "data");
        // The folder has to exist before the link can be made in it. The game then opens its log
        // through the link, and /dev/full answers each write with "no space left".
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, "quadform.log"), "/dev/full");
        var r = DesktopProcess.Run(true, "--frames", "5", "--data-dir", data, "--offline")!;
        Assert.True(r.ExitCode == 0, r.Describe());
        // Exactly one line, although the game logs more than once in a run: the failure is
        // reported the first time and not repeated.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", r.Stderr);
    }

    /// <summary>
    /// Records a driven mission, plays the file back and compares the two runs by their outcome
    /// line and their last picture.
    /// </summary>
    [WindowFact]
    public void A_recorded_mission_run_replays_in_the_window_to_the_same_outcome_line_and_picture()
    {
        string rec = Path.Combine(dir, "run.rec"), first = Path.Combine(dir, "recorded.png"), second = Path.Combine(dir, "replayed.png");
        // The run leaves the briefing by button presses, then drives and boosts in fixed frame
        // windows, so the recording holds presses, an axis and a hold.
        var r = DesktopProcess.Run(true, "--mission", "3", "--record", rec, "--frames", "240", "--press", "SkipButton", "--press", "StartButton",
            "--axis", "Vertical=1@60-200", "--hold", "Boost@80-160", "--screenshot", first, "--data-dir", Path.Combine(dir, "a"), "--offline")!;
        Assert.True(r.ExitCode == 0, r.Describe());
        var recorded = Assert.Single(r.Stdout.Split('\n'), l => l.StartsWith("outcome: ", StringComparison.Ordinal));
        Assert.Contains("mission 3", recorded);

        // Another data folder, so only the recording can bring the mission and its starting preferences.
        var p = DesktopProcess.Run(true, "--replay", rec, "--screenshot", second, "--data-dir", Path.Combine(dir, "b"))!;
        Assert.True(p.ExitCode == 0, p.Describe());
        Assert.Equal(recorded, Assert.Single(p.Stdout.Split('\n'), l => l.StartsWith("outcome: ", StringComparison.Ordinal)));
        // Byte equality is strict on purpose: any drift in the simulation or the drawing shows up
        // as a different picture.
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        Assert.False(File.Exists(Path.Combine(dir, "b", "prefs.db")), "a replay wrote the player's progress");
    }

    /// <summary>
    /// Three ways to fail: no file at all (null), a file with the wrong opening bytes, and one that
    /// opens with the letters QFREPLAY but ends too early.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData(new byte[] { 1, 2, 3 }, "not an input recording")]
    [InlineData(new byte[] { (byte)'Q', (byte)'F', (byte)'R', (byte)'E', (byte)'P', (byte)'L', (byte)'A', (byte)'Y', 1, 0, 4, 12, 0 }, "cut short")]
    public void A_recording_that_cannot_be_played_is_refused_before_any_window_with_code_one(byte[]? content, string message)
    {
        string rec = Path.Combine(dir, "bad.rec");
        if (content != null) File.WriteAllBytes(rec, content);
        var r = DesktopProcess.Run(false, "--replay", rec, "--data-dir", Path.Combine(dir, "data"))!;
        Assert.Equal(ExitCodes.Failure, r.ExitCode);
        Assert.Contains($"Quadform: --replay {rec}: ", r.Stderr);
        Assert.Contains(message, r.Stderr);
        // Lines of a .NET stack trace begin with "   at ", so this proves that the player sees a
        // message and no trace.
        Assert.DoesNotContain("   at ", r.Stderr);
        // The game runs without a display here. If it complained about that, it would have gone
        // for the window before reading the recording.
        Assert.DoesNotContain(DesktopHost.NoDisplayMessage, r.Stderr);
    }

    [Fact]
    public void A_pipe_or_a_device_given_as_a_recording_is_refused_at_once_with_code_one()
    {
        string fifo = Path.Combine(dir, "pipe.rec");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)!) mkfifo.WaitForExit();
        foreach (var rec in new[] { fifo, "/dev/zero" })
        {
            var r = DesktopProcess.Run(false, "--replay", rec, "--data-dir", Path.Combine(dir, "data"))!;
            Assert.True(r.ExitCode == ExitCodes.Failure, r.Describe());
            Assert.Contains($"Quadform: --replay {rec}: cannot be read: it is not a regular file", r.Stderr);
        }
    }

    [Fact]
    public void A_recording_of_other_mission_content_is_refused_before_any_window_unless_played_anyway()
    {
        string rec = Path.Combine(dir, "other.rec");
        using (var m = new Quadform.Tests.Support.MissionHost(2))
        {
            var context = Quadform.Game.Scenes.RecordingContext.For(Quadform.Game.Scenes.GameplayScene.SceneName);
            int i = Array.FindIndex(context, kv => kv.Key.StartsWith(Quadform.Game.Scenes.RecordingContext.ContentPrefix, StringComparison.Ordinal));
            context[i] = new(context[i].Key, new string('f', 32));
            m.Host.StartRecording(context);
            m.Host.Frames(10);
            File.WriteAllBytes(rec, m.Host.StopRecording());
        }
        var refused = DesktopProcess.Run(false, "--replay", rec, "--data-dir", Path.Combine(dir, "data"))!;
        Assert.Equal(ExitCodes.Failure, refused.ExitCode);
        Assert.Contains($"Quadform: --replay {rec}: it was recorded with other content: mission-02 was ffffffffffffffffffffffffffffffff, this build's is ", refused.Stderr);
        Assert.Contains("--replay-anyway plays it all the same", refused.Stderr);
        Assert.DoesNotContain(DesktopHost.NoDisplayMessage, refused.Stderr);

        // Asked to play it anyway, it goes on past the check and, with no display here, on to the window.
        var anyway = DesktopProcess.Run(false, "--replay", rec, "--replay-anyway", "--data-dir", Path.Combine(dir, "data"))!;
        Assert.Contains("played anyway, it may not end as it was recorded", anyway.Stderr);
        Assert.Contains(DesktopHost.NoDisplayMessage, anyway.Stderr);
    }

    [Theory]
    [InlineData("--no-such-option", "unknown option '--no-such-option'")]
    [InlineData("--size=12x7", "--size wants")]
    [InlineData("--scene=nowhere", "no scene named 'nowhere' (there are: mainmenu")]
    public void ABadCommandLineExitsWithCodeTwoAndSaysWhy(string arg, string message)
    {
        // No display needed: the command line is checked before any window is opened.
        var r = DesktopProcess.Run(false, arg, "--data-dir", Path.Combine(dir, "data"))!;
        // Usage errors have their own exit code, apart from the general failure code, so a script
        // can tell a mistyped line from a run that failed.
        Assert.Equal(ExitCodes.Usage, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("usage: Quadform.Desktop", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public void HelpPrintsTheOptionsAndExitsZero()
    {
        var r = DesktopProcess.Run(false, "--help")!;
        Assert.True(r.ExitCode == 0, r.Describe());
        Assert.Contains("--screenshot FILE", r.Stdout);
        // Help that was asked for goes to stdout alone, so it can be piped.
        Assert.Equal("", r.Stderr);
    }

    [Fact]
    public void VersionPrintsTheBuildWithItsCommitAndExitsZero()
    {
        var r = DesktopProcess.Run(false, "--version")!;
        Assert.True(r.ExitCode == 0, r.Describe());
        Assert.Equal($"Quadform {Quadform.Platform.BuildVersion.Full}", r.Stdout.Trim());
        // The build stamps the commit it was made from: forty hex digits after the number.
        Assert.Matches(@"^Quadform \d+\.\d+\.\d+\+[0-9a-f]{40}$", r.Stdout.Trim());
        Assert.Equal("", r.Stderr);
    }

    /// <summary>
    /// With null the DISPLAY variable is removed, and with a value it is set to that. The reason in
    /// brackets must tell the two cases apart.
    /// </summary>
    [Theory]
    [InlineData(null, "(is DISPLAY set?)")]
    // A display number nothing listens on: the window library would crash the process here.
    [InlineData(":4711", "(no X server answers on DISPLAY=:4711)")]
    public void WithoutADisplayItSaysSoAndExitsWithCodeOne(string? display, string reason)
    {
        var r = DesktopProcess.RunWithoutDisplay(display, "--frames", "5", "--data-dir", Path.Combine(dir, "data"))!;
        Assert.True(r.ExitCode == ExitCodes.Failure, r.Describe());
        Assert.Contains(DesktopHost.NoDisplayMessage + " " + reason, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.DoesNotContain("Exception", r.Stderr + r.Stdout);
    }

    // Xvfb without GLX: the X server answers, but the window library cannot have an OpenGL window
    // and used to crash the process (exit 139) with nothing in the log.
    [XvfbFact("-screen", "0", "1280x720x24", "-extension", "GLX")]
    public void AnXServerWithoutGlxIsAClearMessageAndExitCodeOne()
    {
        // The same arguments as in the attribute above; change both lists together.
        var server = XvfbServer.For("-screen", "0", "1280x720x24", "-extension", "GLX");
        string data = Path.Combine(dir, "data");
        // Although a server exists, this call is the right one: it drops the inherited display
        // variables and points DISPLAY at this server, where Run would use the tests' own display
        // or start xvfb-run.
        var r = DesktopProcess.RunWithoutDisplay(server.Display, "--frames", "5", "--data-dir", data);
        Assert.True(r.ExitCode == ExitCodes.Failure, r.Describe());
        Assert.Contains($"{DesktopHost.NoDisplayMessage} (the X server on DISPLAY={server.Display} has no GLX extension", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        // The reason must reach the log as well as the terminal, for a player who started the game
        // without one.
        Assert.Contains("no GLX extension", File.ReadAllText(Path.Combine(data, "quadform.log")));
    }

    // A busy X server drops a few new connections. The game connects twice: its own check of the
    // display, then the window library. Refused once, either is tried again and the game plays;
    // refused for good, the window library used to leave raylib going on into GL calls with no
    // context, and the process died of a segfault (exit 139) without a word.
    [XvfbTheory("-screen", "0", "1280x720x24")]
    [InlineData("1", ExitCodes.Ok, "")]
    [InlineData("2", ExitCodes.Ok, "the window library could not open the window: X11: Failed to open display")]
    [InlineData("2+", ExitCodes.Failure, DesktopHost.NoDisplayMessage + " (the window library could not open the window: X11: Failed to open display")]
    [InlineData("1+", ExitCodes.Failure, DesktopHost.NoDisplayMessage + " (no X server answers on DISPLAY=")]
    public void A_display_that_refuses_connections_is_tried_again_and_never_crashes_the_game(string refused, int code, string said)
    {
        var real = XvfbServer.For("-screen", "0", "1280x720x24").Display!;
        int from = int.Parse(refused.TrimEnd('+'), System.Globalization.CultureInfo.InvariantCulture);
        bool onwards = refused.EndsWith('+');
        using var proxy = new RefusingDisplay(real, n => onwards ? n >= from : n == from);
        string data = Path.Combine(dir, "data");
        var r = DesktopProcess.RunWithoutDisplay(proxy.Display, "--frames", "5", "--data-dir", data, "--offline");
        Assert.True(r.ExitCode == code, r.Describe());
        Assert.Contains(said, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        if (code == ExitCodes.Ok) Assert.Contains("scene 'mainmenu' active", File.ReadAllText(Path.Combine(data, "quadform.log")));
    }

    // A win recorded headless replays in the window to the same frame and the same state at every
    // check: the window runs the scene's first frame as the headless host does, before the
    // recording begins. It used to replay one frame behind and report a drift at its first check.
    [WindowFact]
    public void A_win_recorded_headless_replays_in_the_window_without_drifting()
    {
        string rec = Path.Combine(dir, "win.rec");
        using (var packed = File.OpenRead(Path.Combine(Support.WinFixtures.Folder, Support.WinFixtures.RecordingName(3))))
        using (var gz = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionMode.Decompress))
        using (var raw = File.Create(rec)) gz.CopyTo(raw);
        var end = File.ReadAllLines(Path.Combine(Support.WinFixtures.Folder, Support.WinFixtures.EndName(3)))[0].Split(' ');
        var r = DesktopProcess.Run(true, "--replay", rec, "--data-dir", Path.Combine(dir, "data"))!;
        Assert.True(r.ExitCode == ExitCodes.Ok, r.Describe());
        Assert.Contains($"mission 3, won, coins {end[1]}, targets left {end[2]}", r.Stdout);
        Assert.Contains($"frame {end[3]},", r.Stdout);
        Assert.DoesNotContain("drifted", r.Stdout + r.Stderr);
    }
}
