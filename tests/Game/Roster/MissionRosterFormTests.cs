using Quadform.Game.Scenes.Roster;

namespace Quadform.Tests.Game.Roster;

/// <summary>The starting form of each mission is a fixed campaign table; these are typed independently of the roster.</summary>
public class MissionRosterFormTests
{
    // The same table read by row: missions 1–40, R robot, T tiger, C car, F flying car.
    private const string ByNumber = "RTCR TFCF RFTF CTFR TFCF CRTC RFTF CFRF TRFC RFTF";

    [Theory]
    [InlineData(0, new[] { 1, 4, 9, 16, 22, 25, 31, 34, 37 })]
    [InlineData(1, new[] { 2, 5, 11, 14, 17, 23, 27, 33, 39 })]
    [InlineData(2, new[] { 3, 7, 13, 19, 21, 24, 29, 36 })]
    [InlineData(3, new[] { 6, 8, 10, 12, 15, 18, 20, 26, 28, 30, 32, 35, 38, 40 })]
    public void Each_form_starts_exactly_its_missions(int form, int[] missions)
    {
        var actual = MissionRoster.All.Where(m => m.StartingForm == form).Select(m => m.Number);
        Assert.Equal(missions, actual);
    }

    [Fact]
    public void Starting_form_array_matches_the_table_mission_by_mission()
    {
        var expected = ByNumber.Replace(" ", "").Select(c => "RTCF".IndexOf(c)).ToArray();
        Assert.Equal(40, expected.Length);
        Assert.Equal(expected, MissionRoster.StartingForm.Take(40));
    }

    [Theory]
    [InlineData(6, 3)]
    [InlineData(39, 1)]
    [InlineData(40, 3)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void Named_missions_start_in_their_form(int mission, int form)
    {
        Assert.Equal(form, MissionRoster.StartingForm[mission - 1]);
        Assert.Equal(form, MissionRoster.Find(mission)!.StartingForm);
    }
}
