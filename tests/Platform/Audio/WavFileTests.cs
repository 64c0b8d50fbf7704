/*
 * Checks WavFile in both directions: clips are written and read back through memory or a temporary
 * file, and hand-built files are fed to the reader. Readable and Malformed are tables for the two
 * theories, each row carrying a file's bytes and what reading them must give: a rate and mono
 * samples, or part of an error message. Both theories read each file from a seekable stream and
 * again from a forward-only one, because a bad size can come to light differently in the two.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.AudioTests;

public class WavFileTests
{
    [Fact]
    public void A_written_clip_reads_back_with_its_rate_length_and_samples()
    {
        // The two volumes total 1. Samples beyond full scale would be clipped on writing and come
        // back further off than the tolerance below allows.
        var original = ClipSynth.Mix("mix", ClipSynth.Tone("t", 330f, 0.3f, Waveform.Saw, volume: 0.7f), ClipSynth.Noise("n", 0.2f, volume: 0.3f));
        var ms = new MemoryStream();
        WavFile.Write(ms, original);
        // Write has moved the position past the clip, so without the rewind Read would start at
        // the end. This also relies on Write leaving the stream open.
        ms.Position = 0;

        var back = WavFile.Read(ms, "back");

        Assert.Equal(("back", original.sampleRate, original.Samples.Length), (back.name, back.sampleRate, back.Samples.Length));
        // One 16-bit step is 1/32768. Full scale comes back as 32767/32768, a step short, and
        // rounding can add half a step, which gives the limit of 1.5 steps.
        for (int i = 0; i < original.Samples.Length; i++)
            Assert.True(Math.Abs(original.Samples[i] - back.Samples[i]) <= 1.5f / 32768f, $"sample {i}: {original.Samples[i]} came back as {back.Samples[i]}");
    }

    [Fact]
    public void Writing_clips_samples_that_are_out_of_range_or_not_numbers()
    {
        var ms = new MemoryStream();
        WavFile.Write(ms, new AudioClip("loud", [2f, -2f, float.NaN, 0.5f], 8000));
        ms.Position = 0;

        var back = WavFile.Read(ms).Samples;

        // Both ends clip to the same size, so -2 gives -32767 and not the -32768 that 16 bits
        // could hold. NaN becomes silence, and 0.5 lands on 16384, which is exactly 0.5 when read
        // back.
        Assert.Equal([32767f / 32768f, -32767f / 32768f, 0f, 16384f / 32768f], back);
    }

    [Fact]
    public void Save_and_load_go_through_a_file_named_after_the_clip()
    {
        // The Guid gives each run its own directory, so runs side by side can't overwrite each
        // other's file or delete it in the finally block.
        string dir = Path.Combine(Path.GetTempPath(), "quadform-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "door.wav");
            WavFile.Save(path, ClipSynth.Click());
            var loaded = WavFile.Load(path);
            // The name comes from the file name without its extension, as nothing else here says
            // "door".
            Assert.Equal(("door", ClipSynth.Click().Samples.Length), (loaded.name, loaded.Samples.Length));

            // Three bytes can't hold a header, so Load must fail. Read only sees a stream, so Load
            // has to put the path in the message itself.
            File.WriteAllBytes(path, [1, 2, 3]);
            Assert.Contains(path, Assert.Throws<InvalidDataException>(() => WavFile.Load(path)).Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Rows hold a description, the file, the expected rate and the expected mono samples. An 8-bit
    /// sample b reads as (b - 128) / 128, so 192 gives 0.5; a 16-bit one is divided by 32768.
    /// Stereo frames become the mean of their two samples: 0 and -32768 give -0.5. In the
    /// half-frame row the bytes 0, 64 make 16384, or 0.5, and the lone 7 is left out.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Readable => new()
    {
        {
            "8-bit mono: unsigned, 128 is silence",
            new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 8)).Chunk("data", [0, 128, 192, 255]).Build(),
            8000, [-1f, 0f, 0.5f, 127f / 128f]
        },
        {
            "16-bit mono",
            new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 44100, 16)).Chunk("data", WavBytes.Pcm16(-32768, 0, 16384, 32767)).Build(),
            44100, [-1f, 0f, 0.5f, 32767f / 32768f]
        },
        {
            "16-bit stereo is averaged",
            new WavBytes().Chunk("fmt ", WavBytes.Fmt(2, 48000, 16)).Chunk("data", WavBytes.Pcm16(16384, -16384, 16384, 16384, 0, -32768)).Build(),
            48000, [0f, 0.5f, -0.5f]
        },
        {
            "8-bit stereo is averaged",
            new WavBytes().Chunk("fmt ", WavBytes.Fmt(2, 11025, 8)).Chunk("data", [255, 1, 192, 192]).Build(),
            11025, [0f, 0.5f]
        },
        {
            "extensible layout holding PCM",
            new WavBytes().Chunk("fmt ", WavBytes.ExtensibleFmt(1, 22050, 16)).Chunk("data", WavBytes.Pcm16(8192)).Build(),
            22050, [0.25f]
        },
        {
            "other chunks, one of odd size, are skipped",
            new WavBytes().Chunk("LIST", [1, 2, 3]).Chunk("fmt ", WavBytes.Fmt(1, 8000, 16)).Chunk("fact", [4, 0, 0, 0]).Chunk("data", WavBytes.Pcm16(16384)).Build(),
            8000, [0.5f]
        },
        {
            "a last half frame is dropped",
            new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 16)).Chunk("data", [0, 64, 7]).Build(),
            8000, [0.5f]
        },
        {
            "no frames at all",
            new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 16)).Chunk("data", []).Build(),
            8000, []
        },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Pcm_files_read_as_mono_samples_from_seekable_and_forward_only_streams(string what, byte[] file, int rate, float[] samples)
    {
        // Reading uses a stream up, so each kind gets its own over the same bytes. The
        // forward-only one can't seek past unwanted chunks and has to read through them.
        foreach (var stream in new Stream[] { new MemoryStream(file), new ForwardOnlyStream(file) })
        {
            var clip = WavFile.Read(stream, what);
            Assert.Equal(rate, clip.sampleRate);
            // Compared with no tolerance: the expected values are whole numbers over a power of
            // two, which a float holds exactly.
            Assert.Equal(samples, clip.Samples);
        }
    }

    /// <summary>
    /// Builds a new WavBytes on every call, so chunks added in one row can't turn up in another.
    /// </summary>
    static WavBytes Pcm16Mono() => new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 16));

    /// <summary>
    /// Rows hold a description, the file and a piece of the message that must name the fault. A
    /// claimedSize puts a size in the chunk header that differs from the bytes that follow. In the
    /// last row 26 bytes cover the 12-byte RIFF header, the 8-byte chunk header and only 6 bytes of
    /// the fmt body.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "empty", [], "shorter than a WAV header" },
        { "cut inside the header", "RIFF\0\0"u8.ToArray(), "shorter than a WAV header" },
        { "not RIFF", new WavBytes().Tags("RIFX", "WAVE").Build(), "not a RIFF file" },
        { "RIFF but not sound", new WavBytes().Tags("RIFF", "AVI ").Build(), "not WAVE" },
        { "no chunks", new WavBytes().Build(), "no fmt chunk" },
        { "fmt but no data", Pcm16Mono().Build(), "no data chunk" },
        { "data before fmt", new WavBytes().Chunk("data", [0, 0]).Chunk("fmt ", WavBytes.Fmt(1, 8000, 16)).Build(), "before the fmt chunk" },
        { "two fmt chunks", Pcm16Mono().Chunk("fmt ", WavBytes.Fmt(1, 8000, 16)).Chunk("data", [0, 0]).Build(), "two fmt chunks" },
        { "fmt too short", new WavBytes().Chunk("fmt ", new byte[14]).Chunk("data", [0, 0]).Build(), "too short" },
        { "fmt claims to be huge", new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 16), claimedSize: 1_000_000).Build(), "fmt chunk claims" },
        { "float samples", new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 32, code: 3)).Chunk("data", new byte[4]).Build(), "format code 3" },
        { "compressed", new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 4, code: 0x11)).Chunk("data", new byte[4]).Build(), "not uncompressed PCM" },
        { "extensible holding floats", new WavBytes().Chunk("fmt ", WavBytes.ExtensibleFmt(1, 8000, 32, subCode: 3)).Chunk("data", new byte[4]).Build(), "format code 3" },
        { "24-bit", new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 24)).Chunk("data", new byte[3]).Build(), "24-bit" },
        { "no channels", new WavBytes().Chunk("fmt ", WavBytes.Fmt(0, 8000, 16, blockAlign: 2)).Chunk("data", new byte[2]).Build(), "0 channels" },
        { "surround", new WavBytes().Chunk("fmt ", WavBytes.Fmt(6, 8000, 16)).Chunk("data", new byte[12]).Build(), "6 channels" },
        { "no sample rate", new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 0, 16)).Chunk("data", new byte[2]).Build(), "sample rate 0" },
        { "block size disagrees", new WavBytes().Chunk("fmt ", WavBytes.Fmt(2, 8000, 16, blockAlign: 2)).Chunk("data", new byte[4]).Build(), "block size 2" },
        { "data cut short", Pcm16Mono().Chunk("data", [0, 0], claimedSize: 400).Build(), "data chunk claims 400" },
        { "data size absurd", Pcm16Mono().Chunk("data", [0, 0], claimedSize: uint.MaxValue).Build(), "data chunk claims" },
        { "skipped chunk runs past the end", Pcm16Mono().Chunk("LIST", [1, 2], claimedSize: 5000).Build(), "past the end" },
        { "cut inside a chunk header", Pcm16Mono().Build().Concat("da"u8.ToArray()).ToArray(), "inside a chunk header" },
        { "cut inside fmt", new WavBytes().Chunk("fmt ", WavBytes.Fmt(1, 8000, 16)).Build()[..26], "inside the fmt chunk" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Broken_files_are_refused_with_a_reason(string what, byte[] file, string reason)
    {
        foreach (var stream in new Stream[] { new MemoryStream(file), new ForwardOnlyStream(file) })
        {
            // Only InvalidDataException passes, so an EndOfStreamException escaping from a short
            // read fails the test.
            var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(stream));
            // && binds tighter than ||, so a seekable stream must give the row's own reason, while
            // a forward-only one may report a short read instead.
            Assert.True(e.Message.Contains(reason, StringComparison.Ordinal) || !stream.CanSeek && IsShortRead(e),
                $"{what} ({(stream.CanSeek ? "seekable" : "forward only")}): {e.Message}");
        }
    }

    // Without seeking, a size that runs past the end is only found out by reading to the end.
    static bool IsShortRead(InvalidDataException e) =>
        e.Message.Contains("ends inside", StringComparison.Ordinal) || e.Message.Contains("past the end", StringComparison.Ordinal);
}
