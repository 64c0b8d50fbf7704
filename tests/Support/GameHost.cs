using System.Numerics;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Support;

/// <summary>The real game scenes in a headless host, with links and sounds recorded.</summary>
public sealed class GameHost : IDisposable
{
    /// <param name="dataDir">A folder for a real preference file (a run that a later host restarts from); in memory without.</param>
    public GameHost(bool online = true, Action? beforeLoad = null, string scene = MenuScene.SceneName, string? dataDir = null)
    {
        Host = new HeadlessHost(GameScenes.Create(), dataDir, inMemoryPrefs: dataDir == null);
        Links = new RecordingLinkOpener();
        Device.UseLinkOpener(Links);
        Device.OverrideReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        Sounds = new RecordingAudio();
        Audio.Backend = Sounds;
        beforeLoad?.Invoke();
        Host.LoadScene(scene);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public RecordingLinkOpener Links { get; }
    public RecordingAudio Sounds { get; }

    public MainMenu Menu => SceneObject.FindObjectOfType<MainMenu>() ?? throw new InvalidOperationException("no menu running");

    public bool Shown(string name) => Host.IsShown(name);

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>Counts what would have been heard.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly List<string> OneShots = new();
    /// <summary>Which object's source played each one-shot, in order.</summary>
    public readonly List<string> OneShotSources = new();
    /// <summary>Every sound started (a source's clip, a one-shot, a placed sound) with the volume it was started at.</summary>
    public readonly List<(string clip, float volume)> Started = new();
    /// <summary>Every placed sound, where it was asked to play.</summary>
    public readonly List<(string clip, Vector3 at, float volume)> Placed = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Started.Add((clip.name, volume));
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => PlayOneShot(source, clip, volume, 1f);

    /// <summary>The pitch each one-shot and placed sound was started at, in order.</summary>
    public readonly List<(string clip, float pitch)> Pitches = new();

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        OneShots.Add(clip.name);
        OneShotSources.Add(source.name);
        Started.Add((clip.name, volume));
        Pitches.Add((clip.name, pitch));
    }

    public int OneShotsFrom(string objectName) => OneShotSources.Count(n => n == objectName);
    public void PlayAt(AudioClip clip, Vector3 position, float volume) => PlayAt(clip, position, volume, 1f);

    public void PlayAt(AudioClip clip, Vector3 position, float volume, float pitch)
    {
        Pitches.Add((clip.name, pitch));
        OneShots.Add(clip.name);
        Started.Add((clip.name, volume));
        Placed.Add((clip.name, position, volume));
    }
    public void Release(AudioSource source) { }
    public void SetMasterVolume(float volume) { }
}
