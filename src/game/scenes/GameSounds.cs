using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>The game's code-made sounds, made once per run and shared by every scene.</summary>
public static class GameSounds
{
    static AudioClip? click;

    public static AudioClip ButtonClick => click ??= MakeClick();

    static AudioClip MakeClick()
    {
        const int rate = 22050;
        var samples = new float[rate * 6 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float env = MathF.Exp(-t * 70f);
            samples[i] = 0.5f * env * MathF.Sin(2f * MathF.PI * 1250f * t);
        }
        return new AudioClip("button", samples, rate);
    }
}
