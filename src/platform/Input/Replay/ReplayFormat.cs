namespace Quadform.Platform;

/// <summary>
/// The layout of an input recording, little-endian throughout:
/// <code>
/// header   "QFREPLAY", uint16 version, byte axis count, byte button count,
///          uint16 context entries: (text key, text value) each,
///          uint16 starting preferences: (text key, byte kind 0 int / 1 float, int32 bits) each
/// records  one leading byte each: a frame's flags (<see cref="FrameFlags"/>), or a marker below
/// frame    flags, then what the flags announce:
///          NewDelta  float32 frame time in seconds (the first frame always carries one)
///          NewInput  uint16 held-button mask, byte mask of non-zero axes, float32 per set axis bit
///          UiEvents  uint16 count, then per event a kind byte (<see cref="UiEventKind"/>) and its data:
///                    Pointer float32 x, float32 y, byte down, uint16 layout width, uint16 layout height;
///                    Press text name; CaptureKey int32 key, byte pad button; the others none
/// state    0xFE, uint16 part count, uint64 hash of all parts, uint16 per part: the world's state as
///          the frame before it ended (<see cref="WorldState"/>), every <see cref="StateEvery"/> frames
/// check    0xFD, uint64 FNV-1a of every byte before this record: written each time the file is
///          flushed, so a file cut short there is known to be whole up to it
/// end      byte 0xFF, int32 frame count, uint64 FNV-1a of every byte before it
/// text     uint16 length in bytes, then UTF-8
/// </code>
/// A frame that repeats the previous frame's time or input leaves it out, so a held key at a
/// steady frame rate costs one byte a frame. Format 1 had no state or check records; it is still played.
/// </summary>
public static class ReplayFormat
{
    public const int Version = 2;
    /// <summary>The oldest format this build still plays.</summary>
    public const int OldestVersion = 1;
    public const string FileExtension = ".rec";
    internal static ReadOnlySpan<byte> Magic => "QFREPLAY"u8;
    internal const byte EndMarker = 0xFF;
    internal const byte StateMarker = 0xFE;
    internal const byte CheckMarker = 0xFD;
    /// <summary>How many frames apart a recording keeps the world's state, by default.</summary>
    public const int StateEvery = 60;

    /// <summary>
    /// A recording begins after the scene's first frame, which every host runs the same way: one
    /// step of this length with no input (the headless host's first frame, the window's too).
    /// </summary>
    public const float LeadInDelta = HeadlessHost.DefaultDelta;
    /// <summary>How much recorded time (seconds of frame time) goes by between flushes of the file.</summary>
    public const float FlushEvery = 2f;
    /// <summary>The largest file read as a recording: hours of play at the usual rate.</summary>
    public const long MaxFileBytes = 32L << 20;
    /// <summary>The most frames a recording may hold: over four hours at 60 frames a second.</summary>
    public const int MaxFrames = 1_000_000;
    /// <summary>
    /// The most parts a state record names. A count above it is damage, not a record running past
    /// a cut: without the bound one flipped bit in a count read as a cut file's end.
    /// </summary>
    public const int MaxStateParts = 4096;
    internal const int MaxText = 1024;
    internal const int TrailerLength = 1 + 4 + 8;

    // The masks hold one bit per name; a build with more names needs a new version.
    internal const int MaxButtons = 16;
    internal const int MaxAxes = 8;

    internal const ulong FnvOffset = 0xcbf29ce484222325UL;
    internal const ulong FnvPrime = 0x100000001b3UL;

    internal static ulong Hash(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) hash = (hash ^ b) * FnvPrime;
        return hash;
    }
}

[Flags]
internal enum FrameFlags : byte
{
    None = 0,
    NewDelta = 1,
    NewInput = 2,
    UiEvents = 4,
    All = NewDelta | NewInput | UiEvents,
}

/// <summary>What a UI call between frames was; the order of the values is fixed by the file format.</summary>
internal enum UiEventKind : byte
{
    Pointer, PointerAgain, NavigateUp, NavigateDown, NavigateLeft, NavigateRight, Submit, Cancel, Press, CaptureKey,
}

/// <summary>One UI call as fed between two frames: the pointer (with the layout size it was meant for), a key step, or a press by name.</summary>
internal struct UiEvent
{
    public UiEventKind kind;
    public float x, y;
    public bool down;
    public ushort layoutWidth, layoutHeight;
    public string? name;
    /// <summary>For <see cref="UiEventKind.CaptureKey"/>: what the controls page's capture was handed.</summary>
    public Key key;
    public PadButton pad;

    public static UiEvent Of(UiEventKind kind) => new() { kind = kind };

    public static UiEventKind Navigation(NavDirection dir) => dir switch
    {
        NavDirection.Up => UiEventKind.NavigateUp,
        NavDirection.Down => UiEventKind.NavigateDown,
        NavDirection.Left => UiEventKind.NavigateLeft,
        _ => UiEventKind.NavigateRight,
    };

    public bool SamePointer(in UiEvent other) =>
        BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(other.x)
        && BitConverter.SingleToInt32Bits(y) == BitConverter.SingleToInt32Bits(other.y) && down == other.down
        && layoutWidth == other.layoutWidth && layoutHeight == other.layoutHeight;
}

/// <summary>A recording that cannot be played: not one of ours, from a newer build, cut short or damaged.</summary>
public sealed class ReplayFileException(string message) : Exception(message)
{
    /// <summary>The file ran out inside a record: damage in a whole file, the place it was cut in a cut one.</summary>
    internal bool RanOut { get; init; }
}
