using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using static Quadform.Game.Scenes.Gameplay.CityPatterns;

namespace Quadform.Tests.Game.Scenes;

/// <summary>The pictures painted on the district's surfaces: where the road's paint lies, that they tile, and that the palette survives them.</summary>
public class CityPatternsTests
{
    // Offsets from a street crossing's centre (any crossing: the grid repeats every 30 m).
    [Theory]
    [InlineData(0f, 0f, Marking.None)]          // inside the crossing itself
    [InlineData(3f, 3f, Marking.None)]
    [InlineData(0.1f, 6f, Marking.Zebra)]        // a bar of the zebra across the street along z
    [InlineData(0.6f, 6f, Marking.None)]         // the gap beside it
    [InlineData(6f, 0.1f, Marking.Zebra)]        // and across the street along x
    [InlineData(6f, -0.6f, Marking.None)]
    [InlineData(-6f, 0.1f, Marking.Zebra)]       // on every side of the crossing
    [InlineData(0.1f, -6f, Marking.Zebra)]
    [InlineData(0f, 10f, Marking.CentreDash)]    // the dashed centre line beyond the zebra
    [InlineData(0f, 13.5f, Marking.None)]        // a gap between dashes
    [InlineData(3.8f, 12f, Marking.EdgeLine)]    // the solid line along the kerb
    [InlineData(-3.8f, 12f, Marking.EdgeLine)]
    [InlineData(15f, 15f, Marking.None)]         // under a block
    [InlineData(30.1f, 36f, Marking.Zebra)]      // the next crossing along
    [InlineData(-119.9f, 6f, Marking.Zebra)]     // on the outer road
    public void The_road_is_painted_with_crossings_centre_and_edge_lines(float x, float z, Marking expected) =>
        Assert.Equal(expected, MarkingAt(x, z));

    [Fact]
    public void Every_street_between_two_blocks_gets_a_zebra_at_both_ends_and_none_inside_a_block()
    {
        for (int line = -4; line <= 4; line++)
        {
            float c = line * CityDistrict.Pitch;
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                var (_, along) = CityDistrict.BlockCentre(0, j);
                foreach (float end in new[] { -1f, 1f })
                {
                    // 6 m in from each end of the street segment, on its centre bar.
                    float at = along + end * (CityDistrict.Pitch / 2f - 6f);
                    Assert.Equal(Marking.Zebra, MarkingAt(c + 0.1f, at));
                    Assert.Equal(Marking.Zebra, MarkingAt(at, c + 0.1f));
                }
            }
        }
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                var (x, z) = CityDistrict.BlockCentre(i, j);
                for (float dx = -9f; dx <= 9f; dx += 1.5f)
                    for (float dz = -9f; dz <= 9f; dz += 1.5f)
                        Assert.Equal(Marking.None, MarkingAt(x + dx, z + dz));
            }
    }

    public static TheoryData<string> Patterns() => ["asphalt", "grass", "paving", "panes"];

    static SurfacePattern Named(string name) => name switch
    {
        "asphalt" => Asphalt,
        "grass" => Grass,
        "paving" => Paving,
        _ => NightPanes,
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_picture_tiles_without_a_seam(string name)
    {
        // The texels either side of each edge differ no more than the edge texels and their inner neighbours do.
        var p = Named(name);
        float Luma(int x, int y)
        {
            int k = (y * p.width + x) * 4;
            return (p.rgba[k] + p.rgba[k + 1] + p.rgba[k + 2]) / 3f;
        }
        float inside = 0f, across = 0f;
        for (int y = 0; y < p.height; y++)
        {
            inside += MathF.Abs(Luma(1, y) - Luma(0, y)) + MathF.Abs(Luma(p.width - 1, y) - Luma(p.width - 2, y));
            across += MathF.Abs(Luma(0, y) - Luma(p.width - 1, y));
        }
        for (int x = 0; x < p.width; x++)
        {
            inside += MathF.Abs(Luma(x, 1) - Luma(x, 0)) + MathF.Abs(Luma(x, p.height - 1) - Luma(x, p.height - 2));
            across += MathF.Abs(Luma(x, 0) - Luma(x, p.height - 1));
        }
        Assert.True(across <= inside * 1.1f + 1f, $"{name}: {across} across its edges against {inside} inside");
    }

    [Theory]
    [InlineData(0.24f, 0.25f, 0.28f)]
    [InlineData(0.22f, 0.21f, 0.25f)]
    public void The_asphalt_keeps_the_districts_colour_under_its_picture(float r, float g, float b)
    {
        // Tint times the bare asphalt's tone gives the palette's colour back, so a chapter's road looks as it did.
        var tint = Tint(new Color(r, g, b), AsphaltTone);
        Assert.Equal(r, tint.r * AsphaltTone, 3);
        Assert.Equal(g, tint.g * AsphaltTone, 3);
        Assert.Equal(b, tint.b * AsphaltTone, 3);
        // And the paint is brighter than the road it is on.
        int k = 0;
        for (int y = 0; y < Asphalt.height && k == 0; y++)
            for (int x = 0; x < Asphalt.width; x++)
            {
                float m = CityDistrict.Pitch / Asphalt.width;
                if (MarkingAt((x + 0.5f) * m, (y + 0.5f) * m) != Marking.Zebra) continue;
                k = (y * Asphalt.width + x) * 4;
                break;
            }
        Assert.True(Asphalt.rgba[k] / 255f * tint.r > 0.6f);
        Assert.True(Asphalt.rgba[0] / 255f < AsphaltTone * 1.3f);
    }

    [Fact]
    public void Pane_rows_differ_from_band_to_band_and_about_two_panes_in_five_are_lit()
    {
        var variants = new HashSet<float>();
        for (int row = 0; row < 12; row++) variants.Add(PaneMap(17f, 2, 3, row).W);
        Assert.True(variants.Count >= 6, "neighbouring bands show the same panes");
        Assert.Equal(PaneMap(17f, 2, 3, 4), PaneMap(17f, 2, 3, 4));
        int lit = 0, panes = 0;
        for (int cy = 0; cy < PaneRows; cy++)
            for (int cx = 0; cx < PaneColumns; cx++)
            {
                int k = (((cy * PaneCell) + PaneCell / 2) * NightPanes.width + cx * PaneCell + PaneCell / 2) * 4;
                panes++;
                if (NightPanes.rgba[k] + NightPanes.rgba[k + 1] + NightPanes.rgba[k + 2] > 3 * 100) lit++;
            }
        Assert.InRange(lit / (float)panes, 0.3f, 0.55f);
    }

    [Fact]
    public void A_picture_with_the_wrong_number_of_bytes_or_no_tile_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new SurfacePattern(2, 2, new byte[15], PatternMapping.Faces));
        Assert.Throws<ArgumentException>(() => new SurfacePattern(2, 2, new byte[16], PatternMapping.Ground, Vector2.Zero));
        Assert.Equal(16, new SurfacePattern(2, 2, new byte[16], PatternMapping.Ground, Vector2.One).rgba.Length);
    }
}
