using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The settings' two volumes over a whole scene: the music sources take the music volume and
/// every other source, wherever it sits (the shop's, a panel's, the menu's own), the sound
/// volume, so a slider at 0 leaves nothing of its kind audible.
/// </summary>
public static class SceneVolumes
{
    public static void Apply(Scene? scene, AudioSource[] music, float musicVolume, float soundVolume)
    {
        // Hits and explosions play at a point, with no source of their own.
        Platform.Audio.placedVolume = soundVolume;
        if (scene == null) return;
        foreach (var root in scene.rootObjects)
            foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true))
                source.volume = Array.IndexOf(music, source) >= 0 ? musicVolume : soundVolume;
    }
}
