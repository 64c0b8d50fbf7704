using Quadform.Game.Objectives;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// The world around the hero: traffic, shops with shoppers, breakable sheds and fail zones in
/// the district, and the two openers on the mission controller that keep traffic and sheds near
/// the hero awake.
/// </summary>
public static class WorldLife
{
    static AudioClip? horn;

    public static AudioClip Horn => horn ??= ClipSynth.Chord("car horn", ["A3", "C#4"], 0.45f, Waveform.Square, volume: 0.25f);

    public static void Build(SceneObject manager, SceneObject env, SceneObject destructible)
    {
        var world = new SceneObject("WorldLife", env);
        var (cars, paths) = Traffic.Build(world, Horn);
        Shops.Build(world);
        FailZones.Build(world);
        var sheds = Sheds.Build(destructible);
        manager.AddComponent(new objopener2 { cars = cars, paths = paths });
        manager.AddComponent(new objopener3 { buildings = sheds });
    }
}
