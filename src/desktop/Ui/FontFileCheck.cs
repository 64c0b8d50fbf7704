using System.Buffers.Binary;

namespace Quadform.Desktop.Ui;

/// <summary>
/// Tells a sound TrueType file from a damaged one before the glyph rasteriser reads it: the
/// rasteriser trusts every offset in the file, so a cut or altered font crashes the process
/// instead of failing. A TrueType file carries its own checksum (the head table's adjustment
/// makes the whole file sum to a fixed number), and its table directory says how long it must be.
/// </summary>
internal static class FontFileCheck
{
    const uint WholeFileSum = 0xB1B0AFBA;
    const int HeaderSize = 12, RecordSize = 16, MaxTables = 64;

    /// <summary>Null for a font that can be handed to the rasteriser; else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize) return $"only {data.Length} bytes";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x74727565)) return "not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables is 0 or > MaxTables) return $"a table count of {tables}";
        if (HeaderSize + tables * RecordSize > data.Length) return "cut short inside its table directory";
        bool hasHead = false;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(HeaderSize + i * RecordSize, RecordSize);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"cut short: a table ends at byte {offset + length} of {data.Length}";
            hasHead |= tag == 0x68656164; // 'head'
        }
        if (!hasHead) return "no head table";
        return Sum(data) == WholeFileSum ? null : "its checksum does not match: the file is damaged";
    }

    /// <summary>The file as big-endian 32-bit words, the last one padded with zeros, summed with wrap-around.</summary>
    static uint Sum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        int whole = data.Length & ~3;
        for (int i = 0; i < whole; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
        uint last = 0;
        for (int i = whole; i < data.Length; i++) last |= (uint)data[i] << (24 - 8 * (i - whole));
        return sum + last;
    }
}
