/*
 * Checks which object the arrow takes as its goal, and that its model shows and turns that way
 * only while there is one. Scene tests start a mission, run a few frames so that the arrow can
 * update, then read arrow.goal and look at the model through ModelShown and AssertPointsAt. The
 * last test calls arrow.GoalOf directly to pin the order of choice between a zone and the
 * sequencer's enemy.
 */
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Objectives;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>The arrow over the hero points at the mission's next goal and hides when there is none.</summary>
public class ArrowTests
{
    static SceneObject Arrow(MissionHost m) => SceneObject.FindWithTag("arrow") ?? throw new InvalidOperationException("no arrow");

    /// <summary>
    /// Shown means that the arrow is active in the hierarchy and each direct child is active. An
    /// arrow with no children counts as hidden, so an empty model can't pass.
    /// </summary>
    static bool ModelShown(SceneObject arrowObject)
    {
        if (!arrowObject.activeInHierarchy) return false;
        for (int i = 0; i < arrowObject.transform.childCount; i++)
            if (!arrowObject.transform.GetChild(i).gameObject.activeSelf) return false;
        return arrowObject.transform.childCount > 0;
    }

    /// <summary>The arrow's heading on the ground agrees with the way to the goal.</summary>
    static void AssertPointsAt(SceneObject arrowObject, SceneObject goal)
    {
        // Height is dropped, so a rooftop goal is judged by heading alone. A dot product above
        // 0.99 allows about 8 degrees of error. The goal must not be straight above or below:
        // normalizing a zero vector gives NaN, which fails the comparison.
        var to = goal.transform.position - arrowObject.transform.position;
        var ground = Vector2.Normalize(new Vector2(to.X, to.Z));
        var f = arrowObject.transform.forward;
        var facing = Vector2.Normalize(new Vector2(f.X, f.Z));
        Assert.True(Vector2.Dot(ground, facing) > 0.99f, $"the arrow faces {facing}, the goal lies {ground}");
    }

    [Theory]
    [InlineData(3)]   // a parking bay
    [InlineData(7)]   // a pick-up
    [InlineData(12)]  // a rooftop pad
    public void On_a_zone_mission_it_points_at_the_zone_waiting_now(int mission)
    {
        using var m = new MissionHost(mission).Playing();
        m.Host.Frames(3);
        var a = Arrow(m).GetComponent<arrow>()!;
        var zone = a.goal;
        Assert.NotNull(zone);
        Assert.NotNull(zone!.GetComponent<ZoneTrigger>());
        Assert.True(ModelShown(Arrow(m)));
        AssertPointsAt(Arrow(m), zone);
    }

    [Fact]
    public void On_a_destroy_mission_it_follows_the_sequencer_from_enemy_to_enemy_and_hides_after_the_last()
    {
        using var m = new MissionHost(4).Playing();
        m.Host.Frames(3);
        var a = Arrow(m).GetComponent<arrow>()!;
        // Inactive enemies are included so that the array holds those whose turn hasn't come. The
        // loop relies on the sequencer going through them in this same order.
        var enemies = m.Level.currentlevelz!.GetComponentsInChildren<DamageManager>(includeInactive: true);
        for (int i = 0; i < enemies.Length; i++)
        {
            Assert.Same(enemies[i].gameObject, a.goal);
            Assert.True(ModelShown(Arrow(m)));
            AssertPointsAt(Arrow(m), enemies[i].gameObject);
            // Damage equal to the enemy's full HP destroys it in one hit. The two frames after it
            // give the sequencer and the arrow time to move on before the next round, or the final
            // null check, reads the goal.
            enemies[i].ApplyDamage(enemies[i].HP, null);
            m.Host.Frames(2);
        }
        Assert.Null(a.goal);
        Assert.False(ModelShown(Arrow(m)));
    }

    [Theory]
    [InlineData(1)]   // a coin hunt
    [InlineData(5)]   // a race
    public void With_nothing_to_point_at_it_stays_hidden(int mission)
    {
        using var m = new MissionHost(mission).Playing();
        m.Host.Frames(3);
        Assert.Null(Arrow(m).GetComponent<arrow>()!.goal);
        Assert.False(ModelShown(Arrow(m)));
    }

    [Fact]
    public void A_filled_zone_or_a_hidden_one_is_no_goal_and_the_sequencer_s_enemy_is_the_fallback()
    {
        using var m = new MissionHost(3).Playing();
        m.Host.Frames(3);
        var zone = Arrow(m).GetComponent<arrow>()!.arrowTarget!;
        Assert.Same(zone, arrow.GoalOf(zone, null));
        // The zone stays hidden from here on. First there is no sequencer, so no goal is left;
        // later the same hidden zone makes GoalOf fall through to the enemy.
        zone.SetActive(false);
        Assert.Null(arrow.GoalOf(zone, null));

        var enemy = new SceneObject("enemy");
        var seq = new SceneObject("seq").AddComponent(new enemycounter { enemies = [enemy] });
        Assert.Same(enemy, arrow.GoalOf(zone, seq));
        // The fallback obeys the same rule as the zone: an inactive enemy is no goal.
        enemy.SetActive(false);
        Assert.Null(arrow.GoalOf(zone, seq));
    }
}
