namespace Quadform.Tests.Game.Combat;

using Quadform.Game.Combat;
using Quadform.Game.Scenes.Missions;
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
            var template = m.Level.levels[mission.Number - 1];
            var enemies = template.GetComponentInChildren<enemycounter>(includeInactive: true)!.enemies;
            Assert.Equal(mission.Targets, enemies.Length);
            foreach (var e in enemies)
            {
                var p = e!.transform.position;
                Assert.True(CityDistrict.IsOpen(p.X, p.Z, 2f), $"mission {mission.Number}: '{e.name}' at {p} is not in open street");
                checkedEnemies++;
            }
        }
        Assert.True(checkedEnemies > 12);
    }
}
