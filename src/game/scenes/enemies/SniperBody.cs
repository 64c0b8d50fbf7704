using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The sniper: a tall, thin tripod with a long rifle and one blue lens, standing over the street
/// so it sees far; its aim line is the lens's colour.
/// </summary>
public static class SniperBody
{
    static readonly Color Frame = new(0.2f, 0.22f, 0.28f);
    static readonly Color Cloak = new(0.3f, 0.26f, 0.42f);
    public static readonly Color Lens = new(0.35f, 0.75f, 1f);
    public static readonly Color Beam = new(1f, 0.2f, 0.25f, 0.7f);

    /// <summary>Builds it under <paramref name="root"/>; returns its height. <paramref name="muzzle"/> is the rifle's end.</summary>
    public static float Build(SceneObject root, out Transform muzzle)
    {
        foreach (float yaw in (float[])[0f, 120f, 240f])
        {
            var leg = ModelKit.Pivot(root, "leg", new Vector3(0, 4.6f, 0), new Vector3(0, yaw, 0));
            ModelKit.Part(leg, "strut", Shape.Box, Frame, new Vector3(0, -2.3f, 0.75f), new Vector3(0.16f, 4.8f, 0.16f), new Vector3(-18, 0, 0));
        }
        ModelKit.Part(root, "body", Shape.Box, Cloak, new Vector3(0, 5f, 0), new Vector3(0.9f, 1.1f, 0.9f));
        var head = ModelKit.Pivot(root, "head", new Vector3(0, 5.8f, 0));
        ModelKit.Part(head, "scope", Shape.Box, Frame, new Vector3(0, 0.15f, 0.3f), new Vector3(0.3f, 0.3f, 0.9f));
        ModelKit.Part(head, "lens", Shape.Sphere, Lens, new Vector3(0, 0.15f, 0.8f), new Vector3(0.3f), unlit: true);
        ModelKit.Part(head, "rifle", Shape.Box, Frame, new Vector3(0.3f, -0.1f, 1.4f), new Vector3(0.14f, 0.14f, 3f));
        muzzle = ModelKit.Pivot(head, "muzzle", new Vector3(0.3f, -0.1f, 3f)).transform;
        return 6.2f;
    }

    /// <summary>The aim line: a thin glowing rod one unit long along z, stretched while it aims.</summary>
    public static SceneObject AimLine(SceneObject root)
    {
        var line = new SceneObject("aimLine", root);
        ModelKit.Part(line, "beam", Shape.Box, Beam, Vector3.Zero, new Vector3(0.07f, 0.07f, 1f), unlit: true);
        return line;
    }
}
