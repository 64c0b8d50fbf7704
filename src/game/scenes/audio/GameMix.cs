using Quadform.Platform;

namespace Quadform.Game.Scenes.Audio;

/// <summary>
/// The balance of the game's buses, and the ducking that makes room for what matters: the music
/// sits under the effects, drops well under a voice line or a sting, and dips for a moment under
/// an explosion; the effects give way a little to a sting. One per scene, stepped every frame on
/// the unscaled clock (stings play over a frozen result screen). The sliders stay on the sources.
/// </summary>
public sealed class GameMix : Behaviour, IEnabled, IDisabled, IFrame
{
    /// <summary>The music under everything else, with nothing to make room for.</summary>
    public const float MusicLevel = 0.5f;
    public const float EffectsLevel = 1f;
    public const float VoiceLevel = 1f;
    public const float UiLevel = 0.7f;

    /// <summary>How far the music drops under a voice or sting, and under an explosion.</summary>
    public const float MusicUnderVoice = 0.3f, MusicUnderImpact = 0.55f;
    /// <summary>The effects under a voice or sting.</summary>
    public const float EffectsUnderVoice = 0.7f;

    /// <summary>Seconds for a duck to come in and to let go.</summary>
    public const float DuckIn = 0.08f, DuckOut = 0.6f;

    float music = 1f, effects = 1f;

    /// <summary>The music's duck now, 1 being none.</summary>
    public float musicDuck => music;
    public float effectsDuck => effects;

    public void OnEnabled()
    {
        music = effects = 1f;
        Apply();
        Platform.Audio.SetBusGain(AudioBus.Voice, VoiceLevel);
        Platform.Audio.SetBusGain(AudioBus.Ui, UiLevel);
    }

    // Left without a mix (a scene change), the buses go back to plain levels, not a duck held forever.
    public void OnDisabled()
    {
        Platform.Audio.ClearDucking();
        music = effects = 1f;
        Apply();
    }

    public void OnFrame()
    {
        bool voice = Platform.Audio.VoiceSounding;
        float musicTarget = voice ? MusicUnderVoice : 1f;
        if (Platform.Audio.ImpactSounding) musicTarget = MathF.Min(musicTarget, MusicUnderImpact);
        float effectsTarget = voice ? EffectsUnderVoice : 1f;
        float dt = Time.unscaledDeltaTime;
        music = Step(music, musicTarget, dt);
        effects = Step(effects, effectsTarget, dt);
        Apply();
    }

    static float Step(float from, float to, float dt)
    {
        if (from == to) return to;
        float rate = to < from ? 1f / DuckIn : 1f / DuckOut;
        float next = to < from ? MathF.Max(to, from - rate * dt) : MathF.Min(to, from + rate * dt);
        return next;
    }

    void Apply()
    {
        Platform.Audio.SetBusGain(AudioBus.Music, MusicLevel * music);
        Platform.Audio.SetBusGain(AudioBus.Effects, EffectsLevel * effects);
    }
}
