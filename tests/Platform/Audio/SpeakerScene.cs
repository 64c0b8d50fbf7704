using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.AudioTests;

/// <summary>
/// A running scene with one object, "speaker", holding an audio source under a parent, "stand".
/// The recording backend is installed after the host starts (the host resets audio to silence).
/// </summary>
public sealed class SpeakerScene : IDisposable
{
    public SpeakerScene(Action<AudioSource>? setup = null, bool withBackend = true, bool active = true)
    {
        AudioSource? made = null;
        SceneObject? stand = null;
        var scene = new LambdaScene("speaker scene", _ =>
        {
            stand = new SceneObject("stand");
            var speaker = new SceneObject("speaker", stand);
            made = new AudioSource();
            setup?.Invoke(made);
            speaker.AddComponent(made);
            if (!active) speaker.SetActive(false);
        });
        Host = LambdaScene.Host(scene);
        if (withBackend) Audio.Backend = Backend;
        Host.LoadScene("speaker scene");
        Host.Frame();
        Source = made!;
        Stand = stand!;
    }

    public HeadlessHost Host { get; }
    public RecordingBackend Backend { get; } = new();
    public AudioSource Source { get; }
    public SceneObject Stand { get; }
    public SceneObject Speaker => Source.gameObject;

    /// <summary>A clip of exactly <paramref name="seconds"/> at the synth's rate.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, new float[(int)Math.Round(seconds * ClipSynth.SampleRate)], ClipSynth.SampleRate);

    public void Dispose()
    {
        Host.Dispose();
        Audio.Backend = null;
    }
}
