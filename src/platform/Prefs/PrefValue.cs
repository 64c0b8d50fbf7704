namespace Quadform.Platform;

internal enum PrefKind : byte { Int, Float }

/// <summary>
/// One stored preference: its type and its 32 bits. A float is kept as its bit pattern so every
/// value — NaN payloads, -0, subnormals — comes back from the file exactly as it was written.
/// </summary>
internal readonly record struct PrefValue(PrefKind Kind, int Bits)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value);

    public static PrefValue Of(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value));

    /// <summary>A float read as an int truncates toward zero and saturates; NaN reads as 0.</summary>
    public int AsInt => Kind == PrefKind.Int ? Bits : (int)BitConverter.Int32BitsToSingle(Bits);

    /// <summary>An int read as a float rounds to the nearest float (exact up to 2^24).</summary>
    public float AsFloat => Kind == PrefKind.Float ? BitConverter.Int32BitsToSingle(Bits) : Bits;
}
