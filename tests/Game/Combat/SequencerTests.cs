/*
 * Covers enemycounter, which switches on a mission's enemies one by one or in waves as the earlier
 * ones die. The tests build small lists of inactive objects in a CombatRig, let a frame run so
 * that the sequencer starts, then report deaths directly through deadcounter or by damaging the
 * enemies. They also check the static instance, which is shared between scenes and so must be
 * cleared when its object or mission goes.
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
            // The list is e0, null, e1, e2, e3, and e2 is destroyed later. The kills must
            // therefore step over index 1 to e1 at 2, then over index 3 to e3 at 4.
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
        // The counter rests on 4, the index of the last enemy, and does not run on to the list's
        // length of 5.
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
            // Destruction takes effect as the frame runs, so the instance is read after it.
            rig.Host.Frame();
            Assert.Null(enemycounter.instance);
        }
        var stale = new SceneObject("stale").AddComponent(new enemycounter());
        // Sets the leftover by hand, outside any rig, so that only the mission's setup can clear
        // it.
        enemycounter.instance = stale;
        using var m = new MissionHost(1);
        m.Host.Frame();
        Assert.Null(enemycounter.instance);
    }

    /// <summary>
    /// A firstWave of 0 leaves the first wave at the normal size. With seven enemies, waves of 3
    /// give 3, 3, 1, and a first wave of 3 followed by waves of 2 gives 3, 2, 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { 3, 3, 1 })]
    [InlineData(2, 3, new[] { 3, 2, 2 })]
    public void Waves_come_whole_and_the_next_only_when_all_of_the_last_is_down(int wave, int firstWave, int[] sizes)
    {
        enemycounter seq = null!;
        SceneObject[] e = null!;
        using var rig = new CombatRig(() =>
        {
            e = new SceneObject[7];
            for (int i = 0; i < e.Length; i++)
            {
                e[i] = new SceneObject("e" + i);
                e[i].AddComponent(new DamageManager { HP = 10 });
                e[i].SetActive(false);
            }
            seq = new SceneObject("seq").AddComponent(new enemycounter { enemies = e, wave = wave, firstWave = firstWave });
        });
        rig.Host.Frame();
        int from = 0;
        foreach (int size in sizes)
        {
            for (int i = 0; i < e.Length; i++) Assert.Equal(i >= from && i < from + size, e[i].activeSelf && !e[i].GetComponent<DamageManager>()!.isDead);
            // The wave is the half-open range from counter up to, but not including, waveEnds: 0
            // to 3, then 3 to 6, then 6 to 7 in the first case.
            Assert.Equal((from, from + size), (seq.counter, seq.waveEnds));
            // Killed last first: the wave stays until its first-brought member is down too.
            for (int i = from + size - 1; i >= from; i--)
            {
                // Before each kill, the first enemy of the next wave must still be off. Math.Min
                // keeps the index in range on the last wave, where the second condition makes the
                // check pass.
                Assert.False(e[Math.Min(e.Length - 1, from + size)].activeSelf && from + size < e.Length);
                e[i].GetComponent<DamageManager>()!.ApplyDamage(10, null);
            }
            rig.Host.Frame();
            from += size;
        }
    }
}
