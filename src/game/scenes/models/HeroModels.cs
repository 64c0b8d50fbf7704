/*
 * Assembles the robot, tiger, car and flying car from primitive shapes, as trees of scene objects
 * made with ModelKit's Part and Pivot. Each public method puts a root pivot under the given
 * parent, hangs the pieces on it and returns it, so the caller can place or animate the whole. A
 * Part has a scale which its children inherit, so their offsets and sizes are fractions of it; a
 * Pivot sets none, which is why joints are pivots. HeroMovers finds wheels, pods, rotors and wings
 * by name, so those names must match its own lists.
 */
using Quadform.Platform;
using static Quadform.Game.Scenes.Models.ModelKit;

namespace Quadform.Game.Scenes.Models;

/// <summary>The hero's four forms, each about two units tall or long, facing +z.</summary>
public static class HeroModels
{
    /// <summary>
    /// Steel and DarkSteel go into the robot and both vehicles, and Accent into the robot and the
    /// car, so a new shade here shows on more than one model.
    /// </summary>
    static readonly Color Steel = new(0.55f, 0.60f, 0.68f);
    static readonly Color DarkSteel = new(0.22f, 0.25f, 0.30f);
    static readonly Color Accent = new(0.95f, 0.55f, 0.10f);
    static readonly Color Visor = new(0.30f, 0.95f, 1.00f);
    /// <summary>
    /// Also colours the tiger's pupils, so a change made for the wheels alters the eyes too.
    /// </summary>
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    static readonly Color Glass = new(0.15f, 0.22f, 0.30f);
    static readonly Color Lamp = new(1.0f, 0.95f, 0.70f);

    /// <summary>
    /// The robot: a broad chest with a glowing core, a helmeted head with a visor band, big round
    /// shoulder pads, capsule limbs with ball joints, armoured shins and a backpack with two
    /// thrusters, so it reads as a hero robot from behind as well as in front.
    /// </summary>
    public static SceneObject Robot(SceneObject parent, string name = "robot")
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        // The whole robot hangs from this pivot. Its height brings the feet to the ground: 1.0,
        // less 0.1 to the hip and 0.86 to the foot, leaves the foot's centre at 0.04, and the foot
        // is 0.1 thick.
        var hips = Pivot(root, "hips", V(0, 1.0f, 0));
        Part(hips, "pelvis", Shape.Box, DarkSteel, V(0, 0, 0), V(0.7f, 0.25f, 0.4f));
        Part(hips, "belt", Shape.Cylinder, Accent, V(0, 0.12f, 0), V(0.78f, 0.1f, 0.46f));
        var torso = Part(hips, "torso", Shape.Box, Steel, V(0, 0.55f, 0), V(0.9f, 0.8f, 0.5f));
        // Offsets on the torso are fractions of its scale: 0.52 times the depth of 0.5 is 0.26,
        // just beyond the half-depth of 0.25, so the plate shows on the front. Resizing the torso
        // moves and stretches all its children.
        Part(torso, "chest", Shape.Box, Accent, V(0, 0.1f, 0.52f), V(0.6f, 0.35f, 0.08f));
        Part(torso, "core", Shape.Sphere, Visor, V(0, 0.12f, 0.58f), V(0.22f, 0.22f, 0.1f), unlit: true);
        Part(torso, "abs", Shape.Box, DarkSteel, V(0, -0.32f, 0.5f), V(0.5f, 0.22f, 0.06f));
        Part(torso, "collar", Shape.Cylinder, DarkSteel, V(0, 0.55f, 0), V(0.45f, 0.15f, 0.6f));
        Part(torso, "pack", Shape.Box, DarkSteel, V(0, 0.05f, -0.62f), V(0.7f, 0.7f, 0.35f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The unequal x and z undo the torso's own proportions: 0.18 × 0.9 is 0.162 and 0.3 ×
            // 0.5 is 0.15, so the cylinder stays nearly round.
            Part(torso, "thruster" + (side < 0 ? "L" : "R"), Shape.Cylinder, Steel, V(0.22f * side, -0.3f, -0.72f), V(0.18f, 0.25f, 0.3f));
            Part(torso, "thrusterGlow" + (side < 0 ? "L" : "R"), Shape.Cylinder, Accent, V(0.22f * side, -0.47f, -0.72f), V(0.13f, 0.04f, 0.22f), unlit: true);
        }
        // Hung on the hips, not the torso, whose unequal scale would distort it; turning the torso
        // alone therefore leaves the head behind.
        var head = Part(hips, "head", Shape.Box, Steel, V(0, 1.18f, 0), V(0.42f, 0.36f, 0.4f));
        Part(head, "dome", Shape.Sphere, Steel, V(0, 0.35f, -0.05f), V(1.05f, 0.7f, 1.05f));
        Part(head, "crest", Shape.Box, Accent, V(0, 0.55f, 0), V(0.18f, 0.3f, 0.9f));
        Part(head, "visor", Shape.Box, Visor, V(0, 0.05f, 0.5f), V(0.8f, 0.25f, 0.1f), unlit: true);
        Part(head, "jaw", Shape.Box, DarkSteel, V(0, -0.32f, 0.25f), V(0.8f, 0.3f, 0.55f));
        Part(head, "antenna", Shape.Cylinder, DarkSteel, V(0.3f, 0.7f, 0), V(0.08f, 0.6f, 0.08f));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            Part(head, "ear" + s, Shape.Cylinder, Accent, V(0.52f * side, 0.05f, 0), V(0.2f, 0.3f, 0.5f), V(0, 0, 90));
            // The arm's pieces lie below this pivot, so turning it swings the arm from the
            // shoulder. Elbow, forearm and hand are siblings, so the arm moves as one rigid piece.
            var shoulder = Pivot(hips, "shoulder" + s, V(0.56f * side, 0.85f, 0));
            Part(shoulder, "pad" + s, Shape.Sphere, Accent, V(0, 0.02f, 0), V(0.4f, 0.36f, 0.4f));
            Part(shoulder, "padRim" + s, Shape.Cylinder, DarkSteel, V(0, -0.04f, 0), V(0.42f, 0.06f, 0.42f));
            Part(shoulder, "upperArm" + s, Shape.Capsule, Steel, V(0.04f * side, -0.3f, 0), V(0.2f, 0.45f, 0.22f));
            Part(shoulder, "elbow" + s, Shape.Sphere, DarkSteel, V(0.04f * side, -0.52f, 0.01f), V(0.2f, 0.2f, 0.2f));
            Part(shoulder, "foreArm" + s, Shape.Box, DarkSteel, V(0.04f * side, -0.72f, 0.02f), V(0.18f, 0.42f, 0.2f));
            Part(shoulder, "cuff" + s, Shape.Box, Accent, V(0.04f * side, -0.86f, 0.02f), V(0.21f, 0.08f, 0.23f));
            Part(shoulder, "hand" + s, Shape.Sphere, Steel, V(0.04f * side, -0.98f, 0.02f), V(0.2f, 0.2f, 0.2f));
            var hip = Pivot(hips, "hip" + s, V(0.22f * side, -0.1f, 0));
            Part(hip, "thigh" + s, Shape.Capsule, Steel, V(0, -0.25f, 0), V(0.24f, 0.45f, 0.26f));
            Part(hip, "knee" + s, Shape.Sphere, Accent, V(0, -0.46f, 0.05f), V(0.2f, 0.2f, 0.2f));
            Part(hip, "shin" + s, Shape.Box, DarkSteel, V(0, -0.65f, 0), V(0.22f, 0.42f, 0.24f));
            Part(hip, "shinGuard" + s, Shape.Box, Steel, V(0, -0.62f, 0.11f), V(0.18f, 0.32f, 0.05f));
            Part(hip, "foot" + s, Shape.Box, Accent, V(0, -0.86f, 0.08f), V(0.26f, 0.1f, 0.4f));
        }
        return root;
    }

    static readonly Color Cream = new(0.97f, 0.92f, 0.82f);
    static readonly Color TigerEye = new(0.98f, 0.80f, 0.18f);
    static readonly Color NosePink = new(0.78f, 0.42f, 0.42f);

    /// <summary>
    /// The tiger; <paramref name="coat"/> and <paramref name="stripes"/> change with the shop variant.
    /// A long low body with a deep chest and haunches, a broad round head with cheek ruffs, a
    /// white muzzle and a pink nose, slit-eyed; stripes over the back and down the flanks, and a
    /// long tail ringed dark to its tip.
    /// </summary>
    public static SceneObject Tiger(SceneObject parent, Color coat, Color stripes, string name = "tiger")
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        // Head, legs and tail go on the root rather than here, or the body's 1.75 stretch along z
        // would reach them. What does hang here is measured in fractions of the body.
        var body = Part(root, "body", Shape.Capsule, coat, V(0, 0.85f, 0), V(0.66f, 0.58f, 1.75f), V(0, 0, 0));
        Part(body, "belly", Shape.Capsule, Cream, V(0, -0.22f, 0.02f), V(0.78f, 0.55f, 0.8f));
        Part(body, "chest", Shape.Sphere, coat, V(0, 0.06f, 0.3f), V(1.12f, 1.12f, 0.36f));
        Part(body, "haunch", Shape.Sphere, coat, V(0, 0.08f, -0.3f), V(1.1f, 1.1f, 0.34f));
        for (int i = 0; i < 6; i++)
        {
            // Runs from -0.36 for the first stripe to 0.34 for the sixth; times the body's length
            // scale of 1.75, that is about -0.63 to 0.60 units, rear to front.
            float z = -0.36f + i * 0.14f;
            // Wide and narrow stripes alternate: 0.05 × 1.75 is about 0.09 units, and 0.035 × 1.75
            // about 0.06.
            float thick = i % 2 == 0 ? 0.05f : 0.035f;
            // Over the back, and down each flank a little further forward, so they read as chevrons.
            Part(body, "stripe" + i, Shape.Box, stripes, V(0, 0.36f, z), V(0.74f, 0.32f, thick));
            foreach (var side in new[] { -1f, 1f })
                Part(body, "flank" + i + (side < 0 ? "L" : "R"), Shape.Box, stripes, V(0.47f * side, 0.08f, z + 0.03f), V(0.08f, 0.42f, thick));
        }
        var head = Part(root, "head", Shape.Sphere, coat, V(0, 1.18f, 1.0f), V(0.62f, 0.54f, 0.56f));
        Part(head, "muzzle", Shape.Sphere, Cream, V(0, -0.28f, 0.42f), V(0.62f, 0.42f, 0.42f));
        Part(head, "chin", Shape.Sphere, Cream, V(0, -0.46f, 0.3f), V(0.36f, 0.22f, 0.3f));
        Part(head, "nose", Shape.Sphere, NosePink, V(0, -0.12f, 0.62f), V(0.2f, 0.12f, 0.1f));
        // Counts from -1 so that i gives both the side and the tilt: the middle bar stands upright
        // and the outer two lean outwards at the top by 18 degrees. The names run from brow0 to
        // brow2.
        for (int i = -1; i <= 1; i++)
            Part(head, "brow" + (i + 1), Shape.Box, stripes, V(i * 0.16f, 0.36f, 0.32f), V(0.05f, 0.22f, 0.3f), V(0, 0, i * -18f));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            Part(head, "ruff" + s, Shape.Sphere, Cream, V(0.42f * side, -0.18f, 0.12f), V(0.36f, 0.5f, 0.42f));
            Part(head, "cheek" + s, Shape.Box, stripes, V(0.47f * side, -0.06f, 0.16f), V(0.05f, 0.06f, 0.3f));
            var ear = Part(head, "ear" + s, Shape.Cone, coat, V(0.32f * side, 0.46f, -0.05f), V(0.26f, 0.28f, 0.14f));
            Part(ear, "inner" + s, Shape.Cone, stripes, V(0, -0.05f, 0.25f), V(0.6f, 0.7f, 0.4f));
            var eye = Part(head, "eye" + s, Shape.Sphere, TigerEye, V(0.2f * side, 0.1f, 0.43f), V(0.15f, 0.11f, 0.08f), unlit: true);
            // Scales multiply down the chain from head to eye to pupil: the width is 0.22 × 0.15 ×
            // 0.62, about 0.02, and the height 0.9 × 0.11 × 0.54, about 0.05, which makes the
            // upright slit.
            Part(eye, "pupil" + s, Shape.Box, Tyre, V(0, 0, 0.4f), V(0.22f, 0.9f, 0.3f), unlit: true);
        }
        // The three arrays are read by the same index, front pair before back pair. The test for a
        // back leg below is i >= 2, so reordering them would put the larger thighs on the wrong
        // legs.
        string[] legNames = ["legFL", "legFR", "legBL", "legBR"];
        float[] lx = [-0.24f, 0.24f, -0.24f, 0.24f];
        float[] lz = [0.58f, 0.58f, -0.6f, -0.6f];
        for (int i = 0; i < 4; i++)
        {
            var hip = Pivot(root, legNames[i], V(lx[i], 0.72f, lz[i]));
            bool back = i >= 2;
            // The pieces have the same names in each leg, so a search for one must start from that
            // leg's own pivot.
            Part(hip, "thigh", Shape.Sphere, coat, V(0, -0.08f, back ? -0.04f : 0.02f), V(0.32f, back ? 0.5f : 0.42f, back ? 0.46f : 0.36f));
            Part(hip, "leg", Shape.Capsule, coat, V(0, -0.2f, 0), V(0.2f, 0.42f, 0.2f));
            Part(hip, "band", Shape.Cylinder, stripes, V(0, -0.3f, 0), V(0.21f, 0.04f, 0.21f));
            // The lower leg hangs from a joint of its own, so a stride can fold it under.
            var knee = Pivot(hip, "knee", V(0, -0.38f, 0));
            Part(knee, "shin", Shape.Capsule, coat, V(0, -0.14f, 0), V(0.17f, 0.34f, 0.17f));
            Part(knee, "paw", Shape.Sphere, Cream, V(0, -0.3f, 0.06f), V(0.26f, 0.14f, 0.32f));
        }
        // The tail runs along -z from this pivot, so a pitch of -35 slopes it downwards, and
        // turning the pivot swings the tail with its rings and tip.
        var tail = Pivot(root, "tailBase", V(0, 1.0f, -0.98f), V(-35, 0, 0));
        Part(tail, "tail", Shape.Capsule, coat, V(0, 0, -0.45f), V(0.11f, 0.11f, 0.95f));
        for (int i = 0; i < 3; i++)
            Part(tail, "ring" + i, Shape.Cylinder, stripes, V(0, 0, -0.3f - i * 0.2f), V(0.125f, 0.06f, 0.125f), V(90, 0, 0));
        // Set near the tail's end as a second joint. Its 25 degrees add to the base's -35, leaving
        // the tip only 10 below level, so the tail curls up at the end.
        var tip = Pivot(tail, "tailTip", V(0, 0, -0.9f), V(25, 0, 0));
        Part(tip, "tipEnd", Shape.Capsule, stripes, V(0, 0, -0.14f), V(0.12f, 0.12f, 0.32f));
        return root;
    }

    /// <param name="ground">Where the road is below the model's origin (the hero's car sits its model above its rig's ground).</param>
    public static SceneObject Car(SceneObject parent, Color paint, string name = "car", float ground = 0f)
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        var body = Part(root, "body", Shape.Box, paint, V(0, 0.55f, 0), V(1.8f, 0.5f, 3.8f));
        Part(root, "cabin", Shape.Box, Glass, V(0, 1.02f, -0.25f), V(1.5f, 0.48f, 1.9f));
        Part(root, "roof", Shape.Box, paint, V(0, 1.28f, -0.3f), V(1.45f, 0.06f, 1.6f));
        Part(root, "bumperFront", Shape.Box, DarkSteel, V(0, 0.38f, 1.95f), V(1.8f, 0.2f, 0.15f));
        Part(root, "bumperRear", Shape.Box, DarkSteel, V(0, 0.38f, -1.95f), V(1.8f, 0.2f, 0.15f));
        // A sloped bonnet and boot, a racing stripe, round arches over the wheels, a spoiler and side skirts.
        Part(root, "bonnet", Shape.Wedge, paint, V(0, 0.9f, 1.15f), V(1.6f, 0.22f, 1.1f), V(0, 180, 0));
        // The roof's top is at 1.28 + 0.03 = 1.31 and the stripe's at 1.325, so the stripe stands
        // slightly proud instead of sharing a surface with the roof.
        Part(root, "stripe", Shape.Box, Accent, V(0, 1.315f, -0.3f), V(0.3f, 0.02f, 1.6f));
        Part(root, "bonnetStripe", Shape.Box, Accent, V(0, 0.81f, 1.2f), V(0.3f, 0.02f, 1.3f));
        Part(root, "spoiler", Shape.Box, DarkSteel, V(0, 1.05f, -1.8f), V(1.6f, 0.06f, 0.3f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(root, "spoilerLeg" + (side < 0 ? "L" : "R"), Shape.Box, DarkSteel, V(0.6f * side, 0.9f, -1.8f), V(0.08f, 0.25f, 0.12f));
            Part(root, "skirt" + (side < 0 ? "L" : "R"), Shape.Box, DarkSteel, V(0.9f * side, 0.33f, 0), V(0.08f, 0.12f, 1.6f));
            // These z values repeat the half wheelbase given to AddWheels below; change them
            // together, or the arches no longer sit over the wheels.
            foreach (float z in new[] { 1.25f, -1.25f })
                Part(root, "arch", Shape.Cylinder, paint, V(0.86f * side, 0.52f, z), V(1.0f, 0.18f, 1.0f), V(0, 0, 90));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // On the scaled body, z of 0.5 is its front face, 1.9 units ahead of the centre, and
            // -0.5 its rear; the lamps follow if the body is resized.
            Part(body, "headlight" + (side < 0 ? "L" : "R"), Shape.Box, Lamp, V(0.36f * side, 0.1f, 0.5f), V(0.16f, 0.25f, 0.02f), unlit: true);
            Part(body, "taillight" + (side < 0 ? "L" : "R"), Shape.Box, new Color(0.9f, 0.1f, 0.1f), V(0.38f * side, 0.1f, -0.5f), V(0.12f, 0.25f, 0.02f), unlit: true);
        }
        AddWheels(root, 0.85f, 1.25f, 0.38f);
        RoadBeams(root, ground);
        return root;
    }

    /// <summary>
    /// The alpha is per layer. Where pools overlap it builds up: one layer covers 16 per cent, two
    /// about 29 and three about 41.
    /// </summary>
    static readonly Color Beam = new(1f, 0.82f, 0.46f, 0.16f);

    /// <summary>
    /// By night, the headlights' light on the road ahead: three soft pools laid just above the
    /// ground at <paramref name="ground"/> below the model's origin, nested so the light is
    /// brightest by the car and fades ahead. Unlit and see-through, so they cost a few blended
    /// pixels rather than a light.
    /// </summary>
    static void RoadBeams(SceneObject root, float ground)
    {
        // Here ground is a height along y, so a road under the origin is negative: -0.5 puts the
        // pools at -0.44. The 0.06 keeps them clear of the road surface.
        var beams = Pivot(root, "beams", V(0, ground + 0.06f, 0));
        // Each pool starts at z = 2, just ahead of the body, and they end at 14, 10 and 6.4. So
        // three layers overlap near the car, then two, then one. The steps of 0.01 in height keep
        // their top faces apart.
        Part(beams, "poolFar", Shape.Cylinder, Beam, V(0, 0, 8f), V(5f, 0.01f, 12f), unlit: true);
        Part(beams, "poolMid", Shape.Cylinder, Beam, V(0, 0.01f, 6f), V(3.8f, 0.01f, 8f), unlit: true);
        Part(beams, "poolNear", Shape.Cylinder, Beam, V(0, 0.02f, 4.2f), V(2.8f, 0.01f, 4.4f), unlit: true);
        // The pools start hidden. The component goes on the root and holds a reference to them, so
        // it is not itself switched off with the pivot.
        beams.SetActive(false);
        root.AddComponent(new Effects.NightLights { beams = beams });
    }

    /// <summary>
    /// Everything hangs on a hull pivot half a unit above the root, so the craft can be raised or
    /// tilted within its root.
    /// </summary>
    public static SceneObject FlyingCar(SceneObject parent, Color paint, string name = "flyingcar")
    {
        var root = Pivot(parent, name, V(0, 0, 0));
        var hull = Pivot(root, "hull", V(0, 0.5f, 0));
        Part(hull, "body", Shape.Capsule, paint, V(0, 0.4f, 0), V(1.5f, 0.6f, 3.6f));
        Part(hull, "canopy", Shape.Sphere, Glass, V(0, 0.78f, 0.35f), V(1.1f, 0.55f, 1.5f));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // The roll changes sign with the side, so both wings droop outwards. HeroMovers.Flyer
            // repeats these 8 degrees as the rest pose of its flap animation; change both
            // together.
            Part(hull, "wing" + s, Shape.Box, Steel, V(1.2f * side, 0.35f, -0.3f), V(1.3f, 0.08f, 0.9f), V(0, 0, -8 * side));
            foreach (var end in new[] { -1f, 1f })
            {
                // Names combine side and end, podLF to podRB, with F at positive z. Flyer looks
                // the pods up by these names to make their rotors spin.
                var pod = Pivot(hull, "pod" + s + (end < 0 ? "B" : "F"), V(1.15f * side, 0.5f, 1.3f * end));
                Part(pod, "ring", Shape.Cylinder, DarkSteel, V(0, 0, 0), V(0.9f, 0.12f, 0.9f));
                // The two crossed blades share this unscaled pivot at the ring's centre, so
                // spinning it about y turns them together; at 0.8 long they stay within the 0.9
                // ring.
                var rotor = Pivot(pod, "rotor", V(0, 0.08f, 0));
                Part(rotor, "bladeA", Shape.Box, Steel, V(0, 0, 0), V(0.8f, 0.03f, 0.1f));
                Part(rotor, "bladeB", Shape.Box, Steel, V(0, 0, 0), V(0.1f, 0.03f, 0.8f));
            }
            Part(hull, "thruster" + s, Shape.Cylinder, new Color(1f, 0.45f, 0.1f), V(0.35f * side, 0.35f, -1.85f), V(0.3f, 0.12f, 0.3f), V(90, 0, 0), unlit: true);
            Part(hull, "lamp" + s, Shape.Sphere, Lamp, V(0.38f * side, 0.42f, 1.78f), V(0.2f, 0.14f, 0.1f), unlit: true);
        }
        // By night a shaft of light ahead of the nose, tipped down towards where it is flying.
        var beams = Pivot(hull, "beams", V(0, 0.35f, 1.9f), V(8, 0, 0));
        // The shaft is 12 long and centred 6 ahead, so it begins at the pivot by the nose; the -90
        // pitch lays the cone's axis along z.
        Part(beams, "shaft", Shape.Cone, new Color(1f, 0.92f, 0.7f, 0.12f), V(0, 0, 6f), V(3.6f, 12f, 2.2f), V(-90, 0, 0), unlit: true);
        beams.SetActive(false);
        root.AddComponent(new Effects.NightLights { beams = beams });
        return root;
    }

    /// <summary>
    /// Sets four wheels symmetrically about the root, each on an axle pivot at a height of one
    /// radius, so the tyre just touches y = 0. They are direct children of the root because
    /// HeroMovers hides them there by name when the car rig supplies its own.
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
            // Slightly wider than the tyre and shifted outwards by the sign of x: the hub's outer
            // face is at 0.18 from the axle's centre against the tyre's 0.15, so it shows, while
            // the inner face at 0.14 stays hidden.
            Part(axle, "hub", Shape.Cylinder, Steel, V(0.02f * MathF.Sign(x[i]), 0, 0), V(radius * 1.1f, 0.32f, radius * 1.1f), V(0, 0, 90));
        }
    }
}
