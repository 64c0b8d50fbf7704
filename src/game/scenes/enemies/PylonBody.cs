using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// A compound's pylon: a steel lattice mast on a concrete plinth with a glowing blue orb on top
/// and a beam down to the shield it feeds. It carries no gun.
/// </summary>
public static class PylonBody
{
    static readonly Color Plinth = new(0.5f, 0.48f, 0.45f);
    static readonly Color Mast = new(0.3f, 0.32f, 0.36f);
    static readonly Color Orb = new(0.35f, 0.8f, 1f);
    static readonly Color Beam = new(0.35f, 0.8f, 1f, 0.7f);

    /// <summary>Builds it under <paramref name="root"/> (its back to the shield); returns its height.</summary>
    public static float Build(SceneObject root)
    {
        ModelKit.Part(root, "plinth", Shape.Box, Plinth, new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 2.4f));
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
            ModelKit.Part(root, "strut", Shape.Box, Mast, new Vector3(x, 4f, z), new Vector3(0.18f, 6f, 0.18f));
        for (int k = 0; k < 4; k++)
            ModelKit.Part(root, "rung", Shape.Box, Mast, new Vector3(0, 1.8f + k * 1.5f, 0), new Vector3(1.2f, 0.12f, 1.2f), new Vector3(0, k * 45f, 0));
        ModelKit.Part(root, "orb", Shape.Sphere, Orb, new Vector3(0, 7.6f, 0), new Vector3(1.4f), unlit: true);
        var beam = ModelKit.Pivot(root, "beam", new Vector3(0, 6f, -1.6f));
        ModelKit.Part(beam, "glow", Shape.Cylinder, Beam, Vector3.Zero, new Vector3(0.3f, 6f, 0.3f), new Vector3(-35, 0, 0), unlit: true);
        return 8.3f;
    }
}
