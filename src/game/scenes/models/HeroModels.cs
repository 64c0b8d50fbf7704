/*
 * Assembles each hero form as a fresh tree of named primitives under a root pivot at the parent's
 * origin, and returns that root for the caller to place or animate. Joints are unscaled pivots, so
 * what hangs on them is measured in model units; a part hung on another part inherits its scale,
 * so its position and size are fractions of that part. The names matter as much as the shapes:
 * HeroMovers finds wheels, wings, pods and rotors by string and skips one it can't find, so a
 * rename there fails silently.
 */
using Quadform.Platform;
using static Quadform.Game.Scenes.Models.ModelKit;

namespace Quadform.Game.Scenes.Models;

/// <summary>The hero's four forms, each about two units tall or long, facing +z.</summary>
public static class HeroModels
{
    static readonly Color Steel = new(0.55f, 0.60f, 0.68f);
    static readonly Color DarkSteel = new(0.22f, 0.25f, 0.30f);
    static readonly Color Accent = new(0.95f, 0.55f, 0.10f);
    static readonly Color Visor = new(0.30f, 0.95f, 1.00f);
    /// <summary>
    /// Also colours the tiger's nose, so a change here reaches beyond the wheels.
    /// </summary>
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    static readonly Color Glass = new(0.15f, 0.22f, 0.30f);
    static readonly Color Lamp = new(1.0f, 0.95f, 0.70f);

    /// <summary>
    /// All the body hangs from a hips pivot one unit up, so moving that joint carries the figure
    /// while the root stays on the ground. The heights add up to the floor: 1.0 for the hips, -0.1
    /// for the hip joint and -0.86 for the foot put the foot's centre at 0.04.
    /// </summary>
    public static SceneObject Robot(SceneObject parent, string name = "robot")
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        var hips = Pivot(root, "hips", V(0, 1.0f, 0));
        Part(hips, "pelvis", Shape.Box, DarkSteel, V(0, 0, 0), V(0.7f, 0.25f, 0.4f));
        var torso = Part(hips, "torso", Shape.Box, Steel, V(0, 0.55f, 0), V(0.9f, 0.8f, 0.5f));
        // Measured in the torso's scale: 0.52 × 0.5 puts the plate 0.26 ahead of the torso's
        // centre, just past its front face at 0.25.
        Part(torso, "chest", Shape.Box, Accent, V(0, 0.1f, 0.52f), V(0.6f, 0.35f, 0.08f));
        var head = Part(hips, "head", Shape.Box, Steel, V(0, 1.18f, 0), V(0.42f, 0.36f, 0.4f));
        Part(head, "visor", Shape.Box, Visor, V(0, 0.05f, 0.5f), V(0.8f, 0.25f, 0.1f), unlit: true);
        Part(head, "antenna", Shape.Cylinder, DarkSteel, V(0.3f, 0.7f, 0), V(0.08f, 0.6f, 0.08f));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // The arm parts are siblings under this pivot, with no elbow between them, so turning
            // it swings pad, arm and hand as one rigid piece.
            var shoulder = Pivot(hips, "shoulder" + s, V(0.56f * side, 0.85f, 0));
            Part(shoulder, "pad" + s, Shape.Sphere, Accent, V(0, 0, 0), V(0.32f, 0.32f, 0.32f));
            Part(shoulder, "upperArm" + s, Shape.Box, Steel, V(0.04f * side, -0.3f, 0), V(0.2f, 0.45f, 0.22f));
            Part(shoulder, "foreArm" + s, Shape.Box, DarkSteel, V(0.04f * side, -0.72f, 0.02f), V(0.18f, 0.42f, 0.2f));
            Part(shoulder, "hand" + s, Shape.Sphere, Steel, V(0.04f * side, -0.98f, 0.02f), V(0.2f, 0.2f, 0.2f));
            var hip = Pivot(hips, "hip" + s, V(0.22f * side, -0.1f, 0));
            Part(hip, "thigh" + s, Shape.Box, Steel, V(0, -0.25f, 0), V(0.24f, 0.45f, 0.26f));
            Part(hip, "shin" + s, Shape.Box, DarkSteel, V(0, -0.65f, 0), V(0.22f, 0.42f, 0.24f));
            Part(hip, "foot" + s, Shape.Box, Accent, V(0, -0.86f, 0.08f), V(0.26f, 0.1f, 0.4f));
        }
        return root;
    }

    /// <summary>The tiger; <paramref name="coat"/> and <paramref name="stripes"/> change with the shop variant.</summary>
    public static SceneObject Tiger(SceneObject parent, Color coat, Color stripes, string name = "tiger")
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        var body = Part(root, "body", Shape.Capsule, coat, V(0, 0.85f, 0), V(0.7f, 0.65f, 1.7f), V(0, 0, 0));
        // Stripes live in the stretched body's space: the offsets -0.3 to 0.3 become -0.51 to 0.51
        // along its 1.7 length, and the width of 1.02 leaves them slightly proud of the flanks.
        for (int i = 0; i < 4; i++)
            Part(body, "stripe" + i, Shape.Box, stripes, V(0, 0.42f, -0.3f + i * 0.2f), V(1.02f, 0.16f, 0.05f));
        var head = Part(root, "head", Shape.Sphere, coat, V(0, 1.15f, 0.95f), V(0.55f, 0.5f, 0.55f));
        Part(head, "snout", Shape.Box, new Color(0.95f, 0.90f, 0.82f), V(0, -0.2f, 0.45f), V(0.5f, 0.4f, 0.4f));
        Part(head, "nose", Shape.Sphere, Tyre, V(0, -0.05f, 0.66f), V(0.16f, 0.12f, 0.1f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(head, "ear" + (side < 0 ? "L" : "R"), Shape.Cone, coat, V(0.3f * side, 0.5f, -0.05f), V(0.25f, 0.3f, 0.2f));
            Part(head, "eye" + (side < 0 ? "L" : "R"), Shape.Sphere, new Color(0.95f, 0.85f, 0.2f), V(0.2f * side, 0.12f, 0.43f), V(0.12f, 0.1f, 0.08f), unlit: true);
        }
        // The three arrays are read by the same index, so they must keep one order; negative x is
        // left and positive z is front.
        string[] legNames = ["legFL", "legFR", "legBL", "legBR"];
        float[] lx = [-0.25f, 0.25f, -0.25f, 0.25f];
        float[] lz = [0.55f, 0.55f, -0.55f, -0.55f];
        for (int i = 0; i < 4; i++)
        {
            var hip = Pivot(root, legNames[i], V(lx[i], 0.7f, lz[i]));
            Part(hip, "leg", Shape.Cylinder, coat, V(0, -0.35f, 0), V(0.2f, 0.7f, 0.2f));
            Part(hip, "paw", Shape.Sphere, new Color(0.95f, 0.90f, 0.82f), V(0, -0.68f, 0.05f), V(0.24f, 0.12f, 0.28f));
        }
        // The pivot holds the tilt and sits at the tail's root, so turning it swings tail and tip
        // together. The cylinder is turned 90 degrees to lie along z and centred half its length
        // back, at -0.45, to start at the joint.
        var tail = Pivot(root, "tailBase", V(0, 1.0f, -0.95f), V(-35, 0, 0));
        Part(tail, "tail", Shape.Cylinder, coat, V(0, 0, -0.45f), V(0.1f, 0.9f, 0.1f), V(90, 0, 0));
        Part(tail, "tailTip", Shape.Sphere, stripes, V(0, 0, -0.92f), V(0.14f, 0.14f, 0.14f));
        return root;
    }

    public static SceneObject Car(SceneObject parent, Color paint, string name = "car")
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        var body = Part(root, "body", Shape.Box, paint, V(0, 0.55f, 0), V(1.8f, 0.5f, 3.8f));
        Part(root, "cabin", Shape.Box, Glass, V(0, 1.02f, -0.25f), V(1.5f, 0.48f, 1.9f));
        Part(root, "roof", Shape.Box, paint, V(0, 1.28f, -0.3f), V(1.45f, 0.06f, 1.6f));
        Part(root, "bumperFront", Shape.Box, DarkSteel, V(0, 0.38f, 1.95f), V(1.8f, 0.2f, 0.15f));
        Part(root, "bumperRear", Shape.Box, DarkSteel, V(0, 0.38f, -1.95f), V(1.8f, 0.2f, 0.15f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Lamps are children of the scaled body, so z = 0.5 lands on its front face, 0.5 × 3.8
            // = 1.9 ahead of centre, and follows if the body is resized.
            Part(body, "headlight" + (side < 0 ? "L" : "R"), Shape.Box, Lamp, V(0.36f * side, 0.1f, 0.5f), V(0.16f, 0.25f, 0.02f), unlit: true);
            Part(body, "taillight" + (side < 0 ? "L" : "R"), Shape.Box, new Color(0.9f, 0.1f, 0.1f), V(0.38f * side, 0.1f, -0.5f), V(0.12f, 0.25f, 0.02f), unlit: true);
        }
        AddWheels(root, 0.85f, 1.25f, 0.38f);
        return root;
    }

    public static SceneObject FlyingCar(SceneObject parent, Color paint, string name = "flyingcar")
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        var hull = Pivot(root, "hull", V(0, 0.5f, 0));
        Part(hull, "body", Shape.Capsule, paint, V(0, 0.4f, 0), V(1.5f, 0.6f, 3.6f));
        Part(hull, "canopy", Shape.Sphere, Glass, V(0, 0.78f, 0.35f), V(1.1f, 0.55f, 1.5f));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // The roll is 8 degrees on the left and -8 on the right. HeroMovers repeats these
            // figures as the rest pose of its flap animation, so change both together.
            Part(hull, "wing" + s, Shape.Box, Steel, V(1.2f * side, 0.35f, -0.3f), V(1.3f, 0.08f, 0.9f), V(0, 0, -8 * side));
            foreach (var end in new[] { -1f, 1f })
            {
                // Yields podLB, podLF, podRB and podRF, the names HeroMovers searches for before
                // asking each pod for its "rotor" child.
                var pod = Pivot(hull, "pod" + s + (end < 0 ? "B" : "F"), V(1.15f * side, 0.5f, 1.3f * end));
                Part(pod, "ring", Shape.Cylinder, DarkSteel, V(0, 0, 0), V(0.9f, 0.12f, 0.9f));
                // The blades cross on their own pivot so the spin HeroMovers adds about y turns
                // them and leaves the ring still.
                var rotor = Pivot(pod, "rotor", V(0, 0.08f, 0));
                Part(rotor, "bladeA", Shape.Box, Steel, V(0, 0, 0), V(0.8f, 0.03f, 0.1f));
                Part(rotor, "bladeB", Shape.Box, Steel, V(0, 0, 0), V(0.1f, 0.03f, 0.8f));
            }
            Part(hull, "thruster" + s, Shape.Cylinder, new Color(1f, 0.45f, 0.1f), V(0.35f * side, 0.35f, -1.85f), V(0.3f, 0.12f, 0.3f), V(90, 0, 0), unlit: true);
        }
        return root;
    }

    /// <summary>
    /// The pivots sit one radius above the ground, so the tyres just touch y = 0. They must stay
    /// directly under the root with these names, because HeroMovers switches them off there when
    /// the car rig supplies its own wheels.
    /// </summary>
    static void AddWheels(SceneObject root, float halfTrack, float halfBase, float radius)
    {
        string[] names = ["wheelFR", "wheelFL", "wheelRR", "wheelRL"];
        float[] x = [halfTrack, -halfTrack, halfTrack, -halfTrack];
        float[] z = [halfBase, halfBase, -halfBase, -halfBase];
        for (int i = 0; i < 4; i++)
        {
            var axle = Pivot(root, names[i], V(x[i], radius, z[i]));
            Part(axle, "tyre", Shape.Cylinder, Tyre, V(0, 0, 0), V(radius * 2, 0.3f, radius * 2), V(0, 0, 90));
            // Sign pushes the hub 0.02 outward on either side, and it is slightly wider than the
            // tyre, so its outer face shows.
            Part(axle, "hub", Shape.Cylinder, Steel, V(0.02f * MathF.Sign(x[i]), 0, 0), V(radius * 1.1f, 0.32f, radius * 1.1f), V(0, 0, 90));
        }
    }
}
