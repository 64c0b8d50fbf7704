/*
 * Takes hit points off a 3000-point boss in steps and checks the phase, the weapons and the HUD
 * bar that follow. Rig builds the boss and its HUD inside a CombatRig scene and keeps the
 * components the tests read. Each test makes its own Rig, applies damage through the boss's
 * DamageManager and runs at least one frame before it looks at the result.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>A boss's phases, as the hit points it loses bring them, and its bar on the HUD.</summary>
public class BossTests
{
    sealed class Rig : IDisposable
    {
        public readonly CombatRig rig;
        public SceneObject boss = null!;
        public BossPhases phases = null!;
        public DamageManager hp = null!;
        public BossHud hud = null!;

        public Rig()
        {
            // The fields stay null until this delegate runs, which happens while the CombatRig
            // constructor loads its scene, so they can be read once that constructor returns.
            rig = new CombatRig(() =>
            {
                var holder = new SceneObject("Enemies");
                boss = BossFight.Build(holder, Vector3.Zero, 0f, 500, new BossPlan("SKY WARDEN", 3000, 3, 4), CombatLook.Build());
                phases = boss.GetComponent<BossPhases>()!;
                hp = boss.GetComponent<DamageManager>()!;
                var panel = new SceneObject("panel");
                hud = new SceneObject("hud").AddComponent(new BossHud
                {
                    panel = panel, title = panel.AddComponent(new UiText()), bar = new SceneObject("bar").AddComponent(new UiSlider()),
                });
                boss.SetActive(true);
            });
            rig.Host.Frame(1f / 60);
        }

        public void Dispose() => rig.Dispose();
    }

    [Fact]
    public void Each_third_of_its_hit_points_lost_starts_a_harder_phase_shells_then_the_swarm()
    {
        using var r = new Rig();
        var gun = r.phases.gun!;
        // Saved now because the phases change the gun itself; the later checks are relative to
        // these first values.
        float interval = gun.fireInterval;
        int volley = gun.shotsPerVolley;
        Assert.Equal(1, r.phases.currentPhase);
        Assert.False(r.phases.lobber!.enabled);
        Assert.All(r.phases.swarm, s => Assert.False(s!.activeSelf));

        r.hp.ApplyDamage(999, null);
        r.rig.Host.Frame(1f / 60);
        Assert.Equal(1, r.phases.currentPhase); // a point short of the first third

        // 999 + 1 = 1000 lost, 2000 of 3000 left: the threshold counts as soon as it is reached,
        // not only when passed.
        r.hp.ApplyDamage(1, null);
        r.rig.Host.Frame(1f / 60);
        Assert.Equal(2, r.phases.currentPhase);
        Assert.True(r.phases.lobber.enabled);
        Assert.True(gun.fireInterval < interval);
        Assert.Equal(volley + 1, gun.shotsPerVolley);
        Assert.All(r.phases.swarm, s => Assert.False(s!.activeSelf));

        // One big hit across two thresholds brings both phases.
        r.hp.ApplyDamage(1500, null);
        // 2000 - 1500 leaves 500, under the last third's 1000.
        r.rig.Host.Frame(1f / 60);
        Assert.Equal(3, r.phases.currentPhase);
        Assert.Equal(volley + 2, gun.shotsPerVolley);
        Assert.All(r.phases.swarm, s => Assert.True(s!.activeSelf));
    }

    [Fact]
    public void The_HUD_bar_names_the_boss_and_its_phase_reads_its_hit_points_and_goes_when_it_dies()
    {
        using var r = new Rig();
        r.rig.Host.Frame(1f / 60);
        Assert.True(r.hud.panel!.activeSelf);
        Assert.Equal("SKY WARDEN  \u2014  PHASE 1/3", r.hud.title!.text);
        Assert.Equal((3000f, 3000f), (r.hud.bar!.maxValue, r.hud.bar.value));
        // 3000 - 1200 = 1800, below the 2000 where phase 2 starts.
        r.hp.ApplyDamage(1200, null);
        r.rig.Host.Frame(1f / 60);
        // A second frame lets the HUD catch up with the new phase, whichever of the two updates
        // first.
        r.rig.Host.Frame(1f / 60);
        Assert.Equal("SKY WARDEN  \u2014  PHASE 2/3", r.hud.title.text);
        Assert.Equal(1800f, r.hud.bar.value);
        r.hp.ApplyDamage(5000, null);
        r.rig.Run(0.2f);
        Assert.False(r.hud.panel.activeSelf);
        // This reference is static, so unless cleared it would outlast the dead boss.
        Assert.Null(BossPhases.shown);
    }
}
