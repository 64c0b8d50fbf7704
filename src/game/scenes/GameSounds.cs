using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>The game's code-made sounds, made once per run and shared by every scene.</summary>
public static class GameSounds
{
    static AudioClip? click, hover, purchase;

    public static AudioClip ButtonClick => click ??= Ui(ClipSynth.Click("button"));
    /// <summary>Coming onto a button: much softer than pressing it.</summary>
    public static AudioClip Hover => hover ??= Ui(Audio.WorldSounds.Hover());
    /// <summary>A variant bought in the shop: one sound, a coin and a chime.</summary>
    public static AudioClip Purchase => purchase ??= Ui(Audio.WorldSounds.Purchase());

    static AudioClip Ui(AudioClip clip)
    {
        clip.bus = AudioBus.Ui;
        return clip;
    }
}
