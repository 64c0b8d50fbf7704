using BenchmarkDotNet.Attributes;
using Quadform.Platform;

namespace Quadform.Bench;

/// <summary>
/// What recording costs a frame (a held key and the pointer fed every frame, as the desktop does)
/// and what loading a long recording costs before a replay starts: ten minutes at 60 fps.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    const int LongRun = 36_000;
    readonly InputState input = new();
    MemoryStream output = null!;
    InputRecorder recorder = null!;
    byte[] longRecording = [];
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        output = new MemoryStream(1 << 24);
        recorder = new InputRecorder(output, leaveOpen: true);
        input.SetAxis(InputAxis.Vertical, 1f);

        using var ms = new MemoryStream();
        using (var r = new InputRecorder(ms, leaveOpen: true))
            for (int i = 0; i < LongRun; i++) Capture(r, i);
        longRecording = ms.ToArray();
        Console.WriteLine($"// {LongRun} frames recorded in {longRecording.Length} bytes ({longRecording.Length / (double)LongRun:0.00} B a frame)");
    }

    void Capture(InputRecorder r, int i)
    {
        // A steer now and then, a boost held for a while, the pointer still, a press once a minute.
        input.SetAxis(InputAxis.Horizontal, (i / 90) % 3 == 0 ? 0.5f : 0f);
        input.SetButton(InputButton.Boost, (i / 240) % 2 == 0);
        r.NoteUi(new UiEvent { kind = UiEventKind.Pointer, x = 640, y = 360, layoutWidth = 1280, layoutHeight = 720 }, insideFrame: false);
        if (i % 3600 == 0) r.NoteUi(UiEvent.Of(UiEventKind.Submit), insideFrame: false);
        r.CaptureFrame(1 / 60f, input);
    }

    [Benchmark]
    public void RecordOneFrame()
    {
        if (output.Length > (1 << 23)) output.Position = 0; // stays inside the stream's first allocation
        Capture(recorder, frame++);
    }

    [Benchmark]
    public int LoadTenMinutes() => InputPlayer.Load(longRecording).FrameCount;
}
