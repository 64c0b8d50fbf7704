/*
 * Builds the mission scene through MissionHost and inspects the object graph that results, without
 * playing it. Each test hosts its own mission and disposes of it at the end through using. From
 * m.Level the tests follow the fields to the manager, the hero's forms, the shared health bar and
 * the pickups, checking counts, tags, parents and components.
 */
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Scenes;

/// <summary>The mission scene's contract with its behaviours: every field they index is filled, for any mission.</summary>
public class GameplaySceneBuildTests
{
    /// <summary>
    /// The expected length comes from the campaign's own constant, so the arrays are held to that
    /// and not to a number written here.
    /// </summary>
    const int Missions = Campaign.MinimumSlots;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(40)]
    public void Every_per_mission_array_covers_all_forty_missions(int mission)
    {
        // Only one mission is hosted per row, yet the arrays must have full length each time,
        // because they are indexed by mission.
        using var m = new MissionHost(mission);
        var level = m.Level;

        Assert.Equal(Missions, level.levels.Length);
        Assert.Equal(Missions, level.targets.Length);
        Assert.Equal(Missions, level.targetcoins.Length);
        Assert.Equal(Missions, level.playerpos.Length);
        Assert.Equal(Missions, m.Clock.timeToCompleteLevels.Length);
        Assert.Equal(Missions, m.Narration.bottomstatements.Length);
        Assert.Equal(Missions, m.Narration.bottomstatementsaudio.Length);
        // The level templates must be switched off themselves; activeSelf ignores the state of
        // their parents.
        Assert.All(level.levels, template => Assert.False(template.activeSelf));
        Assert.All(level.playerpos, Assert.NotNull);
    }

    [Fact]
    public void The_manager_is_tagged_and_carries_its_behaviours()
    {
        using var m = new MissionHost(1);
        var manager = m.Level.gameObject;

        Assert.Equal("manager", manager.name);
        Assert.True(manager.CompareTag("manager"));
        Assert.NotNull(manager.GetComponent<AudioSource>());
        Assert.NotNull(manager.GetComponent<mygamemanager>());
        Assert.NotNull(manager.GetComponent<missions>());
    }

    [Fact]
    public void Forms_controls_cameras_and_effects_come_four_each_and_share_one_parent()
    {
        using var m = new MissionHost(2);
        var level = m.Level;

        Assert.Equal(4, level.players.Length);
        Assert.Equal(4, level.controls.Length);
        Assert.Equal(4, level.cameras.Length);
        Assert.Equal(4, level.Trans.Length);
        Assert.Equal(3, level.dinoavat.Length);
        Assert.Equal(3, level.dinoanim.Length);
        Assert.True(m.Manager.coinrain.Length >= 4);

        // The robot's parent serves as the reference; the other forms, the transitions and the
        // start positions must hang under that same object.
        var hero = level.players[HeroForm.Robot].parent;
        Assert.NotNull(hero);
        Assert.All(level.players, p => Assert.Same(hero, p.parent));
        Assert.All(level.Trans, t => Assert.Same(hero, t.parent));
        Assert.All(level.playerpos, p => Assert.Same(hero, p.parent));
        Assert.All(level.players, p => Assert.True(p.CompareTag("Player")));
        // The ?. makes one check cover two faults: a form without newpick and a newpick whose
        // spawnpos is unset both give null.
        Assert.All(level.players, p => Assert.NotNull(p.GetComponent<newpick>()?.spawnpos));
        // Inactive objects are included in the search, so a camera that is switched off still
        // counts as present.
        Assert.All(level.cameras, c => Assert.NotNull(c.GetComponentInChildren<Camera>(includeInactive: true)));
        Assert.All(level.Trans, t => Assert.NotNull(t.GetComponentInChildren<Camera>(includeInactive: true)));
    }

    [Fact]
    public void Every_form_reports_to_the_one_health_bar()
    {
        using var m = new MissionHost(1);
        // Distinct reduces the four references to one only if they are the same bar. A single form
        // without a bar adds a null as a second entry and fails Single; if all lacked one, Single
        // would pass and NotNull would catch it.
        var bars = m.Level.players.Select(p => p.GetComponent<newpick>()!.healthbar).Distinct().ToArray();

        var bar = Assert.Single(bars);
        Assert.NotNull(bar);
        Assert.Equal(0f, bar!.minValue);
        Assert.Equal(3000f, bar.maxValue);
        // The bar starts full, at its maximum of 3000.
        Assert.Equal(3000f, bar.value);
        Assert.False(bar.interactable);
    }

    [Fact]
    public void Pickups_are_coins_or_health_items_with_trigger_spheres()
    {
        using var m = new MissionHost(1);
        var pickups = m.Level.pickups;

        // Assert.All passes on an empty list, so the checks for content come first.
        Assert.NotEmpty(pickups);
        Assert.Contains(pickups, p => p.CompareTag("coin"));
        Assert.Contains(pickups, p => p.CompareTag("health"));
        Assert.All(pickups, p =>
        {
            Assert.True(p.CompareTag("coin") || p.CompareTag("health"), $"{p.name} is tagged {p.tag}");
            // A pickup without a sphere gives null here, which Assert.True rejects just as it
            // rejects false.
            Assert.True(p.GetComponent<SphereCollider>()?.isTrigger, $"{p.name} has no trigger sphere");
        });
    }
}
