using System.Diagnostics;
using Quadform.Platform;
using Quadform.Tests.Support;
using Stage = Quadform.Tests.Platform.Inputs.InputReplayTests.Stage;

namespace Quadform.Tests.Platform.Inputs;

/// <summary>
/// A recording is flushed with a check record every two seconds of recorded time, so a run that
/// is killed keeps what it had: such a file plays up to its last check and says it was cut short.
/// Damage is still refused with its reason, and a recording is read only from a regular file of
/// a sane size, so a pipe or a device can neither hold the start up nor fill memory.
/// </summary>
public sealed class CutRecordingTests
{
    static readonly byte[] Whole = InputReplayTests.RecordScript(out Seen, out _);
    static readonly List<string> Seen;

    /// <summary>The frames a recording cut after <paramref name="length"/> bytes keeps, replayed into a fresh stage: what the probe saw.</summary>
    static List<string> ReplayCut(InputPlayer player)
    {
        using var stage = new Stage(pilot: false);
        Assert.Equal(player.FrameCount, stage.Host.Replay(player));
        return stage.probe.seen;
    }

    [Theory]
    [InlineData(0.35)]
    [InlineData(0.6)]
    [InlineData(0.9)]
    [InlineData(-3)]  // inside the closing record
    [InlineData(-13)] // just before it: every frame there, none of the close
    public void A_recording_cut_short_plays_its_frames_up_to_its_last_check_and_says_so(double at)
    {
        int length = at > 0 ? (int)(Whole.Length * at) : Whole.Length + (int)at;
        var player = InputPlayer.Load(Whole.AsSpan(0, length));
        int all = InputPlayer.Load(Whole).FrameCount;
        Assert.True(player.IsCutShort);
        Assert.InRange(player.FrameCount, 1, player.RecordedFrames);
        Assert.InRange(player.RecordedFrames, 1, all);
        Assert.True(player.FrameCount < all);
        // The frames it keeps are the recorded ones, each as it was (after the stage's own first frame, in both).
        Assert.Equal(Seen.GetRange(0, player.FrameCount + 1), ReplayCut(player));
        Assert.False(InputPlayer.Load(Whole).IsCutShort);
    }

    /// <summary>The scripted stage's recording, or a committed mission win (its frames, state records and checks).</summary>
    static byte[] Source(string name) => name == "script" ? Whole : WinFixtures.ReadRecording(int.Parse(name, System.Globalization.CultureInfo.InvariantCulture));

    [Theory]
    [InlineData("script")]
    [InlineData("3")]
    public void Every_cut_is_played_as_far_as_it_was_saved_or_refused_as_cut_short_never_a_crash(string source)
    {
        var whole = Source(source);
        int last = 0;
        for (int n = 0; n < whole.Length; n++)
        {
            InputPlayer? player = null;
            try { player = InputPlayer.Load(whole.AsSpan(0, n)); }
            catch (ReplayFileException e) { Assert.True(e.Message.Contains("cut short") || e.Message.Contains("not an input recording"), $"cut at {n}: {e.Message}"); }
            if (player == null)
            {
                Assert.Equal(0, last); // once a check is in, every longer cut keeps it
                continue;
            }
            Assert.True(player.IsCutShort);
            Assert.True(player.FrameCount >= last, $"cut at {n} keeps {player.FrameCount} frames, a shorter one kept {last}");
            last = player.FrameCount;
        }
        Assert.True(last > 0);
    }

    [Theory]
    [InlineData("script")]
    [InlineData("3")]
    public void Every_damaged_byte_is_refused_with_a_message_in_a_whole_file_and_before_a_cut_files_last_check(string source)
    {
        var whole = Source(source);
        for (int i = 0; i < whole.Length; i++)
        {
            var bad = (byte[])whole.Clone();
            bad[i] ^= (byte)(1 << (i % 8));
            InputPlayer? played = null;
            try { played = InputPlayer.Load(bad); }
            catch (ReplayFileException e) { Assert.False(string.IsNullOrWhiteSpace(e.Message)); }
            Assert.True(played == null, $"a flip at byte {i} of {whole.Length} was played as {played?.FrameCount} of {played?.RecordedFrames} frames");
        }
        Assert.Contains("more after its closing record", Assert.Throws<ReplayFileException>(() => InputPlayer.Load([.. whole, 0])).Message);

        // Cut near its end; a byte flipped in its first third, before its last check, is damage, not a cut.
        var cut = whole.AsSpan(0, (int)(whole.Length * 0.9)).ToArray();
        int kept = InputPlayer.Load(cut).FrameCount;
        for (int i = 40; i < cut.Length / 3; i += 7)
        {
            var bad = (byte[])cut.Clone();
            bad[i] ^= 0x20;
            InputPlayer? played = null;
            try { played = InputPlayer.Load(bad); }
            catch (ReplayFileException e) { Assert.Contains("damaged", e.Message); }
            Assert.True(played == null, $"a flip at byte {i} was played as {played?.FrameCount} of {kept} frames");
        }
    }

    [Fact]
    public void A_recording_left_unfinished_on_disk_as_a_killed_run_leaves_it_plays_what_was_flushed()
    {
        string file = Path.Combine(Path.GetTempPath(), $"quadform-unfinished-{Guid.NewGuid():N}.rec");
        try
        {
            using var stage = new Stage(pilot: false);
            var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            stage.Host.Engine.Recorder = new InputRecorder(stream, [new("scene", "replay")]);
            Input.SetAxis(InputAxis.Vertical, 1f);
            stage.Host.Frames(300); // five seconds: flushed after two and after four
            var player = InputPlayer.Open(file); // read while the recorder still holds the rest in its buffer
            Assert.True(player.IsCutShort);
            Assert.InRange(player.FrameCount, 200, 260);
            stage.Host.Engine.Recorder = null;
            stream.Dispose(); // the recorder is never finished: nothing closes the file as a whole one
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_killed_recording_process_leaves_a_file_that_plays_up_to_its_last_flush()
    {
        string file = Path.Combine(Path.GetTempPath(), $"quadform-killed-{Guid.NewGuid():N}.rec");
        var psi = new ProcessStartInfo(Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet")
        { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        psi.ArgumentList.Add(ChildRun.RecordUntilKilledCommand);
        psi.ArgumentList.Add(file);
        using var child = Process.Start(psi)!;
        try
        {
            // The child says when it has recorded past a few flushes and then waits to be killed.
            Assert.Equal(ChildRun.RecordedLine, child.StandardOutput.ReadLine());
            child.Kill();
            child.WaitForExit();
            var player = InputPlayer.Open(file);
            Assert.True(player.IsCutShort);
            // Flushed every two seconds of its 1/60 s frames: at most that much is lost.
            Assert.InRange(player.FrameCount, ChildRun.FramesBeforeKill - 2 * 60 - 1, ChildRun.FramesBeforeKill);
            Assert.Equal("gameplay", player.Get("scene"));
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            File.Delete(file);
        }
    }

    public enum FileKind { Missing, Folder, Empty, Fifo, DevZero, Oversized, Good }

    [Theory]
    [InlineData(FileKind.Missing, "no such file")]
    [InlineData(FileKind.Folder, "it is a folder")]
    [InlineData(FileKind.Empty, "empty, or not a regular file")]
    [InlineData(FileKind.Fifo, "not a regular file")]
    [InlineData(FileKind.DevZero, "not a regular file")]
    [InlineData(FileKind.Oversized, "more than a recording can")]
    [InlineData(FileKind.Good, null)]
    public async Task Only_a_regular_file_of_a_sane_size_is_read_as_a_recording_and_nothing_hangs(FileKind kind, string? refusal)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"quadform-recfile-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "run.rec");
            switch (kind)
            {
                case FileKind.Folder: Directory.CreateDirectory(path); break;
                case FileKind.Empty: File.WriteAllBytes(path, []); break;
                case FileKind.Fifo:
                    using (var mkfifo = Process.Start("mkfifo", path)!)
                    {
                        mkfifo.WaitForExit();
                        Assert.Equal(0, mkfifo.ExitCode);
                    }
                    break;
                case FileKind.DevZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
                case FileKind.Oversized:
                    File.WriteAllBytes(path, Whole);
                    using (var f = new FileStream(path, FileMode.Open)) f.SetLength(ReplayFormat.MaxFileBytes + 1); // sparse: takes no disk
                    break;
                case FileKind.Good: File.WriteAllBytes(path, Whole); break;
            }
            var open = Task.Run(() => InputPlayer.Open(path));
            Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, "opening the recording hung");
            if (refusal == null)
            {
                Assert.Equal(InputPlayer.Load(Whole).FrameCount, (await open).FrameCount);
                return;
            }
            var e = await Assert.ThrowsAsync<ReplayFileException>(() => open);
            Assert.Contains("cannot be read", e.Message);
            Assert.Contains(refusal, e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
