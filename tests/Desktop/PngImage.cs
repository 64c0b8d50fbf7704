/*
 * Turns PNG bytes into a plain RGBA array that tests can query by pixel or by number of colours.
 * Decode checks the signature, walks the chunks, takes the size and format from IHDR and gathers
 * the IDAT data; at IEND it hands everything to Inflate and then Unfilter, which undoes each row's
 * filter with the help of Paeth. Input it can't handle ends in an InvalidDataException at several
 * of these steps.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quadform.Tests.Desktop;

/// <summary>
/// Reads the PNGs the game writes: 8-bit RGB or RGBA, not interlaced, any of the five row
/// filters. Enough to look at a screenshot's pixels without an imaging library.
/// </summary>
public sealed class PngImage
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    readonly byte[] rgba;

    /// <summary>
    /// Keeps the array it is given, which must hold width * height * 4 bytes, row by row from the
    /// top.
    /// </summary>
    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel as 0xRRGGBBAA.</summary>
    public uint this[int x, int y]
    {
        get
        {
            // Callers keep x and y inside the image. In an image 100 wide, pixel (5, 2) starts at
            // (2 * 100 + 5) * 4 = 820.
            int i = (y * Width + x) * 4;
            // A red of 128 or more sets the int's sign bit; the cast to uint keeps the bits and
            // drops the sign.
            return (uint)(rgba[i] << 24 | rgba[i + 1] << 16 | rgba[i + 2] << 8 | rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together carry one zlib stream, cut at arbitrary points, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            // Counts the data bytes only, not the type or the CRC.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colour = data[9], interlace = data[12];
                    // Colour type 2 is RGB and 6 is RGBA, hence 3 or 4 channels a pixel below.
                    if (depth != 8 || interlace != 0 || colour is not (2 or 6))
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    return Unfilter(width, height, channels, Inflate(idat.ToArray()));
            }
            at += 12 + length; // length, type, data, CRC
        }
        throw new InvalidDataException("PNG ends before IEND");
    }

    static byte[] Inflate(byte[] zlib)
    {
        using var z = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    static PngImage Unfilter(int width, int height, int channels, byte[] raw)
    {
        int stride = width * channels;
        // Each row is preceded by its filter byte, hence stride + 1: a 2 x 2 RGB image needs (6 +
        // 1) * 2 = 14 bytes. The size is still zero here if no IHDR came first, and that is
        // rejected too.
        if (width <= 0 || height <= 0 || raw.Length < (stride + 1) * height) throw new InvalidDataException("PNG data too short");
        // Starts as zeros, which is what the filters expect above the first row. The buffers swap
        // after each row, so prev always holds the finished row above.
        var prev = new byte[stride];
        var row = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1);
            byte filter = raw[src];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel to the left (a), above (b) and above
                // left (c); those off the left edge count as 0. They must be unfiltered values, so
                // the row is worked from left to right.
                int a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter} on row {y}"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(raw[src + 1 + i] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = row[x * channels];
                rgba[o + 1] = row[x * channels + 1];
                rgba[o + 2] = row[x * channels + 2];
                rgba[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (prev, row) = (row, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, and on a tie prefers a, then b. For a = 0, b = 15,
    /// c = 10 the estimate is 5, the distances are 5, 10 and 5, and a wins over c. Another tie
    /// order would corrupt the rest of the image.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours the rows from <paramref name="top"/> to <paramref name="bottom"/> hold.</summary>
    public int DistinctColours(int top, int bottom) => DistinctColours(0, Width, top, bottom);

    /// <summary>How many different colours the rectangle [left, right) × [top, bottom) holds.</summary>
    public int DistinctColours(int left, int right, int top, int bottom)
    {
        // The rectangle is clipped to the image, so one that is empty or wholly outside gives 0.
        // Alpha is part of the value, so pixels differing only in alpha count separately.
        var seen = new HashSet<uint>();
        for (int y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, right); x++) seen.Add(this[x, y]);
        return seen.Count;
    }
}
