using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Tests.Game.Content;

/// <summary>The briefing names a mission as the mission list does.</summary>
public class MissionTextTests
{
    [Theory]
    [InlineData(1, "SQUARE SWEEP", "MISSION 1  ·  COINS  ·  ROBOT  ·  1:30")]
    [InlineData(6, "ROOFTOP TOUCHDOWN", "MISSION 6  ·  LAND  ·  FLYING CAR  ·  1:30")]
    [InlineData(36, "GETAWAY CARS", "MISSION 36  ·  DELIVER  ·  CAR  ·  3:30")]
    [InlineData(40, "FORTRESS GUNS", "MISSION 40  ·  DESTROY  ·  FLYING CAR  ·  1:12")]
    public void The_briefing_heading_is_the_mission_s_name_over_its_number_kind_form_and_clock(int mission, string title, string subtitle)
    {
        var m = MissionRoster.Find(mission)!;
        Assert.Equal(title, MissionCaptions.Title(m));
        Assert.Equal(subtitle, MissionCaptions.Subtitle(m));
    }
}
