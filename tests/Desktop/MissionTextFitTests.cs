using Quadform.Desktop.Ui;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quadform.Tests.Desktop;

/// <summary>
/// The longest texts the decision banner, the result panels and the objective panel can show,
/// measured with the shipped fonts against their labels. Fonts and labels scale together with
/// the canvas, so a text that fits in reference pixels fits at every window size.
/// </summary>
public sealed class MissionTextFitTests : IDisposable
{
    static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    readonly PreparedFont regular = UiFont.Prepare(Path.Combine(Fonts, UiRenderer.RegularFont))!.Value;
    readonly PreparedFont bold = UiFont.Prepare(Path.Combine(Fonts, UiRenderer.BoldFont))!.Value;

    public void Dispose()
    {
        // The atlases are the big part; the glyph tables go with the test process.
        Raylib.UnloadImage(regular.Atlas);
        Raylib.UnloadImage(bold.Atlas);
    }

    static GlyphInfo GlyphAt(PreparedFont font, int i) => Marshal.PtrToStructure<GlyphInfo>(font.Glyphs + i * Marshal.SizeOf<GlyphInfo>());

    static float Width(PreparedFont font, string text, float size)
    {
        float w = 0f;
        foreach (char c in text)
        {
            for (int i = 0; i < font.Count; i++)
            {
                var g = GlyphAt(font, i);
                if (g.Value != c) continue;
                float advance = g.AdvanceX > 0 ? g.AdvanceX : Marshal.PtrToStructure<Rectangle>(font.Recs + i * Marshal.SizeOf<Rectangle>()).Width;
                w += advance * size / UiFont.BaseSize;
                break;
            }
        }
        return w;
    }

    [Fact]
    public void Every_banner_fits_its_label()
    {
        foreach (var reason in Enum.GetValues<FailReason>())
            AssertFits(bold, OutcomeWords.Banner(MissionOutcome.Lost, reason), 40, 970);
        AssertFits(bold, OutcomeWords.Banner(MissionOutcome.Won, FailReason.None), 40, 970);
        foreach (var reason in Enum.GetValues<FailReason>())
            AssertFits(regular, OutcomeWords.Cause(reason), 26, 620); // the fail panel's note
    }

    [Fact]
    public void The_widest_figures_and_counts_of_any_mission_fit()
    {
        foreach (var m in MissionRoster.All)
        {
            bool coins = m.Kind is MissionKind.CollectCoins;
            int total = coins ? m.TargetCoins : m.Targets;
            string count = CountLabels.CountText(m.TargetNoun, total, total);
            AssertFits(bold, count, 22, 240); // the objective panel, inset from its 250
            // The longest time a limit allows, and a coin count well past any goal.
            string figures = "TIME " + ClockLabels.Precise(m.TimeLimitSeconds - 0.05f) + "   \u00B7   " + (coins ? count : "COINS 99999   \u00B7   " + count);
            AssertFits(bold, figures, 26, 620);
        }
        AssertFits(regular, "NEW BEST TIME  " + ClockLabels.Precise(599.9f), 22, 620);
    }

    void AssertFits(PreparedFont font, string text, float size, float width)
    {
        float w = Width(font, text, size);
        Assert.True(text.Length == 0 || w > size * 0.3f * text.Length, $"\"{text}\" measured only {w:0} wide");
        Assert.True(w <= width, $"\"{text}\" is {w:0} wide at {size}, its label {width}");
    }
}
