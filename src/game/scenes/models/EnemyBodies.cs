/*
 * Builds each enemy's visible body from coloured primitive shapes under a given root and returns a
 * height for its collider. Parts hang from named pivots, so turning or scaling a pivot carries
 * everything beneath it. The front is +z and the ground is y 0 at the root. The two walkers share
 * AddWalk, which finds their hips by path, and the sentry and turret share Tower. Renaming a rig
 * or hip pivot therefore means changing the clip paths as well.
 */
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Platform;
using static Quadform.Game.Scenes.Models.ModelKit;

namespace Quadform.Game.Scenes.Models;

/// <summary>
/// The bodies of the enemy kinds, each its own shape and colours so it is named at a glance: the
/// drone a round red-eyed hull on four rotors, the gunship a long purple hull with stub wings and
/// twin rotors, the raider a helmeted foot soldier in rust and khaki, the mech a squat olive
/// machine on bent legs with missile pods, the sentry a striped mast with a lamp-eyed head, the
/// turret a low armoured dome with twin barrels, the missile truck a six-wheeled lorry with a
/// rack of red-nosed missiles. Each returns the height its collider is sized by.
/// </summary>
public static class EnemyBodies
{
    static readonly Color Steel = new(0.30f, 0.32f, 0.36f);
    static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    /// <summary>
    /// Besides eyes and visors, this colours the mech's missile tubes and the truck's missile
    /// noses, so a change here shows on those too.
    /// </summary>
    static readonly Color Eye = new(1f, 0.15f, 0.1f);
    static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);

    /// <summary>
    /// The hull hangs at y 3.5 above the root, and the returned height is 4.5, leaving 1 above the
    /// hull's centre for the dome and rotors.
    /// </summary>
    public static float Drone(SceneObject root)
    {
        var body = Pivot(root, "body", V(0, 3.5f, 0));
        var red = new Color(0.78f, 0.2f, 0.16f);
        Part(body, "hull", Shape.Sphere, red, Vector3.Zero, V(1.5f, 0.75f, 1.6f));
        Part(body, "band", Shape.Cylinder, Dark, V(0, 0, 0), V(1.56f, 0.16f, 1.66f));
        Part(body, "dome", Shape.Sphere, Steel, V(0, 0.3f, -0.1f), V(0.8f, 0.45f, 0.8f));
        // Turning a cylinder by 90 degrees about x lays its axis along z, so the ring faces
        // forward. The eye sits a little further out, 0.78 against 0.72, and so shows in front of
        // it.
        Part(body, "eyeRing", Shape.Cylinder, Dark, V(0, -0.02f, 0.72f), V(0.55f, 0.1f, 0.55f), V(90, 0, 0));
        Part(body, "eye", Shape.Sphere, Eye, V(0, -0.02f, 0.78f), new Vector3(0.36f), unlit: true);
        // The pairs are the signs of the four corners. The arm is long in z, and x * z * 45 yaws
        // it along its own diagonal: (1, 1) and (-1, -1) give 45 degrees, the other two give -45.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            Part(body, "arm", Shape.Box, Dark, V(x * 0.6f, 0.15f, z * 0.6f), V(0.14f, 0.1f, 0.9f), V(0, x * z * 45f, 0));
            Part(body, "motor", Shape.Cylinder, Dark, V(x * 0.95f, 0.22f, z * 0.95f), V(0.22f, 0.2f, 0.22f));
            // Uses the motor's x and z, with y 0.34 against 0.22, so the translucent disc spins
            // just above the motor.
            var rotor = Part(body, "rotor", Shape.Cylinder, new Color(0.75f, 0.78f, 0.82f, 0.55f), V(x * 0.95f, 0.34f, z * 0.95f), V(0.95f, 0.02f, 0.95f));
            rotor.AddComponent(new Vehicles.FanRotate { speed = 20f, RotateAxis = Vehicles.FanRotate.Axis.Y });
        }
        Part(body, "gun", Shape.Cylinder, Dark, V(0, -0.42f, 0.55f), V(0.16f, 0.8f, 0.16f), V(90, 0, 0));
        return 3.5f + 1f;
    }

    /// <summary>
    /// The scale of 1.4 enlarges the parts about the body pivot but not the pivot's own height of
    /// 3.5. The returned height is therefore 3.5 + 1.4 = 4.9, with only the part above the pivot
    /// scaled.
    /// </summary>
    public static float Gunship(SceneObject root)
    {
        const float size = 1.4f;
        var body = Pivot(root, "body", V(0, 3.5f, 0));
        body.transform.localScale = new Vector3(size);
        var purple = new Color(0.44f, 0.2f, 0.52f);
        Part(body, "hull", Shape.Capsule, purple, Vector3.Zero, V(1.0f, 0.8f, 2.6f));
        Part(body, "nose", Shape.Sphere, new Color(0.2f, 0.26f, 0.34f), V(0, 0.05f, 1.05f), V(0.8f, 0.55f, 0.7f));
        Part(body, "eye", Shape.Sphere, Eye, V(0, -0.12f, 1.32f), new Vector3(0.22f), unlit: true);
        Part(body, "tailBoom", Shape.Box, purple, V(0, 0.1f, -1.7f), V(0.25f, 0.25f, 1.4f));
        Part(body, "fin", Shape.Box, Hazard, V(0, 0.45f, -2.3f), V(0.08f, 0.7f, 0.5f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(body, "wing", Shape.Box, Steel, V(0.75f * side, -0.05f, 0.1f), V(0.9f, 0.08f, 0.6f));
            Part(body, "pod", Shape.Capsule, Dark, V(1.15f * side, -0.18f, 0.2f), V(0.22f, 0.22f, 0.8f));
            // The spinner goes on this pivot, so hub and disc turn together. Each disc is 1.6 wide
            // and centred 0.9 from the middle, so its inner edge stays 0.1 clear of the centre
            // line and the two never overlap.
            var rotor = Pivot(body, "rotor", V(0.9f * side, 0.55f, -0.1f));
            Part(rotor, "hub", Shape.Cylinder, Dark, Vector3.Zero, V(0.2f, 0.25f, 0.2f));
            Part(rotor, "disc", Shape.Cylinder, new Color(0.8f, 0.8f, 0.85f, 0.45f), V(0, 0.12f, 0), V(1.6f, 0.02f, 1.6f));
            // Multiplying by side makes the rotors turn in opposite directions, at -24 and 24.
            rotor.AddComponent(new Vehicles.FanRotate { speed = 24f * side, RotateAxis = Vehicles.FanRotate.Axis.Y });
        }
        return 3.5f + size;
    }

    /// <summary>The foot soldier; its hips are "rig/hipL" and "rig/hipR" for the walk.</summary>
    public static float Raider(SceneObject root)
    {
        var rig = Pivot(root, "rig", Vector3.Zero);
        var khaki = new Color(0.55f, 0.5f, 0.34f);
        var rust = new Color(0.72f, 0.34f, 0.16f);
        // AddWalk looks these pivots up as "rig/hipL" and "rig/hipR", so the names must match. The
        // leg hangs from the hip: 1.6 - 1.5 - 0.1 puts the boot's sole at y 0.
        foreach (var (name, x) in new[] { ("hipL", -0.32f), ("hipR", 0.32f) })
        {
            var hip = Pivot(rig, name, V(x, 1.6f, 0));
            Part(hip, "thigh", Shape.Capsule, khaki, V(0, -0.4f, 0), V(0.36f, 0.85f, 0.38f));
            Part(hip, "shin", Shape.Capsule, Dark, V(0, -1.1f, 0), V(0.3f, 0.75f, 0.32f));
            Part(hip, "boot", Shape.Box, Dark, V(0, -1.5f, 0.1f), V(0.32f, 0.2f, 0.5f));
        }
        // From here on the parts hang from the rig rather than a hip, so the upper body stays
        // still while the legs swing.
        Part(rig, "belt", Shape.Box, Dark, V(0, 1.62f, 0), V(0.95f, 0.2f, 0.55f));
        Part(rig, "torso", Shape.Capsule, rust, V(0, 2.2f, 0), V(1.05f, 1.05f, 0.62f));
        Part(rig, "vest", Shape.Box, khaki, V(0, 2.25f, 0.2f), V(0.8f, 0.7f, 0.3f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(rig, "pad", Shape.Sphere, khaki, V(0.58f * side, 2.62f, 0), V(0.42f, 0.36f, 0.46f));
            // A negative turn about x brings the lower end of the arm forward, towards the rifle.
            Part(rig, "arm", Shape.Capsule, rust, V(0.66f * side, 2.15f, 0.12f), V(0.26f, 0.8f, 0.28f), V(-30, 0, 0));
        }
        Part(rig, "neck", Shape.Cylinder, Dark, V(0, 2.78f, 0), V(0.3f, 0.2f, 0.3f));
        Part(rig, "helmet", Shape.Sphere, khaki, V(0, 3.05f, 0), V(0.62f, 0.56f, 0.66f));
        Part(rig, "brim", Shape.Cylinder, khaki, V(0, 2.95f, 0.05f), V(0.74f, 0.05f, 0.78f));
        Part(rig, "mask", Shape.Box, Dark, V(0, 2.98f, 0.26f), V(0.46f, 0.24f, 0.16f));
        Part(rig, "visor", Shape.Box, Eye, V(0, 3.02f, 0.35f), V(0.4f, 0.08f, 0.03f), unlit: true);
        Part(rig, "rifle", Shape.Box, Dark, V(0.45f, 2.05f, 0.6f), V(0.14f, 0.2f, 1.1f));
        Part(rig, "pack", Shape.Box, new Color(0.38f, 0.34f, 0.24f), V(0, 2.3f, -0.42f), V(0.7f, 0.8f, 0.35f));
        AddWalk(root, 0.8f, 30f);
        // Just above the top of the helmet, which is at 3.05 + 0.28 = 3.33.
        return 3.4f;
    }

    /// <summary>The walking machine; its hips are "rig/hipL" and "rig/hipR" for the walk.</summary>
    public static float Mech(SceneObject root)
    {
        const float size = 1.3f;
        // The rig's origin is on the ground, so scaling it by 1.3 keeps the feet there: 1.7 - 1.62
        // - 0.08 is 0 at any size. The returned height takes the same factor, 3.4 * 1.3 = 4.42.
        var rig = Pivot(root, "rig", Vector3.Zero);
        rig.transform.localScale = new Vector3(size);
        var olive = new Color(0.38f, 0.42f, 0.22f);
        foreach (var (name, x) in new[] { ("hipL", -0.62f), ("hipR", 0.62f) })
        {
            var hip = Pivot(rig, name, V(x, 1.7f, 0));
            Part(hip, "joint", Shape.Sphere, Dark, Vector3.Zero, new Vector3(0.5f));
            // Bent back like a bird's leg: the thigh forward, the shin back, a wide foot.
            Part(hip, "thigh", Shape.Box, olive, V(0, -0.4f, 0.25f), V(0.4f, 0.95f, 0.45f), V(-28, 0, 0));
            Part(hip, "knee", Shape.Sphere, Dark, V(0, -0.85f, 0.45f), new Vector3(0.36f));
            Part(hip, "shin", Shape.Box, Steel, V(0, -1.25f, 0.2f), V(0.34f, 0.9f, 0.38f), V(25, 0, 0));
            Part(hip, "foot", Shape.Box, Dark, V(0, -1.62f, 0.1f), V(0.6f, 0.16f, 0.9f));
        }
        Part(rig, "hull", Shape.Box, olive, V(0, 2.25f, 0), V(1.7f, 0.95f, 1.5f));
        Part(rig, "cockpit", Shape.Sphere, new Color(0.18f, 0.24f, 0.3f), V(0, 2.35f, 0.72f), V(1.0f, 0.55f, 0.4f));
        Part(rig, "eye", Shape.Box, Eye, V(0, 2.42f, 0.92f), V(0.6f, 0.08f, 0.04f), unlit: true);
        // Slightly wider and deeper than the hull, 1.72 by 1.52 against 1.7 by 1.5, so the band
        // stands 0.01 proud of each side instead of sharing its surface.
        Part(rig, "stripe", Shape.Box, Hazard, V(0, 2.7f, 0), V(1.72f, 0.12f, 1.52f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(rig, "pod", Shape.Box, Steel, V(1.1f * side, 2.7f, -0.1f), V(0.55f, 0.55f, 0.9f));
            // The two tubes sit 0.12 either side of the pod's centre, since (k - 0.5) * 0.24 gives
            // -0.12 and 0.12. At z 0.37 they poke out of the pod's front face at 0.35.
            for (int k = 0; k < 2; k++)
                Part(rig, "tube", Shape.Cylinder, Eye, V(1.1f * side + (k - 0.5f) * 0.24f, 2.7f, 0.37f), V(0.16f, 0.06f, 0.16f), V(90, 0, 0), unlit: true);
        }
        Part(rig, "cannon", Shape.Cylinder, Dark, V(0.95f, 2.05f, 0.7f), V(0.26f, 1.2f, 0.26f), V(90, 0, 0));
        AddWalk(root, 1.1f, 22f);
        return 3.4f * size;
    }

    /// <summary>
    /// Gives a walker its animator. The root must already hold "rig/hipL" and "rig/hipR"; stride is
    /// the length of one walk cycle and swing the hips' amplitude in degrees about x. The raider's
    /// 0.8 and 30 make a quicker, wider step than the mech's 1.1 and 22.
    /// </summary>
    static void AddWalk(SceneObject root, float stride, float swing)
    {
        // A phase of 0.5 puts the right leg half a cycle behind the left, so the legs alternate.
        var walk = new ClipBuilder(enemywatch.RunState, stride, loop: true)
            .Swing("rig/hipL", new Vector3(swing, 0, 0)).Swing("rig/hipR", new Vector3(swing, 0, 0), phase: 0.5f).Build();
        // Keys both hips at zero although nothing moves: an animator writes only what its current
        // clip keys, so without these keys the legs would stay wherever the walk left them.
        var idle = new ClipBuilder(enemywatch.IdleState, 1.5f, loop: true)
            .Rotation("rig/hipL", (0f, Vector3.Zero)).Rotation("rig/hipR", (0f, Vector3.Zero)).Build();
        // The walk is the default state, so a walker starts out walking. The state names come from
        // enemywatch, and other names here would no longer match its constants.
        root.AddComponent(new Animator { stateMachine = new AnimatorStateMachine("walker").AddState(walk).AddState(idle).SetDefault(enemywatch.RunState) });
    }

    public static float MissileTruck(SceneObject root)
    {
        var drab = new Color(0.34f, 0.37f, 0.26f);
        Part(root, "chassis", Shape.Box, Dark, V(0, 0.75f, 0), V(2.2f, 0.4f, 5.2f));
        // The bed runs from z -2.4 to 1.0 and the cab from 1.0 to 2.5, so the two meet without a
        // gap.
        Part(root, "bed", Shape.Box, drab, V(0, 1.15f, -0.7f), V(2.4f, 0.5f, 3.4f));
        Part(root, "cab", Shape.Box, drab, V(0, 1.65f, 1.75f), V(2.3f, 1.5f, 1.5f));
        // The cab's front face is at z 2.5. The glass, and the grille and lamps after it, are
        // centred just beyond that so they are not buried in the cab.
        Part(root, "windscreen", Shape.Box, new Color(0.18f, 0.26f, 0.34f), V(0, 1.95f, 2.51f), V(2.0f, 0.6f, 0.04f));
        Part(root, "grille", Shape.Box, Dark, V(0, 1.1f, 2.52f), V(1.6f, 0.4f, 0.04f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(root, "lamp", Shape.Box, new Color(1f, 0.95f, 0.7f), V(0.85f * side, 1.15f, 2.52f), V(0.3f, 0.18f, 0.03f), unlit: true);
            // Three axles on two sides make six wheels. The 90 degree turn about z lays each
            // wheel's axis across the truck, and its diameter of 1 at height 0.5 rests it on the
            // ground.
            foreach (float z in new[] { 1.6f, -0.6f, -1.9f })
                Part(root, "wheel", Shape.Cylinder, Tyre, V(1.05f * side, 0.5f, z), V(1.0f, 0.35f, 1.0f), V(0, 0, 90));
        }
        var rack = Pivot(root, "rack", V(0, 2.1f, -0.8f));
        Part(rack, "frame", Shape.Box, Steel, V(0, -0.2f, 0), V(1.9f, 0.2f, 2.6f), V(-15, 0, 0));
        for (int k = 0; k < 3; k++)
        {
            // The x offsets come out as -0.6, 0 and 0.6. The tilt of -15 degrees raises the front
            // end and equals that of the frame below, so change both together to keep the missiles
            // parallel to it.
            var missile = Pivot(rack, "missile" + k, V((k - 1) * 0.6f, 0.15f, 0), V(-15, 0, 0));
            Part(missile, "tube", Shape.Capsule, new Color(0.85f, 0.85f, 0.8f), Vector3.Zero, V(0.36f, 0.36f, 2.4f));
            // The turn points the cone forward. Its base, at 1.3 - 0.25 = 1.05, lies inside the
            // tube's end at 1.2, so no gap shows between them.
            Part(missile, "nose", Shape.Cone, Eye, V(0, 0, 1.3f), V(0.36f, 0.5f, 0.36f), V(90, 0, 0));
        }
        return 2.6f;
    }

    /// <summary>The tall sentry: a striped mast with a head that watches the road.</summary>
    public static float Sentry(SceneObject root, float height) => Tower(root, height, tall: true);

    /// <summary>The low turret: an armoured dome with two barrels on a wide base.</summary>
    public static float Turret(SceneObject root, float height) => Tower(root, height, tall: false);

    /// <summary>
    /// Both variants put their "head" pivot 0.6 above the given height, and barrels and eye hang
    /// from it, so they follow when the head turns. Height is that of the mast or body alone, not
    /// of the whole tower.
    /// </summary>
    static float Tower(SceneObject root, float height, bool tall)
    {
        if (tall)
        {
            Part(root, "foot", Shape.Cylinder, Dark, V(0, 0.3f, 0), V(2.2f, 0.6f, 2.2f));
            Part(root, "mast", Shape.Cylinder, Steel, V(0, height * 0.5f, 0), V(0.9f, height, 0.9f));
            // Three bands at a quarter, a half and three quarters of the mast: a height of 8 puts
            // them at 2, 4 and 6.
            for (int k = 1; k < 4; k++)
                Part(root, "band" + k, Shape.Cylinder, Hazard, V(0, height * k / 4f, 0), V(0.95f, 0.3f, 0.95f));
            var head = Pivot(root, "head", V(0, height + 0.6f, 0));
            Part(head, "dome", Shape.Sphere, new Color(0.6f, 0.2f, 0.16f), Vector3.Zero, V(1.8f, 1.2f, 1.8f));
            Part(head, "collar", Shape.Cylinder, Dark, V(0, -0.35f, 0), V(1.7f, 0.25f, 1.7f));
            Part(head, "barrel", Shape.Cylinder, Dark, V(0, 0, 1.2f), V(0.28f, 1.6f, 0.28f), V(90, 0, 0));
            Part(head, "eye", Shape.Sphere, Eye, V(0, 0.3f, 0.82f), new Vector3(0.4f), unlit: true);
        }
        else
        {
            Part(root, "base", Shape.Cylinder, Dark, V(0, 0.3f, 0), V(2.6f, 0.6f, 2.6f));
            // The body is 0.6 shorter than height, so height must be more than 0.6. Centred at
            // half height, it starts at y 0.3, inside the base.
            Part(root, "body", Shape.Cylinder, Steel, V(0, height * 0.5f, 0), V(1.9f, height - 0.6f, 1.9f));
            Part(root, "stripe", Shape.Cylinder, Hazard, V(0, height * 0.5f, 0), V(1.95f, 0.2f, 1.95f));
            var head = Pivot(root, "head", V(0, height + 0.6f, 0));
            Part(head, "dome", Shape.Sphere, new Color(0.32f, 0.34f, 0.4f), Vector3.Zero, V(2.2f, 1.3f, 2.2f));
            foreach (var side in new[] { -1f, 1f })
                Part(head, "barrel", Shape.Cylinder, Dark, V(0.3f * side, 0, 1.2f), V(0.22f, 1.6f, 0.22f), V(90, 0, 0));
            Part(head, "eye", Shape.Box, Eye, V(0, 0.28f, 1.02f), V(0.7f, 0.1f, 0.05f), unlit: true);
        }
        // Adds the head to the mast or body: the sentry's dome is centred at height + 0.6 and
        // reaches 0.6 further up.
        return height + 1.2f;
    }
}
