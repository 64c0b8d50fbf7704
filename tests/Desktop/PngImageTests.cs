/*
 * Builds tiny PNG files in memory and checks that PngImage.Decode gives back the pixels they were
 * made from. Encode filters the rows of Pixels, compresses them and wraps the result through
 * Chunk. The theory then compares the decoded image pixel by pixel for each listed pair of filter
 * and channel count.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quadform.Tests.Desktop;

public sealed class PngImageTests
{
    // A 3×4 image with colours that make every filter's predictor matter.
    static readonly byte[,][] Pixels =
    {
        { [10, 20, 30, 255], [200, 5, 90, 128], [255, 255, 0, 0] },
        { [11, 19, 250, 255], [0, 0, 0, 255], [128, 64, 32, 16] },
        { [255, 1, 2, 3], [90, 91, 92, 93], [7, 200, 7, 200] },
        { [40, 30, 20, 10], [240, 230, 220, 210], [1, 2, 3, 4] },
    };

    /// <summary>Encodes <see cref="Pixels"/> with the given filter on every row, as an encoder would.</summary>
    static byte[] Encode(byte filter, int channels)
    {
        int h = Pixels.GetLength(0), w = Pixels.GetLength(1), stride = w * channels;
        var raw = new MemoryStream();
        var prev = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            var row = new byte[stride];
            for (int x = 0; x < w; x++)
                for (int k = 0; k < channels; k++) row[x * channels + k] = Pixels[y, x][k];
            raw.WriteByte(filter);
            for (int i = 0; i < stride; i++)
            {
                // The predictors use unfiltered bytes of the same channel: left, above and above
                // left, with zero for whatever lies outside the image. That is why the step back
                // is channels and not one.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int p = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => PngImage.Paeth(a, b, c) };
                // The difference wraps to a byte. With filter 2 the green of the second row's
                // first pixel is 19 under 20, which gives -1 and is stored as 255.
                raw.WriteByte((byte)(row[i] - p));
            }
            prev = row;
        }
        var z = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so z must not be read
        // before this statement ends.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits a channel, with colour type 6 for RGBA or 2 for RGB.
        ihdr[8] = 8;
        ihdr[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", ihdr);
        // Split the data over two chunks, as large encoders do.
        var data = z.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check CRCs
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(4, 3)]
    [InlineData(3, 3)]
    public void DecodesEveryFilterInRgbAndRgba(byte filter, int channels)
    {
        var img = PngImage.Decode(Encode(filter, channels));
        Assert.Equal((3, 4), (img.Width, img.Height));
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 3; x++)
            {
                var p = Pixels[y, x];
                // Red sits in the top byte and alpha in the lowest, so the first pixel is
                // 0x0A141EFF. Three-channel files carry no alpha and must come out opaque.
                uint expected = (uint)(p[0] << 24 | p[1] << 16 | p[2] << 8 | (channels == 4 ? p[3] : 255));
                Assert.Equal(expected, img[x, y]);
            }
        // The twelve colours differ even without their alpha, so the count holds for RGB too.
        Assert.Equal(12, img.DistinctColours(0, 4));
    }

    [Fact]
    public void RefusesWhatIsNotAPng() =>
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a.........."u8.ToArray()));
}
