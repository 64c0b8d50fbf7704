using System.Buffers.Binary;
using System.Text;

namespace Quadform.Platform;

/// <summary>
/// Writes what an engine is fed, frame by frame, in <see cref="ReplayFormat"/>: the frame time,
/// the named buttons and axes as they stand at the frame boundary (so a device, a test and the
/// autopilot are caught alike) and the UI calls made since the last frame. Attach it with
/// <see cref="Engine.Recorder"/> before the first frame to be kept. The header carries the
/// host's context (scene, mission), the machine facts the game reads (memory, reachability, quality level)
/// and every starting preference, so a replay can refuse the wrong start and set up the right one.
/// Every <see cref="ReplayFormat.StateEvery"/> frames it keeps a hash of the world's state, so a
/// replay that drifts says at which frame and in which object; every
/// <see cref="ReplayFormat.FlushEvery"/> seconds of recorded time it writes a check record and
/// flushes the stream, so a run that is killed keeps what it had recorded up to there.
/// A frame costs no allocation beyond the stream's own growth.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    public const string SystemMemoryKey = "device.systemMemory";
    public const string GraphicsMemoryKey = "device.graphicsMemory";
    public const string ReachabilityKey = "device.reachability";
    public const string QualityKey = "device.quality";
    /// <summary>The build that made the recording (<see cref="BuildVersion.Full"/>), so a report names it.</summary>
    public const string BuildKey = "build";

    readonly Stream output;
    readonly bool leaveOpen;
    byte[] buffer = new byte[256];
    UiEvent[] events = new UiEvent[16];
    int eventCount;
    UiEvent lastPointer;
    bool hasPointer;
    ulong hash = ReplayFormat.FnvOffset;
    float lastDelta;
    ushort lastButtons;
    readonly float[] lastAxes = new float[InputNames.AxisCount];
    readonly float[] axesNow = new float[InputNames.AxisCount];
    bool warnedInsideFrame;
    bool finished;
    bool frameOpen;
    readonly int stateEvery;
    readonly WorldState state = new();
    float sinceFlush;

    /// <param name="context">What the host started: the scene, the mission; replays read these back with <see cref="InputPlayer.Context"/>.</param>
    /// <param name="stateEvery">Frames between two hashes of the world's state; 0 keeps none.</param>
    public InputRecorder(Stream output, IEnumerable<KeyValuePair<string, string>>? context = null, bool leaveOpen = false,
        int stateEvery = ReplayFormat.StateEvery)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stateEvery);
        this.output = output;
        this.leaveOpen = leaveOpen;
        this.stateEvery = stateEvery;
        var entries = new List<KeyValuePair<string, string>>(context ?? []) { new(BuildKey, BuildVersion.Full) };
        entries.Add(new(SystemMemoryKey, Device.systemMemorySize.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        entries.Add(new(GraphicsMemoryKey, Device.graphicsMemorySize.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        entries.Add(new(ReachabilityKey, Device.internetReachability.ToString()));
        entries.Add(new(QualityKey, Device.GetQualityLevel().ToString(System.Globalization.CultureInfo.InvariantCulture)));
        WriteHeader(entries, Prefs.Current.Entries());
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    public bool IsFinished => finished;

    void WriteHeader(List<KeyValuePair<string, string>> context, List<KeyValuePair<string, PrefValue>> prefs)
    {
        using var ms = new MemoryStream();
        ms.Write(ReplayFormat.Magic);
        Span<byte> two = stackalloc byte[2];
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(two, ReplayFormat.Version);
        ms.Write(two);
        ms.WriteByte((byte)InputNames.AxisCount);
        ms.WriteByte((byte)InputNames.ButtonCount);
        BinaryPrimitives.WriteUInt16LittleEndian(two, checked((ushort)context.Count));
        ms.Write(two);
        foreach (var (key, value) in context)
        {
            Text(ms, key);
            Text(ms, value);
        }
        BinaryPrimitives.WriteUInt16LittleEndian(two, checked((ushort)prefs.Count));
        ms.Write(two);
        foreach (var (key, value) in prefs)
        {
            Text(ms, key);
            ms.WriteByte((byte)value.Kind);
            BinaryPrimitives.WriteInt32LittleEndian(four, value.Bits);
            ms.Write(four);
        }
        Emit(ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    static void Text(Stream s, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ReplayFormat.MaxText) throw new ArgumentException($"'{text[..40]}…' is longer than a recording keeps");
        Span<byte> two = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(two, (ushort)bytes.Length);
        s.Write(two);
        s.Write(bytes);
    }

    void Emit(ReadOnlySpan<byte> bytes)
    {
        hash = ReplayFormat.Hash(hash, bytes);
        output.Write(bytes);
    }

    /// <summary>A UI call the host made between frames; played back before the frame it preceded.</summary>
    internal void NoteUi(UiEvent e, bool insideFrame)
    {
        if (finished) return;
        if (e.name != null && Encoding.UTF8.GetByteCount(e.name) > ReplayFormat.MaxText)
            throw new ArgumentException("a button name longer than a recording keeps", nameof(e));
        if (insideFrame && !warnedInsideFrame)
        {
            warnedInsideFrame = true;
            Log.Warning("input recording: a UI call made inside a frame is kept for the next frame; its replay may differ");
        }
        if (e.kind == UiEventKind.Pointer)
        {
            if (hasPointer && e.SamePointer(lastPointer)) e = UiEvent.Of(UiEventKind.PointerAgain);
            else
            {
                lastPointer = e;
                hasPointer = true;
            }
        }
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = e;
    }

    /// <summary>The engine, as a frame of <paramref name="delta"/> begins and before it applies what was fed.</summary>
    internal void CaptureFrame(float delta, InputState input)
    {
        if (finished) return;
        ushort held = 0;
        for (int i = 0; i < InputNames.ButtonCount; i++)
            if (input.FedButton(i)) held |= (ushort)(1 << i);
        bool inputChanged = FrameCount == 0 || held != lastButtons;
        for (int i = 0; i < InputNames.AxisCount; i++)
        {
            axesNow[i] = input.FedAxis(i);
            if (BitConverter.SingleToInt32Bits(axesNow[i]) != BitConverter.SingleToInt32Bits(lastAxes[i])) inputChanged = true;
        }
        bool deltaChanged = FrameCount == 0 || BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(lastDelta);

        var flags = FrameFlags.None;
        if (deltaChanged) flags |= FrameFlags.NewDelta;
        if (inputChanged) flags |= FrameFlags.NewInput;
        if (eventCount > 0) flags |= FrameFlags.UiEvents;

        int n = 0;
        Ensure(n + 64);
        buffer[n++] = (byte)flags;
        if (deltaChanged) n = Float(n, delta);
        if (inputChanged)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(n), held);
            n += 2;
            int maskAt = n++;
            byte mask = 0;
            for (int i = 0; i < InputNames.AxisCount; i++)
            {
                if (axesNow[i] == 0f && !float.IsNegative(axesNow[i])) continue;
                mask |= (byte)(1 << i);
                n = Float(n, axesNow[i]);
            }
            buffer[maskAt] = mask;
        }
        if (eventCount > 0) n = WriteEvents(n);
        Emit(buffer.AsSpan(0, n));

        lastDelta = delta;
        lastButtons = held;
        Array.Copy(axesNow, lastAxes, lastAxes.Length);
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
        FrameCount++;
        frameOpen = true;
        if (float.IsFinite(delta) && delta > 0f) sinceFlush += delta;
    }

    /// <summary>The engine, as the frame <see cref="CaptureFrame"/> began has ended: the world's state, and the periodic flush.</summary>
    internal void FrameDone(Engine engine)
    {
        if (finished || !frameOpen) return;
        frameOpen = false;
        if (stateEvery > 0 && FrameCount % stateEvery == 0) WriteState(engine);
        if (sinceFlush >= ReplayFormat.FlushEvery)
        {
            sinceFlush = 0f;
            Check();
        }
    }

    void WriteState(Engine engine)
    {
        state.Capture(engine);
        int count = state.Count;
        if (count > ReplayFormat.MaxStateParts) return; // more parts than a record holds: this frame goes unchecked
        Ensure(11 + 2 * count);
        buffer[0] = ReplayFormat.StateMarker;
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(1), (ushort)count);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(3), state.Total);
        for (int i = 0; i < count; i++) BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(11 + 2 * i), WorldState.Short(state[i]));
        Emit(buffer.AsSpan(0, 11 + 2 * count));
    }

    /// <summary>A check record (the hash of everything so far), then the bytes out to the file: a run cut off later keeps all of this.</summary>
    void Check()
    {
        Span<byte> check = stackalloc byte[9];
        check[0] = ReplayFormat.CheckMarker;
        BinaryPrimitives.WriteUInt64LittleEndian(check[1..], hash);
        Emit(check);
        output.Flush();
    }

    int WriteEvents(int n)
    {
        if (eventCount > ushort.MaxValue) throw new InvalidOperationException("more UI calls between two frames than a recording keeps");
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(n), (ushort)eventCount);
        n += 2;
        int count = eventCount;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref events[i];
            Ensure(n + 32 + (e.name?.Length ?? 0) * 3);
            buffer[n++] = (byte)e.kind;
            switch (e.kind)
            {
                case UiEventKind.Pointer:
                    n = Float(n, e.x);
                    n = Float(n, e.y);
                    buffer[n++] = e.down ? (byte)1 : (byte)0;
                    BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(n), e.layoutWidth);
                    BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(n + 2), e.layoutHeight);
                    n += 4;
                    break;
                case UiEventKind.CaptureKey:
                    BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(n), (int)e.key);
                    buffer[n + 4] = (byte)e.pad;
                    n += 5;
                    break;
                case UiEventKind.Press:
                    int len = Encoding.UTF8.GetBytes(e.name ?? "", buffer.AsSpan(n + 2));
                    BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(n), (ushort)len);
                    n += 2 + len;
                    break;
            }
        }
        return n;
    }

    int Float(int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(at), value);
        return at + 4;
    }

    void Ensure(int size)
    {
        if (buffer.Length < size) Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }

    /// <summary>Closes the recording: the end record and checksum that tell a whole file from a cut one. Later frames are not kept.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        Span<byte> end = stackalloc byte[5];
        end[0] = ReplayFormat.EndMarker;
        BinaryPrimitives.WriteInt32LittleEndian(end[1..], FrameCount);
        Emit(end);
        Span<byte> sum = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, hash);
        output.Write(sum);
        output.Flush();
    }

    public void Dispose()
    {
        Finish();
        if (!leaveOpen) output.Dispose();
    }
}
