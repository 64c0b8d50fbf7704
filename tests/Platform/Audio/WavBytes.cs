/*
 * Assembles WAV files in memory. Fmt, ExtensibleFmt and Pcm16 make chunk bodies, Chunk queues
 * them, and Tags swaps the two header words; the last two return the same builder for chaining.
 * Build writes the chunks in the order they were added. Nothing is checked, so wrong sizes or
 * missing chunks end up in the file as given.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quadform.Tests.Platform.AudioTests;

/// <summary>Builds WAV files byte by byte, so tests can make exactly the broken file they need.</summary>
public sealed class WavBytes
{
    readonly List<(string id, byte[] body, uint? claimedSize)> chunks = new();
    string riff = "RIFF", wave = "WAVE";

    public static byte[] Fmt(int channels, int rate, int bits, int code = 1, int? blockAlign = null)
    {
        var f = new byte[16];
        // Bytes per frame: 2 channels of 16 bits give 4. An override also changes the byte rate
        // written below.
        int align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(f, (ushort)code);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        return f;
    }

    /// <summary>The extensible layout some tools use even for plain PCM.</summary>
    public static byte[] ExtensibleFmt(int channels, int rate, int bits, int subCode = 1)
    {
        var f = new byte[40];
        Fmt(channels, rate, bits, code: 0xFFFE).CopyTo(f, 0);
        // 22 bytes follow this size field: 16 + 2 + 22 = 40.
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(18), (ushort)bits);
        // The real format code opens the sub-format field at offset 24; the field's other bytes
        // stay zero.
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(24), (ushort)subCode);
        return f;
    }

    public static byte[] Pcm16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), values[i]);
        return b;
    }

    public WavBytes Tags(string riffTag, string waveTag)
    {
        riff = riffTag;
        wave = waveTag;
        return this;
    }

    /// <summary>Adds a chunk; <paramref name="claimedSize"/> overrides the size written in its header.</summary>
    public WavBytes Chunk(string id, byte[] body, uint? claimedSize = null)
    {
        chunks.Add((id, body, claimedSize));
        return this;
    }

    public byte[] Build()
    {
        var ms = new MemoryStream();
        ms.Write(Encoding.ASCII.GetBytes(riff));
        // Holds the place of the total size, which is known only at the end.
        ms.Write(new byte[4]);
        ms.Write(Encoding.ASCII.GetBytes(wave));
        Span<byte> size = stackalloc byte[4];
        foreach (var (id, body, claimed) in chunks)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            // A claimed size changes the header alone; the body is still written in full.
            BinaryPrimitives.WriteUInt32LittleEndian(size, claimed ?? (uint)body.Length);
            ms.Write(size);
            ms.Write(body);
            // Chunks start on even offsets. The padding byte is not counted in the size: a 3-byte
            // body claims 3 and takes 4.
            if ((body.Length & 1) != 0) ms.WriteByte(0);
        }
        var bytes = ms.ToArray();
        // The total leaves out the first 8 bytes, so a 48-byte file says 40. The fixed offset
        // needs a four-character first tag.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
