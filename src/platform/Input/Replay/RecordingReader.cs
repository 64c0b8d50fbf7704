using System.Buffers.Binary;
using System.Text;

namespace Quadform.Platform;

/// <summary>
/// Reads a whole recording before anything is played, so a file that is not ours, comes from a
/// newer build or was damaged is refused up front with a message that says which — never a crash.
/// A file cut short (a run that was killed, a copy that stopped) is played up to its last check
/// record, the last point it is known to be whole at, and says so (<see cref="InputPlayer.IsCutShort"/>);
/// whatever follows that point cannot be told from damage and is left out.
/// </summary>
internal ref struct RecordingReader
{
    readonly ReadOnlySpan<byte> data;
    readonly int version;
    int at;
    /// <summary>The running FNV-1a of data[..hashedTo], for check records.</summary>
    ulong hash;
    int hashedTo;

    RecordingReader(ReadOnlySpan<byte> data, int version)
    {
        this.data = data;
        this.version = version;
        at = 0;
        hash = ReplayFormat.FnvOffset;
        hashedTo = 0;
    }

    public static InputPlayer Read(ReadOnlySpan<byte> data)
    {
        var magic = ReplayFormat.Magic;
        if (data.Length < magic.Length + 2 || !data[..magic.Length].SequenceEqual(magic))
            throw new ReplayFileException("not an input recording (it does not start as one)");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(data[magic.Length..]);
        if (version < ReplayFormat.OldestVersion || version > ReplayFormat.Version)
            throw new ReplayFileException($"recorded in format {version}; this build plays formats {ReplayFormat.OldestVersion} to {ReplayFormat.Version}");
        if (IsWhole(data))
            return new RecordingReader(data[..^8], version) { at = magic.Length + 2 }.ReadRest(cut: false);
        if (ClosesWithDamagedMarker(data))
            throw new ReplayFileException("damaged: its closing record is damaged");
        return new RecordingReader(data, version) { at = magic.Length + 2 }.ReadRest(cut: true);
    }

    static bool IsWhole(ReadOnlySpan<byte> data) =>
        data.Length >= ReplayFormat.Magic.Length + 2 + ReplayFormat.TrailerLength
        && data[^ReplayFormat.TrailerLength] == ReplayFormat.EndMarker
        && ReplayFormat.Hash(ReplayFormat.FnvOffset, data[..^8]) == BinaryPrimitives.ReadUInt64LittleEndian(data[^8..]);

    /// <summary>A whole file but for the end marker: its checksum holds once the marker is put back.</summary>
    static bool ClosesWithDamagedMarker(ReadOnlySpan<byte> data)
    {
        int n = ReplayFormat.TrailerLength;
        if (data.Length < ReplayFormat.Magic.Length + 2 + n) return false;
        ulong h = ReplayFormat.Hash(ReplayFormat.FnvOffset, data[..^n]);
        h = ReplayFormat.Hash(h, [ReplayFormat.EndMarker]);
        h = ReplayFormat.Hash(h, data[^(n - 1)..^8]);
        return h == BinaryPrimitives.ReadUInt64LittleEndian(data[^8..]);
    }

    /// <summary>Where a cut file is known whole up to: the tables' lengths at its last check record.</summary>
    struct Kept
    {
        public int frames, events, axes, checks, hashes;
        /// <summary>Where the record after the check begins.</summary>
        public int end;
    }

    InputPlayer ReadRest(bool cut)
    {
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
            if (kind > (int)PrefKind.Float) throw Damaged("a starting preference of no known kind");
            prefs.Add(new(key, new PrefValue((PrefKind)kind, Int32())));
        }

        var frames = new List<RecordedFrame>();
        var events = new List<UiEvent>();
        var allAxes = new List<float>();
        var checks = new List<StateCheck>();
        var hashes = new List<ushort>();
        float delta = 0f;
        ushort held = 0;
        var axes = new float[InputNames.AxisCount];
        int axesAt = -1;
        UiEvent lastPointer = default;
        bool hasPointer = false;
        var kept = new Kept { end = at };
        // The recorder writes a check once its frames add up to FlushEvery seconds: one missing means
        // the records are not being read as they were written (damage), whether or not the file was cut.
        float sinceCheck = 0f;
        bool checkDue = false;
        while (true)
        {
            if (cut && at == data.Length) break;
            int recordAt = at;
            int lead = Byte();
            if (lead == ReplayFormat.EndMarker)
            {
                // A cut file that still has its end marker was cut inside the closing record; one with all of it
                // does not add up, and one with more was added to.
                int after = data.Length - at;
                if (cut && after == ReplayFormat.TrailerLength - 1) throw Damaged("its checksum does not match what it holds");
                if (cut && after > ReplayFormat.TrailerLength - 1) throw Damaged("there is more after its closing record");
                break;
            }
            try
            {
                if (lead == ReplayFormat.StateMarker && version >= 2)
                {
                    if (frames.Count == 0) throw Damaged("it keeps a state before its first frame");
                    int count = UInt16();
                    if (count > ReplayFormat.MaxStateParts) throw Damaged($"its state after frame {frames.Count} names {count} parts, more than a record holds");
                    ulong total = UInt64();
                    var parts = Take(2 * count);
                    if (checks.Count > 0 && checks[^1].frame == frames.Count - 1) throw Damaged($"frame {frames.Count} keeps its state twice");
                    checks.Add(new StateCheck(frames.Count - 1, count, total, hashes.Count));
                    for (int i = 0; i < count; i++) hashes.Add(BinaryPrimitives.ReadUInt16LittleEndian(parts[(2 * i)..]));
                    continue;
                }
                if (lead == ReplayFormat.CheckMarker && version >= 2)
                {
                    ulong stored = UInt64();
                    if (HashUpTo(recordAt) != stored) throw Damaged($"its check after frame {frames.Count} does not match what comes before it");
                    kept = new Kept { frames = frames.Count, events = events.Count, axes = allAxes.Count, checks = checks.Count, hashes = hashes.Count, end = at };
                    sinceCheck = 0f;
                    checkDue = false;
                    continue;
                }
                if (checkDue) throw Damaged($"frame {frames.Count} is not followed by the check it was due");
                var flags = (FrameFlags)lead;
                if ((flags & ~FrameFlags.All) != 0) throw Damaged($"frame {frames.Count + 1} has flags {lead:X2}");
                if (frames.Count == 0 && (flags & FrameFlags.NewDelta) == 0) throw Damaged("its first frame has no frame time");
                if (frames.Count >= ReplayFormat.MaxFrames) throw new ReplayFileException($"it holds more than {ReplayFormat.MaxFrames} frames, more than a replay plays");
                if ((flags & FrameFlags.NewDelta) != 0)
                {
                    delta = Single();
                    if (!float.IsFinite(delta) || delta < 0f) throw Damaged($"frame {frames.Count + 1} lasts {delta} s");
                }
                if ((flags & FrameFlags.NewInput) != 0 || axesAt < 0)
                {
                    if ((flags & FrameFlags.NewInput) != 0)
                    {
                        held = (ushort)UInt16();
                        if (held >> InputNames.ButtonCount != 0) throw Damaged($"frame {frames.Count + 1} holds a button this build has no name for");
                        int mask = Byte();
                        if (mask >> InputNames.AxisCount != 0) throw Damaged($"frame {frames.Count + 1} moves an axis this build has no name for");
                        for (int i = 0; i < axes.Length; i++)
                        {
                            axes[i] = (mask & (1 << i)) != 0 ? Single() : 0f;
                            if (!float.IsFinite(axes[i]) || axes[i] < -1f || axes[i] > 1f) throw Damaged($"frame {frames.Count + 1} sets an axis to {axes[i]}");
                        }
                    }
                    // Axes are kept once per change, not once per frame: a long held input costs no memory.
                    axesAt = allAxes.Count;
                    allAxes.AddRange(axes);
                }
                int firstEvent = events.Count;
                if ((flags & FrameFlags.UiEvents) != 0)
                    for (int i = 0, n = UInt16(); i < n; i++) events.Add(Event(frames.Count + 1, ref lastPointer, ref hasPointer));
                frames.Add(new RecordedFrame(delta, held, axesAt, firstEvent, events.Count - firstEvent));
                if (version >= 2 && delta > 0f)
                {
                    sinceCheck += delta;
                    checkDue = sinceCheck >= ReplayFormat.FlushEvery;
                }
            }
            catch (ReplayFileException e) when (cut && e.RanOut) { break; }
        }

        if (!cut)
        {
            int count = Int32();
            if (count != frames.Count) throw Damaged($"it closes on {count} frames but holds {frames.Count}");
            if (at != data.Length) throw Damaged("there is more after its closing record");
            return new InputPlayer(context, prefs, frames.ToArray(), allAxes.ToArray(), events.ToArray(), checks.ToArray(), hashes.ToArray(), cutShort: false, frames.Count);
        }
        if (ClosesAfter(kept))
            throw Damaged("its last frames do not read up to the closing record it has");
        if (kept.frames == 0)
            throw new ReplayFileException(version < 2
                ? "cut short: it ends before its closing record"
                : "cut short: it ends before its first frames were saved whole");
        // Only what the last check record vouches for is played.
        int recorded = frames.Count;
        return new InputPlayer(context, prefs,
            frames.GetRange(0, kept.frames).ToArray(), allAxes.GetRange(0, kept.axes).ToArray(), events.GetRange(0, kept.events).ToArray(),
            checks.GetRange(0, kept.checks).ToArray(), hashes.GetRange(0, kept.hashes).ToArray(), cutShort: true, recorded);
    }

    /// <summary>
    /// The file ends on what reads as its own closing record: an end marker and a frame count
    /// that the frames since the last check could make up, one byte a frame at the least. Records
    /// that did not read up to it were damaged, since a cut file does not end on a closing record.
    /// </summary>
    readonly bool ClosesAfter(in Kept kept)
    {
        int n = ReplayFormat.TrailerLength;
        int marker = data.Length - n;
        if (marker < kept.end || data[marker] != ReplayFormat.EndMarker) return false;
        long count = BinaryPrimitives.ReadInt32LittleEndian(data[(marker + 1)..]);
        return count >= kept.frames && count - kept.frames <= marker - kept.end;
    }

    ulong HashUpTo(int end)
    {
        hash = ReplayFormat.Hash(hash, data[hashedTo..end]);
        hashedTo = end;
        return hash;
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

    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || at + n > data.Length) throw new ReplayFileException("cut short or damaged: it ends inside a record") { RanOut = true };
        var s = data.Slice(at, n);
        at += n;
        return s;
    }

    int Byte() => Take(1)[0];
    int UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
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

/// <summary>The world's state as a recording kept it after frame <c>frame</c> (0-based): its part count, whole hash, and where its part hashes lie.</summary>
internal readonly record struct StateCheck(int frame, int count, ulong total, int hashesAt);
