/*
 * Checks what particular missions add beside their main goal: falling crates, breakable kiosks, an
 * escorting squad, and ramps that light effects on the car. Each test starts its mission in a
 * MissionHost, lets it run until the extras are in place, and finds them by tag or component.
 * Objects are searched for again after something breaks, since a broken extra leaves the tagged
 * set and other objects take its place. Expected numbers come from the mission roster where it
 * defines them.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

public class MissionExtrasTests
{
    static SceneObject[] Live(string tag) => SceneObject.FindObjectsWithTag(tag);

    [Fact]
    public void Mission_16_drops_crates_up_to_its_limit_and_a_shot_crate_falls_apart_paying_nothing()
    {
        using var m = new MissionHost(KnownMissions.Crates).Playing();
        m.Host.RunFor(12f);
        var crates = Live(MissionExtras.CrateTag);
        // Twelve seconds leaves time for the drops to reach the mission's limit, so the count must
        // equal it exactly: neither short nor over.
        Assert.Equal(MissionRoster.Find(KnownMissions.Crates)!.Crates, crates.Length);
        Assert.All(crates, c => Assert.InRange(c.transform.position.Y, -0.5f, 3f)); // dropped and landed
        // Coins and the sequencer's step are noted before the shot, because a crate dies through
        // the same DamageManager as an enemy and must not pay or advance the mission as one.
        int coins = m.Level.coinsearned, step = enemycounter.instance!.counter;

        var crate = crates[0];
        var at = crate.transform.position;
        // Deals the crate's full HP in one hit and names the robot as killer, so the absence of a
        // reward is tested for a kill credited to the hero.
        crate.GetComponent<DamageManager>()!.ApplyDamage(MissionExtras.CrateHP, m.Level.players[HeroForm.Robot]);
        m.Host.Frame();
        Assert.True(crate.isDestroyed);
        // The pieces carry no tag of their own, so they are picked out by name and by being
        // active.
        var pieces = SceneObject.FindObjectsWithTag("Untagged").Where(o => o.name.StartsWith("piece") && o.activeInHierarchy).ToArray();
        Assert.Equal(8, pieces.Length);
        // Uses the mean distance from the crate's old place, so one piece that happens to stay
        // close does not decide the result.
        float before = pieces.Average(p => Vector3.Distance(p.transform.position, at));
        m.Host.RunFor(0.5f);
        Assert.True(pieces.Average(p => Vector3.Distance(p.transform.position, at)) > before + 0.5f, "the pieces fly apart");
        Assert.Equal(coins, m.Level.coinsearned);
        Assert.Equal(step, enemycounter.instance!.counter);
        m.Host.RunFor(7f);
        Assert.All(pieces, p => Assert.False(p.activeInHierarchy)); // cleared away
    }

    [Fact]
    [Regression("a spawned crate's body kept the template's thin shape: crates collided as slabs and the car rode up a pile")]
    public void A_landed_crate_collides_across_the_whole_width_it_is_drawn()
    {
        using var m = new MissionHost(KnownMissions.Crates).Playing();
        m.Host.RunFor(12f);
        foreach (var crate in Live(MissionExtras.CrateTag))
        {
            var box = crate.GetComponent<BoxCollider>()!;
            // The collider size is local, so it is multiplied by the world scale to get the width
            // in the scene.
            float drawn = box.size.X * crate.transform.lossyScale.X; // 1 to 4 m
            Assert.InRange(drawn, 0.9f, 4.1f);
            // Its collision bounds match what is drawn: as wide along its own x as the box part.
            var right = Vector3.Transform(Vector3.UnitX, crate.transform.rotation);
            var centre = box.bounds.center;
            // Starts 3 units outside the side face and casts back toward the centre. For a crate 2
            // wide that is 4 from the centre with the face at 1, so the hit should be 3 away; a
            // thinner body would give a longer distance.
            var from = centre + right * (drawn * 0.5f + 3f);
            Assert.True(Physics.Raycast(from, -right, out var hit, 6f), "nothing struck");
            Assert.Same(crate, hit.collider.gameObject);
            Assert.InRange(hit.distance, 2.9f, 3.1f);
        }
    }

    [Fact]
    public void Mission_22_has_kiosks_by_the_hero_that_break_once()
    {
        using var m = new MissionHost(KnownMissions.Kiosks).Playing();
        var hero = m.Level.players[MissionRoster.All[KnownMissions.Kiosks - 1].StartingForm];
        var kiosks = Live(MissionExtras.KioskTag);
        Assert.Equal(3, kiosks.Length);
        Assert.All(kiosks, k => Assert.InRange(Vector3.Distance(k.transform.position, hero.transform.position), 3f, 20f));
        var dm = kiosks[0].GetComponent<DamageManager>()!;
        dm.ApplyDamage(MissionExtras.KioskHP, null);
        // The second blow lands before a frame has run, while the kiosk may still be there to take
        // it. Just one broken kiosk may result.
        dm.ApplyDamage(MissionExtras.KioskHP, null);
        m.Host.Frame();
        Assert.Equal(2, Live(MissionExtras.KioskTag).Length);
        Assert.Single(SceneObject.FindObjectsWithTag("Untagged"), o => o.name.StartsWith("kioskBroken") && o.activeInHierarchy);
    }

    [Fact]
    public void Mission_34_sends_a_squad_of_extras_that_keeps_formation_round_its_leader()
    {
        using var m = new MissionHost(KnownMissions.Squad).Playing();
        var leader = SceneObject.FindObjectOfType<SquadLeader>()!;
        Assert.Equal(MissionRoster.Find(KnownMissions.Squad)!.Squad!.Members, leader.squadMembers.Length);
        Assert.All(leader.squadMembers, s => Assert.Same(leader, s!.Leader));
        leader.gameObject.GetComponent<PathFollower>()!.enabled = false; // held still, to see the others close up
        // The members begin bunched together, so reaching their slots within 0.5 units shows that
        // they steer to their places and were not simply put there.
        m.Host.RunFor(6f); // from where they were placed, all on the leader's spot
        for (int i = 0; i < leader.squadMembers.Length; i++)
        {
            var s = leader.squadMembers[i]!;
            Assert.True(s.gameObject.CompareTag(MissionExtras.ExtraTag));
            Assert.True(Vector3.Distance(s.transform.position, leader.SlotFor(i)) < 0.5f, $"member {i} keeps its place");
        }
    }

    [Fact]
    public void In_mission_21_the_cars_runs_up_the_square_ramps_light_its_power_effects_in_turn_and_the_coin_trail_stays()
    {
        var mission = MissionRoster.All[KnownMissions.Ramps - 1];
        using var m = new MissionHost(KnownMissions.Ramps).Playing();
        // The trail must hold as many coins as the street layout gives for this mission, so the
        // ramps have not displaced it.
        Assert.Equal(Quadform.Game.Scenes.World.TrailStreets.Coins(mission).Count, m.Level.currentlevelz!.FindChild("Coins")!.transform.ChildList.Count);
        var car = m.Level.players[HeroForm.Car];
        var fx = car.GetComponent<RampEffectsManager>()!;
        var lit = new List<int>();
        foreach (var (x, z, _) in CityBuilder.Ramps)
        {
            car.SetActive(true);
            car.transform.position = new Vector3(x, 1.2f, z);
            m.Host.RunFor(0.1f);
            // Records the first lit effect, or -1 if none is lit. Getting 0 and then 1 therefore
            // also shows that the first effect went out when the second came on.
            lit.Add(Array.FindIndex(fx.power_particles, p => p!.activeSelf));
            car.transform.position = new Vector3(x, 1.2f, z + 30f); // off the ramp again
            m.Host.RunFor(0.1f);
        }
        Assert.Equal([0, 1], lit);
        // The car has left the second ramp by now, so an effect stays lit after the run that
        // started it.
        Assert.Equal(1, fx.power_particles.Count(p => p!.activeSelf));
    }
}
