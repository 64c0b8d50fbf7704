using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// What the mission asks for right now, read from its own state: the zone of a park or deliver
/// chain that is up and not yet taken, the enemy the sequencer has brought, or the coin nearest
/// by road. The lists are read from the level once (<see cref="Scan"/>) and only walked after.
/// </summary>
public sealed class GoalFeed
{
    readonly List<ZoneTrigger> zones = new();
    readonly List<SceneObject> coins = new();
    readonly List<Transform> walk = new();
    SceneObject? level;
    SceneObject? chosenCoin;
    RaceRings? race;
    Getaway? quarry;
    EscortRun? escort;
    SceneObject? guards;

    /// <summary>A coin already chosen is kept until another is this much nearer, so the hero does not dither between two.</summary>
    const float SwitchGain = 0.8f;
    /// <summary>How far from a block face a coin must lie to be driven for (the trail keeps 1.5).</summary>
    const float CoinClearance = 1f;

    public GoalFeed(MissionData mission) => Mission = mission;

    public MissionData Mission { get; }

    public IReadOnlyList<ZoneTrigger> Zones => zones;
    public IReadOnlyList<SceneObject> Coins => coins;

    /// <summary>Reads the level's zones and coins (once the mission's level is up).</summary>
    public void Scan(SceneObject currentLevel)
    {
        // The rings, the fleeing car, the van and the guards stay for the level's life: found once, not at each rescan.
        if (!ReferenceEquals(level, currentLevel))
        {
            race = currentLevel.GetComponentInChildren<RaceRings>(includeInactive: true);
            quarry = currentLevel.GetComponentInChildren<Getaway>(includeInactive: true);
            escort = currentLevel.GetComponentInChildren<EscortRun>(includeInactive: true);
            guards = currentLevel.FindChild(MissionTally.GuardHolder);
        }
        level = currentLevel;
        zones.Clear();
        currentLevel.CollectInChildren(zones, includeInactive: true);
        coins.Clear();
        walk.Clear();
        walk.Add(currentLevel.transform);
        while (walk.Count > 0)
        {
            var t = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            if (t.gameObject.CompareTag("coin")) coins.Add(t.gameObject);
            for (int i = 0; i < t.childCount; i++) walk.Add(t.GetChild(i));
        }
        // The pickup cycle lays its coins ahead of the hero as it goes: as good as any in the trail.
        if (levelmanager.instance is { } manager)
            foreach (var pickup in manager.pickups)
                if (pickup != null && pickup.CompareTag("coin")) coins.Add(pickup);
        // A spawner's copies stand at the top of the scene.
        if (Engine.Current?.ActiveScene is { } scene)
        {
            var roots = scene.rootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].CompareTag("coin") && !coins.Contains(roots[i])) coins.Add(roots[i]);
        }
        if (chosenCoin != null && !coins.Contains(chosenCoin)) chosenCoin = null;
    }

    /// <summary>Reads the zones and coins again (a spawner drops new coins as the mission goes).</summary>
    public void Rescan()
    {
        if (level != null && !level.isDestroyed) Scan(level);
    }

    public bool Scanned => level != null;

    /// <summary>
    /// The goal for this frame. <paramref name="router"/> has been planned from the hero, so the
    /// coins are weighed by road; a ground form passes null and the coins go by straight distance.
    /// </summary>
    public GoalKind Next(StreetRouter? router, Vector3 hero, out Vector3 goal, out SceneObject? target)
    {
        goal = hero;
        target = null;
        if (level == null) return GoalKind.None;
        if (Mission.WonByZones) return Zone(out goal, out target);
        if (Mission.WonByRings) return Ring(out goal, out target);
        if (Mission.Kind == MissionKind.Chase) return Quarry(out goal, out target);
        if (Mission.Kind == MissionKind.Escort) return Escort(out goal, out target);
        if (Mission.Kind == MissionKind.DestroyTargets && Enemy(hero, out goal, out target)) return GoalKind.Attack;
        return Coin(router, hero, out goal, out target);
    }

    GoalKind Zone(out Vector3 goal, out SceneObject? target)
    {
        goal = default;
        target = null;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (z.isCompleted || !z.gameObject.activeInHierarchy) continue;
            target = z.gameObject;
            var box = z.GetComponent<BoxCollider>();
            goal = box != null && box.enabled ? box.bounds.center : z.transform.position;
            return GoalKind.Stop;
        }
        // Between two zones (the cut-scene of the last one): nothing to do but wait.
        return GoalKind.None;
    }

    /// <summary>A race's next ring: flown or driven through, never stopped in.</summary>
    GoalKind Ring(out Vector3 goal, out SceneObject? target)
    {
        goal = default;
        target = race?.NextRing;
        if (target == null) return GoalKind.None;
        goal = target.transform.position;
        // The flyer comes in a little under the middle: it holds its pivot that much over a goal.
        if (Mission.StartingForm == State.HeroForm.FlyingCar) goal.Y -= FlyerDriver.LowHeight;
        else goal.Y = 0f;
        return GoalKind.Pass;
    }

    /// <summary>A chase's fleeing car, aimed ahead of where it is, so the pilot drives through it at speed rather than easing up to it.</summary>
    GoalKind Quarry(out Vector3 goal, out SceneObject? target)
    {
        goal = default;
        target = quarry is { Wrecked: false, GotAway: false } q ? q.gameObject : null;
        if (target == null) return GoalKind.None;
        goal = target.transform.position + quarry!.Velocity * QuarryLead;
        goal.Y = 0f;
        return GoalKind.Pass;
    }

    /// <summary>
    /// An escort: the attacker nearest the van while one is within <see cref="GuardReach"/> of it,
    /// else a spot just behind the van, to keep up with it.
    /// </summary>
    GoalKind Escort(out Vector3 goal, out SceneObject? target)
    {
        goal = default;
        target = null;
        var van = escort?.van;
        if (van == null || van.isDestroyed || escort!.Arrived) return GoalKind.None;
        var at = van.transform.position;
        float best = GuardReach * GuardReach;
        var holder = guards?.transform;
        for (int i = 0; holder != null && i < holder.childCount; i++)
        {
            var g = holder.GetChild(i).gameObject;
            if (g.isDestroyed || !g.activeInHierarchy || g.GetComponent<DamageManager>() is { isDead: true } or { HP: <= 0 }) continue;
            float d = Vector3.DistanceSquared(at, g.transform.position);
            if (d >= best) continue;
            best = d;
            target = g;
            goal = g.transform.position;
        }
        if (target != null) return GoalKind.Attack;
        target = van;
        goal = at - van.transform.forward * EscortBehind;
        goal.Y = 0f;
        return GoalKind.Stop;
    }

    /// <summary>How near the van an attacker must be to be the goal, and how far behind the van the pilot keeps.</summary>
    const float GuardReach = 75f, EscortBehind = 9f;

    /// <summary>Seconds ahead of the fleeing car the pilot aims.</summary>
    const float QuarryLead = 1.2f;

    /// <summary>The nearest enemy of those the sequencer has up (one, or a whole wave).</summary>
    static bool Enemy(Vector3 hero, out Vector3 goal, out SceneObject? target)
    {
        goal = default;
        target = null;
        var seq = enemycounter.instance;
        if (seq == null) return false;
        var list = seq.enemies;
        int from = seq.counter, to = Math.Min(list.Length, seq.waveEnds);
        if (from < 0) return false;
        float best = float.PositiveInfinity;
        for (int at = from; at < to; at++)
        {
            var e = list[at];
            if (e == null || e.isDestroyed || !e.activeInHierarchy) continue;
            var hp = e.GetComponent<DamageManager>() ?? e.GetComponentInChildren<DamageManager>();
            if (hp != null && hp.HP <= 0) continue;
            float d = Vector3.DistanceSquared(hero, e.transform.position);
            if (d >= best) continue;
            best = d;
            target = e;
            goal = e.transform.position;
        }
        return target != null;
    }

    GoalKind Coin(StreetRouter? router, Vector3 hero, out Vector3 goal, out SceneObject? target)
    {
        goal = hero;
        target = null;
        SceneObject? best = null;
        float bestCost = float.PositiveInfinity, keptCost = float.PositiveInfinity;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (c.isDestroyed || !c.activeInHierarchy) continue;
            var at = c.transform.position;
            // A pickup the cycle dropped on a pavement or against a wall is not worth a bump.
            if (router != null && !router.Open(at.X, at.Z, CoinClearance)) continue;
            float cost = router != null ? router.CostTo(at) : Vector3.Distance(hero, at);
            if (c == chosenCoin) keptCost = cost;
            if (cost < bestCost) { bestCost = cost; best = c; }
        }
        if (chosenCoin != null && !float.IsPositiveInfinity(keptCost) && bestCost > keptCost * SwitchGain)
            best = chosenCoin;
        // No coin by road (the hero is off the streets): the nearest as the crow flies, and the driver works round.
        if (best == null)
        {
            for (int i = 0; i < coins.Count; i++)
            {
                var c = coins[i];
                if (c.isDestroyed || !c.activeInHierarchy) continue;
                float d = Vector3.DistanceSquared(hero, c.transform.position);
                if (d < bestCost) { bestCost = d; best = c; }
            }
        }
        chosenCoin = best;
        if (best == null) return GoalKind.None;
        target = best;
        goal = best.transform.position;
        return GoalKind.Pass;
    }
}
