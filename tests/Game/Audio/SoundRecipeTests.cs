/*
 * Checks the samples, bus and length of the game's audio clips directly, without playing them. Two
 * tables pair a readable name with a delegate that fetches a clip, and the theories receive only
 * the names and look the clip up again. One-shots must fade out by their last sample, while loops
 * must join their end to their start. Facts at the end compare buses, peak levels and the length
 * of the mission music.
 */
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Audio;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Platform;

namespace Quadform.Tests.Game.AudioTests;

/// <summary>Every sound the game makes: in range, ending without a click, loops meeting themselves, on the bus it belongs to.</summary>
public class SoundRecipeTests
{
    /// <summary>
    /// Each clip is fetched when a test calls its delegate, so listing the names touches no clip.
    /// Where sounds come as an array, one index stands for the family, and that index must exist. A
    /// new sound gets the range and ending checks only once it has an entry here.
    /// </summary>
    static readonly Dictionary<string, Func<AudioClip>> OneShots = new()
    {
        ["arm gun"] = () => CombatSounds.ArmGun, ["twin gun"] = () => CombatSounds.TwinGun, ["cannon"] = () => CombatSounds.Cannon,
        ["enemy blaster"] = () => CombatSounds.EnemyBlaster, ["reload"] = () => CombatSounds.Reload,
        ["claw swipe"] = () => CombatSounds.ClawSwipe, ["claw hit"] = () => CombatSounds.ClawHit, ["punch"] = () => CombatSounds.PunchHit,
        ["armour hit"] = () => CombatSounds.ArmourHits[2], ["car hit"] = () => CombatSounds.CarHits[1], ["wood hit"] = () => CombatSounds.WoodHits[1],
        ["concrete hit"] = () => CombatSounds.ConcreteHits[0], ["hurt"] = () => CombatSounds.HurtCues[1], ["explosion"] = () => CombatSounds.Explosions[2],
        ["crash"] = () => MissionSounds.Crash, ["bump"] = () => MissionSounds.Bump, ["transformation"] = () => MissionSounds.Transformation,
        ["quick change"] = () => MissionSounds.QuickChange, ["robot jump"] = () => MissionSounds.RobotJump, ["robot landing"] = () => MissionSounds.RobotLand,
        ["tiger jump"] = () => MissionSounds.TigerJump, ["tiger landing"] = () => MissionSounds.TigerLand,
        ["win sting"] = () => MissionSounds.Win, ["fail sting"] = () => MissionSounds.Fail,
        ["hover"] = () => GameSounds.Hover, ["purchase"] = () => GameSounds.Purchase,
    };

    static readonly Dictionary<string, Func<AudioClip>> Loops = new()
    {
        ["mission music"] = () => MissionSounds.Music, ["result music"] = () => MissionSounds.ResultMusic,
        ["city bed"] = () => MissionSounds.CityBed, ["tyre screech"] = () => MissionSounds.TyreScreech, ["clock tick"] = () => GameplaySounds.ClockTick,
    };

    public static TheoryData<string> OneShotNames => new(OneShots.Keys);
    public static TheoryData<string> LoopNames => new(Loops.Keys);

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void A_one_shot_stays_in_range_and_dies_away_to_silence(string name)
    {
        var s = OneShots[name]().Samples;
        // Comes first because Assert.All passes on an empty array, and Max and s[^1] would then
        // throw instead of failing clearly.
        Assert.NotEmpty(s);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        // A clip of zeros would pass both the range and the ending check; the peak rules it out.
        Assert.True(s.Max(MathF.Abs) > 0.05f, "audible");
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"ends on {s[^1]}: a click as it stops");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void A_loop_meets_itself_at_the_seam(string name)
    {
        var s = Loops[name]().Samples;
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        // The jump across the seam is no bigger than the clip's own biggest step between samples.
        float step = 0f;
        // Finds the largest jump between neighbours, the yardstick for the jump from last sample
        // back to first. Samples 0, 0.3, 0.1 give a step of 0.3 and a seam of 0.1, which passes;
        // the 1e-6 allows for rounding.
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= step + 1e-6f, $"seam {MathF.Abs(s[0] - s[^1])} against steps up to {step}");
    }

    [Fact]
    public void Sounds_sit_on_their_buses_and_the_pickups_stay_under_the_shots()
    {
        Assert.Equal(AudioBus.Music, MissionSounds.Music.bus);
        Assert.Equal(AudioBus.Music, MissionSounds.ResultMusic.bus);
        Assert.Equal(AudioBus.Voice, MissionSounds.Win.bus);
        Assert.Equal(AudioBus.Voice, MissionSounds.Fail.bus);
        Assert.Equal(AudioBus.Voice, GameplaySounds.StorySting.bus);
        Assert.Equal(AudioBus.Ui, GameSounds.ButtonClick.bus);
        Assert.Equal(AudioBus.Ui, GameSounds.Purchase.bus);
        Assert.Equal(AudioBus.Effects, CombatSounds.ArmGun.bus);
        // Compares peak sample values, not perceived loudness; a chime that only equals the shot's
        // peak fails.
        float shot = CombatSounds.ArmGun.Samples.Max(MathF.Abs);
        foreach (var chime in new[] { MissionSounds.Coin, MissionSounds.Health, MissionSounds.ZoneDone })
            Assert.True(chime.Samples.Max(MathF.Abs) < shot, $"{chime.name} is louder than a shot");
    }

    [Fact]
    public void The_mission_music_runs_over_a_minute_before_it_repeats()
    {
        Assert.True(MissionSounds.Music.length > 60f, $"{MissionSounds.Music.length} s");
    }
}
