/*
 * Turns each call on the audio backend interface into a BackendCall record and appends it to one
 * list, which tests then read whole or filter by kind.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.AudioTests;

/// <summary>One call the engine made into the sound device.</summary>
public sealed record BackendCall(string Kind, AudioSource? Source, AudioClip? Clip, float Volume, bool Loop = false, Vector3 Position = default, float Pitch = 1f);

/// <summary>A sound device that only writes down what it was asked to do.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    /// <summary>
    /// Kept in call order, so a test can check sequence as well as content. It is a plain List with
    /// no lock, so calls must not arrive from several threads at once.
    /// </summary>
    public readonly List<BackendCall> Calls = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add(new("play", source, clip, volume, loop));
    public void Stop(AudioSource source) => Calls.Add(new("stop", source, null, 0f));
    public void SetVolume(AudioSource source, float volume) => Calls.Add(new("volume", source, null, volume));
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add(new("oneshot", source, clip, volume));
    public void PlayAt(AudioClip clip, Vector3 position, float volume) => Calls.Add(new("at", null, clip, volume, false, position));
    /// <summary>
    /// Shares its kind with the overload that takes no pitch, whose records carry the default of 1;
    /// a count of "oneshot" therefore covers both.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => Calls.Add(new("oneshot", source, clip, volume, Pitch: pitch));
    public void PlayAt(AudioClip clip, Vector3 position, float volume, float pitch) => Calls.Add(new("at", null, clip, volume, false, position, pitch));
    /// <summary>
    /// The bus name is part of the kind and the gain sits in Volume. Filters match the whole
    /// string, so "bus" alone finds nothing.
    /// </summary>
    public void SetBusGain(AudioBus bus, float gain) => Calls.Add(new("bus " + bus, null, null, gain));
    public void Release(AudioSource source) => Calls.Add(new("release", source, null, 0f));
    public void SetMasterVolume(float volume) => Calls.Add(new("master", null, null, volume));

    public BackendCall[] Of(string kind) => Calls.Where(c => c.Kind == kind).ToArray();
    public int Count(string kind) => Calls.Count(c => c.Kind == kind);
}
