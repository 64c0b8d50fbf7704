using Quadform.Platform;

namespace Quadform.Game.Scenes.Audio;

/// <summary>The mission's code-made sounds, made once per run (the scene is rebuilt on every retry).</summary>
public static class MissionSounds
{
    static AudioClip? coin, health, zoneDone, win, fail, engine, rotor, music;
    static AudioClip[]? robotSteps, tigerSteps;

    public static AudioClip Coin => coin ??= SoundMakers.Chime("coin chime", ["E6", "B6"], 0.3f);
    public static AudioClip Health => health ??= SoundMakers.Chime("health chime", ["C5", "E5", "G5", "C6"], 0.3f, noteBeats: 0.4f);
    /// <summary>A zone took its vehicle: a rising three-note call, brighter than a pickup.</summary>
    public static AudioClip ZoneDone => zoneDone ??= SoundMakers.Chime("zone chime", ["C5", "G5", "C6"], 0.35f, noteBeats: 0.6f);
    public static AudioClip Win => win ??= SoundMakers.Sting("win sting", good: true);
    public static AudioClip Fail => fail ??= SoundMakers.Sting("fail sting", good: false);
    public static AudioClip Engine => engine ??= SoundMakers.Engine("car engine");
    public static AudioClip Rotor => rotor ??= SoundMakers.Rotor("flyer rotor");
    public static AudioClip Music => music ??= MissionMusic.Make();

    /// <summary>The robot's heavy steps, a few so a walk does not repeat one sound.</summary>
    public static AudioClip[] RobotSteps => robotSteps ??=
        [SoundMakers.Step("robot step 1", 0.9f, 31), SoundMakers.Step("robot step 2", 0.85f, 32), SoundMakers.Step("robot step 3", 0.95f, 33)];

    /// <summary>The tiger's light pads.</summary>
    public static AudioClip[] TigerSteps => tigerSteps ??=
        [SoundMakers.Step("tiger step 1", 0.15f, 41, 0.2f), SoundMakers.Step("tiger step 2", 0.2f, 42, 0.2f)];
}
