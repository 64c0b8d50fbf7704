/*
 * Plays the part of the ISoundDevice under the audio backend, with no sound output. Calls that
 * change what is loaded, bound or playing go into a journal, and the present state of each voice
 * is kept in arrays indexed by voice number. No time passes here: a voice plays until it is
 * stopped, bound anew, unbound or ended by FinishAll. Two misuses fail the running test at once:
 * unloading a sound that a voice still holds, and playing a voice that holds none.
 */
using Quadform.Desktop;
using Quadform.Platform;

namespace Quadform.Tests.Desktop.AudioTests;

/// <summary>
/// Stands in for the sound library: keeps a journal of what it was asked ("load click",
/// "bind 3 0", "play 3", "unbind 3", "unload 0", "close") and lets a test end sounds.
/// </summary>
internal sealed class FakeSoundDevice : ISoundDevice
{
    public readonly List<string> Journal = new();
    /// <summary>
    /// A sound's number is its index here. Unloading leaves the entry in place, so the numbers of
    /// other sounds never shift.
    /// </summary>
    public readonly List<AudioClip> Sounds = new();
    /// <summary>
    /// Null marks a voice with no sound bound to it.
    /// </summary>
    public readonly int?[] Bound = new int?[RaylibAudioBackend.VoiceCount];
    public readonly bool[] Playing = new bool[RaylibAudioBackend.VoiceCount];
    public readonly float[] Volume = new float[RaylibAudioBackend.VoiceCount];
    public readonly float[] Balance = new float[RaylibAudioBackend.VoiceCount];
    public readonly float[] Pitch = new float[RaylibAudioBackend.VoiceCount];
    public bool LoopsPlaying;
    public float Master = 1f;
    public bool RefuseLoads;

    public int LoadSound(AudioClip clip)
    {
        // Written before the refusal below, so a failed attempt to load is counted too; the caller
        // sees the failure as -1.
        Journal.Add("load " + clip.name);
        if (RefuseLoads || clip.Samples.Length == 0) return -1;
        Sounds.Add(clip);
        return Sounds.Count - 1;
    }

    public void UnloadSound(int sound)
    {
        Assert.DoesNotContain(sound, Bound.Where(b => b.HasValue).Select(b => b!.Value));
        Journal.Add($"unload {sound}");
    }

    public void BindVoice(int voice, int sound)
    {
        Journal.Add($"bind {voice} {sound}");
        Bound[voice] = sound;
        // Binding silences the voice but leaves its volume, balance and pitch as they were.
        Playing[voice] = false;
    }

    public void UnbindVoice(int voice)
    {
        Journal.Add($"unbind {voice}");
        Bound[voice] = null;
        Playing[voice] = false;
    }

    public void PlayVoice(int voice, float volume, float balance)
    {
        Assert.NotNull(Bound[voice]);
        Journal.Add($"play {voice}");
        Playing[voice] = true;
        Volume[voice] = volume;
        Balance[voice] = balance;
    }

    public void StopVoice(int voice)
    {
        Journal.Add($"stop {voice}");
        Playing[voice] = false;
    }

    public bool IsVoicePlaying(int voice) => Playing[voice];

    /// <summary>
    /// Pitch and volume changes stay out of the journal; tests read them from the arrays.
    /// </summary>
    public void SetVoicePitch(int voice, float pitch) => Pitch[voice] = pitch;

    public void SetVoiceVolume(int voice, float volume, float balance)
    {
        Volume[voice] = volume;
        Balance[voice] = balance;
    }

    public void SetMasterVolume(float volume) => Master = volume;

    public void PlayLoops(LoopMixer mixer)
    {
        // Only a change from off to on is noted, so repeated calls while the loops run add one
        // entry.
        if (!LoopsPlaying) Journal.Add("loops on");
        LoopsPlaying = true;
    }

    public void PauseLoops()
    {
        if (LoopsPlaying) Journal.Add("loops off");
        LoopsPlaying = false;
    }

    public void Close() => Journal.Add("close");

    /// <summary>Every sound currently sounding comes to its end.</summary>
    public void FinishAll() => Array.Clear(Playing);

    public int[] PlayingVoices() => Enumerable.Range(0, Playing.Length).Where(i => Playing[i]).ToArray();

    public AudioClip? ClipOn(int voice) => Bound[voice] is { } s ? Sounds[s] : null;

    /// <summary>
    /// Matches the start of an entry, so "play" counts plays on all voices and "play 1" would also
    /// count "play 10".
    /// </summary>
    public int Count(string prefix) => Journal.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
