/*
 * Checks where rooftop pads and coins are placed, and that landing on a pad wins. Placement is
 * judged by height, by being off the street grid and by the distance between pads. The landing
 * test drops the flyer above the current pad and works the descend button until the mission has an
 * outcome. The rooftop coin test loads its own mission file through a temporary roster.
 */
using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;
using Quadform.Tests.Game.Objectives;

namespace Quadform.Tests.Game.Content;

/// <summary>The flyer's landing pads stand on roofs, and a flyer that comes down on one lands.</summary>
public class RoofPadTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(32)]
    [InlineData(38)]
    public void The_first_pad_is_on_a_tower_ahead_of_the_spawn_and_each_next_a_hop_from_the_last(int mission)
    {
        using var m = new MissionHost(mission).Playing();
        var data = MissionRoster.Find(mission)!;
        // Sorts by the number after the name's first three characters. As text, 10 would come
        // before 2, and the hop distances would then be measured between the wrong pads.
        var pads = m.Zones<levelplane>().OrderBy(p => int.Parse(p.name[3..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(data.Targets, pads.Length);
        float yaw = data.SpawnHeading * MathF.PI / 180f;
        // Heading is measured from +Z towards +X: 0 degrees gives (0, 0, 1) and 90 gives (1, 0,
        // 0).
        var ahead = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        // The dot product keeps only the distance along the heading, so a pad far off to the side
        // gains nothing from it.
        Assert.True(Vector3.Dot(pads[0].transform.position - data.SpawnPosition, ahead) > 10f, "the first pad is behind the hero");
        for (int k = 0; k < pads.Length; k++)
        {
            var p = pads[k].transform.position;
            Assert.True(p.Y >= 8f, $"{pads[k].name} at {p} is not up on a roof");
            Assert.False(CityDistrict.IsOpen(p.X, p.Z), $"{pads[k].name} at {p} is over a street");
            // Measured on the ground plan, so a difference in roof height does not lengthen a hop.
            // The first pad has no predecessor and is skipped.
            if (k > 0)
                Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(pads[k - 1].transform.position.X, pads[k - 1].transform.position.Z)), 30f, 111f);
        }
    }

    [Fact]
    public void The_south_rooftops_coins_lie_on_the_roofs_of_the_south_half_one_to_a_roof()
    {
        // The campaign lays no rooftop coins of its own: a player's mission that does.
        using var f = new MissionFolder();
        f.Write("41-south-rooftops.json", MissionFolder.SouthRooftops);
        // Must be in place before the host is built, because mission 41 comes from this library.
        // Disposal runs in reverse: host, roster, then folder.
        using var scope = new RosterScope(f.Library());
        using var m = new MissionHost(41, unlocked: 41).Playing();
        var coins = m.Level.currentlevelz!.FindChild("Coins")!;
        // Without this an empty holder would pass, as the loop would have no coins to check.
        Assert.True(coins.transform.childCount > 0);
        for (int k = 0; k < coins.transform.childCount; k++)
        {
            var p = coins.transform.GetChild(k).position;
            Assert.True(p.Z < 0f, $"coin at {p} is not in the south half");
            Assert.False(CityDistrict.IsOpen(p.X, p.Z), $"coin at {p} is over a street");
            Assert.True(p.Y >= 8f, $"coin at {p} is not up on a roof");
        }
    }

    [Fact]
    public void A_flyer_that_comes_down_on_the_roof_pad_rests_on_its_deck_and_wins_the_landing()
    {
        using var m = new MissionHost(6).Playing();
        var pad = m.Current<levelplane>();
        var flyer = m.Level.players[HeroForm.FlyingCar];
        Assert.Same(flyer, m.Level.currentplayer);
        var body = flyer.GetComponent<Rigidbody>()!;
        var above = pad.transform.position + new Vector3(0, 6f, 0);
        body.position = flyer.transform.position = above;
        body.velocity = Vector3.Zero;
        for (int i = 0; i < 60 * 12 && m.Level.outcome == MissionOutcome.None; i++)
        {
            // Holds descend only while the flyer is more than 1.5 m above the pad's origin, then
            // lets go for the last stretch. The choice is made afresh each frame, so a bounce back
            // up presses it again.
            Input.SetButton(InputButton.Descend, flyer.transform.position.Y > pad.transform.position.Y + 1.5f);
            m.Host.Frame(1 / 60f);
            // Allows 0.3 m of sinking, and exempts a flyer that has been switched off, whose
            // position no longer matters.
            Assert.True(flyer.transform.position.Y > pad.transform.position.Y - 0.3f || !flyer.activeSelf, $"the flyer sank to {flyer.transform.position.Y:0.00}");
        }
        // Input is static, so a button left down would carry over into whatever runs next.
        Input.SetButton(InputButton.Descend, false);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }
}
