/*
 * Plays the destroy missions headlessly and checks both how the fight ends and how the enemies are
 * fed into it. The first class starts a mission in a MissionHost, holds the form's own fire
 * control, and after each quarter second of play moves the hero to the live enemy until the
 * mission is won. The second class kills one enemy and asks the corner map which enemies carry a
 * marker. Both read enemies with inactive ones included, because those waiting their turn are
 * switched off, and both rely on the array order being the order of arrival.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>The destroy missions played through the forms' own fire controls, as a player would.</summary>
public class DestroyMissionPlayTests
{
    [Theory]
    [InlineData(4, HeroForm.Robot, "FireButton", 12f)]
    [InlineData(8, HeroForm.FlyingCar, "FireButton", 20f)]
    [InlineData(11, HeroForm.Tiger, "AttackButton", 3f)]
    [Regression("the robot's arm gun fired the left arm's launcher, pointing at the ground; enemies woken by the sequencer found no launcher and never fired back")]
    public void The_form_kills_the_enemies_in_the_order_they_come_takes_their_fire_and_wins(int mission, int form, string control, float standOff)
    {
        using var m = new MissionHost(mission).Playing().AtGoal();
        // The mission's targets: a stage's enemies before them are no part of the order.
        var enemies = m.Level.currentlevelz!.FindChild("Enemies")!.GetComponentsInChildren<DamageManager>(includeInactive: true);
        var hero = m.Level.players[form];
        var button = m.Level.controls[form].FindDescendant(control)!;
        var key = button.GetComponent<ControlKey>()!;
        m.Host.RunFor(3f); // standing at the spawn, in sight of the first enemy
        Assert.True(DamageManager.playerHP < 3000, "the first enemy's fire reached the hero");
        key.onDown?.Invoke(); // a held control: down for the whole fight
        var killed = new List<int>();
        // The cap of 600 steps of 0.25 s allows 150 s of play, so a fight that stalls ends in the
        // outcome assertion instead of looping on.
        for (int step = 0; step < 600 && m.Level.outcome != MissionOutcome.Won; step++)
        {
            // Takes the lowest-numbered active enemy. It is -1 between a death and the next
            // arrival, and then the hero stays where it is.
            int live = Array.FindIndex(enemies, e => e.gameObject.activeInHierarchy);
            if (live >= 0)
            {
                // Close in on the enemy the sequencer has brought, down the street it stands in, facing it.
                var at = enemies[live].transform.position;
                var from = hero.transform.position;
                // Streets run at whole multiples of Pitch, so an enemy whose X is within 1 unit of
                // such a multiple is taken to stand in a street along Z. Otherwise the approach is
                // along X.
                bool streetAlongZ = MathF.Abs(at.X - MathF.Round(at.X / CityDistrict.Pitch) * CityDistrict.Pitch) < 1f;
                var toward = streetAlongZ ? new Vector3(0, 0, at.Z >= from.Z ? 1 : -1) : new Vector3(at.X >= from.X ? 1 : -1, 0, 0);
                // Backs off from the enemy along the street and keeps the hero's own height. With
                // the enemy at Z 50, the hero at Z 0 and a stand-off of 12, the hero is put at Z
                // 38.
                hero.transform.position = new Vector3(at.X, from.Y, at.Z) - toward * standOff;
                // Atan2 takes X first because heading 0 looks along +Z: toward (1, 0, 0) gives a
                // quarter turn, which faces +X.
                hero.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toward.X, toward.Z));
            }
            // A control with no held handler made the earlier press do nothing, so it is clicked
            // once per step while its button is shown.
            if (key.onDown == null && button.activeInHierarchy) button.GetComponent<UiButton>()!.onClick!();
            m.Host.RunFor(0.25f);
            // Adds an index the first time its HP is seen at zero or below. The final comparison
            // with 0, 1, 2... therefore checks the order of deaths as well as their number.
            for (int i = 0; i < enemies.Length; i++)
                if (enemies[i].HP <= 0 && !killed.Contains(i)) killed.Add(i);
        }
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        Assert.Equal(Enumerable.Range(0, enemies.Length), killed);
    }
}

public class EnemyMapMarkerTests
{
    [Fact]
    public void Only_the_enemy_the_sequencer_has_brought_shows_on_the_corner_map()
    {
        using var m = new MissionHost(4).Playing();
        var enemies = m.Level.currentlevelz!.GetComponentsInChildren<DamageManager>(includeInactive: true);
        var map = m.Level.minimap!.GetComponent<MinimapController>()!;
        m.Host.Frame();
        // RemoveMarker's result serves as the probe for whether a marker was there. A successful
        // call takes the marker away, so the enemy expected to have one is asked last.
        Assert.False(map.RemoveMarker(enemies[1].transform)); // still waiting its turn
        enemies[0].ApplyDamage(300, null);
        m.Host.RunFor(0.5f);
        Assert.True(enemies[1].gameObject.activeInHierarchy);
        Assert.False(map.RemoveMarker(enemies[0].transform));
        Assert.False(map.RemoveMarker(enemies[2].transform));
        Assert.True(map.RemoveMarker(enemies[1].transform));
    }
}
