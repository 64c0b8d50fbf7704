using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The mortar: a squat tracked base under a fat tube pointed at the sky, olive with a white band,
/// so its shells are expected to come from above.
/// </summary>
public static class MortarBody
{
    static readonly Color Olive = new(0.36f, 0.42f, 0.26f);
    static readonly Color Track = new(0.12f, 0.12f, 0.14f);
    static readonly Color Band = new(0.92f, 0.9f, 0.84f);
    static readonly Color Glow = new(1f, 0.45f, 0.1f);

    /// <summary>Builds it under <paramref name="root"/>; returns its height. <paramref name="muzzle"/> is where its shells leave.</summary>
    public static float Build(SceneObject root, out Transform muzzle)
    {
        foreach (float x in (float[])[-1.1f, 1.1f])
            ModelKit.Part(root, "track", Shape.Box, Track, new Vector3(x, 0.45f, 0), new Vector3(0.6f, 0.9f, 3f));
        ModelKit.Part(root, "hull", Shape.Box, Olive, new Vector3(0, 1.1f, 0), new Vector3(2f, 0.8f, 2.6f));
        var turret = ModelKit.Pivot(root, "turret", new Vector3(0, 1.6f, -0.2f));
        ModelKit.Part(turret, "mount", Shape.Cylinder, Olive, Vector3.Zero, new Vector3(1.5f, 0.5f, 1.5f));
        var tube = ModelKit.Pivot(turret, "tube", new Vector3(0, 0.3f, 0), new Vector3(-55, 0, 0));
        ModelKit.Part(tube, "barrel", Shape.Cylinder, Olive, new Vector3(0, 0, 1.1f), new Vector3(0.8f, 2.4f, 0.8f), new Vector3(90, 0, 0));
        ModelKit.Part(tube, "band", Shape.Cylinder, Band, new Vector3(0, 0, 1.7f), new Vector3(0.86f, 0.3f, 0.86f), new Vector3(90, 0, 0));
        ModelKit.Part(tube, "glow", Shape.Cylinder, Glow, new Vector3(0, 0, 2.3f), new Vector3(0.6f, 0.05f, 0.6f), new Vector3(90, 0, 0), unlit: true);
        muzzle = ModelKit.Pivot(tube, "muzzle", new Vector3(0, 0, 2.4f)).transform;
        return 3.4f;
    }
}
