using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Applies the settings' music and sound volumes to a scene as it is created: the music sources
/// take the music volume, every other source in the scene the sound volume. Sources that bend
/// their own volume in play (the engine note) scale from what they are given here.
/// </summary>
public sealed class MissionVolumes : Behaviour, ICreated
{
    public AudioSource[] music = [];

    public void OnCreated() => Apply();

    /// <summary>Applies the volumes now: called as the scene is built too, so no source starts louder than its setting.</summary>
    public void Apply()
    {
        float musicVolume = Prefs.GetFloat(PrefKeys.Music, 1f);
        float soundVolume = Prefs.GetFloat(PrefKeys.Sound, 1f);
        SceneVolumes.Apply(gameObject.Scene, music, musicVolume, soundVolume);
    }
}
