using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The rusher: low, wide and leaning forward on four quick legs, a ram of spikes in front and a
/// hazard-yellow shell, so it reads as the thing that runs at you before it is close.
/// </summary>
public static class RusherBody
{
    static readonly Color Shell = new(0.95f, 0.72f, 0.12f);
    static readonly Color Stripe = new(0.12f, 0.12f, 0.14f);
    static readonly Color Spike = new(0.78f, 0.8f, 0.84f);
    static readonly Color Eye = new(1f, 0.15f, 0.1f);

    /// <summary>Builds it under <paramref name="root"/>; returns its height.</summary>
    public static float Build(SceneObject root)
    {
        var rig = ModelKit.Pivot(root, "rig", Vector3.Zero, new Vector3(8, 0, 0));
        ModelKit.Part(rig, "shell", Shape.Sphere, Shell, new Vector3(0, 1.2f, 0), new Vector3(1.9f, 1.0f, 2.4f));
        ModelKit.Part(rig, "stripe", Shape.Box, Stripe, new Vector3(0, 1.62f, 0), new Vector3(0.35f, 0.12f, 2.2f));
        ModelKit.Part(rig, "ram", Shape.Box, Stripe, new Vector3(0, 1.05f, 1.2f), new Vector3(1.5f, 0.55f, 0.3f));
        foreach (float x in (float[])[-0.55f, 0f, 0.55f])
            ModelKit.Part(rig, "spike", Shape.Cone, Spike, new Vector3(x, 1.05f, 1.55f), new Vector3(0.25f, 0.6f, 0.25f), new Vector3(90, 0, 0));
        foreach (float x in (float[])[-0.35f, 0.35f])
            ModelKit.Part(rig, "eye", Shape.Sphere, Eye, new Vector3(x, 1.45f, 1.05f), new Vector3(0.22f), unlit: true);
        string[] legs = ["legFL", "legFR", "legBL", "legBR"];
        (float x, float z)[] spots = [(-0.8f, 0.7f), (0.8f, 0.7f), (-0.8f, -0.7f), (0.8f, -0.7f)];
        for (int i = 0; i < legs.Length; i++)
        {
            var hip = ModelKit.Pivot(rig, legs[i], new Vector3(spots[i].x, 1.0f, spots[i].z));
            ModelKit.Part(hip, "leg", Shape.Box, Stripe, new Vector3(spots[i].x * 0.2f, -0.5f, 0), new Vector3(0.22f, 1.0f, 0.26f), new Vector3(0, 0, spots[i].x * -14f));
        }
        // A quick scuttle: the diagonal pairs swing together, half a beat apart.
        var run = new ClipBuilder(enemywatch.RunState, 0.36f, loop: true)
            .Swing("rig/legFL", new Vector3(35, 0, 0)).Swing("rig/legBR", new Vector3(35, 0, 0))
            .Swing("rig/legFR", new Vector3(35, 0, 0), phase: 0.5f).Swing("rig/legBL", new Vector3(35, 0, 0), phase: 0.5f).Build();
        root.AddComponent(new Animator { stateMachine = new AnimatorStateMachine("rusher").AddState(run).SetDefault(enemywatch.RunState) });
        return 2.0f;
    }
}
