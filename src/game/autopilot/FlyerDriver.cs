using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Flies the flying car to the goal with the throttle, turn and climb controls. Low over the
/// streets when the way there is open (that is where coins and pads lie), above the rooftops when
/// it is not; it climbs or drops before it moves where a tower or a hazard could be in the way.
/// For a target it takes a firing spot down the target's street, faces it and holds fire while
/// the nose gun's lock-on can reach it.
/// </summary>
public sealed class FlyerDriver : IFormDriver
{
    /// <summary>
    /// The pivot's height over a coin or pad: the body's underside then sweeps through the coin
    /// and rides over the traffic's roofs.
    /// </summary>
    public const float LowHeight = 1.5f;
    /// <summary>The middle of the car's body above its pivot.</summary>
    const float BodyLift = 0.6f;
    const float Rad = MathF.PI / 180f;
    /// <summary>Braking the car can count on, m/s² (the controller takes drift away at 10).</summary>
    const float Braking = 8f;
    /// <summary>How fast it may pass a coin, and turn at a street corner.</summary>
    const float PassSpeed = 13f, CornerSpeed = 8f;
    const float StuckSeconds = 1.5f, UnstickSeconds = 1.2f;

    readonly FlyerHazards hazards = new();
    readonly FlyerGunnery gunnery;
    bool scanned;
    SceneObject? hero;
    Rigidbody? body;
    FlightController? flight;
    WeaponLauncher? gun;
    GoalFeed? levelCoins;
    float stuckFor, unstickFor;

    public FlyerDriver() => gunnery = new FlyerGunnery(hazards);

    /// <summary>The fail zones this driver keeps out of (read from the scene on the first drive).</summary>
    public FlyerHazards Hazards => hazards;

    public void Reset()
    {
        scanned = false;
        hero = null;
        body = null;
        flight = null;
        gun = null;
        levelCoins = null;
        stuckFor = unstickFor = 0f;
        gunnery.Reset();
    }

    public void Drive(in PilotView view, PilotInputs into)
    {
        if (!scanned)
        {
            hazards.Scan();
            scanned = true;
        }
        if (view.Kind == GoalKind.None || !view.Hero.activeInHierarchy) return; // centred controls: it hovers and bleeds off its speed
        Bind(view.Hero);

        var p = view.Hero.transform.position;
        var velocity = body?.velocity ?? Vector3.Zero;
        var forward = FlatForward(view.Hero.transform);
        float dt = view.DeltaTime > 0f ? view.DeltaTime : Time.deltaTime;

        Vector3 aim, face;
        float height, arriveSpeed;
        bool fire = false, holdRange = false;
        float range = 0f, standOff = 0f;
        if (view.Kind == GoalKind.Attack)
        {
            var target = view.Target != null ? view.Target.transform.position : view.Goal;
            var spot = gunnery.Spot(p, target, out standOff);
            Route(p, spot, target.Y + FlyerGunnery.FiringHeight, out aim, out height);
            arriveSpeed = 0f;
            range = FlyerStreets.Flat(target - p);
            // At the spot it only keeps its range: the car goes where its nose points, and the nose points at the target.
            holdRange = FlyerStreets.Flat(spot - p) < 8f;
            face = holdRange ? target : aim;
            fire = FlyerGunnery.InLock(gun, p, forward, target);
        }
        else
        {
            var goal = view.Waypoint;
            float low = goal.Y + LowHeight;
            // Sent into a hazard on purpose: down into it, for a trigger as shallow as a flooded trench.
            if (hazards.Holds(goal, out var asked)) low = asked.center.Y - BodyLift;
            else if (view.Kind == GoalKind.Pass && !FlyerStreets.Reachable(goal) && ReachableCoin(p, out var other))
            {
                goal = other;
                low = goal.Y + LowHeight;
            }
            Route(p, goal, low, out aim, out height);
            bool corner = FlyerStreets.Flat(aim - goal) > 0.5f;
            arriveSpeed = corner ? CornerSpeed : view.Kind == GoalKind.Stop ? 0f : PassSpeed;
            face = aim;
        }

        float maxSpeed = flight?.maxSpeed ?? 30f;
        var toAim = aim - p;
        float distance = FlyerStreets.Flat(toAim);
        float speed = MathF.Min(maxSpeed, MathF.Sqrt(arriveSpeed * arriveSpeed + 2f * Braking * MathF.Max(0f, distance - 0.5f)));
        if (holdRange) speed = Math.Clamp((range - standOff) * 0.5f, -6f, 6f);

        // A climb over the towers comes before the move: nothing ahead may be a wall at this height.
        bool high = p.Y > FlyerStreets.CruiseAltitude - 6f;
        var flatVelocity = new Vector3(velocity.X, 0f, velocity.Z);
        var ahead = p + flatVelocity * 0.8f + forward * 3f;
        if (!high && height > p.Y + 2f && !FlyerStreets.LineOpen(p, ahead, 0.5f)) speed = MathF.Min(speed, 0f);

        float climb = ClimbFor(p.Y, height, velocity.Y);

        // Hazards: never change height inside a hazard's column, never fly on into one.
        var next = p + flatVelocity * 0.8f + forward * 2f;
        if (hazards.Crosses(p, next, view.Goal, out var box))
        {
            speed = 0f;
            climb = p.Y >= box.center.Y || box.min.Y < 3f ? 1f : -1f;
        }
        else if (climb != 0f && hazards.Crosses(p, new Vector3(p.X, height, p.Z), view.Goal, out var column))
        {
            // Under a power line with a tower ahead it could neither climb nor go on: to climb,
            // it first leaves the hazard's column by the shortest open way.
            if (climb > 0f && FlyerHazards.Exit(p, column, out var exit))
            {
                face = exit;
                distance = FlyerStreets.Flat(exit - p);
                speed = MathF.Min(6f, MathF.Sqrt(2f * Braking * distance));
                holdRange = false;
            }
            climb = 0f;
        }

        float headingError = SignedAngle(forward, face - p);
        bool aligned = MathF.Abs(headingError) < 30f * Rad;
        Unstick(flatVelocity.Length(), aligned && !holdRange ? speed : 0f, distance, climb, velocity.Y, dt, ref climb);
        if (distance < 1.5f && view.Kind != GoalKind.Attack) headingError = 0f; // over the spot: no need to turn
        float yawRate = flight?.turnRate ?? 90f;
        into[InputAxis.Horizontal] = Math.Clamp(headingError * 3f / (yawRate * Rad), -1f, 1f);

        // Slow for a turn: a wide one at speed would swing into the towers.
        float turn = MathF.Abs(headingError);
        if (!holdRange)
        {
            // Facing well away, it turns on the spot rather than swing wide.
            if (turn > 75f * Rad) speed = MathF.Min(speed, 0f);
            else if (turn > 60f * Rad) speed = MathF.Min(speed, 3f);
            else speed *= MathF.Max(0.25f, MathF.Cos(turn));
        }
        if (unstickFor > 0f) speed = -3f;
        float along = Vector3.Dot(velocity, forward);
        into[InputAxis.Vertical] = Math.Clamp(speed / maxSpeed + (speed - along) * 0.35f, -1f, 1f);

        into[InputButton.Ascend] = climb > 0f;
        into[InputButton.Descend] = climb < 0f;
        into[InputButton.Fire1] = fire;
    }

    /// <summary>
    /// The nearest coin of the level the car can reach. The pickup cycle lays its coins ahead of
    /// the car wherever it points, into a tower too; flying at that wall would get nowhere.
    /// </summary>
    bool ReachableCoin(Vector3 p, out Vector3 coin)
    {
        coin = default;
        if (levelCoins == null)
        {
            var level = levelmanager.instance;
            var mission = level != null ? MissionRoster.Find(level.selectedlevel) : null;
            if (level?.currentlevelz == null || mission == null) return false;
            levelCoins = new GoalFeed(mission);
            levelCoins.Scan(level.currentlevelz);
        }
        float best = float.PositiveInfinity;
        var list = levelCoins.Coins;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isDestroyed || !c.activeInHierarchy) continue;
            var at = c.transform.position;
            if (!FlyerStreets.Reachable(at)) continue;
            float d = Vector3.DistanceSquared(p, at);
            if (d < best)
            {
                best = d;
                coin = at;
            }
        }
        return best < float.PositiveInfinity;
    }

    void Bind(SceneObject h)
    {
        if (hero == h) return;
        hero = h;
        body = h.GetComponent<Rigidbody>();
        flight = h.GetComponent<FlightController>();
        gun = h.GetComponentInChildren<WeaponLauncher>(includeInactive: true);
    }

    /// <summary>
    /// Where to head now and at what height on the way to <paramref name="goal"/>: straight and low
    /// when the ground line is open, low by one street corner when that is, else over the roofs.
    /// </summary>
    static void Route(Vector3 p, Vector3 goal, float low, out Vector3 aim, out float height)
    {
        aim = goal;
        float distance = FlyerStreets.Flat(goal - p);
        // Drifted towards a kerb, it may still fly on low: the line only has to keep the room it has.
        // Low beside a tower (on the pavement at its foot), the first metres out to the street are free.
        float room = FlyerStreets.FaceDistance(p.X, p.Z);
        float clearance = Math.Clamp(room - 0.2f, 0.2f, FlyerStreets.Clearance);
        float skip = room < 0.4f && room > -3f && p.Y < FlyerStreets.CruiseAltitude - 6f ? 3.5f : 0f;
        if (distance < 4f || FlyerStreets.LineOpen(p, goal, clearance, skip))
        {
            height = low;
            return;
        }
        if (FlyerStreets.TryCorner(p, goal, out var corner, clearance, skip) && FlyerStreets.Flat(corner - p) > 1f)
        {
            aim = corner;
            height = low;
            return;
        }
        height = MathF.Max(low, FlyerStreets.CruiseAltitude);
    }

    /// <summary>Climb (1), drop (-1) or hold (0) to come to rest at <paramref name="target"/>.</summary>
    static float ClimbFor(float y, float target, float verticalSpeed)
    {
        // The controller changes its climb rate at 16 m/s²: stop asking in time not to overshoot.
        float stop = verticalSpeed * verticalSpeed / 32f;
        if (target - y > 0.3f + (verticalSpeed > 0f ? stop : 0f)) return 1f;
        if (y - target > 0.3f + (verticalSpeed < 0f ? stop : 0f)) return -1f;
        return 0f;
    }

    /// <summary>
    /// Pinned while it means to move (against a wall, resting on a roof it meant to drop past):
    /// back off and climb for a moment.
    /// </summary>
    void Unstick(float flatSpeed, float wanted, float distance, float climbWanted, float verticalSpeed, float dt, ref float climb)
    {
        if (unstickFor > 0f)
        {
            unstickFor -= dt;
            climb = 1f;
            return;
        }
        bool pinned = wanted > 4f && distance > 3f && flatSpeed < 0.8f;
        bool grounded = climbWanted < 0f && verticalSpeed > -0.3f && flight is { enabled: true };
        if (pinned || grounded) stuckFor += dt;
        else stuckFor = 0f;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0f;
        unstickFor = UnstickSeconds;
    }

    static Vector3 FlatForward(Transform t)
    {
        var f = t.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        float len = flat.Length();
        return len > 1e-4f ? flat / len : Vector3.UnitZ;
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> on the ground plane, radians; positive turns right.</summary>
    static float SignedAngle(Vector3 from, Vector3 to)
    {
        float len = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        if (len < 1e-4f) return 0f;
        float tx = to.X / len, tz = to.Z / len;
        float cross = from.Z * tx - from.X * tz;
        float dot = from.X * tx + from.Z * tz;
        return MathF.Atan2(cross, dot);
    }
}
