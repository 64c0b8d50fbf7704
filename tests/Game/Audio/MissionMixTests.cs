/*
 * Plays real missions in a headless host and checks what would be heard. Each test builds a
 * MissionHost, brings it to the briefing or to play, triggers something and runs simulated time
 * forward. It then reads either the gain of the audio buses, for ducking, or the host's record of
 * the sounds started, with their clip, pitch, place and volume. Two tests also guard the
 * simulation's random sequence, which sound variation must leave untouched if runs are to repeat.
 */
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Audio;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;
using PlatformAudio = Quadform.Platform.Audio;

namespace Quadform.Tests.Game.AudioTests;

/// <summary>The mission's mix as the game drives it: ducking, varied shots that a replay repeats, explosions, the sliders over every bus.</summary>
public class MissionMixTests
{
    static WeaponLauncher ArmGun(MissionHost m) =>
        m.Level.players[HeroForm.Robot].FindDescendant("armLauncher")!.GetComponent<WeaponLauncher>()!;

    [Fact]
    public void The_music_ducks_under_the_win_sting_and_comes_back_when_it_is_over()
    {
        using var m = new MissionHost(1).Playing();
        m.Host.RunFor(0.5f);
        Assert.Equal(GameMix.MusicLevel, PlatformAudio.BusGain(AudioBus.Music), 3);

        for (int i = 0; i < m.Level.remaintargets + 5; i++) m.Level.countfunt();
        // Long enough for the duck to settle, since the gains are compared to three decimals, and
        // short enough for the sting to be still sounding.
        m.Host.RunFor(0.3f);
        Assert.True(PlatformAudio.VoiceSounding);
        Assert.Equal(GameMix.MusicLevel * GameMix.MusicUnderVoice, PlatformAudio.BusGain(AudioBus.Music), 3);
        Assert.Equal(GameMix.EffectsUnderVoice, PlatformAudio.BusGain(AudioBus.Effects), 3);

        // Waits out the whole sting and then the fade back. With the 0.3 s already run, that
        // leaves half a second to spare.
        m.Host.RunFor(MissionSounds.Win.length + GameMix.DuckOut + 0.2f);
        Assert.False(PlatformAudio.VoiceSounding);
        Assert.Equal(GameMix.MusicLevel, PlatformAudio.BusGain(AudioBus.Music), 3);
    }

    [Fact]
    public void The_music_ducks_under_a_voice_line_of_the_briefing()
    {
        using var m = new MissionHost(1).Briefed();
        // SampleRate samples at that same rate make one second of silence, so the line is still
        // playing at 0.3 s. The music must give way because the clip is on the voice bus, not
        // because it is loud.
        var line = new AudioClip("line", new float[ClipSynth.SampleRate], ClipSynth.SampleRate) { bus = AudioBus.Voice };
        m.Level.GetComponent<AudioSource>()!.PlayOneShot(line);
        m.Host.RunFor(0.3f);
        Assert.Equal(GameMix.MusicLevel * GameMix.MusicUnderVoice, PlatformAudio.BusGain(AudioBus.Music), 3);
    }

    /// <summary>
    /// Plays one mission from its start and returns the pitch of each arm gun shot heard. simDraw
    /// is the next random number after the firing, so two runs agree on it only if their sequences
    /// stand at the same point.
    /// </summary>
    static List<float> ShotPitches(out float simDraw)
    {
        using var m = new MissionHost(1).Playing();
        var gun = ArmGun(m);
        // Launchers are shown only to fire, as the weapon controller does for a volley.
        gun.gameObject.SetActive(true);
        for (int i = 0; i < 12; i++)
        {
            gun.Shoot();
            // Slightly more than the firing interval, so that the next Shoot is not refused for
            // coming too soon.
            m.Host.RunFor(gun.fireInterval + 0.02f);
        }
        simDraw = Rand.value;
        return m.Sounds.Pitches.Where(p => p.clip == CombatSounds.ArmGun.name).Select(p => p.pitch).ToList();
    }

    [Fact]
    public void Shots_vary_in_pitch_from_one_to_the_next_and_a_second_run_repeats_them_exactly()
    {
        var first = ShotPitches(out float firstDraw);
        var second = ShotPitches(out float secondDraw);
        Assert.True(first.Count >= 10, $"{first.Count} shots heard");
        // Allows one chance repeat: 12 shots need at least 11 different pitches.
        Assert.True(first.Distinct().Count() >= first.Count - 1, "shots should not repeat one pitch");
        Assert.All(first, p => Assert.InRange(p, 1f - WeaponLauncher.FirePitchSpread, 1f + WeaponLauncher.FirePitchSpread));
        Assert.Equal(first, second);
        Assert.Equal(firstDraw, secondDraw);
    }

    [Fact]
    public void Varying_sounds_draws_nothing_from_the_simulations_chance()
    {
        using var m = new MissionHost(1).Playing();
        var engine = Engine.Current!;
        var expected = new RandomSource();
        // Copy the simulation's sequence as it stands by seeding a twin the same way and drawing as many times.
        expected.InitState(RandomSource.SeedFrom(Quadform.Game.Scenes.GameplayScene.SceneName));
        var probe = new RandomSource();
        probe.InitState(RandomSource.SeedFrom(Quadform.Game.Scenes.GameplayScene.SceneName));
        float next = engine.Random.value;
        // Finds how far the engine's sequence has run, counting the draw just taken. If the
        // probe's third value matches, the loop body ran twice and drawn is 3. The search can only
        // end if the engine was seeded from the same scene name.
        int drawn = 1;
        while (probe.value != next) drawn++;
        var source = m.Level.GetComponent<AudioSource>()!;
        // No time is run between these calls, so a shift in the sequence could only come from
        // playing the sounds.
        for (int i = 0; i < 50; i++)
        {
            source.PlayVaried(CombatSounds.ArmGun);
            AudioSource.PlayVariedAt(CombatSounds.ArmourHits[0], System.Numerics.Vector3.Zero);
            CombatSounds.Explode(System.Numerics.Vector3.Zero);
        }
        // Reading value is what advances the twin; ToString only turns the read into a legal
        // statement.
        for (int i = 0; i < drawn; i++) expected.value.ToString();
        Assert.Equal(expected.value, engine.Random.value);
    }

    [Fact]
    public void An_enemy_destroyed_explodes_where_it_stood_and_the_music_makes_room()
    {
        using var m = new MissionHost(4).Playing();
        var enemy = SceneObject.FindObjectsWithTag("Enemy").First(e => e.GetComponent<DamageManager>() is { Effect: not null });
        // Taken before the damage, because the explosion must be placed where the enemy stood
        // while alive.
        var at = enemy.transform.position;
        enemy.GetComponent<DamageManager>()!.ApplyDamage(1_000_000, null);
        var boom = Assert.Single(m.Sounds.Placed, p => p.clip.StartsWith("explosion", StringComparison.Ordinal));
        Assert.Equal(at, boom.at);
        Assert.True(PlatformAudio.ImpactSounding);
        m.Host.RunFor(0.2f);
        Assert.True(PlatformAudio.BusGain(AudioBus.Music) < GameMix.MusicLevel * 0.7f);
    }

    [Fact]
    public void A_jump_is_heard_as_the_robot_leaves_the_ground_and_again_as_it_lands()
    {
        using var m = new MissionHost(1).Playing();
        m.Host.RunFor(1f);
        // Drops what was heard while the robot settled, so the record starts at the jump.
        m.Sounds.OneShots.Clear();
        var robot = m.Level.players[HeroForm.Robot].GetComponent<GroundCharacter>()!;
        robot.Jump();
        m.Host.RunFor(0.3f);
        Assert.Equal([MissionSounds.RobotJump.name], m.Sounds.OneShots.Where(n => n.StartsWith("robot j", StringComparison.Ordinal) || n.StartsWith("robot l", StringComparison.Ordinal)));
        m.Host.RunFor(3f);
        // The record was not cleared in between, so the jump is still listed ahead of the landing.
        // The filter goes by the start of the clips' names and would miss a renamed clip.
        Assert.Equal([MissionSounds.RobotJump.name, MissionSounds.RobotLand.name],
            m.Sounds.OneShots.Where(n => n.StartsWith("robot j", StringComparison.Ordinal) || n.StartsWith("robot l", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_change_of_form_is_heard()
    {
        using var m = new MissionHost(1).Playing();
        m.Level.RobotoCar();
        // Lets the robot's slow transformation finish before the next change of form is asked for.
        m.Host.RunFor(5f);
        m.Level.CartoFlyingCar();
        m.Host.Frame();
        m.Level.FlyingCartoCar();
        m.Host.Frame();
        Assert.Equal([MissionSounds.Transformation.name, MissionSounds.QuickChange.name, MissionSounds.QuickChange.name],
            m.Sounds.Started.Select(s => s.clip).Where(n => n == MissionSounds.Transformation.name || n == MissionSounds.QuickChange.name));
    }

    [Fact]
    [Regression("sounds outside the settings' sources kept playing with both sliders at 0")]
    public void With_both_sliders_at_0_nothing_in_a_mission_is_heard()
    {
        // The sliders are written before the scene loads, so even sounds started during loading
        // are covered.
        using var m = new MissionHost(4, beforeLoad: () =>
        {
            Prefs.SetFloat(PrefKeys.Music, 0f);
            Prefs.SetFloat(PrefKeys.Sound, 0f);
        }).Playing();
        var gun = ArmGun(m);
        gun.gameObject.SetActive(true);
        for (int i = 0; i < 4; i++)
        {
            gun.Shoot();
            m.Host.RunFor(0.4f);
        }
        foreach (var enemy in SceneObject.FindObjectsWithTag("Enemy")) enemy.GetComponent<DamageManager>()?.ApplyDamage(1_000_000, null);
        m.Level.RobotoTiger();
        m.Host.RunFor(1f);
        // Silenced sounds are still started, only at volume 0. These three checks prove that
        // explosions, the transformation and shots did occur, without which the last assertion
        // could pass on an empty record.
        Assert.Contains(m.Sounds.Started, s => s.clip.StartsWith("explosion", StringComparison.Ordinal));
        Assert.Contains(m.Sounds.Started, s => s.clip == MissionSounds.Transformation.name);
        Assert.Contains(m.Sounds.Started, s => s.clip == CombatSounds.ArmGun.name);
        // Gathers the names of audible clips instead of a yes or no, so a failure says which
        // sounds escaped the sliders.
        Assert.Empty(m.Sounds.Started.Where(s => s.volume != 0f).Select(s => s.clip).Distinct());
    }
}
