using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// What some missions add to their content beside the enemies and coins: a spawner dropping
/// crates that break, kiosks round the spawn that break, ramps on the square that light the
/// car's power effects, a squad of extras following its leader, and slow patrols. All of it is
/// hidden template data until the mission's content is copied in.
/// </summary>
public static class MissionExtras
{
    public const string CrateTag = Mission.MissionTally.CrateTag, KioskTag = Mission.MissionTally.KioskTag, RampTag = "ramp", ExtraTag = "Extra";
    public const int CrateHP = 40, KioskHP = 90, ExtraHP = 120;
    /// <summary>The kiosks a mission with kiosks places.</summary>
    public const int KioskCount = 3;

    static readonly Color Wood = new(0.62f, 0.45f, 0.25f);
    static readonly Color WoodDark = new(0.42f, 0.29f, 0.15f);
    static readonly Color KioskPaint = new(0.18f, 0.55f, 0.62f);
    static readonly Color Awning = new(0.92f, 0.86f, 0.78f);

    public static void Add(SceneObject[] levels, CombatLook look)
    {
        // One kind of extra at a time over every mission: the order the objects have always been made in.
        var roster = MissionRoster.All;
        for (int i = 0; i < roster.Count; i++) if (roster[i].Crates > 0) Crates(levels[i], roster[i]);
        for (int i = 0; i < roster.Count; i++) if (roster[i].Ramps) Ramps(levels[i]);
        for (int i = 0; i < roster.Count; i++) if (roster[i].Kiosks) Kiosks(levels[i], roster[i]);
        for (int i = 0; i < roster.Count; i++) if (roster[i].Squad is { } squad) Squad(levels[i], roster[i], squad.Members, look);
        for (int i = 0; i < roster.Count; i++) if (roster[i].Patrols > 0) Patrols.Add(levels[i], roster[i], look);
        for (int i = 0; i < roster.Count; i++) if (roster[i].Guards is { } guards) Guards.Add(levels[i], roster[i], guards, look);
        MissionTraffic.Add(levels, look);
    }

    /// <summary>The hero car's power effects, lit in turn by the square's ramps (only the ramp missions lay ramp triggers).</summary>
    public static RampEffectsManager PowerEffects(SceneObject car)
    {
        var flame = ModelKit.Pivot(car, "powerFlame", new Vector3(0, 0.45f, -2.3f));
        foreach (float x in (float[])[-0.5f, 0.5f])
            ModelKit.Part(flame, "jet", Shape.Cone, new Color(1f, 0.55f, 0.1f), new Vector3(x, 0, 0), new Vector3(0.45f, 1.4f, 0.45f), new Vector3(-90, 0, 0), unlit: true);
        var shield = ModelKit.Pivot(car, "powerShield", new Vector3(0, 0.6f, 0));
        ModelKit.Part(shield, "bubble", Shape.Sphere, new Color(0.35f, 0.75f, 1f, 0.35f), Vector3.Zero, new Vector3(3.4f, 2.2f, 5.4f), unlit: true);
        var sparks = ModelKit.Pivot(car, "powerSparks", new Vector3(0, 0.3f, -2f));
        sparks.AddComponent(new ParticleEffect
        {
            looping = true, emissionRate = 60f, lifetime = 0.5f, startSpeedMin = 2f, startSpeedMax = 5f, spreadAngle = 50f,
            gravity = new Vector3(0, -6f, 0), startSize = 0.25f, endSize = 0.05f,
            startColor = new Color(1f, 0.95f, 0.4f), endColor = new Color(1f, 0.4f, 0.1f, 0f), maxParticles = 40,
        });
        SceneObject[] effects = [flame, shield, sparks];
        foreach (var e in effects) e.SetActive(false);
        return car.AddComponent(new RampEffectsManager { power_particles = effects });
    }

    /// <summary>A trigger over each ramp of the square: driving up it is what lights the next effect.</summary>
    static void Ramps(SceneObject level)
    {
        var holder = new SceneObject("RampTriggers", level);
        foreach (var (x, z, yaw) in CityBuilder.Ramps) RampTrigger(holder, new Vector3(x, 1.2f, z), yaw, CityBuilder.RampSize);
    }

    /// <summary>A trigger volume over a ramp of <paramref name="size"/>, tall enough to catch a car running up it.</summary>
    public static SceneObject RampTrigger(SceneObject parent, Vector3 at, float yaw, Vector3 size)
    {
        var t = new SceneObject("rampTrigger", parent) { tag = RampTag };
        t.transform.position = at;
        t.transform.localEulerAngles = new Vector3(0, yaw, 0);
        t.AddComponent(new BoxCollider { size = size + new Vector3(0, 2.4f, 0), isTrigger = true });
        return t;
    }

    static void Crates(SceneObject level, MissionData m)
    {
        var templates = new SceneObject("CrateTemplates", level);
        templates.SetActive(false);
        // The spawner sets a copy's width (x scale 5–20) and keeps its own x scale for height and
        // depth: the crate is modelled thin along x so those scales make a crate of 1–4 by 1.2.
        var crate = new SceneObject("crate", templates) { tag = CrateTag };
        crate.transform.localScale = new Vector3(0.12f, 0.12f, 0.12f);
        var size = new Vector3(0.2f, 10f, 10f);
        ModelKit.Part(crate, "box", Shape.Box, Wood, Vector3.Zero, size);
        ModelKit.Part(crate, "band", Shape.Box, WoodDark, Vector3.Zero, new Vector3(0.21f, 2f, 10.1f));
        crate.AddComponent(new BoxCollider { size = size });
        crate.AddComponent(new Rigidbody { mass = 20f });
        Breakable(crate, templates, CrateHP, Wood, new Vector3(1.2f, 1.2f, 1.2f));

        var spawner = new SceneObject("CrateSpawner", level);
        spawner.transform.position = CrateDrop(m);
        spawner.AddComponent(new Spawner { Objectman = crate, enemyCount = m.Crates, radiun = 4, timeSpawnMax = 90 });
    }

    static void Kiosks(SceneObject level, MissionData m)
    {
        var templates = new SceneObject("KioskTemplates", level);
        templates.SetActive(false);
        var holder = new SceneObject("Kiosks", level);
        var (fwd, side) = Axes(m);
        // Two by the kerbs and one in the road, between the hero and the first tower: cover that gives.
        (float ahead, float across)[] spots = [(7f, 3.6f), (10f, 0f), (16f, -3.6f)];
        foreach (var (ahead, across) in spots)
        {
            var kiosk = new SceneObject("kiosk", holder) { tag = KioskTag };
            kiosk.transform.position = m.SpawnPosition + fwd * ahead + side * across;
            kiosk.transform.localEulerAngles = new Vector3(0, m.SpawnHeading + (across > 0 ? -90f : across < 0 ? 90f : 180f), 0);
            ModelKit.Part(kiosk, "booth", Shape.Box, KioskPaint, new Vector3(0, 1.1f, 0), new Vector3(1.6f, 2.2f, 1.4f));
            ModelKit.Part(kiosk, "counter", Shape.Box, Awning, new Vector3(0, 1.0f, 0.75f), new Vector3(1.7f, 0.12f, 0.3f));
            ModelKit.Part(kiosk, "roof", Shape.Box, Awning, new Vector3(0, 2.3f, 0.2f), new Vector3(1.9f, 0.14f, 1.9f), new Vector3(-8, 0, 0));
            kiosk.AddComponent(new BoxCollider { size = new Vector3(1.6f, 2.4f, 1.4f), center = new Vector3(0, 1.2f, 0) });
            kiosk.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
            Breakable(kiosk, templates, KioskHP, KioskPaint, new Vector3(1.6f, 2.2f, 1.4f), lift: 1.1f);
            // A car or a running form that rams it knocks it over too.
            kiosk.AddComponent(new CollisionDamage { damage = KioskHP, minimumSpeed = 5f });
        }
    }

    /// <summary>Hit points, and the broken version that takes the object's place when they run out.</summary>
    static void Breakable(SceneObject o, SceneObject templates, int hp, Color color, Vector3 size, float lift = 0f)
    {
        var broken = new SceneObject(o.name + "Broken", templates);
        // Eight pieces, one per corner, that the break throws apart and that clear away.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.25f : 0.25f, (i & 2) == 0 ? -0.25f : 0.25f, (i & 4) == 0 ? -0.25f : 0.25f);
            var piece = ModelKit.Part(broken, "piece" + i, Shape.Box, i % 3 == 0 ? WoodDark : color,
                new Vector3(corner.X * size.X, lift + corner.Y * size.Y, corner.Z * size.Z), size * 0.45f, new Vector3(i * 17f, i * 29f, i * 11f));
            piece.AddComponent(new BoxCollider { size = Vector3.One });
            // Light, so that the break's push throws them a few metres.
            piece.AddComponent(new Rigidbody { mass = 0.4f });
        }
        broken.AddComponent(new DeadTime { LifeTime = 3f });
        o.AddComponent(new DamageManager { HP = hp, surfaceSounds = Audio.CombatSounds.WoodHits });
        o.AddComponent(new BreakBoxScript { breakedBox = broken });
        o.AddComponent(new BreakOnDeath());
    }

    static void Squad(SceneObject level, MissionData m, int size, CombatLook look)
    {
        var holder = new SceneObject(Mission.MissionTally.SquadHolder, level);
        var leaderAt = StreetAhead(m, 40f);
        var leaderObject = EnemyModels.Build(EnemyKind.Walker, holder, leaderAt, m.SpawnHeading + 180f, 0, look, ExtraTag);
        leaderObject.GetComponent<DamageManager>()!.HP = ExtraHP;
        var leader = leaderObject.AddComponent(new SquadLeader { spacing = 2.6f });
        leaderObject.SetActive(true);
        var members = new SquadMember?[size];
        for (int i = 0; i < members.Length; i++)
        {
            var member = EnemyModels.Build(EnemyKind.Walker, holder, leaderAt, m.SpawnHeading + 180f, 0, look, ExtraTag);
            member.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
            member.GetComponent<DamageManager>()!.HP = ExtraHP;
            // The leader walks the patrol; the others keep their places round it.
            member.GetComponent<PathFollower>()!.enabled = false;
            members[i] = member.AddComponent(new SquadMember { speed = 6f });
            member.SetActive(true);
        }
        holder.AddComponent(new SquadMemberSetter { captain = leader, squadMembers = members });
    }

    /// <summary>
    /// Where the crates fall: up the starting street in a destroy mission, where the fight is; on
    /// a coin mission, beside the trail's second street, so the crates land by the coins, not on them.
    /// </summary>
    static Vector3 CrateDrop(MissionData m)
    {
        if (m.Kind == MissionKind.DestroyTargets) return StreetAhead(m, 16f);
        var stretches = World.TrailStreets.Along(m);
        if (stretches.Count < 2) return StreetAhead(m, 16f);
        var s = stretches[1];
        return s.Middle + s.Across * 2.5f;
    }

    static (Vector3 fwd, Vector3 side) Axes(MissionData m)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, m.SpawnHeading * MathF.PI / 180f));
        return (fwd, new Vector3(fwd.Z, 0, -fwd.X));
    }

    /// <summary>A point <paramref name="ahead"/> units up the street the hero starts in, or the spawn's next street spot.</summary>
    static Vector3 StreetAhead(MissionData m, float ahead)
    {
        var at = m.SpawnPosition + Axes(m).fwd * ahead;
        if (CityDistrict.IsOpen(at.X, at.Z, 2f)) return at with { Y = 0f };
        var trail = CoinTrail.Points(m.SpawnPosition, m.SpawnHeading, 4, m.Number);
        return trail.Count > 0 ? trail[0] : m.SpawnPosition;
    }
}
