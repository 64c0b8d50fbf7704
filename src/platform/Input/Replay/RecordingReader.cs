/*
 * Turns the bytes of a recording into an `InputPlayer`, in two stages. `Read` checks the start,
 * the version, the least length and the checksum, in that order, then hands the body to
 * `ReadRest`, which parses it front to back. The parsing methods share one cursor, `at`, which
 * only `Take` moves, so fields must be read in exactly the order they were written. Frames leave
 * out what did not change, so `ReadRest` carries the time, buttons, axes and last pointer forward
 * and gives each `RecordedFrame` its full state.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quadform.Platform;

/// <summary>
/// Reads a whole recording before anything is played, so a file that is not ours, comes from a
/// newer build, was cut short or was damaged is refused up front with a message that says which
/// — never a crash, and never a replay that stops part-way as if it had been the whole run.
/// </summary>
internal ref struct RecordingReader
{
    readonly ReadOnlySpan<byte> data;
    int at;

    RecordingReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        at = 0;
    }

    public static InputPlayer Read(ReadOnlySpan<byte> data)
    {
        var magic = ReplayFormat.Magic;
        // The length is tested first so that neither the slice here nor the version read below can
        // run past the end: 8 bytes of magic and 2 of version make 10.
        if (data.Length < magic.Length + 2 || !data[..magic.Length].SequenceEqual(magic))
            throw new ReplayFileException("not an input recording (it does not start as one)");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(data[magic.Length..]);
        if (version != ReplayFormat.Version)
            throw new ReplayFileException($"recorded in format {version}; this build plays format {ReplayFormat.Version}");
        // Comes after the version test, so a short file in another format is still reported by its
        // version. With 10 + 13 = 23 bytes present, the slices below and `body[^5]` are in range.
        if (data.Length < magic.Length + 2 + ReplayFormat.TrailerLength)
            throw new ReplayFileException("cut short: it ends before its closing record");
        var body = data[..^8];
        ulong stored = BinaryPrimitives.ReadUInt64LittleEndian(data[^8..]);
        // Without its last 8 bytes, a whole file ends in the marker and a 4-byte frame count,
        // which puts the marker at `body[^5]`. The byte found there only picks the message; the
        // file is refused either way.
        if (ReplayFormat.Hash(ReplayFormat.FnvOffset, body) != stored)
            throw new ReplayFileException(body[^5] == ReplayFormat.EndMarker
                ? "damaged: its checksum does not match what it holds"
                : "cut short or damaged: it has no intact closing record");
        var reader = new RecordingReader(body) { at = magic.Length + 2 };
        return reader.ReadRest();
    }

    InputPlayer ReadRest()
    {
        // Bits in the masks are matched to buttons and axes by position, so both counts must equal
        // this build's before any frame is read.
        int axisCount = Byte(), buttonCount = Byte();
        if (axisCount != InputNames.AxisCount || buttonCount != InputNames.ButtonCount)
            throw new ReplayFileException($"made by a build with {axisCount} axes and {buttonCount} buttons; this one has {InputNames.AxisCount} and {InputNames.ButtonCount}");
        var context = new List<KeyValuePair<string, string>>();
        for (int i = 0, n = UInt16(); i < n; i++) context.Add(new(Text(), Text()));
        var prefs = new List<KeyValuePair<string, PrefValue>>();
        for (int i = 0, n = UInt16(); i < n; i++)
        {
            string key = Text();
            int kind = Byte();
            // Both kinds store four raw bytes, so the value is read the same way whichever kind it
            // is.
            if (kind > (int)PrefKind.Float) throw Damaged("a starting preference of no known kind");
            prefs.Add(new(key, new PrefValue((PrefKind)kind, Int32())));
        }

        var frames = new List<RecordedFrame>();
        var events = new List<UiEvent>();
        // State carried from frame to frame: a frame whose flag is absent keeps the value last
        // read.
        float delta = 0f;
        ushort held = 0;
        var axes = new float[InputNames.AxisCount];
        var allAxes = new List<float>();
        UiEvent lastPointer = default;
        bool hasPointer = false;
        while (true)
        {
            var flags = (FrameFlags)Byte();
            // Must come before the flag check, which would refuse 0xFF for having bits outside
            // `All`.
            if ((byte)flags == ReplayFormat.EndMarker) break;
            if ((flags & ~FrameFlags.All) != 0) throw Damaged($"frame {frames.Count + 1} has flags {(byte)flags:X2}");
            if (frames.Count == 0 && (flags & FrameFlags.NewDelta) == 0) throw Damaged("its first frame has no frame time");
            if ((flags & FrameFlags.NewDelta) != 0)
            {
                delta = Single();
                if (!float.IsFinite(delta) || delta < 0f) throw Damaged($"frame {frames.Count + 1} lasts {delta} s");
            }
            if ((flags & FrameFlags.NewInput) != 0)
            {
                held = (ushort)UInt16();
                // Any bit left after shifting out the known ones belongs to no button.
                if (held >> InputNames.ButtonCount != 0) throw Damaged($"frame {frames.Count + 1} holds a button this build has no name for");
                int mask = Byte();
                if (mask >> InputNames.AxisCount != 0) throw Damaged($"frame {frames.Count + 1} moves an axis this build has no name for");
                for (int i = 0; i < axes.Length; i++)
                {
                    // A clear bit means the axis is at zero, not that it is unchanged. A mask of 1
                    // reads one float for axis 0 and sets the others to 0.
                    axes[i] = (mask & (1 << i)) != 0 ? Single() : 0f;
                    if (!float.IsFinite(axes[i]) || axes[i] < -1f || axes[i] > 1f) throw Damaged($"frame {frames.Count + 1} sets an axis to {axes[i]}");
                }
            }
            int firstEvent = events.Count;
            if ((flags & FrameFlags.UiEvents) != 0)
                for (int i = 0, n = UInt16(); i < n; i++) events.Add(Event(frames.Count + 1, ref lastPointer, ref hasPointer));
            int axesAt = allAxes.Count;
            // `AddRange` copies the values, so `axes` can be reused for the next frame. Each frame
            // adds a full set, changed or not, and `axesAt` is where its set starts.
            allAxes.AddRange(axes);
            frames.Add(new RecordedFrame(delta, held, axesAt, firstEvent, events.Count - firstEvent));
        }
        int count = Int32();
        if (count != frames.Count) throw Damaged($"it closes on {count} frames but holds {frames.Count}");
        // `data` is the body without the checksum, so the cursor must now stand exactly at its
        // end.
        if (at != data.Length) throw Damaged("there is more after its closing record");
        return new InputPlayer(context, prefs, frames.ToArray(), allAxes.ToArray(), events.ToArray());
    }

    /// <summary>
    /// The pointer state is passed by reference because a repeat may refer to a pointer from an
    /// earlier frame.
    /// </summary>
    UiEvent Event(int frame, ref UiEvent lastPointer, ref bool hasPointer)
    {
        var kind = (UiEventKind)Byte();
        switch (kind)
        {
            case UiEventKind.Pointer:
                var e = new UiEvent { kind = kind, x = Single(), y = Single() };
                int down = Byte();
                if (down > 1 || !float.IsFinite(e.x) || !float.IsFinite(e.y)) throw Damaged($"frame {frame} has a pointer at ({e.x}, {e.y})");
                e.down = down == 1;
                e.layoutWidth = (ushort)UInt16();
                e.layoutHeight = (ushort)UInt16();
                lastPointer = e;
                hasPointer = true;
                return e;
            case UiEventKind.PointerAgain:
                if (!hasPointer) throw Damaged($"frame {frame} repeats a pointer it never had");
                // The copy returned has kind `Pointer`, so `InputPlayer.Step` needs no case for
                // repeats.
                return lastPointer;
            case UiEventKind.Press:
                return new UiEvent { kind = kind, name = Text() };
            case UiEventKind.CaptureKey:
                var k = new UiEvent { kind = kind, key = (Key)Int32(), pad = (PadButton)Byte() };
                if (!Enum.IsDefined(k.pad)) throw Damaged($"frame {frame} hands the key capture pad button {(int)k.pad}");
                return k;
            // Relies on the enum's order: the four navigation kinds, `Submit` and `Cancel` are
            // adjacent and carry no data.
            case >= UiEventKind.NavigateUp and <= UiEventKind.Cancel:
                return UiEvent.Of(kind);
            default:
                throw Damaged($"frame {frame} has a UI call of kind {(byte)kind}");
        }
    }

    static ReplayFileException Damaged(string what) => new("damaged: " + what);

    /// <summary>
    /// The bounds check for all the field readers below; the cursor moves only once the bytes are
    /// known to be there.
    /// </summary>
    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || at + n > data.Length) throw new ReplayFileException("cut short or damaged: it ends inside a record");
        var s = data.Slice(at, n);
        at += n;
        return s;
    }

    int Byte() => Take(1)[0];
    int UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    string Text()
    {
        int n = UInt16();
        if (n > ReplayFormat.MaxText) throw Damaged($"a text of {n} bytes");
        // The strict decoder throws on malformed bytes, where the default one would quietly put in
        // replacement characters and alter a key or button name.
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(n)); }
        catch (DecoderFallbackException) { throw Damaged("a text that is not UTF-8"); }
    }
}

/// <summary>One frame as played back: its time, held buttons, and where its axes and UI calls lie in the player's tables.</summary>
internal readonly record struct RecordedFrame(float delta, ushort held, int axesAt, int firstEvent, int eventCount);
