/*
 * Checks the looks DistrictLook.For returns for a mission number and a night flag. The tests go
 * from the mapping of missions to chapters, through colours compared between chapters and between
 * day and night, to the windows IsLit picks. They need no scene, since a look is asked for
 * directly.
 */
using Quadform.Game.Scenes.Gameplay;

namespace Quadform.Tests.Game.Scenes;

/// <summary>The chapter districts' looks and the night shift, all derived from the mission number.</summary>
public class DistrictLookTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(30, 2)]
    [InlineData(31, 3)]
    [InlineData(40, 3)]
    public void Each_block_of_ten_missions_is_one_chapter_district(int mission, int chapter)
    {
        // The rows sit on both sides of each boundary: 10 still gives chapter 0 and 11 gives 1,
        // which fits (mission - 1) / 10.
        Assert.Equal(chapter, DistrictLook.ChapterOf(mission));
        Assert.Equal(chapter, DistrictLook.For(mission, night: false).chapter);
    }

    [Fact]
    public void Every_chapter_looks_its_own_and_the_night_is_darker_with_more_windows_lit()
    {
        // Add returns false for a colour already in the set, so two chapters with exactly equal
        // day skies fail; nearly equal ones pass.
        var skies = new HashSet<(float, float, float)>();
        for (int chapter = 0; chapter < 4; chapter++)
        {
            // chapter * 10 + 1 is the chapter's first mission: 1, 11, 21 and 31.
            var day = DistrictLook.For(chapter * 10 + 1, night: false);
            var night = DistrictLook.For(chapter * 10 + 1, night: true);
            Assert.True(skies.Add((day.sky.r, day.sky.g, day.sky.b)), $"chapter {chapter} shares a sky");
            Assert.Equal(6, day.facades.Length);
            float Brightness(Quadform.Platform.Color c) => c.r + c.g + c.b;
            Assert.True(Brightness(night.sky) < Brightness(day.sky) * 0.5f);
            Assert.True(Brightness(night.sunColor) < Brightness(day.sunColor));
            Assert.True(night.litWindows > day.litWindows);
        }
    }

    [Fact]
    public void Lit_windows_follow_a_fixed_pattern_near_the_share_the_look_asks_for()
    {
        var night = DistrictLook.For(5, night: true);
        var day = DistrictLook.For(5, night: false);
        int lit = 0, rows = 0;
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++)
                for (int row = -1; row < 10; row++)
                {
                    rows++;
                    bool on = night.IsLit(i, j, row);
                    // Asking a newly fetched look again shows that the pattern depends on the
                    // arguments and not on earlier calls.
                    Assert.Equal(on, DistrictLook.For(5, night: true).IsLit(i, j, row));
                    Assert.False(day.IsLit(i, j, row)); // a clear afternoon lights none
                    if (on) lit++;
                }
        // The loops sample 8 × 8 × 11 = 704 positions, so the 0.12 leeway is about 84 windows
        // either way. A fixed pattern only comes near the share asked for, hence a range.
        Assert.InRange(lit / (float)rows, night.litWindows - 0.12f, night.litWindows + 0.12f);
    }
}
