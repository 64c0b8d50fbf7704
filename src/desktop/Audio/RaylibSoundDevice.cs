using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop;

/// <summary>The sound library's side of <see cref="ISoundDevice"/>: every raylib audio call the game makes is here.</summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    // raylib's stream callback carries no context pointer, so the mixer it feeds from is a static.
    static LoopMixer? feeding;
    // The library's mixed-output hook has no context pointer either; the limiter is set before it is attached.
    static MasterLimiter? limiting;
    bool limiterAttached;

    /// <summary>
    /// A sound's number is its index here, so entries are blanked on unload and never removed,
    /// which would shift the numbers callers hold.
    /// </summary>
    readonly List<Sound> sounds = new();
    readonly Sound[] voices;
    /// <summary>
    /// True while the voice holds a valid alias. The voice methods check it first, so an unbound
    /// voice is silently ignored and reports that it is not playing.
    /// </summary>
    readonly bool[] bound;
    AudioStream loopStream;
    bool loopStreamLoaded;
    bool loopsPlaying;

    public RaylibSoundDevice(int voiceCount)
    {
        voices = new Sound[voiceCount];
        bound = new bool[voiceCount];
        // Every voice and the loops are summed by the library; the limiter sees that sum before the speakers.
        Volatile.Write(ref limiting, new MasterLimiter(LoopMixer.DefaultRate));
        Raylib.AttachAudioMixedProcessor(&Limit);
        limiterAttached = true;
    }

    public int LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        if (samples.Length == 0) return -1;
        Sound sound;
        fixed (float* data = samples)
        {
            // The library copies and converts the samples here, so the pin ends with this block.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return -1;
        sounds.Add(sound);
        return sounds.Count - 1;
    }

    public void UnloadSound(int sound)
    {
        Raylib.UnloadSound(sounds[sound]);
        sounds[sound] = default;
    }

    public void BindVoice(int voice, int sound)
    {
        // The old alias is released first, or overwriting the slot would leak it. If the new alias
        // is invalid the voice simply stays unbound.
        UnbindVoice(voice);
        var alias = Raylib.LoadSoundAlias(sounds[sound]);
        voices[voice] = alias;
        bound[voice] = Raylib.IsSoundValid(alias);
    }

    public void UnbindVoice(int voice)
    {
        if (!bound[voice]) return;
        Raylib.UnloadSoundAlias(voices[voice]);
        voices[voice] = default;
        bound[voice] = false;
    }

    public void PlayVoice(int voice, float volume, float balance)
    {
        if (!bound[voice]) return;
        // Set before the start, so the sound does not begin at the level left by an earlier play.
        SetVoiceVolume(voice, volume, balance);
        Raylib.PlaySound(voices[voice]);
    }

    public void StopVoice(int voice)
    {
        if (bound[voice]) Raylib.StopSound(voices[voice]);
    }

    public bool IsVoicePlaying(int voice) => bound[voice] && Raylib.IsSoundPlaying(voices[voice]);

    public void SetVoiceVolume(int voice, float volume, float balance)
    {
        if (!bound[voice]) return;
        Raylib.SetSoundVolume(voices[voice], volume);
        // The balance is flipped and rescaled: -1 becomes 1, 0 becomes 0.5 and 1 becomes 0.
        Raylib.SetSoundPan(voices[voice], LibraryPan(balance));
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (bound[voice]) Raylib.SetSoundPitch(voices[voice], pitch);
    }

    /// <summary>raylib 5.5 feeds its pan value to the left channel: 1 is hard left, 0 hard right.</summary>
    internal static float LibraryPan(float balance) => 0.5f - 0.5f * Math.Clamp(balance, -1f, 1f);

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>
    /// The stream is created on the first call, at that mixer's rate, and kept for later ones. If
    /// creation fails the loaded flag stays false, so the next call tries again.
    /// </summary>
    public void PlayLoops(LoopMixer mixer)
    {
        if (!loopStreamLoaded)
        {
            loopStream = Raylib.LoadAudioStream((uint)mixer.Rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(loopStream)) return;
            loopStreamLoaded = true;
            Raylib.SetAudioStreamCallback(loopStream, &Fill);
        }
        // Published before the stream starts, so the callback finds a mixer from its first run;
        // the volatile write pairs with the read on the audio thread.
        Volatile.Write(ref feeding, mixer);
        if (loopsPlaying) return;
        Raylib.PlayAudioStream(loopStream);
        loopsPlaying = true;
    }

    public void PauseLoops()
    {
        if (!loopsPlaying) return;
        // The stream stays loaded, so playing loops again needs no new one.
        Raylib.StopAudioStream(loopStream);
        loopsPlaying = false;
    }

    public void Close()
    {
        if (loopStreamLoaded)
        {
            Raylib.StopAudioStream(loopStream);
            Raylib.UnloadAudioStream(loopStream);
            loopStreamLoaded = false;
            loopsPlaying = false;
        }
        Volatile.Write(ref feeding, null);
        if (limiterAttached)
        {
            Raylib.DetachAudioMixedProcessor(&Limit);
            limiterAttached = false;
        }
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Limit(void* buffer, uint frames)
    {
        // The library mixes in 32-bit floats, two channels.
        try
        {
            Volatile.Read(ref limiting)?.Process(new Span<float>(buffer, (int)frames * 2));
        }
        catch (Exception)
        {
            // Nothing may cross back into the library's thread; the mix goes out as it is.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        // Each frame is a left and a right float, so 512 frames make a span of 1,024.
        var stereo = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref feeding);
        // An exception cannot cross back into the library's thread; silence is the safe answer.
        try
        {
            if (mixer == null) stereo.Clear();
            else mixer.Mix(stereo);
        }
        catch (Exception)
        {
            // Wipes whatever the mixer had written before it threw, so no half-mixed buffer is
            // played.
            stereo.Clear();
        }
    }
}
