using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>The game's code-made sounds, made once per run and shared by every scene.</summary>
public static class GameSounds
{
    static AudioClip? click, hover, purchase;

    public static AudioClip ButtonClick => click ??= ClipSynth.Click("button").OnBus(AudioBus.Ui);
    /// <summary>Coming onto a button: much softer than pressing it.</summary>
    public static AudioClip Hover => hover ??= Audio.WorldSounds.Hover().OnBus(AudioBus.Ui);
    /// <summary>A variant bought in the shop: one sound, a coin and a chime.</summary>
    public static AudioClip Purchase => purchase ??= Audio.WorldSounds.Purchase().OnBus(AudioBus.Ui);
}
