using Quadform.Platform;

namespace Quadform.Game.Scenes.Audio;

/// <summary>The mission's code-made sounds, made once per run (the scene is rebuilt on every retry).</summary>
public static class MissionSounds
{
    static AudioClip? coin, health, zoneDone, win, fail, engine, rotor, music, result, cityBed, screech, bump, crash, transform;
    static AudioClip? robotJump, robotLand, tigerJump, tigerLand, quickChange;
    static AudioClip[]? robotSteps, tigerSteps;

    // Pickups are small rewards: bright, but well under a shot or a sting.
    public static AudioClip Coin => coin ??= SoundMakers.Chime("coin chime", ["E6", "B6"], 0.14f);
    public static AudioClip Health => health ??= SoundMakers.Chime("health chime", ["C5", "E5", "G5", "C6"], 0.15f, noteBeats: 0.4f);
    /// <summary>A zone took its vehicle: a rising three-note call, brighter than a pickup.</summary>
    public static AudioClip ZoneDone => zoneDone ??= SoundMakers.Chime("zone chime", ["C5", "G5", "C6"], 0.22f, noteBeats: 0.6f);
    /// <summary>The outcome: on the voice bus, so the music makes room and it is heard over everything.</summary>
    public static AudioClip Win => win ??= SoundMakers.Sting("win sting", good: true, volume: 0.6f).OnBus(AudioBus.Voice);
    public static AudioClip Fail => fail ??= SoundMakers.Sting("fail sting", good: false, volume: 0.6f).OnBus(AudioBus.Voice);
    public static AudioClip Engine => engine ??= SoundMakers.Engine("car engine", volume: 0.5f);
    public static AudioClip Rotor => rotor ??= SoundMakers.Rotor("flyer rotor");
    public static AudioClip Music => music ??= MissionMusic.Make();
    /// <summary>The calm loop under a result screen.</summary>
    public static AudioClip ResultMusic => result ??= ClipSynth.CalmLoop("result music").OnBus(AudioBus.Music);
    public static AudioClip CityBed => cityBed ??= WorldSounds.CityBed();
    public static AudioClip TyreScreech => screech ??= WorldSounds.TyreScreech();
    public static AudioClip Bump => bump ??= WorldSounds.Crash(heavy: false, 701);
    public static AudioClip Crash => crash ??= WorldSounds.Crash(heavy: true, 711);
    public static AudioClip Transformation => transform ??= WorldSounds.Transform();
    public static AudioClip QuickChange => quickChange ??= WorldSounds.QuickTransform();
    public static AudioClip RobotJump => robotJump ??= WorldSounds.Jump(heavy: true);
    public static AudioClip RobotLand => robotLand ??= WorldSounds.Land(heavy: true);
    public static AudioClip TigerJump => tigerJump ??= WorldSounds.Jump(heavy: false);
    public static AudioClip TigerLand => tigerLand ??= WorldSounds.Land(heavy: false);

    /// <summary>The robot's heavy steps, a few so a walk does not repeat one sound.</summary>
    public static AudioClip[] RobotSteps => robotSteps ??=
        [SoundMakers.Step("robot step 1", 0.9f, 31), SoundMakers.Step("robot step 2", 0.85f, 32), SoundMakers.Step("robot step 3", 0.95f, 33)];

    /// <summary>The tiger's light pads.</summary>
    public static AudioClip[] TigerSteps => tigerSteps ??=
        [SoundMakers.Step("tiger step 1", 0.15f, 41, 0.2f), SoundMakers.Step("tiger step 2", 0.2f, 42, 0.2f)];

    /// <summary>Puts clips (the mission's voice lines) on the voice bus, so the music ducks under them.</summary>
    public static AudioClip?[] AsVoice(AudioClip?[] clips)
    {
        foreach (var c in clips) c?.OnBus(AudioBus.Voice);
        return clips;
    }
}
