using Quadform.Platform;
using Quadform.Tests.Platform.Ui;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Inputs;

/// <summary>
/// A recording holds everything an engine is fed and a replay feeds it back the same: the frame
/// times, the axes and buttons (whether a host or a behaviour fed them) and the UI calls.
/// </summary>
public sealed class InputReplayTests
{
    /// <summary>Writes what it sees each frame: the clock, every axis to the bit, every button's held/down/up.</summary>
    internal sealed class Probe : Behaviour, IFrame
    {
        /// <summary>
        /// One line per frame since the scene began, so the frame run by the Stage constructor is
        /// in here too.
        /// </summary>
        public readonly List<string> seen = new();

        public void OnFrame()
        {
            // Floats are written as their bits, so rounding cannot hide a difference and -0 reads
            // differently from 0.
            var line = $"{Time.frameCount} {BitConverter.SingleToInt32Bits(Time.deltaTime):X8}";
            for (int i = 0; i < InputNames.AxisCount; i++) line += " " + BitConverter.SingleToInt32Bits(Input.GetAxis((InputAxis)i)).ToString("X8");
            for (int i = 0; i < InputNames.ButtonCount; i++)
            {
                var b = (InputButton)i;
                // Each button gets one mark, tested in this order: a press or release in this
                // frame wins over plain held, and a dot means none of the three.
                line += Input.GetButtonDown(b) ? " D" : Input.GetButtonUp(b) ? " U" : Input.GetButton(b) ? " H" : " .";
            }
            seen.Add(line);
        }
    }

    /// <summary>Feeds the controls from inside its frame hook, as the autopilot does.</summary>
    sealed class Pilot : Behaviour, IFrame
    {
        public void OnFrame()
        {
            // Jump is held for the first three frames of each seven and let go for four: at frame
            // 9 the remainder is 2 and it is held, at frame 10 it is 3 and it is released. Both
            // controls follow from the frame number alone, so every recording run feeds the same
            // values.
            int f = Time.frameCount;
            Input.SetAxis(InputAxis.Horizontal, MathF.Sin(f * 0.37f));
            Input.SetButton(InputButton.Jump, f % 7 < 3);
        }
    }

    /// <summary>The controls page's part: waits for a key from frame 100 and notes the one it is handed.</summary>
    sealed class Rebinder : Behaviour, IFrame
    {
        /// <summary>
        /// Must be set before a key is taken. Stage passes its clicks list, so bound keys and
        /// button presses share one list in the order they happened.
        /// </summary>
        public List<string>? journal;

        public void OnFrame()
        {
            // This is the engine's frame count, not the loop counter of Script, which starts after
            // the stage has already run a frame.
            if (Time.frameCount == 100) KeyCapture.Begin();
            if (KeyCapture.TryTake(out var key, out _)) journal!.Add($"bound {key}@{Time.frameCount}");
        }
    }

    internal sealed class Stage : IDisposable
    {
        readonly HeadlessHost host;
        public readonly Probe probe = new();
        public readonly List<string> clicks = new();

        /// <param name="pilot">Whether the scene's own pilot feeds the controls (a replay turns it off: the recording has what it fed).</param>
        public Stage(bool pilot, int width = UiStage.Width, int height = UiStage.Height)
        {
            host = LambdaScene.Host(new LambdaScene("replay", _ =>
            {
                var canvas = UiStage.Canvas();
                UiStage.Button("Left", canvas, 100, 100, onClick: () => clicks.Add($"Left@{Time.frameCount}"));
                UiStage.Button("Right", canvas, 300, 100, onClick: () => clicks.Add($"Right@{Time.frameCount}"));
                var back = UiStage.Button("Back", canvas, 500, 100, onClick: () => clicks.Add($"Back@{Time.frameCount}"));
                back.isCancel = true;
                // Before the probe in hook order, so a fed axis that took effect at once would show a frame early.
                if (pilot) new SceneObject("pilot").AddComponent(new Pilot());
                new SceneObject("probe").AddComponent(probe);
                new SceneObject("rebinder").AddComponent(new Rebinder { journal = clicks });
            }));
            host.LoadScene("replay");
            // Runs before any recording starts, but the probe notes it on both sides. The notes
            // agree only if what the pilot feeds during this frame stays unseen until the next
            // one.
            host.Frame();
            // Lays the buttons out for the given window size, so that pointer positions have
            // something to hit.
            UiLayout.Build(host.Engine, width, height);
        }

        public HeadlessHost Host => host;

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Script cycles through these, so frame 4 lasts 0.3 s, frame 5 lasts no time at all, and frame
    /// 6 starts over at 1/60.
    /// </summary>
    static readonly float[] Deltas = [1 / 60f, 1 / 30f, 0.0071f, 1 / 60f, 0.3f, 0f];

    /// <summary>Uneven frames, keys held and let go, the pointer moving and clicking, key steps, a press by name.</summary>
    internal static void Script(HeadlessHost host)
    {
        for (int f = 0; f < 120; f++)
        {
            if (f == 10) Input.SetAxis(InputAxis.Vertical, 1f);
            if (f == 20) Input.SetButton(InputButton.Boost, true);
            if (f == 35) Input.SetButton(InputButton.Boost, false);
            if (f == 40) Input.SetAxis(InputAxis.LookVertical, -0.25f);
            if (f == 50) Input.SetAxis(InputAxis.Vertical, -0f);
            UiInput.Pointer(150 + (f > 60 ? 200 : 0), f < 30 ? 400 : 125, f is 45 or 75);
            if (f == 80) UiInput.Navigate(NavDirection.Down);
            if (f == 81) UiInput.Navigate(NavDirection.Right);
            if (f == 82) UiInput.Submit();
            if (f == 90) UiInput.Cancel();
            if (f == 100) host.Click("Left");
            if (f == 101) host.Click("NoSuchButton");
            if (f is 95 or 106) KeyCapture.Deliver(Key.K, PadButton.None); // before the capture waits, then while it does
            host.Frame(Deltas[f % Deltas.Length]);
        }
    }

    internal static byte[] RecordScript(out List<string> seen, out List<string> clicks)
    {
        using var stage = new Stage(pilot: true);
        stage.Host.StartRecording([new("scene", "replay")]);
        Script(stage.Host);
        var bytes = stage.Host.StopRecording();
        seen = stage.probe.seen;
        clicks = stage.clicks;
        return bytes;
    }

    /// <summary>
    /// The recording is always made at the default size, and the second case replays it in a window
    /// twice as large. Equal clicks there mean the pointer still landed on the same buttons.
    /// </summary>
    [Theory]
    [InlineData(UiStage.Width, UiStage.Height)]
    [InlineData(UiStage.Width * 2, UiStage.Height * 2)] // the pointer is scaled to the replaying window
    [Regression("a fed axis took effect at once, so a behaviour feeding it inside a frame was seen a frame earlier than a recording could replay it")]
    public void A_replay_feeds_every_frame_as_it_was_recorded_including_what_a_behaviour_fed(int width, int height)
    {
        var recording = RecordScript(out var seen, out var clicks);
        Assert.Contains("Left@", string.Join(" ", clicks)); // the script really clicked, pressed and cancelled
        Assert.Contains("bound K@", string.Join(" ", clicks));
        Assert.Contains(seen, l => l.Contains(" D"));

        // With the pilot off, the Horizontal axis and the Jump button can move only through the
        // recording.
        using var stage = new Stage(pilot: false, width, height);
        var player = InputPlayer.Load(recording);
        Assert.Equal(120, player.FrameCount);
        Assert.Equal("replay", player.Get("scene"));
        Assert.Equal(120, stage.Host.Replay(player));
        Assert.True(player.IsFinished);
        Assert.Equal(seen, stage.probe.seen);
        Assert.Equal(clicks, stage.clicks);
    }

    [Fact]
    public void Recording_a_replay_gives_the_same_file_and_a_held_input_costs_about_a_byte_a_frame()
    {
        var recording = RecordScript(out _, out _);
        using var stage = new Stage(pilot: false);
        stage.Host.StartRecording([new("scene", "replay")]);
        stage.Host.Replay(InputPlayer.Load(recording));
        Assert.Equal(recording, stage.Host.StopRecording());

        // Without the world's state kept, a frame is its flags byte; a check record (9 bytes) every 2 s of frames comes on top.
        using var steady = new Stage(pilot: false);
        steady.Host.StartRecording(stateEvery: 0);
        Input.SetAxis(InputAxis.Vertical, 1f);
        steady.Host.Frames(10);
        int before = steady.Host.StopRecording().Length;
        steady.Host.StartRecording(stateEvery: 0);
        Input.SetAxis(InputAxis.Vertical, 1f);
        steady.Host.Frames(1010);
        Assert.InRange(steady.Host.StopRecording().Length - before, 1000, 1010 + 9 * 9);
    }

    [Fact]
    public void A_recording_keeps_the_starting_preferences_and_the_machine_and_restores_them()
    {
        byte[] recording;
        using (var stage = new Stage(pilot: false))
        {
            Prefs.SetInt("level", 7);
            Prefs.SetFloat("volume", 0.25f);
            Device.OverrideSystemMemory(1024);
            Device.graphicsMemorySize = 256;
            Device.OverrideReachability(NetworkReachability.NotReachable);
            Device.SetQualityLevel(0);
            stage.Host.StartRecording();
            stage.Host.Frames(3);
            recording = stage.Host.StopRecording();
        }
        using var replay = new Stage(pilot: false);
        var player = InputPlayer.Load(recording);
        // The header names the build, so a recording attached to a report says what made it.
        Assert.Equal(BuildVersion.Full, player.Get(InputRecorder.BuildKey));
        player.ApplyDevice();
        using var store = player.StartingPrefs();
        Assert.False(store.IsPersistent);
        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal(1024, Device.systemMemorySize);
        Assert.Equal(256, Device.graphicsMemorySize);
        Assert.Equal(NetworkReachability.NotReachable, Device.internetReachability);
        Assert.Equal(0, Device.GetQualityLevel());
    }

    [Theory]
    [InlineData(new byte[0], "not an input recording")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }, "not an input recording")] // a PNG
    [InlineData(new byte[] { (byte)'Q', (byte)'F', (byte)'R', (byte)'E', (byte)'P', (byte)'L', (byte)'A', (byte)'Y', 9, 0 }, "format 9")]
    [InlineData(new byte[] { (byte)'Q', (byte)'F', (byte)'R', (byte)'E', (byte)'P', (byte)'L', (byte)'A', (byte)'Y', 0, 0 }, "format 0")]
    [InlineData(new byte[] { (byte)'Q', (byte)'F', (byte)'R', (byte)'E', (byte)'P', (byte)'L', (byte)'A', (byte)'Y', 1, 0, 4 }, "cut short")]
    public void A_foreign_or_newer_file_is_refused_for_what_it_is(byte[] file, string says)
    {
        var e = Assert.Throws<ReplayFileException>(() => InputPlayer.Load(file));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_steady_frame_of_recording_allocates_nothing_beyond_the_stream()
    {
        using var stage = new Stage(pilot: false);
        // A megabyte is reserved up front, so growth of the stream's buffer is not counted against
        // the recorder.
        var output = new MemoryStream(1 << 20);
        using var recorder = new InputRecorder(output, leaveOpen: true);
        var input = stage.Host.Engine.Input;
        input.SetAxis(InputAxis.Vertical, 1f);
        int f = 0;
        long bytes = Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The button changes every 8 frames and the pointer's x every 4, so the measured
                // frames include changes as well as repeats. The counter lives outside the lambda
                // and runs on from one call to the next.
                input.SetButton(InputButton.Boost, (f++ & 8) != 0);
                recorder.NoteUi(new UiEvent { kind = UiEventKind.Pointer, x = f & 4, y = 3, layoutWidth = 1280, layoutHeight = 720 }, insideFrame: false);
                recorder.NoteUi(UiEvent.Of(UiEventKind.Submit), insideFrame: false);
                recorder.CaptureFrame(1 / 60f, input);
            }
        });
        Assert.Equal(0, bytes);
    }
}
