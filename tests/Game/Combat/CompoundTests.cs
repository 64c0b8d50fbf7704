namespace Quadform.Tests.Game.Combat;

using Quadform.Game.Combat;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>A compound's staging (mission 40's): the pylons together, the walls down with the last of them, then the garrison.</summary>
public class CompoundTests
{
    const int Mission = 40;

    [Fact]
    public void The_pylons_come_together_and_the_garrison_only_when_the_last_pylon_drops_the_walls()
    {
        var data = MissionRoster.Find(Mission)!;
        var plan = data.Compound!;
        using var m = new MissionHost(Mission).Playing();
        var seq = enemycounter.instance!;
        var walls = m.Level.currentlevelz!.GetComponentInChildren<CompoundWalls>()!;
        var list = seq.enemies;
        for (int i = 0; i < list.Length; i++) Assert.Equal(i < plan.Pylons, list[i]!.activeSelf);
        Assert.All(walls.sections, s => Assert.True(s!.activeSelf));
        Assert.All(walls.rubble, r => Assert.False(r!.activeSelf));

        for (int i = 0; i < plan.Pylons; i++)
        {
            Assert.False(walls.wallsDown);
            Assert.False(list[plan.Pylons]!.activeSelf);
            list[i]!.GetComponent<DamageManager>()!.ApplyDamage(10000, null);
            m.Host.RunFor(0.1f);
        }
        Assert.True(walls.wallsDown);
        Assert.All(walls.sections, s => Assert.False(s!.activeSelf));
        Assert.All(walls.rubble, r => Assert.True(r!.activeSelf));
        // Then the garrison, a wave at a time; the boss is the last.
        Assert.True(list[plan.Pylons]!.activeSelf);
        Assert.False(list[plan.Pylons + data.Wave]!.activeSelf);
        Assert.NotNull(list[^1]!.GetComponent<BossPhases>());
    }
}
