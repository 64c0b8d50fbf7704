using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>
/// The few things the backend asks of the sound library, by number, so the bookkeeping above it
/// (voice reuse, volumes, the unloading order at shutdown) runs the same against a stand-in in tests.
/// Sounds hold converted sample data; voices are numbered slots that play one sound at a time and
/// share its data.
/// </summary>
internal interface ISoundDevice
{
    /// <summary>Converts the clip's samples into a sound; -1 when the library refuses them.</summary>
    int LoadSound(AudioClip clip);
    void UnloadSound(int sound);

    /// <summary>Points <paramref name="voice"/> at <paramref name="sound"/>, replacing what it played.</summary>
    void BindVoice(int voice, int sound);
    void UnbindVoice(int voice);

    /// <summary>Starts the voice from the top; <paramref name="balance"/> runs from -1 (left) to 1 (right).</summary>
    void PlayVoice(int voice, float volume, float balance);
    void StopVoice(int voice);
    bool IsVoicePlaying(int voice);
    void SetVoiceVolume(int voice, float volume, float balance);
    /// <summary>The playback rate of the voice (1 = as made).</summary>
    void SetVoicePitch(int voice, float pitch);

    void SetMasterVolume(float volume);

    /// <summary>Starts pulling the mixed loops (does nothing when they already play).</summary>
    void PlayLoops(LoopMixer mixer);
    void PauseLoops();

    /// <summary>Closes the device; every sound and voice has been unloaded before this.</summary>
    void Close();
}
