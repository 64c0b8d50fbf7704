using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The boss gunship: three times a drone's size, a black armoured hull with a glowing red core,
/// six rotors on two wings and a gun under each wing — the biggest thing in the sky.
/// </summary>
public static class BossBody
{
    static readonly Color Hull = new(0.14f, 0.14f, 0.17f);
    static readonly Color Plate = new(0.42f, 0.1f, 0.12f);
    static readonly Color Core = new(1f, 0.2f, 0.12f);
    static readonly Color Steel = new(0.32f, 0.34f, 0.38f);
    /// <summary>How high its middle hovers.</summary>
    public const float Lift = 7f;

    /// <summary>Builds it under <paramref name="root"/>; returns its height. <paramref name="muzzle"/> is under its nose.</summary>
    public static float Build(SceneObject root, out Transform muzzle)
    {
        var body = ModelKit.Pivot(root, "body", new Vector3(0, Lift, 0));
        ModelKit.Part(body, "hull", Shape.Sphere, Hull, Vector3.Zero, new Vector3(4.2f, 2.2f, 6f));
        ModelKit.Part(body, "plate", Shape.Box, Plate, new Vector3(0, 1f, 0), new Vector3(2.4f, 0.4f, 4.4f));
        ModelKit.Part(body, "core", Shape.Sphere, Core, new Vector3(0, -0.2f, 2.7f), new Vector3(1.3f), unlit: true);
        foreach (float x in (float[])[-1f, 1f])
        {
            ModelKit.Part(body, "wing", Shape.Box, Hull, new Vector3(x * 3.4f, 0.3f, 0), new Vector3(3f, 0.35f, 2.2f));
            ModelKit.Part(body, "gun", Shape.Box, Steel, new Vector3(x * 2.6f, -0.5f, 1.6f), new Vector3(0.45f, 0.45f, 2.6f));
            foreach (float z in (float[])[-1.6f, 0f, 1.6f])
            {
                var rotor = ModelKit.Part(body, "rotor", Shape.Cylinder, Steel, new Vector3(x * 4.4f, 0.7f, z), new Vector3(1.6f, 0.06f, 1.6f));
                rotor.AddComponent(new Vehicles.FanRotate { speed = 18f, RotateAxis = Vehicles.FanRotate.Axis.Y });
            }
        }
        muzzle = ModelKit.Pivot(body, "muzzle", new Vector3(0, -0.8f, 3.4f)).transform;
        return Lift + 1.5f;
    }
}
