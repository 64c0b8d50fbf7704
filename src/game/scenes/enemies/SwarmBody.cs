using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// One of a swarm: a fist-sized green-yellow buzzer with two blurred wings and a stinger, small
/// beside every other enemy, so a cloud of them reads as many and weak.
/// </summary>
public static class SwarmBody
{
    static readonly Color Body = new(0.7f, 0.85f, 0.15f);
    static readonly Color Wing = new(0.85f, 0.95f, 1f, 0.5f);
    static readonly Color Dark = new(0.12f, 0.12f, 0.14f);

    /// <summary>Builds it under <paramref name="root"/>; returns its height (it flies, so its middle is well up).</summary>
    public static float Build(SceneObject root)
    {
        var body = ModelKit.Pivot(root, "body", new Vector3(0, 0.6f, 0));
        ModelKit.Part(body, "thorax", Shape.Sphere, Body, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.8f));
        ModelKit.Part(body, "stripe", Shape.Sphere, Dark, new Vector3(0, 0, -0.3f), new Vector3(0.5f, 0.42f, 0.3f));
        ModelKit.Part(body, "stinger", Shape.Cone, Dark, new Vector3(0, 0, 0.55f), new Vector3(0.14f, 0.4f, 0.14f), new Vector3(90, 0, 0));
        foreach (float x in (float[])[-1f, 1f])
        {
            var wing = ModelKit.Part(body, "wing", Shape.Box, Wing, new Vector3(x * 0.5f, 0.25f, 0), new Vector3(0.7f, 0.03f, 0.35f), new Vector3(0, 0, x * 20f), unlit: true);
            wing.AddComponent(new Vehicles.FanRotate { speed = 30f, RotateAxis = Vehicles.FanRotate.Axis.Z });
        }
        return 1.2f;
    }
}
