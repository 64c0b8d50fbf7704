/*
 * Checks the enemies as they are laid out in the mission templates, without playing a mission. One
 * MissionHost is enough for this, because its level holds the templates of all missions. The first
 * class checks that targets stand where the hero can reach them; the second checks that enemies of
 * one kind share a single projectile template.
 */
namespace Quadform.Tests.Game.Combat;

using Quadform.Game.Combat;
using Quadform.Game.Scenes.Roster;
using Quadform.Tests.Support;

public class EnemyPlacementTests
{
    [Fact]
    [Regression("a destroy mission whose spawn faces along a diagonal put its later enemies inside city blocks, out of sight and out of reach")]
    public void Every_enemy_of_every_destroy_mission_stands_in_open_street()
    {
        using var m = new MissionHost(1);
        int checkedEnemies = 0;
        foreach (var mission in MissionRoster.All)
        {
            if (mission.Kind != MissionKind.DestroyTargets) continue;
            // Mission numbers start at 1 and the template array at 0.
            var template = m.Level.levels[mission.Number - 1];
            var enemies = template.GetComponentInChildren<enemycounter>(includeInactive: true)!.enemies;
            Assert.Equal(mission.Targets, enemies.Length);
            foreach (var e in enemies)
            {
                var p = e!.transform.position;
                // Asks for 2 units of clearance round the enemy, not just a point outside the
                // blocks.
                Assert.True(CityDistrict.IsOpen(p.X, p.Z, 2f) || InHideout(mission.Number, p), $"mission {mission.Number}: '{e.name}' at {p} is not in open street");
                checkedEnemies++;
            }
        }
        // Guards against a pass with nothing checked, as when the mission filter matches too
        // little.
        Assert.True(checkedEnemies > 12);
    }

    /// <summary>Inside the walls of the mission's hideout, the one place off the street a target may wait.</summary>
    static bool InHideout(int mission, System.Numerics.Vector3 p)
    {
        // The pattern fails for an unknown mission and for one without a hideout, and both give
        // false. Otherwise the point must lie less than half the shop's width and depth from its
        // centre.
        if (Quadform.Game.Scenes.Roster.MissionRoster.Find(mission)?.Hideout is { Place: var at }
            && MathF.Abs(p.X - at.X) < Quadform.Game.Scenes.World.Shops.Width / 2f && MathF.Abs(p.Z - at.Z) < Quadform.Game.Scenes.World.Shops.Depth / 2f)
                return true;
        return false;
    }
}

public class EnemyShotTemplateTests
{
    [Fact]
    public void Enemies_of_one_kind_share_one_shot_template_across_all_missions()
    {
        using var m = new MissionHost(1);
        var byKind = new Dictionary<string, HashSet<Quadform.Platform.SceneObject>>();
        foreach (var level in m.Level.levels)
            foreach (var launcher in level.GetComponentsInChildren<Quadform.Platform.WeaponLauncher>(includeInactive: true))
            {
                var owner = launcher.owner;
                if (owner == null || !owner.CompareTag("Enemy")) continue;
                // Groups by the owner's name, which acts as the kind. The set then grows past one
                // entry as soon as two launchers of that kind use different templates.
                if (!byKind.TryGetValue(owner.name, out var set)) byKind[owner.name] = set = new();
                set.Add(launcher.projectile!);
            }
        Assert.True(byKind.Count >= 5, "most kinds of enemy appear");
        Assert.All(byKind, kv => Assert.Single(kv.Value));
        // The check above allows all kinds to share one template; this one rules it out by
        // requiring as many different templates as there are kinds.
        Assert.Equal(byKind.Count, byKind.Values.Select(v => v.First()).Distinct().Count());
    }
}
