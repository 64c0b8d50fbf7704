/*
 * Turns WAV bytes into an AudioClip and back, working on little-endian fields by hand. Load opens
 * a file and hands it to Read, which walks the chunks in order: ReadFormat must have produced a
 * Format before ReadSamples can decode the data chunk, and chunks with other ids are stepped over
 * by Skip. Save does the reverse through Write, which emits one fixed 44-byte header and then the
 * samples in blocks. The class keeps no state between calls; the stream's position is what the
 * reading helpers share, so each must leave it exactly where the next one starts.
 */
using System.Buffers.Binary;

namespace Quadform.Platform;

/// <summary>
/// Reads and writes uncompressed WAV sound files. Reading takes 8- or 16-bit PCM, mono or stereo
/// (stereo is averaged to mono, the only shape <see cref="AudioClip"/> has); anything else, or a
/// file that is cut short or contradicts itself, is refused with an <see cref="InvalidDataException"/>
/// that says what is wrong. Writing always makes 16-bit mono.
/// </summary>
public static class WavFile
{
    /// <summary>About ten minutes of CD-quality stereo; larger sound data is a corrupt size field, not a sound.</summary>
    public const int MaxDataBytes = 128 * 1024 * 1024;

    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        // Only InvalidDataException is rewrapped, to put the path in front of the message; a
        // missing file or a refused open reaches the caller unchanged.
        try { return Read(stream, Path.GetFileNameWithoutExtension(path)); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
    }

    /// <summary>
    /// Reads from the stream's current position and leaves the stream open, so closing it is the
    /// caller's job. It returns as soon as the first data chunk is decoded; whatever follows is not
    /// looked at.
    /// </summary>
    public static AudioClip Read(Stream stream, string name = "wav")
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> head = stackalloc byte[12];
        ReadExactly(stream, head, "the file is shorter than a WAV header");
        if (!head[..4].SequenceEqual("RIFF"u8)) throw Bad("not a RIFF file");
        if (!head[8..12].SequenceEqual("WAVE"u8)) throw Bad("a RIFF file, but not WAVE sound");

        Format? format = null;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            // Running out of chunks here is a failure, since success returns from inside the loop.
            // Whether a format was seen tells which chunk is missing.
            if (!TryReadChunkHeader(stream, chunk))
                throw Bad(format == null ? "no fmt chunk" : "no data chunk");
            // The size counts the chunk's body only. Bodies are padded to an even length, so an
            // unknown chunk of 5 bytes is skipped as 6; the sum is done in long because a size
            // near the top of uint would overflow.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var id = chunk[..4];
            if (id.SequenceEqual("fmt "u8))
            {
                if (format != null) throw Bad("two fmt chunks");
                format = ReadFormat(stream, size);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format == null) throw Bad("the data chunk comes before the fmt chunk");
                return new AudioClip(name, ReadSamples(stream, size, format.Value), format.Value.SampleRate);
            }
            else Skip(stream, (long)size + (size & 1));
        }
    }

    public static void Save(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    /// <summary>Writes <paramref name="clip"/> as 16-bit mono PCM; samples outside [-1, 1] are clipped.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        long dataBytes = samples.LongLength * 2;
        if (dataBytes > MaxDataBytes) throw new ArgumentException($"'{clip.name}' is too long to write as a WAV file", nameof(clip));

        Span<byte> head = stackalloc byte[44];
        "RIFF"u8.CopyTo(head);
        // This field counts everything after itself: the 44-byte header less its first 8 bytes,
        // plus the data. A clip of 100 samples has 200 data bytes, so 236 goes here and the file
        // is 244 bytes. Two bytes per sample keep the data even, so no pad byte is needed.
        BinaryPrimitives.WriteUInt32LittleEndian(head[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(head[8..]);
        "fmt "u8.CopyTo(head[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(head[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(head[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(head[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(head[24..], (uint)clip.sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(head[28..], (uint)clip.sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(head[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(head[34..], 16);
        "data"u8.CopyTo(head[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(head[40..], (uint)dataBytes);
        stream.Write(head);

        // Both limits are even, so a block never splits a sample. An empty clip gets an empty
        // buffer, and the loop below does not run.
        var buffer = new byte[Math.Min(dataBytes, 64 * 1024)];
        int at = 0;
        while (at < samples.Length)
        {
            int count = Math.Min(samples.Length - at, buffer.Length / 2);
            for (int i = 0; i < count; i++)
            {
                // Math.Clamp passes NaN through, so NaN is turned into silence first; infinities
                // clamp to the ends.
                float s = float.IsNaN(samples[at + i]) ? 0f : Math.Clamp(samples[at + i], -1f, 1f);
                // Scaling by 32767 keeps 1 inside a short; -1 becomes -32767.
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
            }
            stream.Write(buffer, 0, count * 2);
            at += count;
        }
    }

    readonly record struct Format(int Channels, int SampleRate, int BitsPerSample)
    {
        /// <summary>
        /// Bytes in one frame, a sample for each channel: 16-bit stereo gives 2 * 16 / 8 = 4.
        /// </summary>
        public int BlockAlign => Channels * BitsPerSample / 8;
    }

    static Format ReadFormat(Stream stream, uint size)
    {
        if (size < 16) throw Bad($"the fmt chunk is {size} bytes, too short to describe the sound");
        // Bounds the stack allocation below, whose length comes from the file.
        if (size > 1024) throw Bad($"the fmt chunk claims {size} bytes");
        Span<byte> fmt = stackalloc byte[(int)size];
        ReadExactly(stream, fmt, "the file ends inside the fmt chunk");
        // Steps over the pad byte of an odd-sized chunk, so the next header is read from its true
        // start.
        if ((size & 1) != 0) Skip(stream, 1);

        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        // Some tools write plain PCM in the extensible layout; its subformat's first two bytes are the real code.
        if (code == FormatExtensible && size >= 26) code = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        if (code != FormatPcm) throw Bad($"format code {code} is not uncompressed PCM");
        if (channels is not (1 or 2)) throw Bad($"{channels} channels; only mono and stereo are read");
        if (bits is not (8 or 16)) throw Bad($"{bits}-bit samples; only 8- and 16-bit are read");
        // The upper limit also makes the cast to int below lossless.
        if (rate == 0 || rate > 384_000) throw Bad($"sample rate {rate} Hz");
        var format = new Format(channels, (int)rate, bits);
        // ReadSamples steps through the data by the computed block size, so a file that declares
        // another one is refused.
        if (blockAlign != format.BlockAlign)
            throw Bad($"block size {blockAlign} does not match {channels} channel(s) of {bits}-bit samples");
        return format;
    }

    static float[] ReadSamples(Stream stream, uint size, Format format)
    {
        if (size > MaxDataBytes) throw Bad($"the data chunk claims {size} bytes");
        // Checked before allocating, so a seekable stream with a false size costs no memory. Other
        // streams find out when the read comes up short.
        if (stream.CanSeek && size > stream.Length - stream.Position)
            throw Bad($"the data chunk claims {size} bytes but only {stream.Length - stream.Position} follow");
        var data = new byte[size];
        ReadExactly(stream, data, "the file ends inside the sound data");

        // A last, partial frame (a writer that lost count) is dropped rather than read half.
        int frames = (int)size / format.BlockAlign;
        var samples = new float[frames];
        bool stereo = format.Channels == 2;
        if (format.BitsPerSample == 8)
        {
            for (int f = 0; f < frames; f++)
            {
                int at = f * format.BlockAlign;
                // 8-bit samples are unsigned with silence at 128: 0 gives -1, 128 gives 0 and 192
                // gives 0.5.
                float s = (data[at] - 128) / 128f;
                if (stereo) s = (s + (data[at + 1] - 128) / 128f) * 0.5f;
                samples[f] = s;
            }
        }
        else
        {
            for (int f = 0; f < frames; f++)
            {
                var at = data.AsSpan(f * format.BlockAlign);
                // 16-bit samples are signed, so -32768 gives -1 and 16384 gives 0.5.
                float s = BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f;
                if (stereo) s = (s + BinaryPrimitives.ReadInt16LittleEndian(at[2..]) / 32768f) * 0.5f;
                samples[f] = s;
            }
        }
        return samples;
    }

    static bool TryReadChunkHeader(Stream stream, Span<byte> header)
    {
        int got = 0;
        while (got < header.Length)
        {
            // A stream may return fewer bytes than asked, so the loop goes on until the header is
            // full; only 0 means the end. An end before the first byte is a clean finish, one
            // after it a cut-off file.
            int n = stream.Read(header[got..]);
            if (n == 0)
            {
                if (got == 0) return false;
                throw Bad("the file ends inside a chunk header");
            }
            got += n;
        }
        return true;
    }

    static void ReadExactly(Stream stream, Span<byte> into, string whenShort)
    {
        try { stream.ReadExactly(into); }
        catch (EndOfStreamException) { throw Bad(whenShort); }
    }

    static void Skip(Stream stream, long count)
    {
        if (count == 0) return;
        if (stream.CanSeek)
        {
            // Seeking past the end can succeed without complaint, so the distance is checked
            // first.
            if (count > stream.Length - stream.Position) throw Bad("a chunk runs past the end of the file");
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[512];
        while (count > 0)
        {
            // Asks for no more than is left to skip, so the next chunk's header is not swallowed.
            int n = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (n == 0) throw Bad("a chunk runs past the end of the file");
            count -= n;
        }
    }

    static InvalidDataException Bad(string why) => new("not a readable WAV file: " + why);
}
