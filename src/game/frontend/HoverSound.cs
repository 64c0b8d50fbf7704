using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// A soft tick whenever the pointer or the keys come onto a new button, on the menu's own audio
/// source (so it follows the sound volume). Only a change is heard: resting on a button is silent.
/// </summary>
public sealed class HoverSound : Behaviour, ISceneStart, IFrame
{
    public AudioClip? hoverSound;
    AudioSource? source;
    Behaviour? last;
    bool started;

    public void OnSceneStart() => source = GetComponent<AudioSource>();

    public void OnFrame()
    {
        var ui = Engine.Current?.Ui;
        if (ui == null) return;
        Behaviour? now = ui.Hovered;
        if (now == null && ui.FocusVisible) now = ui.Focused;
        // What is under the pointer as the menu opens was not come onto.
        if (!started) { started = true; last = now; return; }
        if (now == null || ReferenceEquals(now, last)) { if (now == null) last = null; return; }
        last = now;
        source?.PlayOneShot(hoverSound);
    }
}
