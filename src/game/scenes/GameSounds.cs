using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>The game's code-made sounds, made once per run and shared by every scene.</summary>
public static class GameSounds
{
    static AudioClip? click;

    public static AudioClip ButtonClick => click ??= ClipSynth.Click("button");
}
