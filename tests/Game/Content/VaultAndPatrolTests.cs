/*
 * Covers two things that keep running during a mission: the vault's supply of gold bars and the
 * patrols of the first mission. The vault test lets the spawner fill up, takes a bar with the
 * robot, steps away and expects the supply to recover. The patrol test first watches a distant
 * walker pace undisturbed, then sets the robot in front of it and waits for a hit.
 */
using Quadform.Game.Scenes.Roster;
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.World;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Content;

public class VaultAndPatrolTests
{
    /// <summary>
    /// The name prefix separates the vault's bars from other objects with the coin tag, and bars
    /// already picked up drop out because they are inactive.
    /// </summary>
    static SceneObject[] Bars() => SceneObject.FindObjectsWithTag("coin").Where(o => o.name.StartsWith("goldbar") && o.activeInHierarchy).ToArray();

    /// <summary>The spawner's limit counts every coin lying about, the pickup cycle's too.</summary>
    static int LiveCoins() => SceneObject.FindObjectsWithTag("coin").Count(o => o.activeInHierarchy);

    [Fact]
    public void The_vault_fills_with_bars_on_its_floor_and_each_bar_picked_up_counts_a_coin_and_is_replaced()
    {
        using var m = new MissionHost(KnownMissions.Vault).Playing().AtGoal();
        m.Host.RunFor(8f);
        var bars = Bars();
        // Compares the total of active coins, not of bars, with the limit, so other coins lying
        // about leave room for fewer bars.
        Assert.Equal(Vault.CoinsAtOnce, LiveCoins());
        Assert.NotEmpty(bars);
        Assert.All(bars, b =>
        {
            // Taken relative to the vault's centre, so the half width and half depth can be used
            // directly as limits on either side.
            var p = b.transform.position - Vault.Place;
            Assert.True(MathF.Abs(p.X) < Vault.Width / 2f && MathF.Abs(p.Z) < Vault.Depth / 2f && p.Y < 1.5f, $"a bar lies at {b.transform.position}");
        });

        var robot = m.Level.players[HeroForm.Robot];
        int before = m.Level.coinsearned;
        var target = bars[0];
        var body = robot.GetComponent<Rigidbody>()!;
        body.position = robot.transform.position = target.transform.position + new Vector3(0, 0.1f, 0);
        m.Host.RunFor(0.2f);
        Assert.False(target.activeSelf);
        // A replacement can come down on the robot at once: every bar it takes counts one coin.
        int gained = m.Level.coinsearned - before;
        // At least one coin's worth and a whole multiple of it: with a coin worth 10, gains of 10
        // or 20 would pass, but 0 or 15 would not.
        Assert.True(gained >= newpick.CoinValue && gained % newpick.CoinValue == 0, $"{gained} for the bars picked up");
        // A full depth from the centre is half a depth beyond the vault's edge, so the robot does
        // not take the bars that refill it.
        body.position = robot.transform.position = Vault.Place + new Vector3(0, 0.1f, -Vault.Depth); // out of the way
        m.Host.RunFor(3f);
        Assert.Equal(Vault.CoinsAtOnce, LiveCoins());
    }

    [Fact]
    public void Mission_1_s_patrols_pace_their_beats_clear_of_the_coins_and_shoot_the_robot_that_stands_by_them()
    {
        using var m = new MissionHost(KnownMissions.Patrols).Playing();
        var patrols = m.Level.currentlevelz!.FindChild("Patrols")!;
        Assert.Equal(MissionRoster.Find(KnownMissions.Patrols)!.Patrols, patrols.transform.childCount);
        var robot = m.Level.players[HeroForm.Robot];
        // Out of sight of the hero a patrol walks its beat; in sight it stops to watch.
        var walker = Enumerable.Range(0, patrols.transform.childCount).Select(i => patrols.transform.GetChild(i).gameObject)
            .OrderByDescending(w => Vector3.Distance(w.transform.position, robot.transform.position)).First();
        // A precondition for the pacing check: a patrol within range would stand and watch instead
        // of walking.
        Assert.True(Vector3.Distance(walker.transform.position, robot.transform.position) > WatchTargets.Range, "every patrol starts in sight");
        Assert.Equal(0, walker.GetComponent<DamageManager>()!.rewardcoins);
        var start = walker.transform.position;
        m.Host.RunFor(4f);
        float moved = Vector3.Distance(start, walker.transform.position);
        // This is the distance between two positions, not the path walked. At least two metres
        // proves it moves, and twice the beat plus half a metre is the farthest apart the ends of
        // its walk may lie.
        Assert.InRange(moved, 2f, Patrols.Beat * 2f + 0.5f);

        int full = DamageManager.playerHP;
        var body = robot.GetComponent<Rigidbody>()!;
        // Ten metres along the walker's own forward, so it already faces the robot when the wait
        // begins.
        body.position = robot.transform.position = walker.transform.position + walker.transform.forward * 10f + new Vector3(0, 0.1f, 0);
        m.Host.RunFor(8f);
        Assert.True(DamageManager.playerHP < full, "the patrol never hit the robot");
    }
}
