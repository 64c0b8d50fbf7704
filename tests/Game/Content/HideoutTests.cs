/*
 * Plays missions 27 and 39 to check that the level's last target stands within the hideout's
 * footprint and that a tiger can walk in from the street. The hut's position comes from the
 * mission roster, while the target and the door come from the running level. The walk is driven
 * with real input frames, so a doorway that blocks the body shows up as a tiger that stops short.
 */
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.World;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

public class HideoutTests
{
    /// <summary>
    /// Compares X and Z only, so height is ignored, and a point exactly on the boundary counts as
    /// outside.
    /// </summary>
    static bool Inside(Vector3 p, Vector3 hut) =>
        MathF.Abs(p.X - hut.X) < Shops.Width / 2f && MathF.Abs(p.Z - hut.Z) < Shops.Depth / 2f;

    [Theory]
    [InlineData(27)]
    [InlineData(39)]
    public void The_last_hunter_waits_behind_the_hideout_s_door_and_a_tiger_walks_in_through_it(int mission)
    {
        var hut = Quadform.Game.Scenes.Roster.MissionRoster.Find(mission)!.Hideout!.Place;
        using var m = new MissionHost(mission).Playing();
        var level = m.Level.currentlevelz!;
        Assert.NotNull(level.FindChild("Hideout")!.GetComponentInChildren<dooropener>());
        var last = level.FindChild("Enemies")!.GetComponent<enemycounter>()!.enemies[^1]!;
        Assert.True(Inside(last.transform.position, hut), $"the last target is at {last.transform.position}");

        // Set down on the verge in front of the doorway, facing it, then walked in.
        var tiger = m.Level.players[HeroForm.Tiger];
        var body = tiger.GetComponent<Rigidbody>()!;
        // Six metres beyond the hut's +Z face, so Inside is false at the start and the tiger has
        // to cover the distance itself.
        var start = hut + new Vector3(0, 0.1f, Shops.Depth / 2f + 6f);
        // Half a turn about the vertical points the tiger's forward from +Z to -Z, towards the
        // hut.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        body.position = tiger.transform.position = start;
        body.rotation = tiger.transform.rotation = facing;
        body.velocity = Vector3.Zero;
        m.Host.RunFor(1.5f);
        // At most 240 frames, four seconds of play, ending on the first frame inside.
        for (int i = 0; i < 4 * 60 && !Inside(tiger.transform.position, hut); i++)
        {
            Input.SetAxis(InputAxis.Vertical, 1f);
            m.Host.Frame(1 / 60f);
        }
        Input.SetAxis(InputAxis.Vertical, 0f);
        Assert.True(Inside(tiger.transform.position, hut), $"the tiger stopped at {tiger.transform.position}");
    }
}
