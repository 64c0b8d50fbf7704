/*
 * Checks how each kind of RunFeed times, feeds and ends a run: live devices, the autopilot, a
 * script and a replay. Most tests go through Drive, which gives frame 0 to the engine as a lead-in
 * without input and then calls Delta, Feed, Step and AfterFrame on the source for each later
 * frame, until Ended or a ceiling. Record makes the recordings the replay tests play back, so its
 * scene, layout and lead-in have to match what those tests set up. Scripts are laid over Idle,
 * which lets go of everything each frame, so what is seen held comes from the script.
 */
using Quadform.Desktop;
using Quadform.Desktop.Feeds;
using Quadform.Desktop.Input;
using Quadform.Platform;
using Quadform.Tests.Platform.Ui;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>The sources that feed a window's run, driven frame by frame as the host drives them, without a window.</summary>
public sealed class RunFeedTests
{
    /// <summary>Stands in for the devices under a script: releases everything each frame, as a device read with nothing touched does.</summary>
    sealed class Idle : RunFeed
    {
        public override float Delta(float measured) => measured;
        public override void Read(float dt) => throw new InvalidOperationException("no devices to read without a window");
        /// <summary>
        /// Works on the current engine, so a host has to exist before a script over this source is
        /// fed.
        /// </summary>
        public override void Feed(int frame) => Engine.Current!.Input.ReleaseAll();
    }

    static DesktopOptions Options(params string[] args) => DesktopOptions.Parse(args).Options!;

    /// <summary>Runs up to <paramref name="frames"/> frames as the host's loop does: the lead-in with no input, then the source's.</summary>
    static int Drive(HeadlessHost host, RunFeed feed, int frames, Action<int>? afterEach = null)
    {
        // The result counts frames from 1 while f counts from 0: a source that ends on frame 10
        // gives 11, and one that does not end gives the ceiling.
        int f = 0;
        for (; f < frames; f++)
        {
            // Read is left out: without a window there are no devices to read.
            float dt = f == 0 ? ReplayFormat.LeadInDelta : feed.Delta(1f / 60f);
            // Neither Delta, Feed nor Step is called for frame 0, but AfterFrame below is.
            if (f == 0) host.Engine.Frame(dt);
            else
            {
                feed.Feed(f);
                feed.Step(host.Engine, dt);
            }
            feed.AfterFrame(f);
            // Called before Ended is looked at, so the callback sees the run's last frame too.
            afterEach?.Invoke(f);
            if (feed.Ended) return f + 1;
        }
        return f;
    }

    [Fact]
    public void The_source_is_chosen_once_from_the_command_line()
    {
        Assert.IsType<DeviceFeed>(RunFeed.Choose(Options(), null));
        Assert.IsType<AutopilotFeed>(RunFeed.Choose(Options("--autopilot"), null));
        Assert.IsType<ScriptFeed>(RunFeed.Choose(Options("--press", "PlayButton"), null));
        // A script option decides the source even beside --autopilot.
        Assert.IsType<ScriptFeed>(RunFeed.Choose(Options("--autopilot", "--hold", "Boost@5-9"), null));
        Assert.IsType<ReplayFeed>(RunFeed.Choose(Options("--replay", "a.rec"), InputPlayer.Load(Record(3, out _))));
        // A live run's frames last what really passed, or the fixed step; nothing ends it but the player.
        var live = RunFeed.Choose(Options("--fixed-delta", "0.02"), null);
        // Both are told that half a second was measured: the fixed step answers 0.02 regardless,
        // the plain run passes 0.5 through.
        Assert.Equal((0.02f, 0.5f, true, false, false), (live.Delta(0.5f), RunFeed.Choose(Options(), null).Delta(0.5f), live.MeasuresMachine, live.Ended, live.PrintsOutcome));
    }

    /// <summary>
    /// Unequal, and none of them the 1/60 that Drive measures, so a replay running on anything but
    /// its recorded times is noticed.
    /// </summary>
    static readonly float[] Deltas = [0.016f, 0.021f, 0.0135f];

    /// <summary>A recording of <paramref name="frames"/> frames of a scene that has one button, in scene "feed".</summary>
    static byte[] Record(int frames, out List<string> clicks)
    {
        // A lambda cannot capture an out parameter, so the button writes to this local list,
        // handed out at the end.
        var seen = new List<string>();
        using var host = LambdaScene.Host(new LambdaScene("feed", _ => UiStage.Button("Go", UiStage.Canvas(), 100, 100, onClick: () => seen.Add($"Go@{Time.frameCount}"))));
        host.LoadScene("feed");
        // Run before recording starts, so it is not among the recorded frames. A replay's own
        // lead-in takes its place, which keeps the frame counts of both runs in step.
        host.Frame(ReplayFormat.LeadInDelta);
        UiLayout.Build(host.Engine, 1280, 720);
        host.StartRecording([new(Quadform.Game.State.RecordingKeys.Scene, "feed")]);
        for (int f = 0; f < frames; f++)
        {
            // A UI click ahead of recorded frame 4 and a button that changes every frame put both
            // kinds of input into the recording. A recording of four frames or fewer has no click.
            if (f == 4) host.Click("Go");
            Input.SetButton(InputButton.Jump, f % 2 == 0);
            host.Frame(Deltas[f % Deltas.Length]);
        }
        clicks = seen;
        return host.StopRecording();
    }

    [Fact]
    public void A_replay_plays_its_recorded_frames_at_their_own_times_and_ends_the_run_at_its_last()
    {
        var bytes = Record(10, out var recordedClicks);
        var clicks = new List<string>();
        using var host = LambdaScene.Host(new LambdaScene("feed", _ => UiStage.Button("Go", UiStage.Canvas(), 100, 100, onClick: () => clicks.Add($"Go@{Time.frameCount}"))));
        var feed = new ReplayFeed(InputPlayer.Load(bytes));
        Assert.Equal("feed", feed.Scene);
        Assert.False(feed.MeasuresMachine);
        Assert.True(feed.PrintsOutcome);
        host.LoadScene(feed.Scene!);
        // The same size as in Record, so the button lies where it lay when it was clicked.
        UiLayout.Build(host.Engine, 1280, 720);

        var times = new List<float>();
        // The lead-in, then one frame for each recorded one: the run's last frame is the recording's last.
        int ran = Drive(host, feed, 1000, f => { if (f > 0) times.Add(Time.unscaledDeltaTime); });
        Assert.Equal(11, ran);
        // The lead-in was left out of times, so entry f belongs to recorded frame f: the three
        // deltas repeat and the tenth entry is 0.016 again.
        Assert.Equal([.. Enumerable.Range(0, 10).Select(f => Deltas[f % Deltas.Length])], times);
        // The entries carry the frame count, so a click one frame early or late fails as surely as
        // a missing one.
        Assert.Equal(recordedClicks, clicks);
        // A replay played to its end adds nothing to the outcome.
        Assert.Equal("outcome: x", feed.Outcome("outcome: x"));
    }

    [Fact]
    public async Task A_replay_ended_early_says_where_it_stopped_and_plays_on_its_own_preferences()
    {
        var bytes = Record(10, out _);
        using var host = LambdaScene.Host(new LambdaScene("feed", _ => UiStage.Button("Go", UiStage.Canvas(), 100, 100)));
        var feed = new ReplayFeed(InputPlayer.Load(bytes));
        host.LoadScene("feed");
        // Four driven frames are the lead-in and three of the ten recorded ones, hence the "3 of
        // 10" below.
        Drive(host, feed, 4);
        Assert.False(feed.Ended);
        Assert.Equal("outcome: x (replay stopped after 3 of 10 frames)", feed.Outcome("outcome: x"));
        string folder = Path.Combine(Path.GetTempPath(), "quadform-feed-" + Guid.NewGuid().ToString("N"));
        // The folder's name is new, so if it exists after this call, opening the preferences made
        // it.
        using var prefs = await feed.OpenPrefs(folder);
        Assert.False(Directory.Exists(folder), "a replay opened the player's store");
    }

    [Fact]
    public void A_script_presses_its_buttons_one_every_twenty_frames_in_order()
    {
        var clicks = new List<string>();
        using var stage = new UiStage(() =>
        {
            var canvas = UiStage.Canvas();
            UiStage.Button("First", canvas, 100, 100, onClick: () => clicks.Add($"First@{Time.frameCount}"));
            UiStage.Button("Second", canvas, 300, 100, onClick: () => clicks.Add($"Second@{Time.frameCount}"));
        });
        var feed = new ScriptFeed(new Idle(), Options("--press", "First", "--press", "Second", "--press", "First"));
        var pressedAfter = new List<int>();
        for (int f = 0; f < 70; f++)
        {
            // Asked before AfterFrame on every pass; an answer other than null marks a frame that
            // is followed by a press.
            if (feed.PressAfter(f) != null) pressedAfter.Add(f);
            stage.Frame();
            feed.AfterFrame(f);
            stage.Frame(); // a press takes effect in the UI's next frame
        }
        Assert.Equal([20, 40, 60], pressedAfter);
        // Two stage frames run for each f, so the counts after '@' do not line up with f; only
        // names and order are compared. "First" comes twice to show that a repeated name is
        // pressed again.
        Assert.Equal(["First", "Second", "First"], clicks.Select(c => c[..c.IndexOf('@')]));
    }

    /// <summary>
    /// The end of a range is not held: 3-5 means frames 3 and 4. The eight marks are frames 0 to 7,
    /// so a hold without a range starts at the second mark.
    /// </summary>
    [Theory]
    [InlineData("Jump@3-5", ".  .  .  H  H  .  .  .")]
    [InlineData("Jump", ".  H  H  H  H  H  H  H")] // the lead-in frame is fed nothing
    public void A_script_holds_a_button_on_the_frames_it_names_and_no_others(string hold, string expected)
    {
        using var host = LambdaScene.Host(new LambdaScene("feed", _ => { }));
        host.LoadScene("feed");
        var feed = new ScriptFeed(new Idle(), Options("--hold", hold));
        var seen = new List<string>();
        Drive(host, feed, 8, _ => seen.Add(Input.GetButton(InputButton.Jump) ? "H" : "."));
        Assert.Equal(expected, string.Join("  ", seen));
    }

    [Fact]
    public void A_script_holds_an_axis_from_its_first_frame_up_to_not_including_its_last()
    {
        using var host = LambdaScene.Host(new LambdaScene("feed", _ => { }));
        host.LoadScene("feed");
        var feed = new ScriptFeed(new Idle(), Options("--axis", "Vertical=0.5@2-4", "--axis", "Horizontal=-1"));
        var seen = new List<(float, float)>();
        Drive(host, feed, 6, _ => seen.Add((Input.GetAxis(InputAxis.Vertical), Input.GetAxis(InputAxis.Horizontal))));
        // Entry 0 is the lead-in. Vertical is 0.5 on frames 2 and 3 and back at 0 on frame 4,
        // while Horizontal, given no range, stays at -1 from frame 1 on.
        Assert.Equal([(0f, 0f), (0f, -1f), (0.5f, -1f), (0.5f, -1f), (0f, -1f), (0f, -1f)], seen);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)] // the autopilot plays; the pause stays the player's
    public void Beside_the_autopilot_the_devices_feed_only_the_pause(bool autopilot, bool pause, bool play)
    {
        using var host = LambdaScene.Host(new LambdaScene("feed", _ => { }));
        host.LoadScene("feed");
        var devices = new InputMapper();
        // Filled by hand in place of Read, which needs real devices. Pause, a play button and an
        // axis are all held, so whatever is missing afterwards was held back by the source.
        devices.Snapshot[InputButton.Pause] = true;
        devices.Snapshot[InputButton.Jump] = true;
        devices.Snapshot[InputAxis.Vertical] = 1f;
        DeviceFeed feed = autopilot ? new AutopilotFeed(devices, null, endsWhenDecided: true) : new DeviceFeed(devices, null);
        feed.Feed(1);
        feed.Step(host.Engine, 1f / 60f);
        Assert.Equal((pause, play, play ? 1f : 0f), (Input.GetButton(InputButton.Pause), Input.GetButton(InputButton.Jump), Input.GetAxis(InputAxis.Vertical)));
        // Outside a mission the autopilot has nothing to decide, so even a recorded run goes on.
        feed.AfterFrame(1);
        Assert.False(feed.Ended);
    }

    [Fact]
    public void A_recorded_autopilot_run_ends_by_itself_once_the_result_has_shown_and_an_unrecorded_one_plays_on()
    {
        // Kept outside the first block because the second run is measured against it.
        int recordedEnd;
        using (var m = new MissionHost(1))
        {
            UiLayout.Build(m.Host.Engine, 1280, 720);
            var feed = RunFeed.Choose(Options("--autopilot", "--record", "a.rec"), null);
            int panel = 0;
            // The ceiling of 14400 frames, four minutes at 60 a second, only stops a run that
            // fails to finish. The callback counts the frames on which the success panel is up.
            recordedEnd = Drive(m.Host, feed, 60 * 240, _ => { if (m.Manager.successpanel!.activeInHierarchy) panel++; });
            Assert.True(feed.Ended, "the autopilot never finished mission 1");
            Assert.Equal(Quadform.Game.Mission.MissionOutcome.Won, m.Level.outcome);
            // An exact count: ending before the result has had its time fails, and so does
            // lingering after it.
            Assert.Equal(AutopilotSeat.FramesAfterDecided, panel);
        }
        using (var m = new MissionHost(1))
        {
            UiLayout.Build(m.Host.Engine, 1280, 720);
            // Without --record the source has to outlast the decision. Drive gives back the full
            // ceiling here, where an end on any frame before the last would give a smaller number.
            var feed = RunFeed.Choose(Options("--autopilot"), null);
            // The same mission played the same way: the player closes this one, not the autopilot.
            Assert.Equal(recordedEnd + 60, Drive(m.Host, feed, recordedEnd + 60));
            Assert.Equal(Quadform.Game.Mission.MissionOutcome.Won, m.Level.outcome);
        }
    }
}
