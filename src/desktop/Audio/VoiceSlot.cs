using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>What the backend remembers about one numbered voice of the device.</summary>
internal sealed class VoiceSlot
{
    /// <summary>The device sound the voice shares data with, -1 before first use.</summary>
    public int sound = -1;
    /// <summary>The source the sound belongs to (null for a sound placed in the world), so Stop and volume reach it.</summary>
    public AudioSource? owner;
    /// <summary>A source's own clip (started by Play), as opposed to a one-shot over it.</summary>
    public bool isSourceClip;
    /// <summary>A one-shot's loudness against its source's volume.</summary>
    public float scale = 1f;
    public SoundPlacement place = SoundPlacement.Flat;
    /// <summary>The part of the mix the sound plays in; its bus gain multiplies <see cref="volume"/>.</summary>
    public AudioBus bus;
    /// <summary>The volume the sound was given, before its bus gain and its placement.</summary>
    public float volume;
    /// <summary>When the voice started, counted in plays, so the oldest sound gives way first.</summary>
    public long order;

    public void Forget()
    {
        owner = null;
        isSourceClip = false;
        scale = 1f;
        place = SoundPlacement.Flat;
        bus = AudioBus.Effects;
        volume = 0f;
    }
}
