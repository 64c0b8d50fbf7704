using Quadform.Desktop.Ui;
using Quadform.Platform;

namespace Quadform.Tests.Desktop;

/// <summary>The bundled fonts as they ship, and damaged copies of them, through the font loader's CPU half.</summary>
public sealed class FontFileCheckTests : IDisposable
{
    static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    readonly string dir = Path.Combine(Path.GetTempPath(), "quadform-font-" + Guid.NewGuid().ToString("N"));

    public FontFileCheckTests()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
        Log.ClearMemory();
    }

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void TheShippedFontsPassTheCheck(string name)
    {
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(Fonts, name))));
    }

    public enum Damage { CutToHalf, CutToTenBytes, CutByOneByte, FlipInDirectory, FlipInGlyphs, FlipLastByte, Empty }

    // Each of these used to crash the process inside the rasteriser; now the loader declines the
    // file with a warning and the renderer falls back to the built-in font, as for a missing one.
    [Theory]
    [InlineData(Damage.CutToHalf, "cut short")]
    [InlineData(Damage.CutToTenBytes, "only 10 bytes")]
    [InlineData(Damage.CutByOneByte, "cut short")]
    [InlineData(Damage.FlipInDirectory, "")]
    [InlineData(Damage.FlipInGlyphs, "checksum does not match")]
    [InlineData(Damage.FlipLastByte, "checksum does not match")]
    [InlineData(Damage.Empty, "only 0 bytes")]
    public void ADamagedFontIsDeclinedWithAWarningInsteadOfRead(Damage damage, string reason)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf"));
        bytes = damage switch
        {
            Damage.CutToHalf => bytes[..(bytes.Length / 2)],
            Damage.CutToTenBytes => bytes[..10],
            Damage.CutByOneByte => bytes[..^1],
            Damage.Empty => [],
            _ => bytes,
        };
        int flip = damage switch
        {
            Damage.FlipInDirectory => 12 + 16 * 3 + 9, // the fourth table's offset
            Damage.FlipInGlyphs => bytes.Length / 2,
            Damage.FlipLastByte => bytes.Length - 1,
            _ => -1,
        };
        if (flip >= 0) bytes[flip] ^= 0x5A;
        string path = Path.Combine(dir, "damaged.ttf");
        File.WriteAllBytes(path, bytes);

        Assert.Contains(reason, FontFileCheck.Problem(bytes));
        Assert.Null(UiFont.Prepare(path));
        Assert.True(Log.Contains($"font {path} is unusable"), string.Join('\n', Log.Lines()));
    }
}
