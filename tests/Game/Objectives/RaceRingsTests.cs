/*
 * Checks races at two levels: the bare ring-order rule on a made-up line of points, and whole race
 * missions in a hosted scene, with and without a rival. In the scene tests the hero is set down at
 * ring after ring, while a rival drives by itself as the host runs. Progress is read from
 * RaceRings, the HUD labels and the mission's outcome. The hero's last ring wins the race, and the
 * rival's last ring loses it.
 */
using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>A race's rings, passed in order, and a rival racing them.</summary>
public class RaceRingsTests
{
    /// <summary>A tiger race without a rival, and a car race with one.</summary>
    const int Alone = 5, AgainstRival = 21;

    /// <summary>
    /// The rings lie 60 apart, far more than the radius of 5 used below, so one position can never
    /// be inside two of them.
    /// </summary>
    static readonly Vector3[] Line = [new(0, 3, 0), new(0, 3, 60), new(60, 3, 60)];

    /// <summary>Each case: the ring indices the hero comes to, in turn, and how many count.</summary>
    public static TheoryData<int[], int> Visits => new()
    {
        { [0, 1, 2], 3 },        // in order: all three
        { [1, 2], 0 },           // a later ring first counts nothing, nor the one after it
        { [1, 0, 1, 2], 3 },     // the skipped one taken, the rest count from there
        { [0, 0, 0], 1 },        // staying in a passed ring counts it once
        { [0, 2, 1, 2], 3 },     // one out of order between two in order
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void Only_the_next_ring_counts(int[] visits, int counted)
    {
        var order = new RingOrder(Line, 5f);
        // The offset is 3 long (1 + 4 + 4 = 9, whose root is 3). The hero comes within the radius
        // of 5 without hitting the centre.
        foreach (int v in visits) order.Offer(Line[v] + new Vector3(1f, -2f, 2f));
        // Next is the index of the ring awaited and so also the number passed. Visits 0, 2, 1, 2
        // take it through 1, 1, 2, 3.
        Assert.Equal(counted, order.Next);
        Assert.Equal(counted == Line.Length, order.Finished);
    }

    [Fact]
    public void A_ring_is_passed_inside_its_radius_and_not_beside_it()
    {
        var order = new RingOrder(Line, 5f);
        // The radius is 5, so the two offers lie 0.2 to either side of its edge. The refused one
        // must leave the order unchanged, or the second could not be taken.
        Assert.False(order.Offer(Line[0] + new Vector3(5.2f, 0, 0)));
        Assert.True(order.Offer(Line[0] + new Vector3(4.8f, 0, 0)));
        // With ring 0 passed, the distance is to ring 1, which lies 60 further along Z.
        Assert.Equal(60f, order.ToNext(Line[0]), 3);
    }

    static RaceRings Race(MissionHost m) => m.Level.currentlevelz!.GetComponentInChildren<RaceRings>(includeInactive: true)!;

    /// <summary>
    /// Puts the current hero 2.5 below the given centre and runs one frame, in which the race can
    /// count the ring. The velocity is cleared so that speed from an earlier move or fall doesn't
    /// carry the hero off.
    /// </summary>
    static void HeroAt(MissionHost m, Vector3 at)
    {
        var hero = m.Level.currentplayer!;
        hero.transform.position = at with { Y = at.Y - 2.5f };
        if (hero.GetComponent<Rigidbody>() is { } body) body.velocity = Vector3.Zero;
        m.Host.Frame();
    }

    [Fact]
    public void A_ring_out_of_order_does_nothing_and_the_last_ring_wins_the_race()
    {
        using var m = new MissionHost(Alone).Playing();
        var race = Race(m);
        int rings = MissionRoster.Find(Alone)!.Targets;
        Assert.Equal(rings, race.Count);
        string noun = MissionRoster.Find(Alone)!.TargetNoun;

        // Straight to the second ring: nothing counts, nothing chimes.
        int chimes = m.Sounds.OneShots.Count(c => c == "ring chime");
        HeroAt(m, race.rings[1].transform.position);
        Assert.Equal((0, rings), (race.Passed, m.Level.remaintargets));
        Assert.Equal(chimes, m.Sounds.OneShots.Count(c => c == "ring chime"));
        Assert.Equal($"{noun} 0/{rings}", m.Host.Label("objectivecount"));

        // The first: it chimes and flashes away, the second is lit and pointed at, the third dimmed.
        HeroAt(m, race.rings[0].transform.position);
        Assert.Equal(1, race.Passed);
        Assert.Equal(chimes + 1, m.Sounds.OneShots.Count(c => c == "ring chime"));
        // The passed ring stays visible while it flashes, so it can only be found hidden once that
        // time is over.
        m.Host.RunFor(RaceRings.FlashSeconds + 0.1f);
        Assert.Equal($"{noun} 1/{rings}", m.Host.Label("objectivecount"));
        Assert.False(race.rings[0].activeSelf);
        Assert.Same(race.rings[1], race.NextRing);
        Assert.Same(race.rings[1], SceneObject.FindWithTag("arrow")!.GetComponent<arrow>()!.goal);
        Assert.Equal(race.lit, Colour(race.rings[1]));
        Assert.Equal(race.dim, Colour(race.rings[2]));
        for (int i = 3; i < rings; i++) Assert.False(race.rings[i].activeSelf, $"ring {i} shows early");

        // Stops one ring short, so that the race can be seen still undecided before the last ring
        // is given.
        for (int i = 1; i < rings - 1; i++) HeroAt(m, race.rings[i].transform.position);
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
        HeroAt(m, race.rings[rings - 1].transform.position);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        Assert.Null(race.NextRing);
    }

    /// <summary>
    /// The colour is read from the ring's first child, which has to carry the ShapeRenderer.
    /// </summary>
    static Color Colour(SceneObject hoop) => hoop.transform.GetChild(0).gameObject.GetComponent<ShapeRenderer>()!.color;

    [Fact]
    public void The_rival_beats_an_idle_hero_to_the_last_ring_and_the_race_is_lost_for_it()
    {
        using var m = new MissionHost(AgainstRival).Playing();
        var race = Race(m);
        var rival = race.rival!;
        var start = rival.transform.position;
        m.Host.RunFor(8f);
        Assert.True(Vector3.Distance(start, rival.transform.position) > 40f, "the rival sat on the grid");
        Assert.Equal(RaceStanding.Second, m.Host.Label("raceplace"));

        // With the 8 seconds already run this goes beyond the time limit, so the race must be
        // decided by then. The reason checked below tells the rival's win from a plain time-out.
        m.Host.RunFor(MissionRoster.Find(AgainstRival)!.TimeLimitSeconds);
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
        Assert.Equal(FailReason.RivalWon, m.Level.failreason);
        Assert.Equal("THE RIVAL WON", OutcomeWords.Cause(m.Level.failreason));
        Assert.Equal(race.Count, rival.RingsPassed);
        // It stopped at the last ring, long before the clock would have run out.
        Assert.True(m.Level.timeused < MissionRoster.Find(AgainstRival)!.TimeLimitSeconds - 5f, $"decided at {m.Level.timeused}");
        // Compared to the nearest whole unit, as the rival halts by the ring rather than exactly
        // on its centre.
        Assert.Equal(race.rings[^1].transform.position.X, rival.transform.position.X, 0);
    }

    [Fact]
    public void A_hero_ahead_of_the_rival_stands_first_and_wins_and_the_rival_stops()
    {
        using var m = new MissionHost(AgainstRival).Playing();
        var race = Race(m);
        // The rival gets a head start first, so the hero's first place comes from rings passed and
        // not from an empty race.
        m.Host.RunFor(3f);
        HeroAt(m, race.rings[0].transform.position);
        HeroAt(m, race.rings[1].transform.position);
        m.Host.Frame();
        Assert.Equal(RaceStanding.First, m.Host.Label("raceplace"));
        for (int i = 2; i < race.Count; i++) HeroAt(m, race.rings[i].transform.position);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        var stopped = race.rival!.transform.position;
        m.Host.RunFor(2f);
        // An exact match: after the hero's win the rival may not move at all, even though it still
        // has rings to go.
        Assert.Equal(stopped, race.rival.transform.position);
        Assert.False(race.rival.Finished);
    }

    [Fact]
    public void A_race_without_a_rival_shows_no_standing()
    {
        using var m = new MissionHost(Alone).Playing();
        m.Host.Frame();
        Assert.False(m.Host.IsShown("RacePlace"));
    }

    [Fact]
    public void The_rival_slows_through_a_turn_and_keeps_to_the_right_lane()
    {
        var course = RaceCourse.For(MissionRoster.Find(AgainstRival)!);
        var p = course.Path;
        // Finds the first path point where the direction changes. A straight stretch gives a cross
        // product near 0, while 60 along Z followed by 60 along X gives 3600 in size. If there is
        // no bend the search stops at the last point, and the next assert reports it.
        int turn = 1;
        while (turn + 1 < p.Length && MathF.Abs(Cross(p[turn] - p[turn - 1], p[turn + 1] - p[turn])) < 1f) turn++;
        Assert.True(turn + 1 < p.Length, "the course never turns");
        using var host = new MissionHost(AgainstRival).Playing();
        var rival = Race(host).rival!;
        // Measures speed over one frame, as the distance gained divided by the frame's time. Each
        // call therefore moves the game on by a frame.
        float Speed()
        {
            float before = rival.Travelled;
            host.Host.Frame();
            return (rival.Travelled - before) / Time.deltaTime;
        }
        host.Host.RunFor(1.5f);
        // Taken before the bend is reached, as the speed to compare with. The loop after it runs
        // frame by frame until the rival is within 0.5 of the turn, and also ends if the race is
        // decided, so that it can't run for ever.
        float straight = Speed();
        while (Vector3.Distance(rival.transform.position, p[turn]) > 0.5f && host.Level.outcome == MissionOutcome.None) host.Host.Frame();
        float apex = Speed();
        Assert.True(apex < straight * 0.7f, $"{apex} at the turn against {straight} on the straight");
        // Off the crossing's middle by a lane (more at a turn's corner), so the hero can pass on the left.
        for (int k = 1; k < p.Length; k++)
        {
            // Crossings are taken to lie on a grid of 30, so rounding gives the nearest one: an X
            // of 63 becomes 2.1, then 2, then 60.
            var middle = new Vector3(MathF.Round(p[k].X / 30f) * 30f, 0f, MathF.Round(p[k].Z / 30f) * 30f);
            // On a straight the point is one lane from the middle. Moved a lane along both axes at
            // a corner, it is about 1.41 lanes away, which the upper limit of 1.5 lets through.
            Assert.InRange(Vector3.Distance(p[k] with { Y = 0 }, middle), RaceCourse.RivalBeside - 0.01f, RaceCourse.RivalBeside * 1.5f);
        }
    }

    /// <summary>
    /// The cross product on the ground plane: 0 for parallel directions, growing with the bend, its
    /// sign telling the side. Height is ignored.
    /// </summary>
    static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    [Fact]
    public void A_race_s_frame_allocates_nothing()
    {
        using var m = new MissionHost(AgainstRival).Playing();
        var race = Race(m);
        var standing = SceneObject.FindObjectOfType<RaceStanding>()!;
        // The race is left to get under way, so that what is measured is its steady frame and not
        // its start.
        m.Host.RunFor(1f);
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                race.OnFrame();
                race.rival!.OnFrame();
                standing.OnLateFrame();
            }
        }));
    }
}
