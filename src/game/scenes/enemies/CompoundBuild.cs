using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// A walled compound and its garrison: four shield walls on concrete footings round the yard,
/// pylons outside the corners as the first targets (they feed the shields and fire nothing), and the mission's other targets in a ring inside — the last of them a
/// boss when the mission has one. The garrison is brought only when the shields are down: the
/// shield is a sight, not a solid, so it never traps a flyer or eats its shots.
/// </summary>
public static class CompoundBuild
{
    public const float WallHeight = 7f, WallThickness = 1.2f;
    /// <summary>Sections a wall is built in, so that it comes down in pieces.</summary>
    public const int SectionsPerWall = 3;
    static readonly Color Concrete = new(0.58f, 0.56f, 0.52f);
    static readonly Color Band = new(0.85f, 0.2f, 0.12f);
    static readonly Color Rubble = new(0.45f, 0.43f, 0.4f);
    static readonly Color Shield = new(0.35f, 0.75f, 1f, 0.35f);

    /// <summary>A pylon: a target like any other, hit points, bar, wreck and map marker, but no gun.</summary>
    static SceneObject Pylon(SceneObject holder, Vector3 at, float heading, int reward, CombatLook look)
    {
        var root = new SceneObject("Pylon", holder) { tag = "Enemy" };
        root.transform.localPosition = at;
        root.transform.localEulerAngles = new Vector3(0, heading, 0);
        float height = PylonBody.Build(root);
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        root.AddComponent(new BoxCollider { size = new Vector3(2.4f, height, 2.4f), center = new Vector3(0, height * 0.5f, 0) });
        var bar = EnemyModels.EnemyBar(root, height + 1.2f);
        root.AddComponent(new DamageManager { HP = EnemyModels.EnemyHP, rewardcoins = reward, enemybar = bar, Effect = look.wreck, HitSound = look.hitSounds });
        root.AddComponent(new EnemyMapMarker());
        root.SetActive(false);
        return root;
    }

    public static void Add(SceneObject holder, MissionData m, CompoundPlan c, SceneObject?[] enemies, int reward, CombatLook look)
    {
        var centre = c.Centre;
        float half = c.Size / 2f, reach = half + MissionFiles.CompoundReach;
        (int x, int z)[] corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
        var pylons = new DamageManager?[c.Pylons];
        for (int i = 0; i < c.Pylons; i++)
        {
            var at = centre + new Vector3(corners[i].x * reach, 0, corners[i].z * reach);
            float heading = MathF.Atan2(at.X - centre.X, at.Z - centre.Z) * 180f / MathF.PI;
            var tower = Pylon(holder, at, heading, reward, look);
            pylons[i] = tower.GetComponent<DamageManager>();
            enemies[i] = tower;
        }
        int inside = enemies.Length - c.Pylons;
        for (int k = 0; k < inside; k++)
        {
            int i = c.Pylons + k;
            bool boss = i == enemies.Length - 1 && m.Boss != null;
            float a = k * MathF.PI * 2f / Math.Max(1, boss ? inside - 1 : inside) + MathF.PI / 4f;
            var at = boss ? centre : centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (half * 0.55f);
            float heading = m.SpawnHeading + 180f;
            enemies[i] = boss
                ? BossFight.Build(holder, at, heading, reward, m.Boss!, look, beat: half * 0.5f)
                : EnemyModels.Build(m.Enemy, holder, at, heading, reward, look);
        }

        var walls = new SceneObject("CompoundWalls", holder);
        var sections = new List<SceneObject>();
        var rubble = new List<SceneObject>();
        float piece = c.Size / SectionsPerWall;
        for (int side = 0; side < 4; side++)
        {
            var along = side % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ;
            var outward = side switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitX };
            for (int s = 0; s < SectionsPerWall; s++)
            {
                var mid = centre + outward * half + along * (-half + piece * (s + 0.5f));
                var size = side % 2 == 0 ? new Vector3(piece, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, piece);
                var section = new SceneObject("wall", walls);
                section.transform.position = mid;
                // A concrete footing, and over it the shimmering shield the pylons feed.
                ModelKit.Part(section, "footing", Shape.Box, Concrete, new Vector3(0, 0.5f, 0), size * new Vector3(1f, 1f / WallHeight, 1f));
                ModelKit.Part(section, "band", Shape.Box, Band, new Vector3(0, 1.02f, 0), size * new Vector3(1.01f, 0.05f / WallHeight, 1.01f));
                ModelKit.Part(section, "shield", Shape.Box, Shield, new Vector3(0, WallHeight / 2f + 0.5f, 0), size * (side % 2 == 0 ? new Vector3(1f, 1f, 0.4f) : new Vector3(0.4f, 1f, 1f)), unlit: true);
                sections.Add(section);
                var heap = new SceneObject("rubble", walls);
                heap.transform.position = mid;
                for (int b = 0; b < 3; b++)
                    ModelKit.Part(heap, "chunk", Shape.Box, b == 1 ? Band : Rubble, along * ((b - 1) * piece * 0.3f) + new Vector3(0, 0.4f, 0),
                        size * new Vector3(0.3f, 0.12f, 0.3f) + new Vector3(0.8f, 0, 0.8f), new Vector3(b * 11f, b * 37f, b * 7f));
                heap.SetActive(false);
                rubble.Add(heap);
            }
        }
        walls.AddComponent(new CompoundWalls { pylons = pylons, sections = sections.ToArray(), rubble = rubble.ToArray() });
    }
}
