/*
 * Measures how a stereo render's energy spreads over frequency, as octave levels and as a PNG
 * spectrogram. Both entry points follow the same path: a stretch of interleaved samples is mixed
 * to mono and tapered into a real and an imaginary buffer, transformed in place, then read as
 * power per bin. The two buffers are reused for each stretch, so windowing has to come before
 * every transform. The picture is built as raw RGB rows, compressed, and framed as length, type,
 * data and checksum chunks.
 */
using System.IO.Compression;

namespace Quadform.Bench.Audio;

/// <summary>
/// Where the energy of a render sits: its share per octave band, and a picture of band energy over time (time across,
/// log frequency up, level as brightness over 60 dB) written as a PNG to look at.
/// </summary>
internal static class BandEnergy
{
    public const int Size = 2048;
    /// <summary>
    /// Ten edges give nine bands; each includes its lower edge and excludes its upper one, so no
    /// bin counts twice.
    /// </summary>
    public static readonly double[] BandEdges = [31, 63, 125, 250, 500, 1000, 2000, 4000, 8000, 16000];

    /// <summary>The level of each octave band (between neighbouring <see cref="BandEdges"/>) in dB, over the whole render.</summary>
    public static double[] Bands(float[] stereo, int rate)
    {
        var power = new double[BandEdges.Length - 1];
        var re = new double[Size];
        var im = new double[Size];
        int frames = stereo.Length / 2;
        int windows = 0;
        // Windows sit end to end, and a tail shorter than Size is dropped. With under 2048 frames
        // none runs, and every band reads the -120 dB floor.
        for (int at = 0; at + Size <= frames; at += Size)
        {
            Window(stereo, at, re, im);
            Fft(re, im);
            // Bin 0 is the constant offset, and for real input the bins above Size / 2 mirror
            // those below.
            for (int k = 1; k < Size / 2; k++)
            {
                double hz = (double)k * rate / Size, p = re[k] * re[k] + im[k] * im[k];
                for (int b = 0; b < power.Length; b++)
                    if (hz >= BandEdges[b] && hz < BandEdges[b + 1]) power[b] += p;
            }
            windows++;
        }
        var db = new double[power.Length];
        // Size * Size / 4 is the bin power of an untapered full-scale sine; the taper lowers such
        // a tone to about -4 dB summed over its bins.
        for (int b = 0; b < power.Length; b++) db[b] = 10 * Math.Log10(Math.Max(power[b] / Math.Max(1, windows) / (Size * Size / 4.0), 1e-12));
        return db;
    }

    public static void WritePng(string path, float[] stereo, int rate, int height = 200)
    {
        int frames = stereo.Length / 2, hop = Size / 2;
        int width = Math.Max(1, (frames - Size) / hop);
        // Each row starts with a filter byte, left at 0 for "no filter", followed by three bytes
        // per pixel.
        var image = new byte[height * (width * 3 + 1)];
        var re = new double[Size];
        var im = new double[Size];
        double lo = Math.Log(30), hi = Math.Log(rate / 2.0);
        for (int x = 0; x < width; x++)
        {
            Window(stereo, x * hop, re, im);
            Fft(re, im);
            for (int y = 0; y < height; y++)
            {
                // Each row covers its slice of the log-frequency axis; the loudest bin in it shows.
                double f0 = Math.Exp(lo + (hi - lo) * y / height), f1 = Math.Exp(lo + (hi - lo) * (y + 1) / height);
                // Low rows are narrower than one bin, so k1 is forced past k0 and neighbouring
                // rows may repeat a bin.
                int k0 = Math.Max(1, (int)(f0 * Size / rate)), k1 = Math.Max(k0 + 1, (int)(f1 * Size / rate));
                double p = 0;
                for (int k = k0; k < k1 && k < Size / 2; k++) p = Math.Max(p, re[k] * re[k] + im[k] * im[k]);
                double db = 10 * Math.Log10(Math.Max(p / (Size * Size / 4.0), 1e-12));
                // -80 dB maps to 0 and -20 dB to 1.
                double v = Math.Clamp((db + 80) / 60, 0, 1);
                int row = height - 1 - y, at = row * (width * 3 + 1) + 1 + x * 3;
                // Red saturates at v = 2/3, green grows with the square, and blue appears only
                // below v = 1/3.
                image[at] = (byte)(255 * Math.Min(1, v * 1.5));
                image[at + 1] = (byte)(255 * v * v);
                image[at + 2] = (byte)(255 * Math.Max(0, 1 - 3 * v) * v * 2);
            }
        }
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        // Eight bits per channel, colour type 2 (RGB).
        header[8] = 8; header[9] = 2;
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // Disposing the compressor writes its final data, so this must finish before packed is
        // read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(image);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Window(float[] stereo, int at, double[] re, double[] im)
    {
        for (int i = 0; i < Size; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
            int f = at + i;
            // Frames past the end read as silence, which covers renders shorter than one window.
            re[i] = f * 2 + 1 < stereo.Length ? w * 0.5 * (stereo[2 * f] + stereo[2 * f + 1]) : 0;
            im[i] = 0;
        }
    }

    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Reorders by reversed index bits, which needs a power-of-two length: with n = 8, index 1
        // swaps with 4. The i < j test keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double c = Math.Cos(a * k), s = Math.Sin(a * k);
                    double xr = re[i + k + len / 2] * c - im[i + k + len / 2] * s, xi = re[i + k + len / 2] * s + im[i + k + len / 2] * c;
                    // The upper half is written first because it needs the lower value before the
                    // next line changes it.
                    re[i + k + len / 2] = re[i + k] - xr; im[i + k + len / 2] = im[i + k] - xi;
                    re[i + k] += xr; im[i + k] += xi;
                }
        }
    }

    static void BigEndian(byte[] into, int at, int value)
    {
        into[at] = (byte)(value >> 24); into[at + 1] = (byte)(value >> 16); into[at + 2] = (byte)(value >> 8); into[at + 3] = (byte)value;
    }

    static void Chunk(Stream to, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        to.Write(len);
        // The checksum covers type and data but not the length, hence the joined buffer.
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, body, 0);
        data.CopyTo(body, 4);
        to.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc(body));
        to.Write(crc);
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
