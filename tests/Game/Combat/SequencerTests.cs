/*
 * Checks enemycounter, which brings a mission's enemies out one at a time: starting it shows the
 * first entry, and each deadcounter call moves on to the next one that is neither null nor
 * destroyed.
 */
namespace Quadform.Tests.Game.Combat;

using Quadform.Game.Combat;
using Quadform.Platform;
using Quadform.Tests.Support;

public class SequencerTests
{
    [Fact]
    [Regression("the sequencer stalled on an absent or destroyed entry")]
    public void Each_kill_brings_the_next_present_enemy_and_the_last_brings_none()
    {
        enemycounter seq = null!;
        SceneObject[] e = null!;
        using var rig = new CombatRig(() =>
        {
            e = [new("e0"), new("e1"), new("e2"), new("e3")];
            foreach (var o in e) o.SetActive(false);
            seq = new SceneObject("seq").AddComponent(new enemycounter { enemies = [e[0], null, e[1], e[2], e[3]] });
        });
        rig.Host.Frame();
        Assert.Same(seq, enemycounter.instance);
        Assert.True(e[0].activeSelf);
        SceneObject.Destroy(e[2]);
        rig.Host.Frame();
        seq.deadcounter();
        Assert.True(e[1].activeSelf);
        seq.deadcounter();
        Assert.True(e[3].activeSelf);
        seq.deadcounter();
        // The five slots are e0, null, e1, e2 and e3, so 4 is the index of the last. The final
        // kill leaves the counter there and not past the end.
        Assert.Equal(4, seq.counter);
    }

    [Fact]
    [Regression("enemycounter.instance outlived its scene")]
    public void The_sequencer_is_forgotten_when_it_goes_and_when_a_mission_is_set_up()
    {
        using (var rig = new CombatRig(() => new SceneObject("seq").AddComponent(new enemycounter())))
        {
            rig.Host.Frame();
            var seq = enemycounter.instance!;
            SceneObject.Destroy(seq.gameObject);
            rig.Host.Frame();
            Assert.Null(enemycounter.instance);
        }
        var stale = new SceneObject("stale").AddComponent(new enemycounter());
        // Planted by hand as a leftover from an earlier scene. Setting up mission 1 has to clear
        // it, and puts no sequencer in its place.
        enemycounter.instance = stale;
        using var m = new MissionHost(1);
        m.Host.Frame();
        Assert.Null(enemycounter.instance);
    }
}
