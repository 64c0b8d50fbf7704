/*
 * Tests how WeaponController picks, fires and hides its launchers, and how its firing animations
 * swap the guns and fire buttons held by weapons. Shooter builds one object with a chosen number
 * of launchers, three guns and a button. The tests then call the controller as input or animation
 * events would and run time on. A launcher is hidden about half a second after its fire ends, and
 * several tests are timed around that delay.
 */
namespace Quadform.Tests.Game.Combat;

using Quadform.Game.Combat;
using Quadform.Platform;
using Quadform.Tests.Support;

public class WeaponControllerTests
{
    static SceneObject Bolt()
    {
        var t = new SceneObject("bolt");
        t.SetActive(false);
        // The short life keeps spent bolts from piling up in the longer runs.
        t.AddComponent(new Projectile { lifeTime = 0.2f });
        return t;
    }

    static (CombatRig rig, WeaponController wc, weapons w) Shooter(int launchers)
    {
        WeaponController wc = null!;
        weapons w = null!;
        var rig = new CombatRig(() =>
        {
            var o = new SceneObject("shooter");
            var bolt = Bolt();
            for (int i = 0; i < launchers; i++)
                new SceneObject("l" + i, o).AddComponent(new WeaponLauncher { projectile = bolt, fireInterval = 0.1f });
            var guns = new[] { new SceneObject("g0", o), new SceneObject("g1", o), new SceneObject("g2", o) };
            var button = new SceneObject("fire", o);
            w = o.AddComponent(new weapons { guns = guns, firebuttons = [button] });
            // WeaponLists is not filled in here; the controller gathers the launchers among its
            // child objects itself.
            wc = o.AddComponent(new WeaponController());
        });
        return (rig, wc, w);
    }

    /// <summary>
    /// With three launchers, index 2 wraps to 0 and 0 moves on to 1. A single launcher stays at 0,
    /// and 5, which is past the end, also comes back to 0.
    /// </summary>
    [Theory]
    [Regression("SwitchWeapon never came back from an index at or past the end")]
    [InlineData(3, 2, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 5, 0)]
    public void SwitchWeapon_goes_to_the_next_launcher_and_wraps_to_the_first(int launchers, int from, int expected)
    {
        var (rig, wc, _) = Shooter(launchers);
        using var _r = rig;
        wc.CurrentWeapon = from;
        wc.SwitchWeapon();
        Assert.Equal(expected, wc.CurrentWeapon);
    }

    [Fact]
    public void An_index_that_is_no_launcher_is_stored_fires_nothing_and_marks_no_launcher_active()
    {
        var (rig, wc, _) = Shooter(3);
        using var _r = rig;
        wc.LaunchWeapon(5);
        rig.Host.Frame();
        Assert.Equal(5, wc.CurrentWeapon);
        Assert.All(wc.WeaponLists, l => Assert.Equal(0, l!.volleysFired));
        Assert.All(wc.WeaponLists, l => Assert.False(l!.active));
        wc.LaunchWeapon(); // the watchers' call on an invalid index does nothing
        // Half a second of held fire would give several volleys at a 0.1 second interval if the
        // index were valid.
        wc.WStart(true);
        rig.Run(0.5f);
        Assert.All(wc.WeaponLists, l => Assert.Equal(0, l!.volleysFired));
    }

    [Fact]
    public void Held_fire_asks_every_frame_and_the_launcher_sets_the_rate()
    {
        var (rig, wc, _) = Shooter(1);
        using var _r = rig;
        wc.WStart(true);
        // Two seconds at 120 frames a second make some 240 requests, but at one volley per 0.1
        // seconds only about 20 get through. One either way allows for rounding.
        rig.Run(2f, 1f / 120);
        wc.WExit(false);
        Assert.InRange(wc.WeaponLists[0]!.volleysFired, 19, 21);
        rig.Run(0.6f);
        Assert.False(wc.WeaponLists[0]!.gameObject.activeSelf);
    }

    [Fact]
    [Regression("a quick release and press let the first release's offdelay hide the launcher while fire was held")]
    public void Pressing_again_within_half_a_second_keeps_the_launcher_out()
    {
        var (rig, wc, _) = Shooter(1);
        using var _r = rig;
        wc.WStart(true);
        rig.Run(0.2f);
        wc.WExit(false);
        rig.Run(0.2f);
        // Fire was let go at 0.2 seconds and is pressed again at 0.4. The hide from that release
        // would fall due at 0.7, and the check comes at 0.9.
        wc.WStart(true);
        rig.Run(0.5f);
        Assert.True(wc.WeaponLists[0]!.gameObject.activeSelf);
        // Staying visible is not enough: the count has to go on rising, or the launcher is out but
        // no longer firing.
        int before = wc.WeaponLists[0]!.volleysFired;
        rig.Run(0.5f);
        Assert.True(wc.WeaponLists[0]!.volleysFired > before);
    }

    [Theory]
    [Regression("Weaponanim1 tested the current weapon but fired launcher 1, and threw before restoring the buttons with one launcher")]
    [InlineData(1, "true", 0)]
    [InlineData(2, "true", 1)]
    [InlineData(2, "false", 0)]
    public void The_second_firing_event_fires_launcher_1_only_if_it_exists_and_always_restores_the_look(int launchers, string chk, int volleys)
    {
        var (rig, wc, w) = Shooter(launchers);
        using var _r = rig;
        wc.Weapon2Start();
        Assert.False(w.firebuttons[0].activeSelf);
        wc.Weaponanim1(chk);
        // With one launcher there is no entry 1 to read, so 0 is used in its place.
        Assert.Equal(volleys, launchers > 1 ? wc.WeaponLists[1]!.volleysFired : 0);
        rig.Run(1.1f);
        Assert.True(w.firebuttons[0].activeSelf);
        // Gun 2 shown and gun 1 hidden is the look at rest.
        Assert.True(w.guns[2].activeSelf);
        Assert.False(w.guns[1].activeSelf);
    }

    [Fact]
    [Regression("a firing animation cut short never raised its event, so the fire buttons stayed hidden for good")]
    public void A_firing_animation_cut_short_still_brings_the_buttons_back()
    {
        var (rig, wc, w) = Shooter(2);
        using var _r = rig;
        wc.WeaponStart();
        Assert.False(w.firebuttons[0].activeSelf);
        rig.Run(1f); // no event ever comes
        Assert.True(w.firebuttons[0].activeSelf);
        Assert.True(w.guns[2].activeSelf);
    }

    [Fact]
    public void Two_single_shots_apart_are_hidden_by_the_first_ones_offdelay()
    {
        var (rig, wc, _) = Shooter(1);
        using var _r = rig;
        wc.LaunchWeapon();
        rig.Run(0.3f);
        wc.LaunchWeapon();
        Assert.Equal(2, wc.WeaponLists[0]!.volleysFired);
        // The shots are at 0 and 0.3 seconds, so this check falls at 0.55: after the first shot's
        // hide is due at 0.5, but before the second's at 0.8. Unlike a new press of held fire, a
        // second single shot does not cancel the hide already pending.
        rig.Run(0.25f);
        Assert.False(wc.WeaponLists[0]!.gameObject.activeSelf);
    }
}
