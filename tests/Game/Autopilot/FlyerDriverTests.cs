namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.World;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>A flying-car mission under way, with the flying driver at its controls and the goal set by the test.</summary>
sealed class FlyerRig : IDisposable
{
    public FlyerRig(int mission) => Host = new MissionHost(mission).Playing();

    public MissionHost Host { get; }
    public FlyerDriver Driver { get; } = new();
    public PilotInputs Inputs { get; } = new();
    public SceneObject Hero => Host.Level.currentplayer!;

    /// <summary>One frame's decision, without running the frame.</summary>
    public void Decide(GoalKind kind, Vector3 goal, SceneObject? target = null)
    {
        Inputs.Clear();
        Driver.Drive(new PilotView(Hero, HeroForm.FlyingCar, kind, goal, target, goal, true, HeadlessHost.DefaultDelta), Inputs);
    }

    /// <summary>Flies for up to <paramref name="seconds"/> until <paramref name="done"/>; false when time ran out.</summary>
    public bool Fly(GoalKind kind, Vector3 goal, float seconds, Func<bool> done, Action? everyFrame = null)
    {
        for (int f = 0; f < seconds * 60f; f++)
        {
            if (done()) return true;
            Decide(kind, goal);
            Inputs.Feed();
            Host.Host.Frame();
            everyFrame?.Invoke();
        }
        return done();
    }

    /// <summary>Puts the car at rest at a spot for a test's start (the fixture's doing, never the driver's).</summary>
    public void Place(Vector3 at, float headingDegrees)
    {
        Hero.transform.position = at;
        Hero.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        var body = Hero.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    public void Dispose()
    {
        Inputs.Clear();
        Inputs.Feed();
        Host.Dispose();
    }
}

public class FlyerDriverTests
{
    static float Flat(Vector3 a, Vector3 b) => FlyerStreets.Flat(a - b);

    [Fact]
    public void Under_a_power_line_it_flies_beneath_it_and_climbs_out_only_beside_it()
    {
        using var rig = new FlyerRig(10);
        var level = rig.Host.Level;
        float line = FailZones.LineCrossings[^1];
        var under = new Vector3(-121f, 0f, line);
        float highest = 0f;
        void Watch()
        {
            highest = MathF.Max(highest, rig.Hero.transform.position.Y);
            Assert.NotEqual(MissionOutcome.Lost, level.outcome);
        }

        var body = rig.Hero.GetComponent<Rigidbody>()!;
        bool AtRestUnder() => Flat(rig.Hero.transform.position, under) < 1f && body.velocity.Length() < 0.3f;
        Assert.True(rig.Fly(GoalKind.Stop, under, 60f, AtRestUnder, Watch), "never came to rest on the road under the line");
        Assert.True(highest < FailZones.LineHeight - 2f, $"flew up to {highest} on the way under the line");

        // Across the towers from there: the climb to the cruise would go through the line unless it first moves out from under it.
        var beyond = new Vector3(-60f, 0f, line);
        Assert.True(rig.Fly(GoalKind.Pass, beyond, 40f, () => rig.Hero.transform.position.Y > FlyerStreets.CruiseAltitude - 6f, Watch), "never climbed out from under the line");
        Assert.True(MathF.Abs(rig.Hero.transform.position.Z - line) > FlyerHazards.SideMargin, "climbed inside the line's column");
        Assert.True(highest < CityBuilder.FlightCeiling);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(28)]
    public void Power_lines_hung_across_every_street_of_the_course_are_passed_and_the_race_still_won(int mission)
    {
        // A line across the middle of every stretch the race's coins lie on, between its rings:
        // more than a mission's content hangs, each one to be flown under or over.
        using var run = new AutopilotRun(mission, setUp: _ =>
        {
            var level = levelmanager.instance!;
            var coins = level.currentlevelz!.FindDescendant("Coins")!.transform;
            for (int k = 0; k + 1 < coins.childCount; k += 2)
            {
                Vector3 a = coins.GetChild(k).position, b = coins.GetChild(k + 1).position;
                if (Vector3.Distance(a, b) < 20f) HangLine((a + b) / 2f);
            }
        });
        var result = run.Play();
        Assert.True(result.Outcome == MissionOutcome.Won, result.ToString());
    }

    static void HangLine(Vector3 over)
    {
        // Across the street the coin lies in: a street along z has its centre line on a multiple of the grid.
        bool streetAlongZ = MathF.Abs(over.X - MathF.Round(over.X / 30f) * 30f) < 1f;
        var line = new SceneObject("hungLine");
        line.transform.position = new Vector3(over.X, FailZones.LineHeight, over.Z);
        line.AddComponent(new BoxCollider { size = streetAlongZ ? new Vector3(12f, 1.2f, 1.6f) : new Vector3(1.6f, 1.2f, 12f), isTrigger = true });
        line.AddComponent(new Quadform.Game.Objectives.failcall());
    }

    [Theory]
    [InlineData(false)] // the pond on the east verge
    [InlineData(true)]  // a flooded trench across a street, its trigger a hand's breadth deep
    public void Asked_into_the_water_it_goes_down_into_it_and_the_mission_is_lost(bool trench)
    {
        using var rig = new FlyerRig(20);
        var water = FailZones.Pond;
        if (trench)
        {
            water = new Vector3(-60f, 0f, -60f);
            var gap = new SceneObject("trench");
            gap.transform.position = water;
            gap.AddComponent(new BoxCollider { size = new Vector3(12f, 0.3f, 4f), center = new Vector3(0f, 0.15f, 0f), isTrigger = true });
            gap.AddComponent(new Quadform.Game.Objectives.failcall());
        }
        var level = rig.Host.Level;
        Assert.True(rig.Fly(GoalKind.Pass, water, 90f, () => level.outcome != MissionOutcome.None), "never reached the water");
        Assert.Equal(MissionOutcome.Lost, level.outcome);
    }

    [Theory]
    [InlineData(0f, 40f, true)]    // straight ahead, in range
    [InlineData(8f, 40f, true)]    // a little to the side, inside the cone
    [InlineData(40f, 20f, false)]  // well to the side, outside the cone
    [InlineData(0f, -40f, false)]  // behind
    [InlineData(0f, 140f, false)]  // ahead but beyond the lock-on's reach
    public void It_holds_fire_only_while_the_nose_gun_would_lock_on(float right, float ahead, bool fires)
    {
        using var rig = new FlyerRig(8);
        // Down the middle of a long street, level with the target.
        var at = new Vector3(0f, 3f, -100f);
        rig.Place(at, 0f);
        var target = new SceneObject("dummyTarget");
        target.transform.position = at + new Vector3(right, -FlyerGunnery.FiringHeight, ahead);
        rig.Decide(GoalKind.Attack, target.transform.position, target);
        Assert.Equal(fires, rig.Inputs[InputButton.Fire1]);
    }

    [Theory]
    [InlineData(0f, 1.5f, -100f, 0f, 0f, -40f, false, true)]    // down the street it is on: low and on its way
    [InlineData(0f, 1.5f, -100f, 0f, 60f, -40f, true, true)]    // across the towers, the street ahead open: climbs as it goes
    [InlineData(2.5f, 1.5f, -100f, 90f, 60f, -40f, true, false)] // a tower just ahead: up over the roofs before moving on
    [InlineData(0f, 30f, -100f, 0f, 0f, -40f, false, true)]   // high over an open street: down to it on the way
    public void It_stays_low_where_the_way_is_open_and_climbs_before_it_meets_a_tower(float x, float y, float z, float heading,
        float gx, float gz, bool climbs, bool moves)
    {
        using var rig = new FlyerRig(10);
        rig.Place(new Vector3(x, y, z), heading);
        rig.Decide(GoalKind.Pass, new Vector3(gx, 0f, gz));
        Assert.Equal(climbs, rig.Inputs[InputButton.Ascend]);
        Assert.Equal(moves, rig.Inputs[InputAxis.Vertical] > 0f);
    }

    [Fact]
    public void Sent_for_a_coin_inside_a_tower_it_collects_the_coins_it_can_reach_instead()
    {
        using var f = new MissionFolder();
        f.Write("41-south-rooftops.json", MissionFolder.SouthRooftops);
        using var scope = new RosterScope(f.Library());
        using var rig = new FlyerRig(41);
        // Where the pickup cycle may lay a coin when the car faces a wall.
        var walledIn = new Vector3(-45f, 1f, -75f);
        Assert.False(FlyerStreets.Reachable(walledIn));
        var level = rig.Host.Level;
        Assert.True(rig.Fly(GoalKind.Pass, walledIn, 30f, () => level.coinsearned >= 300), $"only {level.coinsearned} coins while sent at the wall");
    }

    [Fact]
    public void With_nothing_to_do_it_leaves_every_control_centred()
    {
        using var rig = new FlyerRig(6);
        rig.Fly(GoalKind.Pass, new Vector3(0f, 0f, 60f), 2f, () => false);
        rig.Decide(GoalKind.None, new Vector3(0f, 0f, 60f));
        for (int a = 0; a < InputNames.AxisCount; a++) Assert.Equal(0f, rig.Inputs[(InputAxis)a]);
        for (int b = 0; b < InputNames.ButtonCount; b++) Assert.False(rig.Inputs[(InputButton)b]);
    }

    [Fact]
    public void Deciding_a_frame_allocates_nothing_once_under_way()
    {
        using var rig = new FlyerRig(8);
        var enemy = Quadform.Game.Combat.enemycounter.instance!.enemies[0]!;
        var coin = new Vector3(30f, 0f, 15f);
        var roof = new Vector3(45f, 0f, 45f);
        rig.Fly(GoalKind.Pass, coin, 1f, () => false);
        long bytes = Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                rig.Decide(GoalKind.Pass, coin);
                rig.Decide(GoalKind.Stop, roof);
                rig.Decide(GoalKind.Attack, enemy.transform.position, enemy);
                rig.Inputs.Feed();
            }
        });
        Assert.Equal(0, bytes);
    }
}
