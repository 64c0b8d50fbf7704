using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Game.Autopilot;

/// <summary>
/// The ground forms' way through the district: a graph of the street crossings (the streets
/// between the blocks on the 30-unit grid and the ring road outside them), with the open square
/// crossed straight, the square's ramps kept off and every place in <see cref="Hazards"/> shunned.
/// <see cref="Plan"/> runs one search from where the hero stands; after it, <see cref="CostTo"/>
/// answers how far any point is by road and <see cref="NextWaypoint"/> where to head for it.
/// All storage is made once: a plan allocates nothing.
/// </summary>
public sealed class StreetRouter
{
    /// <summary>Centre lines of the streets along either axis, the ring road's at both ends.</summary>
    public static readonly float[] Lines = BuildLines();

    static float[] BuildLines()
    {
        int inner = CityDistrict.BlocksPerSide - 1;
        var lines = new float[inner + 2];
        float ring = (CityDistrict.HalfExtent + CityBuilder.RoadEdge) / 2f;
        lines[0] = -ring;
        for (int k = 0; k < inner; k++) lines[k + 1] = (k - (inner - 1) / 2f) * CityDistrict.Pitch;
        lines[^1] = ring;
        return lines;
    }

    static readonly int N = Lines.Length;
    static readonly int NodeCount = N * N;

    /// <summary>How far a straight leg keeps from a block face; the street is ten units wide.</summary>
    public const float Clearance = 2.6f;
    /// <summary>How close to a crossing a point must lie for its legs to that crossing to be tried.</summary>
    const float LinkReach = 2.2f * CityDistrict.Pitch;
    const float SampleStep = 1f;

    readonly float[] cost = new float[NodeCount + 1];
    readonly int[] previous = new int[NodeCount + 1];
    readonly bool[] done = new bool[NodeCount + 1];
    readonly float[] edge = new float[NodeCount * 4];
    readonly int[] path = new int[NodeCount];
    Vector3 from;
    Vector3 facing;
    float turnCost;
    bool planned;

    public StreetRouter(FailZoneMap? hazards = null)
    {
        Hazards = hazards ?? new FailZoneMap();
        RebuildEdges();
    }

    public FailZoneMap Hazards { get; }

    /// <summary>The point of the asphalt's ring road nearest <paramref name="point"/> when it lies beyond it; the point itself otherwise.</summary>
    public static Vector3 OntoRoad(Vector3 point)
    {
        float ring = Lines[^1];
        return new Vector3(Math.Clamp(point.X, -ring, ring), 0f, Math.Clamp(point.Z, -ring, ring));
    }

    /// <summary>How far inside the ring road's centre line a goal beyond the asphalt is approached from.</summary>
    public const float ApproachDepth = 14f;

    /// <summary>
    /// Where the roads should lead for <paramref name="goal"/>: the goal itself on the asphalt;
    /// beyond it, the point of the street straight in front of it <see cref="ApproachDepth"/>
    /// inside the ring road, so a car is lined up before it leaves the road (a garage's door is
    /// little wider than the car), or the ring road's point when no street lies in front.
    /// </summary>
    public Vector3 ApproachFor(Vector3 goal)
    {
        var onRoad = OntoRoad(goal);
        float ring = Lines[^1];
        float overX = MathF.Abs(goal.X) - ring, overZ = MathF.Abs(goal.Z) - ring;
        if (overX <= 0f && overZ <= 0f) return new Vector3(goal.X, 0f, goal.Z);
        var inward = overX > overZ
            ? onRoad - new Vector3(MathF.Sign(goal.X) * ApproachDepth, 0f, 0f)
            : onRoad - new Vector3(0f, 0f, MathF.Sign(goal.Z) * ApproachDepth);
        return Clear(inward, onRoad) ? inward : onRoad;
    }

    /// <summary>True when <paramref name="at"/> lies on the straight way from <paramref name="from"/> to <paramref name="to"/>, less than <paramref name="halfWidth"/> off it.</summary>
    public static bool InLane(Vector3 at, Vector3 from, Vector3 to, float halfWidth)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length < 1e-4f) return false;
        float ux = dx / length, uz = dz / length;
        float px = at.X - from.X, pz = at.Z - from.Z;
        float along = px * ux + pz * uz;
        float across = MathF.Abs(px * uz - pz * ux);
        return along >= 0f && along <= length && across < halfWidth;
    }

    public static Vector3 Node(int index) => new(Lines[index % N], 0f, Lines[index / N]);

    /// <summary>Works the street legs out again (the hazards changed).</summary>
    public void RebuildEdges()
    {
        for (int i = 0; i < NodeCount; i++)
        {
            int x = i % N, z = i / N;
            edge[i * 4 + 0] = x + 1 < N ? Leg(i, i + 1) : float.PositiveInfinity;
            edge[i * 4 + 1] = x > 0 ? Leg(i, i - 1) : float.PositiveInfinity;
            edge[i * 4 + 2] = z + 1 < N ? Leg(i, i + N) : float.PositiveInfinity;
            edge[i * 4 + 3] = z > 0 ? Leg(i, i - N) : float.PositiveInfinity;
        }
        goalsKept = 0;
        nextGoalSlot = 0;
        planned = false;
    }

    float Leg(int a, int b)
    {
        var p = Node(a);
        var q = Node(b);
        return Clear(p, q) ? Vector3.Distance(p, q) : float.PositiveInfinity;
    }

    /// <summary>
    /// True when a ground form can go straight from <paramref name="a"/> to <paramref name="b"/>.
    /// A loose end (the hero where it stands, a coin by the kerb) is allowed nearer the blocks
    /// for its last few units, or a point beside a kerb could never be reached or left.
    /// </summary>
    public bool Clear(Vector3 a, Vector3 b, bool looseA = false, bool looseB = false)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        for (int s = 0; s <= steps; s++)
        {
            float u = (float)s / steps;
            float x = a.X + dx * u, z = a.Z + dz * u;
            bool loose = (looseA && u * length < startLoose) || (looseB && (1f - u) * length < LooseReach);
            if (!Open(x, z, loose ? LooseClearance : Clearance)) return false;
        }
        return true;
    }

    // Negative: a loose end may lie on the pavement's edge, where a bump against a kerb leaves the hero.
    const float LooseReach = 5f, StuckLooseReach = 12f, LooseClearance = -0.7f;
    float startLoose = LooseReach;

    /// <summary>A ground point the router may use: on the asphalt, off the blocks, the ramps and the hazards.</summary>
    public bool Open(float x, float z, float clearance = Clearance)
    {
        float edgeOfRoad = CityBuilder.RoadEdge - clearance;
        if (MathF.Abs(x) > edgeOfRoad || MathF.Abs(z) > edgeOfRoad) return false;
        if (CityDistrict.NearBlock(x, z, clearance)) return false;
        if (CityBuilder.OnRamp(x, z, 1.5f)) return false;
        return !Hazards.Covers(x, z);
    }

    /// <summary>One search from <paramref name="start"/> over the crossings.</summary>
    public void Plan(Vector3 start) => Plan(start, Vector3.Zero, 0f);

    /// <summary>
    /// One search from <paramref name="start"/>, where a way that sets off against
    /// <paramref name="heading"/> costs up to <paramref name="turnCost"/> units more: a car
    /// would have to turn round for it, and near-equal ways no longer swap as the car turns.
    /// </summary>
    public void Plan(Vector3 start, Vector3 heading, float turnCost)
    {
        from = new Vector3(start.X, 0f, start.Z);
        float h = MathF.Sqrt(heading.X * heading.X + heading.Z * heading.Z);
        facing = h > 1e-4f ? new Vector3(heading.X / h, 0f, heading.Z / h) : Vector3.Zero;
        this.turnCost = h > 1e-4f ? turnCost : 0f;
        for (int i = 0; i < NodeCount; i++)
        {
            cost[i] = float.PositiveInfinity;
            previous[i] = -1;
            done[i] = false;
        }
        // The start links straight to every crossing near it that it can see; a hero shoved
        // against a wall sees none with the usual margin and is let off with a thinner one.
        startLoose = LooseReach;
        if (!LinkStart())
        {
            startLoose = StuckLooseReach;
            LinkStart();
        }
        for (int round = 0; round < NodeCount; round++)
        {
            int best = -1;
            float bestCost = float.PositiveInfinity;
            for (int i = 0; i < NodeCount; i++)
                if (!done[i] && cost[i] < bestCost) { best = i; bestCost = cost[i]; }
            if (best < 0) break;
            done[best] = true;
            Relax(best, best + 1, 0);
            Relax(best, best - 1, 1);
            Relax(best, best + N, 2);
            Relax(best, best - N, 3);
        }
        planned = true;
    }

    /// <summary>What setting off from the start towards <paramref name="point"/> adds for the turn it takes.</summary>
    float TurnCost(Vector3 point)
    {
        if (turnCost <= 0f) return 0f;
        float dx = point.X - from.X, dz = point.Z - from.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d < 1e-3f) return 0f;
        float along = (dx * facing.X + dz * facing.Z) / d;
        return turnCost * (1f - along) / 2f;
    }

    bool LinkStart()
    {
        bool any = false;
        for (int i = 0; i < NodeCount; i++)
        {
            var n = Node(i);
            if (MathF.Abs(n.X - from.X) > LinkReach || MathF.Abs(n.Z - from.Z) > LinkReach) continue;
            if (!Clear(from, n, looseA: true)) continue;
            cost[i] = Vector3.Distance(from, n) + TurnCost(n);
            any = true;
        }
        return any;
    }

    void Relax(int at, int to, int way)
    {
        float leg = edge[at * 4 + way];
        if (float.IsPositiveInfinity(leg)) return;
        float c = cost[at] + leg;
        if (c < cost[to])
        {
            cost[to] = c;
            previous[to] = at;
        }
    }

    /// <summary>How far <paramref name="goal"/> is by road from the planned start; infinite when no way reaches it.</summary>
    public float CostTo(Vector3 goal) => Last(goal, out _);

    /// <summary>
    /// Where to head next for <paramref name="goal"/>: the goal itself when it is in sight, else
    /// the first crossing of the best way. False when no way reaches it.
    /// </summary>
    /// <param name="lead">A crossing nearer than this is taken as reached and the one after it is given: a car starts its turn before the crossing, not in it.</param>
    public bool NextWaypoint(Vector3 goal, out Vector3 waypoint, out bool isGoal, float lead = 0f)
    {
        float total = Last(goal, out int last);
        waypoint = goal;
        isGoal = last < 0;
        if (float.IsPositiveInfinity(total)) return false;
        if (last < 0) return true;
        int count = 0;
        for (int at = last; at >= 0 && count < path.Length; at = previous[at]) path[count++] = at;
        // path runs from the last crossing back to the first.
        int k = count - 1;
        while (k >= 0 && FlatDistance(Node(path[k]), from) < lead) k--;
        if (k < 0)
        {
            waypoint = goal;
            isGoal = true;
            return true;
        }
        waypoint = Node(path[k]);
        return true;
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    float Last(Vector3 goal, out int last)
    {
        if (!planned) throw new InvalidOperationException("plan from the hero before asking the way");
        var g = new Vector3(goal.X, 0f, goal.Z);
        last = -1;
        float best = float.PositiveInfinity;
        float dx = g.X - from.X, dz = g.Z - from.Z;
        float direct = MathF.Sqrt(dx * dx + dz * dz);
        if (direct <= LinkReach && Clear(from, g, looseA: true, looseB: true)) best = direct + TurnCost(g);
        int slot = GoalSlot(g);
        int first = slot * MaxGoalLinks;
        for (int k = 0; k < goalLinkCount[slot]; k++)
        {
            int i = goalLinkNode[first + k];
            float c = cost[i] + goalLinkLength[first + k];
            if (c < best)
            {
                best = c;
                last = i;
            }
        }
        return best;
    }

    // The crossings a goal can be reached from straight, worked out once per place: the coins
    // and zones stay put, so a plan weighs a whole trail of them for the price of one look-up each.
    const int GoalSlots = 96, MaxGoalLinks = 25;
    readonly Vector3[] goalAt = new Vector3[GoalSlots];
    readonly int[] goalLinkCount = new int[GoalSlots];
    readonly int[] goalLinkNode = new int[GoalSlots * MaxGoalLinks];
    readonly float[] goalLinkLength = new float[GoalSlots * MaxGoalLinks];
    int goalsKept;
    int nextGoalSlot;

    int GoalSlot(Vector3 g)
    {
        for (int s = 0; s < goalsKept; s++)
            if (goalAt[s] == g) return s;
        int slot = nextGoalSlot;
        nextGoalSlot = (nextGoalSlot + 1) % GoalSlots;
        if (goalsKept < GoalSlots) goalsKept++;
        goalAt[slot] = g;
        int count = 0, first = slot * MaxGoalLinks;
        for (int i = 0; i < NodeCount && count < MaxGoalLinks; i++)
        {
            var n = Node(i);
            if (MathF.Abs(n.X - g.X) > LinkReach || MathF.Abs(n.Z - g.Z) > LinkReach) continue;
            if (!Clear(n, g, looseB: true)) continue;
            goalLinkNode[first + count] = i;
            goalLinkLength[first + count] = Vector3.Distance(n, g);
            count++;
        }
        goalLinkCount[slot] = count;
        return slot;
    }
}
