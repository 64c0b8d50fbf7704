/*
 * Checks a mission scene at two stages: as MissionHost first builds it, with the story showing and
 * the forms waiting, and after Briefed() or Playing() has moved it on. Expected places, headings
 * and target counts come from MissionRoster, so the tests follow the mission data instead of
 * repeating it. Other tests vary what the host is built with, such as memory sizes or the tiger's
 * variant, and read the result from the level. One test needs no scene and compares the entries of
 * HeroVariants with each other.
 */
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>What the mission scene looks like from its first frame to the end of the story.</summary>
public class MissionSetupTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(39)]
    [InlineData(40)]
    public void The_robot_stands_on_the_missions_spawn_marker_and_every_form_waits(int mission)
    {
        using var m = new MissionHost(mission);
        var data = MissionRoster.Find(mission)!;

        // The robot is placed even in missions that start as another form, such as 6 and 40.
        // Height is left out of the comparison; only X and Z must match the marker.
        var robot = m.Level.players[HeroForm.Robot].transform;
        Assert.Equal(data.SpawnPosition.X, robot.localPosition.X, 3);
        Assert.Equal(data.SpawnPosition.Z, robot.localPosition.Z, 3);
        Assert.Equal(data.SpawnHeading, Yaw(robot.localRotation), 1);
        // While the story shows, no form, control set or camera may be active; the starting form's
        // own are woken when the story ends.
        Assert.Empty(m.ActiveForms());
        Assert.Empty(m.ActiveControls());
        Assert.Empty(m.ActiveCameras());
        Assert.True(m.Level.story!.activeSelf);
        Assert.Equal(3000, DamageManager.playerHP);
        Assert.Equal(data.Targets, m.Level.remaintargets);
        Assert.False(m.Level.currentlevelz!.activeSelf);
    }

    /// <summary>
    /// Each case pairs a mission with an index into the level's players: 0 robot, 1 tiger, 2 car, 3
    /// flying car. Missions 39 and 40 repeat forms 1 and 3 at the end of the roster.
    /// </summary>
    [Regression("a mission starting as the tiger, car or flying car woke that form where it was built, outside the district")]
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    [InlineData(39, 1)]
    [InlineData(40, 3)]
    public void The_story_ending_wakes_the_starting_form_of_the_mission(int mission, int form)
    {
        using var m = new MissionHost(mission).Briefed();

        // Comparing whole lists also proves that nothing else woke: a second active form, control
        // set or camera would fail here.
        Assert.Equal([form], m.ActiveForms());
        Assert.Equal([form], m.ActiveControls());
        Assert.Equal([form], m.ActiveCameras());
        Assert.Same(m.Level.players[form], m.Level.currentplayer);
        // The minimap must follow the form that woke. In missions that start as another form, a
        // target left on the robot would fail this.
        Assert.Same(m.Level.players[form].transform, m.Level.minimap!.GetComponent<MinimapController>()!.target);
        // Whatever form a mission starts in, it wakes on the mission's spawn marker.
        var spawn = MissionRoster.Find(mission)!.SpawnPosition;
        var at = m.Level.players[form].transform.localPosition;
        Assert.Equal(spawn.X, at.X, 1);
        Assert.Equal(spawn.Z, at.Z, 1);
        Assert.False(m.Level.story!.activeSelf);
        Assert.True(m.Level.othercanvas!.activeSelf);
    }

    [Fact]
    public void The_coin_label_shows_the_earned_count_in_green_and_the_goal_in_yellow()
    {
        using var m = new MissionHost(1);
        Assert.Equal("<size=18><color=#00FF0D>0</color></size><size=20><color=#F2FF00>/500</color></size>", m.Level.coinstext!.text);
    }

    [Fact]
    public void The_earned_count_turns_yellow_once_the_goal_is_reached()
    {
        using var m = new MissionHost(1).Playing();
        // With a goal of 0, the 0 coins earned already meet it, so no coins need reporting and the
        // mission is not won on the way. The label is rewritten by the call to cointextz.
        m.Level.targetcoins[0] = 0;
        m.Level.cointextz();
        // The closing bracket after the 0 pins the count to exactly 0; the rest of the label is
        // left open.
        Assert.StartsWith("<size=18><color=#F2FF00>0<", m.Level.coinstext!.text);
    }

    /// <summary>
    /// Both limits must be met, and they differ at the edge: 2048 MB of system memory is enough and
    /// 2047 is not, while graphics memory must exceed 512 MB, so 512 fails and 513 passes.
    /// </summary>
    [Theory]
    [InlineData(2048, 1024, true)]
    [InlineData(2047, 1024, false)]
    [InlineData(4096, 512, false)]
    [InlineData(4096, 513, true)]
    public void Weaker_machines_get_the_city_without_destruction(int systemMb, int graphicsMb, bool destructible)
    {
        using var m = new MissionHost(1, systemMemory: systemMb, graphicsMemory: graphicsMb);
        Assert.Equal(destructible, m.Level.destructible!.activeSelf);
        Assert.Equal(!destructible, m.Level.notdestructible!.activeSelf);
        // The shared surroundings are on in either case; only the two city versions swap.
        Assert.True(m.Level.env!.activeSelf);
    }

    /// <summary>
    /// Variant 1 is quicker than variant 0 and reaches further with the same bite. Variant 2 is
    /// slower, 0.3033 against 0.35, but bites twice as hard and reaches furthest.
    /// </summary>
    [Theory]
    [Regression("the 5,000-coin coat made the tiger slower and its shop figures did nothing: a paid downgrade")]
    [InlineData(0, 0.35f, 150, 8f)]
    [InlineData(1, 0.42f, 150, 11.43f)]
    [InlineData(2, 0.3033f, 300, 14.86f)]
    public void Each_variant_dresses_the_tiger_and_sets_its_pace_bite_and_reach(int variant, float multiplier, int bite, float lockRange)
    {
        using var m = new MissionHost(2, variant: variant);
        var l = m.Level;
        // The tiger still waits inactive during the story, so the search has to include inactive
        // objects.
        var tiger = l.players[HeroForm.Tiger].GetComponentInChildren<GroundCharacter>(includeInactive: true)!;
        Assert.Equal(multiplier, tiger.moveSpeedMultiplier, 3);
        var claw = l.players[HeroForm.Tiger].FindDescendant("clawLauncher")!.GetComponent<WeaponLauncher>()!;
        // The bite is set on the projectile the claw launches, while the reach belongs to the
        // launcher itself.
        Assert.Equal(bite, claw.projectile!.GetComponent<Projectile>()!.damage);
        Assert.Equal(lockRange, claw.lockRange, 2);
        var animator = l.players[HeroForm.Tiger].GetComponentInChildren<Animator>(includeInactive: true)!;
        // The avatar and the animation must be the very entries at the variant's index, so these
        // two lists run in variant order, unlike the colour sets below.
        Assert.Same(l.dinoavat[variant], animator.avatar);
        Assert.Same(l.dinoanim[variant], animator.stateMachine);
        // Sets are numbered backwards: variant 0 wears set 3.
        var worn = new[] { l.player3_colours, l.player2_colours, l.player1_colours }[variant];
        Assert.All(worn, part => Assert.True(part.activeSelf));
    }

    [Fact]
    public void No_coat_a_player_pays_for_is_worse_than_the_free_one_and_each_is_better_at_something()
    {
        // The first entry is the free coat and the yardstick for the rest, so the loop starts at
        // 1. An entry put before it would break the comparison.
        var free = HeroVariants.All[0];
        Assert.Equal(0, free.price);
        for (int k = 1; k < HeroVariants.All.Count; k++)
        {
            var v = HeroVariants.All[k];
            (string figure, int paid, int freeOne)[] figures = [("damage", v.damage, free.damage), ("range", v.range, free.range), ("speed", v.speed, free.speed)];
            Assert.Contains(figures, f => f.paid > f.freeOne);
            // What it gives up (at most one figure, and a little) is paid back twice over in another.
            var worse = figures.Where(f => f.paid < f.freeOne).ToArray();
            Assert.True(worse.Length <= 1, $"{v.name} is worse than the free coat in {worse.Length} figures");
            // A coat that gives up 5 in one figure must gain at least 10 in another. A coat with
            // no weaker figure skips this loop.
            foreach (var w in worse)
                Assert.Contains(figures, f => f.paid - f.freeOne >= 2 * (w.freeOne - w.paid));
        }
    }

    [Fact]
    public void The_story_sound_starts_after_three_seconds_of_running_game_time()
    {
        // Game time adds up to 1 s, then nothing while held, then 2.9 s and 3.1 s. A timer on real
        // time would have fired during the 5 s hold.
        using var m = new MissionHost(1);
        var sound = m.Level.story!.GetComponent<AudioSource>()!;
        m.Host.RunFor(1f);
        Time.timeScale = 0f; // held: a paused story stays silent however long it waits
        m.Host.RunFor(5f);
        Assert.False(sound.enabled);
        Time.timeScale = 1f;
        m.Host.RunFor(1.9f);
        Assert.False(sound.enabled);
        m.Host.RunFor(0.2f);
        Assert.True(sound.enabled);
    }

    /// <summary>
    /// Heading in degrees about the vertical axis: 0 along +Z and 90 along +X, the form in which
    /// the roster's spawn heading is compared.
    /// </summary>
    static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        float deg = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // Atan2 gives -180 to 180, so -90 becomes 270. Values within 0.01 below zero are left
        // alone, or rounding noise around a heading of 0 would turn into almost 360 and fail the
        // comparison.
        return deg < -0.01f ? deg + 360f : deg;
    }
}
