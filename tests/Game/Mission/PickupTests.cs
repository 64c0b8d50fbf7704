/*
 * Exercises the level's pickup cycle and the two collector components, newpick and pickups, on a
 * mission that is already playing. The two sides meet in the level's state: a collector sets
 * picked, and powerupchk answers by moving currentpickup to the next entry of pickups and clearing
 * the flag. Most tests call powerupchk or OnTriggerEnter directly, so the result doesn't depend on
 * timing. Two let the host run instead, so that the timer or the physics has to make the same
 * call.
 */
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The pickup cycle ahead of the hero and the two collectors.</summary>
public class PickupTests
{
    /// <summary>
    /// The limit is strict: a pickup exactly 31 units away on +X stays, and one at 31.5 is swapped.
    /// picked isn't set here, so distance alone has to cause the swap.
    /// </summary>
    [Theory]
    [InlineData(31f, false)]
    [InlineData(31.5f, true)]
    public void A_pickup_left_more_than_31_units_behind_is_put_down_again_ahead(float distance, bool replaced)
    {
        using var m = new MissionHost(1).Playing();
        var l = m.Level;
        var hero = l.currentplayer!;
        var current = l.currentpickup!;
        current.transform.position = hero.transform.position + new Vector3(distance, 0, 0);

        l.powerupchk();

        Assert.Equal(replaced, !ReferenceEquals(current, l.currentpickup));
        if (replaced)
        {
            // The spawn point belongs to the hero's collector, so the new pickup has to land
            // exactly there, and the old object must be switched off rather than left lying in the
            // scene.
            var spawn = hero.GetComponent<newpick>()!.spawnpos!;
            Assert.Equal(spawn.position, l.currentpickup!.transform.position);
            Assert.True(l.currentpickup.activeSelf);
            Assert.False(current.activeSelf);
        }
    }

    [Fact]
    public void Collected_pickups_are_replaced_in_list_order_and_the_list_starts_again()
    {
        using var m = new MissionHost(1).Playing(); // the start put pickups[0] down
        var l = m.Level;
        Assert.Same(l.pickups[0], l.currentpickup);
        var order = new List<SceneObject>();
        // One round more than the list is long, to show the wrap. With three pickups and
        // pickups[0] already down, four rounds give 1, 2, 0, 1, which is what Skip(1) plus the
        // first two entries spells out.
        for (int i = 0; i < l.pickups.Length + 1; i++)
        {
            // Set anew in each round because powerupchk clears it. Without it the next call would
            // find nothing collected and the same pickup would be listed twice.
            l.picked = true;
            l.powerupchk();
            order.Add(l.currentpickup!);
            Assert.False(l.picked);
        }
        Assert.Equal(l.pickups.Skip(1).Append(l.pickups[0]).Append(l.pickups[1]), order);
    }

    [Fact]
    public void The_cycle_checks_every_three_seconds_of_game_time()
    {
        using var m = new MissionHost(1).Playing();
        var l = m.Level;
        var first = l.currentpickup;
        // Setting the flag doesn't swap anything by itself; the swap waits for the next timed
        // check. The runs stop at 2.9 s and 3.1 s, either side of the 3 s mark, so any extra host
        // time before them would spoil the test.
        l.picked = true;
        m.Host.RunFor(2.9f);
        Assert.Same(first, l.currentpickup);
        m.Host.RunFor(0.2f);
        Assert.NotSame(first, l.currentpickup);
    }

    /// <summary>
    /// A bar at 2700 may still take the whole 300 and ends at 3000. At 2701 nothing is added, not
    /// even a part, so a top-up never carries the bar past 3000.
    /// </summary>
    [Theory]
    [InlineData(2700, 3000, 300)]
    [InlineData(2701, 2701, 0)]
    [InlineData(1000, 1300, 300)]
    public void A_health_item_tops_up_only_below_the_ceiling(float bar, float after, int gained)
    {
        using var m = new MissionHost(1).Playing();
        var collector = m.Level.currentplayer!.GetComponent<newpick>()!;
        collector.healthbar!.value = bar;
        var item = Pickup(m.Level, "health");
        item.SetActive(true);

        collector.OnTriggerEnter(item.GetComponent<Collider>()!);

        Assert.Equal(after, collector.healthbar.value);
        // Only the bar was set, so playerHP still stands at 3000 and climbs to 3300 in the gaining
        // rows. The decision therefore depends on the bar and not on playerHP.
        Assert.Equal(3000 + gained, DamageManager.playerHP);
        // These hold in the 2701 row too: an item that heals nothing is still used up, shows its
        // image and tells the cycle to move on.
        Assert.False(item.activeSelf);
        Assert.True(collector.healthimg!.activeSelf);
        Assert.True(m.Level.picked);
        m.Host.RunFor(3.1f);
        Assert.False(collector.healthimg.activeSelf);
    }

    [Fact]
    public void A_coin_counts_towards_the_goal_and_anything_else_is_left_alone()
    {
        using var m = new MissionHost(1).Playing();
        var collector = m.Level.currentplayer!.GetComponent<newpick>()!;
        var coin = Pickup(m.Level, "coin");
        coin.SetActive(true);
        collector.OnTriggerEnter(coin.GetComponent<Collider>()!);
        Assert.Equal(100, m.Level.coinsearned);
        Assert.True(collector.coinimg!.activeSelf);
        Assert.False(coin.activeSelf);

        // Cleared by hand so that the last check speaks for the stranger's touch alone and not for
        // the coin before it.
        m.Level.picked = false;
        var stranger = new SceneObject("Stranger") { tag = "ramp" };
        var box = stranger.AddComponent(new BoxCollider { isTrigger = true });
        collector.OnTriggerEnter(box);
        Assert.True(stranger.activeSelf);
        Assert.False(m.Level.picked);
    }

    [Fact]
    public void Touching_a_coin_in_the_world_collects_it()
    {
        using var m = new MissionHost(1).Playing();
        var hero = m.Level.currentplayer!;
        var coin = Pickup(m.Level, "coin");
        // Moved onto the hero before it is switched on. No handler is called here, so the overlap
        // has to reach the collector through the physics.
        coin.transform.position = hero.transform.position + new Vector3(0, 1f, 0);
        coin.SetActive(true);
        m.Host.RunFor(0.2f);
        Assert.False(coin.activeSelf);
        Assert.Equal(100, m.Level.coinsearned);
    }

    [Fact]
    public void The_plain_collector_pays_coins_into_the_balance_and_hides_whatever_it_touches()
    {
        using var m = new MissionHost(1, cash: 5).Playing();
        var template = m.Level.currentplayer!.GetComponent<newpick>()!;
        var holder = new SceneObject("Collector");
        // Borrows the images and the bar from the hero's collector, since this component is built
        // bare and has no scene objects of its own.
        var plain = holder.AddComponent(new pickups { coinimg = template.coinimg, healthimg = template.healthimg, healthbar = template.healthbar });
        var coin = Pickup(m.Level, "coin");
        plain.OnTriggerEnter(coin.GetComponent<Collider>()!);
        // The 100 goes on top of the 5 in the saved balance, and the mission's own tally stays at
        // 0. newpick does the opposite and counts into coinsearned.
        Assert.Equal(105, Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(0, m.Level.coinsearned);

        // Carries no pickup tag and is hidden all the same, where newpick leaves such an object
        // alone.
        var stranger = new SceneObject("Stranger");
        plain.OnTriggerEnter(stranger.AddComponent(new BoxCollider()));
        Assert.False(stranger.activeSelf);
    }

    /// <summary>
    /// Skips the pickup now in play so that a test can move or switch its item without disturbing
    /// the cycle. First throws if the list has no spare with that tag.
    /// </summary>
    static SceneObject Pickup(levelmanager l, string tag) =>
        l.pickups.First(p => p.CompareTag(tag) && !ReferenceEquals(p, l.currentpickup));
}
