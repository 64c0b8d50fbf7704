/*
 * Runs each special enemy kind (rusher, mortar, sniper, swarm) against a hero that does nothing
 * but add up damage. Each test builds its scene inside the CombatRig callback through Hero and
 * Enemy, advances time with Run or single frames, then reads positions, the hit counter or the
 * enemy's own component. Objects are captured in locals set by that callback, so they are usable
 * once the rig has been constructed. Timings and damage are mostly taken from the game's own
 * constants and component fields, so the tests follow when those are retuned.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>The enemy kinds that fight their own way, each in a small scene on the square with a hero that only counts its hits.</summary>
public class EnemyKindTests
{
    /// <summary>A stand-in hero: a box that keeps the damage it is dealt.</summary>
    sealed class Hits : Behaviour, IDamageable
    {
        /// <summary>
        /// The sum and the number of hits are kept apart so that a test can check that taken equals
        /// count times the damage of one strike, which shows that no other damage got in.
        /// </summary>
        public int taken, count;
        public void ApplyDamage(int damage, SceneObject? killer) { taken += damage; count++; }
    }

    /// <summary>
    /// Tags the hero "Player" and gives it a box 2 units tall centred at height 1, so the box
    /// stands on the ground from 0 to 2 and shots or strikes have something to meet.
    /// </summary>
    static SceneObject Hero(Vector3 at, out Hits hits)
    {
        var hero = new SceneObject("hero") { tag = "Player" };
        hero.transform.position = at;
        hero.AddComponent(new BoxCollider { size = new Vector3(1.6f, 2f, 1.6f), center = new Vector3(0, 1f, 0) });
        hits = hero.AddComponent(new Hits());
        return hero;
    }

    /// <summary>One enemy of <paramref name="kind"/> as a mission builds it, awake, the hero its only target.</summary>
    static SceneObject Enemy(EnemyKind kind, Vector3 at, SceneObject hero, float heading = 0f)
    {
        var look = CombatLook.Build();
        var e = EnemyModels.Build(kind, new SceneObject("Enemies"), at, heading, 100, look);
        SceneObject?[] targets = [hero];
        // Each kind carries its own behaviour component, so the lookups that find nothing are
        // skipped. A new kind with another behaviour needs a line here, or it gets no target.
        if (e.GetComponent<RusherCharge>() is { } r) r.target = targets;
        if (e.GetComponent<ShellLobber>() is { } l) l.target = targets;
        if (e.GetComponent<SniperAim>() is { } s) s.target = targets;
        if (e.GetComponent<SwarmFlight>() is { } f) f.target = targets;
        // Activation comes last, so the behaviours start with their target arrays already filled.
        e.SetActive(true);
        return e;
    }

    [Fact]
    public void A_rusher_that_sees_the_hero_runs_in_faster_than_a_form_walks_and_strikes_at_arm_s_length()
    {
        SceneObject hero = null!, rusher = null!;
        Hits hits = null!;
        using var rig = new CombatRig(() =>
        {
            hero = Hero(new Vector3(24, 0, 0), out hits);
            rusher = Enemy(EnemyKind.Rusher, Vector3.Zero, hero);
        });
        rig.Run(1f);
        float after1s = Vector3.Distance(rusher.transform.position, hero.transform.position);
        // Starting 24 units apart, it must be nearer than 14 after one second, which means it
        // covered more than 10 units. The hit count must still be zero, so the strike comes from
        // arriving and not from sight alone.
        Assert.True(after1s < 24f - 10f, $"it closed only to {after1s} m in a second");
        Assert.Equal(0, hits.count);
        rig.Run(1.5f);
        Assert.True(hits.count >= 1);
        Assert.Equal(hits.count * EnemyFighters.RusherStrike, hits.taken);
        // After each strike it springs back out of reach before it charges again (the hero's moment
        // to hit back), so it strikes on its run-ins, not every frame it stands there.
        int before = hits.count;
        float nearest = float.PositiveInfinity, farthest = 0f;
        // Watches 150 frames at 1/60 s, or 2.5 s, and keeps the extremes of the distance. Sampling
        // once at the end could miss both the run-in and the spring back.
        for (int i = 0; i < 150; i++)
        {
            rig.Host.Frame(1f / 60);
            float d = Vector3.Distance(rusher.transform.position, hero.transform.position);
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
        }
        // A fresh component is made just to read the default reach that the built enemy is
        // measured against.
        var charge = new RusherCharge();
        Assert.True(nearest <= charge.reach, $"it came no nearer than {nearest} m");
        Assert.True(farthest > charge.reach + 4f, $"it sprang back only to {farthest} m");
        Assert.InRange(hits.count - before, 1, 2);
    }

    [Fact]
    public void A_rusher_its_patrol_left_against_a_block_walks_out_to_the_hero()
    {
        SceneObject hero = null!, rusher = null!;
        var inside = new Vector3(24.5f, 0, 45);
        // Confirms the setup first: the start point must fail the openness check at the rusher's
        // own clearance, or the test would prove nothing about getting out.
        Assert.False(Quadform.Game.Scenes.Roster.CityDistrict.IsOpen(inside.X, inside.Z, new RusherCharge().clearance));
        using var rig = new CombatRig(() =>
        {
            hero = Hero(new Vector3(30, 0, 60), out _);
            rusher = Enemy(EnemyKind.Rusher, inside, hero);
        });
        rig.Run(2f);
        var p = rusher.transform.position;
        Assert.True(Quadform.Game.Scenes.Roster.CityDistrict.IsOpen(p.X, p.Z, 0f), $"still against the block at {p}");
        // The two start about 16 units apart (5.5 across and 15 along), so ending under 8 takes
        // real progress toward the hero as well as leaving the block.
        Assert.True(Vector3.Distance(p, hero.transform.position) < 8f, $"it stayed at {p}");
    }

    [Fact]
    public void A_rusher_runs_round_a_block_face_and_never_into_the_block()
    {
        SceneObject hero = null!, rusher = null!;
        using var rig = new CombatRig(() =>
        {
            // On the street north of the square, the hero round the corner of the block to the south-east.
            hero = Hero(new Vector3(45, 0, 30), out _);
            rusher = Enemy(EnemyKind.Rusher, new Vector3(15, 0, 60), hero);
        });
        // The position is checked on each of 240 frames (4 s), since a shortcut through a corner
        // would not show in the final position. The start distance is about 42 units, so ending
        // under 20 shows that it kept moving round.
        for (int i = 0; i < 240; i++)
        {
            rig.Host.Frame(1f / 60);
            var p = rusher.transform.position;
            Assert.True(Quadform.Game.Scenes.Roster.CityDistrict.IsOpen(p.X, p.Z, 0f), $"inside a block at {p}");
        }
        Assert.True(Vector3.Distance(rusher.transform.position, hero.transform.position) < 20f, "it came round the block");
    }

    /// <summary>
    /// The two cases differ in whether the hero leaves after the throw: staying takes the shell's
    /// damage, moving away takes none.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_mortar_marks_the_ground_under_the_hero_and_its_shell_lands_there(bool heroMovesAway, bool hit)
    {
        SceneObject hero = null!, mortar = null!;
        Hits hits = null!;
        using var rig = new CombatRig(() =>
        {
            hero = Hero(new Vector3(20, 0, 5), out hits);
            mortar = Enemy(EnemyKind.Mortar, Vector3.Zero, hero);
        });
        // Steps frame by frame to stop right at the first throw, so the timings below count from
        // the start of the shell's flight.
        var lobber = mortar.GetComponent<ShellLobber>()!;
        while (lobber.shellsThrown == 0) rig.Host.Frame(1f / 60);
        var shell = lobber.lastShell!;
        var mark = shell.warning!;
        Assert.Equal(new Vector3(20, 0, 5), shell.landing);
        Assert.Equal(20f, mark.transform.position.X, 3);
        Assert.Equal(5f, mark.transform.position.Z, 3);
        // The move is 10 units along Z and comes after the landing point was set, so it tests that
        // the shell keeps to its mark and does not follow the hero.
        if (heroMovesAway) hero.transform.position = new Vector3(20, 0, 15);
        rig.Run(1f);
        Assert.True(shell.isFlying && mark.activeInHierarchy, "the shell lands after its flight, not at once");
        Assert.Equal(0, hits.count);
        // With the second before it, this brackets the flight: still in the air at about 1 s,
        // landed and its mark hidden by about 2 s.
        rig.Run(1f);
        Assert.False(shell.isFlying);
        Assert.False(mark.activeInHierarchy);
        Assert.Equal(hit ? EnemyFighters.ShellDamage : 0, hits.taken);
    }

    [Fact]
    public void A_sniper_holds_its_aim_line_on_the_hero_before_it_fires_and_a_wall_spoils_the_shot()
    {
        SceneObject hero = null!, sniper = null!, wall = null!;
        using var rig = new CombatRig(() =>
        {
            hero = Hero(new Vector3(0, 0, 60), out _);
            sniper = Enemy(EnemyKind.Sniper, Vector3.Zero, hero);
            wall = new SceneObject("wall");
            wall.transform.position = new Vector3(0, 4, 30);
            wall.AddComponent(new BoxCollider { size = new Vector3(8, 8, 1) });
            // The wall stands halfway to the hero, across the line of fire, but is switched off so
            // that the first shot has a clear view.
            wall.SetActive(false);
        });
        var aim = sniper.GetComponent<SniperAim>()!;
        rig.Run(0.2f);
        Assert.True(aim.isAiming);
        Assert.True(aim.aimLine!.activeSelf);
        // The line runs from the rifle to the hero.
        Assert.InRange(aim.aimLine.transform.localScale.Z, 55f, 62f);
        Assert.Equal(0, aim.shotsFired);
        // Total time is now aimTime - 0.2 s, just short of the shot. The next 0.4 s takes it to
        // aimTime + 0.2 s, so the shot must fall inside that window.
        rig.Run(aim.aimTime - 0.4f);
        Assert.Equal(0, aim.shotsFired);
        rig.Run(0.4f);
        Assert.Equal(1, aim.shotsFired);
        Assert.False(aim.aimLine.activeSelf);

        // Behind a wall it never settles its aim, so it never fires.
        wall.SetActive(true);
        // Long enough for the cooldown and two full aims, so a sniper with a clear view would have
        // fired again. The count staying at 1 is therefore the wall's doing.
        rig.Run(aim.cooldown + aim.aimTime * 2f);
        Assert.Equal(1, aim.shotsFired);
        Assert.False(aim.isAiming);
    }

    [Theory]
    [InlineData(HeroArms.FlyerDamage)]
    [InlineData(HeroArms.TwinDamage)]
    [InlineData(HeroArms.RobotDamage)]
    public void A_swarm_member_dies_to_any_one_hit_the_hero_has(int damage)
    {
        SceneObject hero = null!, member = null!;
        using var rig = new CombatRig(() =>
        {
            hero = Hero(new Vector3(30, 0, 0), out _);
            member = Enemy(EnemyKind.Swarm, Vector3.Zero, hero);
        });
        var hp = member.GetComponent<DamageManager>()!;
        hp.ApplyDamage(damage, hero);
        Assert.True(hp.isDead);
        // A swarm member has no health bar, even after it has been hit.
        Assert.Null(hp.enemybar);
    }

    [Fact]
    public void A_swarm_circles_the_hero_and_its_members_sting_in_turn()
    {
        SceneObject hero = null!;
        var members = new SceneObject[4];
        Hits hits = null!;
        using var rig = new CombatRig(() =>
        {
            hero = Hero(new Vector3(10, 0, 0), out hits);
            for (int i = 0; i < members.Length; i++)
            {
                members[i] = Enemy(EnemyKind.Swarm, new Vector3(-10, 0, i * 3f), hero);
                // Spreads the phases evenly over 0, 0.25, 0.5 and 0.75, so that the four do not
                // fly and sting as one.
                members[i].GetComponent<SwarmFlight>()!.phase = i / 4f;
            }
        });
        rig.Run(1f);
        // They start 20 units or more from the hero, so being 2 to 12 away after a second shows
        // that they closed in and are keeping a ring round it.
        foreach (var m in members)
            Assert.InRange(Vector3.Distance(m.transform.position, hero.transform.position), 2f, 12f);
        rig.Run(6f);
        // Counts members that landed at least one sting, not stings in total, so one busy member
        // cannot stand in for the others.
        int stung = members.Count(m => m.GetComponent<SwarmFlight>()!.stingsLanded > 0);
        Assert.Equal(4, stung);
        Assert.Equal(hits.count * EnemyFighters.SwarmSting, hits.taken);
    }
}
