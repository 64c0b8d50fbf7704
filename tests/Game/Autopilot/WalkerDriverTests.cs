namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>The walking driver through the controls alone: the stick under a following camera, stopping, and its cost per frame.</summary>
public class WalkerDriverTests
{
    /// <summary>Drives <paramref name="hero"/> at the goal as its waypoint, frame by frame through the inputs, until the time is up or the mission is decided.</summary>
    static void Walk(MissionHost m, SceneObject hero, int form, GoalKind kind, Vector3 goal, float seconds)
    {
        var driver = new WalkerDriver(form);
        var inputs = new PilotInputs();
        float dt = HeadlessHost.DefaultDelta;
        for (int frame = 0; frame < seconds / dt && m.Level.outcome == MissionOutcome.None; frame++)
        {
            inputs.Clear();
            driver.Drive(new PilotView(hero, form, kind, goal, null, goal, true, dt), inputs);
            inputs.Feed();
            m.Host.Frame(dt);
        }
    }

    /// <summary>
    /// The stick is read in the camera's frame, and the camera swings round behind the walker as
    /// it turns: a point behind or beside it is only reached if the stick is worked out afresh
    /// from the camera every frame.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 18f)]     // robot in the square: straight ahead
    [InlineData(1, 0f, -14f)]    // right behind it
    [InlineData(1, -15f, 4f)]    // off to its left
    [InlineData(1, 12f, -10f)]   // back over its right shoulder
    [InlineData(2, 0f, 20f)]     // tiger down its street
    [InlineData(2, 0f, -16f)]    // and back the other way
    [InlineData(2, 3f, 9f)]      // across to the far lane
    public void The_walker_comes_to_rest_on_a_point_in_any_direction(int mission, float right, float ahead)
    {
        using var m = new MissionHost(mission).Playing();
        var data = MissionRoster.All[mission - 1];
        var hero = m.Level.players[data.StartingForm];
        var start = hero.transform.position;
        var fwd = WalkerDriver.Flat(hero.transform.forward);
        fwd = Vector3.Normalize(fwd);
        var side = new Vector3(fwd.Z, 0f, -fwd.X);
        var goal = start + fwd * ahead + side * right;
        Walk(m, hero, data.StartingForm, GoalKind.Stop, goal, seconds: 8f);
        var at = hero.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(goal.X, goal.Z)) < 1.2f, $"stopped at {at}, the point was {goal}");
        Assert.True(hero.GetComponent<GroundCharacter>()!.groundSpeed < 0.5f, "still moving on the point");
    }

    [Theory]
    [InlineData(34)] // robot among a squad of extras
    [InlineData(27)] // tiger
    public void Driving_a_fight_allocates_nothing_frame_to_frame(int mission)
    {
        using var m = new MissionHost(mission).Playing().AtGoal();
        var data = MissionRoster.All[mission - 1];
        var hero = m.Level.players[data.StartingForm];
        var seq = Quadform.Game.Combat.enemycounter.instance!;
        var enemy = seq.enemies[seq.counter]!;
        var driver = new WalkerDriver(data.StartingForm);
        var inputs = new PilotInputs();
        float dt = HeadlessHost.DefaultDelta;
        void Round()
        {
            for (int i = 0; i < 30; i++)
            {
                inputs.Clear();
                var view = new PilotView(hero, data.StartingForm, GoalKind.Attack, enemy.transform.position, enemy, enemy.transform.position, true, dt);
                driver.Drive(view, inputs);
            }
        }
        m.Host.RunFor(1f);
        Assert.Equal(0, Allocations.SteadyBytes(Round));
    }

    /// <summary>
    /// A fail zone across the tiger's street: a narrow one (a water gap) is leapt at a run from its
    /// near edge, a wide one is not stepped on. Either way the mission is not lost to it.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f, true, true)]
    [InlineData(7f, 0.5f, true, true)]
    [InlineData(10f, 0.3f, true, true)]
    [InlineData(30f, 1f, true, false)]  // far too wide
    [InlineData(4f, 2.5f, true, false)] // narrow, but higher than the leap goes
    [InlineData(30f, 1f, false, true)]  // in another mission's hidden template: not there at all
    public void The_tiger_leaps_a_gap_it_can_clear_and_stops_short_of_one_it_cannot(float depth, float height, bool there, bool crosses)
    {
        using var m = new MissionHost(2).Playing();
        var hero = m.Level.players[Quadform.Game.State.HeroForm.Tiger];
        var start = hero.transform.position; // on the street at x = -30, heading up it
        float near = start.Z + 20f;
        // Not there: the gap waits in another mission's hidden template (mission 1's; this is mission 2).
        var holder = there ? new SceneObject("hazards") : new SceneObject("hazards", m.Level.levels[0]);
        var gap = new SceneObject("gap", holder);
        gap.transform.position = new Vector3(start.X, 0f, near + depth / 2f);
        gap.AddComponent(new BoxCollider { size = new Vector3(10f, height, depth), center = new Vector3(0f, height / 2f, 0f), isTrigger = true });
        gap.AddComponent(new Quadform.Game.Objectives.failcall());
        var goal = start + new Vector3(0f, 0f, 20f + depth + 14f);
        Walk(m, hero, Quadform.Game.State.HeroForm.Tiger, GoalKind.Pass, goal, seconds: 8f);
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
        float z = hero.transform.position.Z;
        if (crosses) Assert.True(z > near + depth, $"stopped at z = {z}, the gap ends at {near + depth}");
        else Assert.True(z < near, $"walked on to z = {z}, the zone starts at {near}");
    }

    /// <summary>A patrol beside the way to a coin is fought on the way, then the walk goes on to the coin.</summary>
    [Theory]
    [InlineData(1, 6f, 18f)]  // robot, a patrol off to the side of the square
    [InlineData(2, 3f, 14f)]  // tiger, one by the kerb of its street
    public void A_patrol_near_the_way_is_brought_down_and_the_walk_goes_on(int mission, float right, float ahead)
    {
        using var m = new MissionHost(mission).Playing();
        var data = MissionRoster.All[mission - 1];
        var hero = m.Level.players[data.StartingForm];
        var start = hero.transform.position;
        var patrol = Quadform.Game.Scenes.Enemies.EnemyModels.Build(Quadform.Game.Scenes.Enemies.EnemyKind.Walker, m.Level.currentlevelz!,
            start + new Vector3(right, 0f, ahead), 180f, 0, Quadform.Game.Scenes.Enemies.CombatLook.Build());
        patrol.SetActive(true);
        var hp = patrol.GetComponent<Quadform.Game.Combat.DamageManager>()!;
        var goal = start + new Vector3(0f, 0f, ahead + 16f);
        Walk(m, hero, data.StartingForm, GoalKind.Stop, goal, seconds: 20f);
        Assert.True(hp.isDead || patrol.isDestroyed || !patrol.activeInHierarchy, $"the patrol still stands with {hp.HP} HP");
        var at = hero.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(goal.X, goal.Z)) < 1.5f, $"stopped at {at}, the goal was {goal}");
    }

    /// <summary>
    /// A wall stands between the walker and the point, with a doorway off the straight line: it
    /// goes round through the doorway instead of pressing on into the wall.
    /// </summary>
    [Theory]
    [InlineData(1, 8f)]   // robot, the point beyond the wall's right half
    [InlineData(1, -6f)]  // and beyond its left half
    public void The_walker_finds_the_doorway_in_a_wall_between_it_and_the_point(int mission, float right)
    {
        using var m = new MissionHost(mission).Playing();
        var data = MissionRoster.All[mission - 1];
        var hero = m.Level.players[data.StartingForm];
        var start = hero.transform.position; // the middle of the square, facing up it
        const float wallAt = 10f, door = 3.6f, half = 20f;
        foreach (float side in new[] { -1f, 1f })
        {
            float width = half - door / 2f;
            var wall = new SceneObject("wall");
            wall.transform.position = start + new Vector3(side * (door / 2f + width / 2f), 1.75f, wallAt);
            wall.AddComponent(new BoxCollider { size = new Vector3(width, 3.5f, 0.4f) });
        }
        var goal = start + new Vector3(right, 0f, wallAt + 6f);
        Walk(m, hero, data.StartingForm, GoalKind.Stop, goal, seconds: 10f);
        var at = hero.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(goal.X, goal.Z)) < 1.2f, $"stopped at {at}, the point was {goal}");
    }

    /// <summary>
    /// The point lies in a walled yard whose door is on the far side: the walker follows the walls
    /// round to the door and goes in.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1.5f)]
    public void The_walker_follows_the_walls_of_a_yard_round_to_its_door(float right)
    {
        using var m = new MissionHost(1).Playing();
        var hero = m.Level.players[Quadform.Game.State.HeroForm.Robot];
        var start = hero.transform.position; // the middle of the square, facing up it
        const float near = 10f, far = 18f, half = 6f, door = 3.6f, height = 3.5f;
        float side = half - door / 2f;
        (Vector3 at, Vector3 size)[] walls =
        [
            (new(0f, 0f, near), new(2f * half, height, 0.4f)),
            (new(-half, 0f, (near + far) / 2f), new(0.4f, height, far - near)),
            (new(half, 0f, (near + far) / 2f), new(0.4f, height, far - near)),
            (new(-(door + side) / 2f, 0f, far), new(side, height, 0.4f)),
            (new((door + side) / 2f, 0f, far), new(side, height, 0.4f)),
        ];
        foreach (var (at, size) in walls)
        {
            var wall = new SceneObject("wall");
            wall.transform.position = start + at + new Vector3(0f, height / 2f, 0f);
            wall.AddComponent(new BoxCollider { size = size });
        }
        var goal = start + new Vector3(right, 0f, (near + far) / 2f + 1f);
        Walk(m, hero, Quadform.Game.State.HeroForm.Robot, GoalKind.Stop, goal, seconds: 15f);
        var end = hero.transform.position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(goal.X, goal.Z)) < 1.2f, $"stopped at {end}, the point was {goal}");
    }

    /// <summary>
    /// A hut in the tiger's street with a doorway as narrow as the shops' (a body's width and a
    /// little), the point inside it off to one side, so no straight lane from outside reaches it:
    /// the tiger lines up with the doorway and goes in, from in front or round from behind.
    /// </summary>
    [Theory]
    [InlineData(true, 1.2f, 0.8f)]    // the door towards the tiger, the point to its right just inside
    [InlineData(true, -1.4f, 0.8f)]   // and to its left
    [InlineData(true, 1.6f, 3.5f)]    // deep in the far corner
    [InlineData(false, 1.2f, 3.5f)]   // the door on the far side: round the hut first
    [InlineData(false, -1.5f, 1.5f)]
    public void The_tiger_goes_into_a_hut_through_its_narrow_doorway(bool doorTowards, float right, float inside)
    {
        using var m = new MissionHost(2).Playing();
        var hero = m.Level.players[Quadform.Game.State.HeroForm.Tiger];
        var start = hero.transform.position; // on the street at x = -30, heading up it
        const float middle = 16f, half = 2.5f, deep = 5f, door = 1.6f, height = 3f, thick = 0.3f;
        float face = doorTowards ? middle - deep / 2f : middle + deep / 2f;
        float back = doorTowards ? middle + deep / 2f : middle - deep / 2f;
        float post = half - door / 2f;
        (Vector3 at, Vector3 size)[] walls =
        [
            (new(0f, 0f, back), new(2f * half, height, thick)),
            (new(-half, 0f, middle), new(thick, height, deep)),
            (new(half, 0f, middle), new(thick, height, deep)),
            (new(-(door + post) / 2f, 0f, face), new(post, height, thick)),
            (new((door + post) / 2f, 0f, face), new(post, height, thick)),
        ];
        foreach (var (at, size) in walls)
        {
            var wall = new SceneObject("hut wall");
            wall.transform.position = start + at + new Vector3(0f, height / 2f, 0f);
            wall.AddComponent(new BoxCollider { size = size });
        }
        var goal = start + new Vector3(right, 0f, face + (doorTowards ? inside : -inside));
        Walk(m, hero, Quadform.Game.State.HeroForm.Tiger, GoalKind.Stop, goal, seconds: 15f);
        var end = hero.transform.position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(goal.X, goal.Z)) < 1.2f, $"stopped at {end}, the point was {goal}");
    }
}
