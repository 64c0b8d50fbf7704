/*
 * Checks mission audio in two ways: looping and panel sounds through the state of their
 * AudioSource, and short effects through the names recorded in Sounds.OneShots. Engine and rotor
 * are driven frame by frame with the throttle held while their pitch is watched. The remaining
 * tests tie stings to the call or activation that sets them off, and volumes to the saved
 * settings.
 */
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>What a mission sounds like, read from its sources and the recorded one-shots.</summary>
public class MissionSoundTests
{
    /// <summary>
    /// Missions chosen for the form they start in, so that the car or the flyer is already out when
    /// play begins.
    /// </summary>
    const int CarMission = 3, FlyerMission = 6;

    /// <summary>
    /// The child must exist and carry an AudioSource; otherwise the test stops with a null
    /// reference here or at the first use.
    /// </summary>
    static AudioSource SourceOn(SceneObject owner, string child) => owner.FindChild(child)!.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData("coin", "coin chime")]
    [InlineData("health", "health chime")]
    public void A_pickup_chimes(string tag, string clip)
    {
        using var m = new MissionHost(1).Playing();
        var collector = m.Level.currentplayer!.GetComponent<newpick>()!;
        // The current pickup is passed over and another with the same tag is switched on instead.
        // The trigger is then called directly, so the chime does not depend on the robot walking
        // into it.
        var item = m.Level.pickups.First(p => p.CompareTag(tag) && !ReferenceEquals(p, m.Level.currentpickup));
        item.SetActive(true);
        collector.OnTriggerEnter(item.GetComponent<Collider>()!);
        Assert.Contains(clip, m.Sounds.OneShots);
    }

    [Fact]
    public void The_engine_note_climbs_with_the_revs_and_drops_when_the_gear_changes()
    {
        using var m = new MissionHost(CarMission).Playing();
        var car = m.Level.players[HeroForm.Car];
        var controller = car.GetComponent<CarController>()!;
        var engine = SourceOn(car, "EngineSound");
        Assert.True(engine.isPlaying);
        float idle = engine.pitch;

        // endOfFirst keeps the last pitch heard in first gear and afterShift the pitch once second
        // gear has settled. Comparing the two shows the drop, which the highest pitch alone would
        // hide.
        float highest = idle, endOfFirst = 0f, afterShift = 0f;
        int settledFrames = 0;
        // Runs for at most 480 frames, or 8 s, and ends early once 20 frames have been counted in
        // second gear.
        for (int i = 0; i < 60 * 8 && settledFrames < 20; i++)
        {
            Input.SetAxis(InputAxis.Vertical, 1f);
            m.Host.Frame(1 / 60f);
            highest = MathF.Max(highest, engine.pitch);
            // Frames in the middle of a shift are skipped, so neither reading is taken while the
            // gear is changing.
            if (controller.isShifting) continue;
            if (controller.currentGear == 1) endOfFirst = engine.pitch;
            else if (controller.currentGear == 2 && ++settledFrames == 20) afterShift = engine.pitch;
        }
        Assert.True(highest > idle + 0.5f, $"the note stayed near idle: {idle} → {highest}");
        // afterShift stays 0 if second gear never settles. This must be checked first, because 0
        // would also pass the test for a drop below.
        Assert.True(afterShift > 0f, "no upshift in eight seconds");
        Assert.True(afterShift < endOfFirst - 0.2f, $"the note did not fall at the upshift: {endOfFirst} → {afterShift}");
    }

    [Fact]
    public void The_rotor_beats_while_the_flyer_is_out_and_speeds_up_on_the_throttle()
    {
        using var m = new MissionHost(FlyerMission).Playing();
        var flyer = m.Level.players[HeroForm.FlyingCar];
        var rotor = SourceOn(flyer, "RotorSound");
        Assert.True(rotor.isPlaying);
        float hover = rotor.pitch;
        // Two seconds of throttle at 60 frames per second; the pitch only has to end above the
        // hover pitch, with no set amount.
        for (int i = 0; i < 120; i++)
        {
            Input.SetAxis(InputAxis.Vertical, 1f);
            m.Host.Frame(1 / 60f);
        }
        Assert.True(rotor.pitch > hover);
        // The car's engine is off while the flyer is out.
        Assert.False(SourceOn(m.Level.players[HeroForm.Car], "EngineSound").isPlaying);
    }

    [Fact]
    public void The_robot_s_steps_sound_as_it_walks_and_stop_when_it_stands()
    {
        using var m = new MissionHost(1).Playing();
        m.Host.RunFor(1f);
        // After a second to settle, a standing robot must have made no step sound, so the ones
        // counted later come from walking.
        Assert.DoesNotContain(m.Sounds.OneShots, s => s.StartsWith("robot step", StringComparison.Ordinal));
        for (int i = 0; i < 180; i++)
        {
            Input.SetAxis(InputAxis.Vertical, 1f);
            m.Host.Frame(1 / 60f);
        }
        int walked = m.Sounds.OneShots.Count(s => s.StartsWith("robot step", StringComparison.Ordinal));
        Assert.InRange(walked, 3, 20); // about 3.5 m/s over 3 s, a step every 1.5 m
        Input.SetAxis(InputAxis.Vertical, 0f);
        // Gives the robot time to come to a stop before the count is taken. Steps made while
        // slowing down fall inside it, and the next 2 s must add none.
        m.Host.RunFor(1.5f);
        int settled = m.Sounds.OneShots.Count(s => s.StartsWith("robot step", StringComparison.Ordinal));
        m.Host.RunFor(2f);
        Assert.Equal(settled, m.Sounds.OneShots.Count(s => s.StartsWith("robot step", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_time_up_panel_plays_its_sting_as_it_opens()
    {
        using var m = new MissionHost(1).Playing();
        var p = m.Manager.timeuppanel!;
        var sting = p.FindChild("Sting")!.GetComponent<AudioSource>()!;
        Assert.False(sting.isPlaying);
        // Activating the panel is all it takes to play the sting, and it is checked with no frame
        // in between.
        p.SetActive(true);
        Assert.True(sting.isPlaying);
    }

    // Heard with the banner, in the call that decides the mission: not seven seconds later with the panel.
    [Theory]
    [InlineData(3, true)]   // the last bay filled
    [InlineData(1, false)]  // a fail zone
    public void The_outcome_s_sting_plays_the_moment_the_mission_is_decided(int mission, bool win)
    {
        using var m = new MissionHost(mission).Playing();
        var winSting = m.Manager.winsting!.GetComponent<AudioSource>()!;
        var failSting = m.Manager.failsting!.GetComponent<AudioSource>()!;
        // Both stings must be silent beforehand, or the checks after the decision could pass on a
        // sound that was already playing.
        Assert.False(winSting.isPlaying || failSting.isPlaying);
        if (win) m.Level.countfunt();
        else m.Level.failcall(FailReason.Water);
        // The two checks are opposites, so exactly one sting plays: a win must not sound the
        // failure, nor a failure the win.
        Assert.Equal(win, winSting.isPlaying);
        Assert.Equal(!win, failSting.isPlaying);
    }

    [Fact]
    public void The_music_loops_under_the_music_volume_and_the_effects_follow_the_sound_volume()
    {
        // The settings are written before the scene loads, so they are in place when its sources
        // are set up. Two different values, 0.3 and 0.6, show which setting each source follows.
        using var m = new MissionHost(CarMission, beforeLoad: () =>
        {
            Prefs.SetFloat(PrefKeys.Music, 0.3f);
            Prefs.SetFloat(PrefKeys.Sound, 0.6f);
        }).Playing();
        var music = m.Host.Object(MissionAudio.MusicObjectName).GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(0.3f, music.volume);
        var car = m.Level.players[HeroForm.Car];
        Assert.Equal(0.6f, SourceOn(m.Level.players[HeroForm.Robot], "StepSound").volume);
        Assert.Equal(0.6f, m.Manager.winsting!.GetComponent<AudioSource>()!.volume);
        // The engine bends its volume below the sound setting, never above it.
        m.Host.Frame();
        // The lower bound keeps a muted engine from passing, and the upper one is the sound
        // setting itself. The frame before it lets the engine set its volume.
        Assert.InRange(SourceOn(car, "EngineSound").volume, 0.01f, 0.6f);
    }
}
