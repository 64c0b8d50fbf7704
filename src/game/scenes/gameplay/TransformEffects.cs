using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The four slow form changes (robot to tiger, tiger to robot, robot to car, car to robot): the
/// leaving form shrinks away in a spin, a glow flares, the coming form grows out of it and
/// bounces in a shower of sparks, watched by the effect's own camera.
/// </summary>
public static class TransformEffects
{
    const string Leaving = "s1";
    const string Arriving = "s2";
    const string Bounce = "bounce";

    /// <summary>Length of the effect; the manager ends the change after 5 s (tiger) or 4 s (car).</summary>
    public const float Length = 3.4f;
    /// <summary>When the effect calls its trigger point: the glow flares, the sparks follow a second later.</summary>
    public const float TriggerTime = 1.0f;

    enum Model { Robot, Tiger, Car }

    public static SceneObject[] Build(SceneObject hero)
    {
        var glowBlue = new Color(0.45f, 0.85f, 1f);
        var glowGold = new Color(1f, 0.75f, 0.25f);
        return
        [
            Effect(hero, "RobotToTiger", Model.Robot, Model.Tiger, glowGold),
            Effect(hero, "TigerToRobot", Model.Tiger, Model.Robot, glowBlue),
            Effect(hero, "RobotToCar", Model.Robot, Model.Car, glowGold),
            Effect(hero, "CarToRobot", Model.Car, Model.Robot, glowBlue),
        ];
    }

    static SceneObject Effect(SceneObject hero, string name, Model from, Model to, Color glow)
    {
        var root = new SceneObject(name, hero);
        var s1 = ModelKit.Pivot(root, Leaving, Vector3.Zero);
        Dress(s1, from);
        var s2 = ModelKit.Pivot(root, Arriving, Vector3.Zero);
        s2.transform.localScale = Vector3.Zero;
        var bounce = ModelKit.Pivot(s2, Bounce, Vector3.Zero);
        Dress(bounce, to);
        s2.AddComponent(new Animator { stateMachine = BounceStates() });

        var p1 = GameplayLook.Glow("Glow", root, new Vector3(0, 1.1f, 0), 2.8f, glow);
        GameplayLook.Sparks("Swirl", p1, Vector3.Zero, glow, 50).SetActive(true);
        Aura(root, p1, glow);
        var p2 = GameplayLook.Sparks("Sparks", root, new Vector3(0, 0.4f, 0), new Color(1f, 0.95f, 0.6f), 120);

        // The effect's own view: the form cameras are all off between the two halves of a change.
        var cam = new SceneObject("EffectCamera", root);
        cam.transform.localPosition = new Vector3(2.5f, 3.2f, -7.5f);
        cam.transform.LookAt(new Vector3(0, 1.1f, 0));
        cam.AddComponent(new Camera { depth = FormCameras.FormDepth, farClip = FormCameras.FarClip });

        root.AddComponent(new transformation { p1 = p1, p2 = p2, anim = s2, s1 = s1, s2 = s2 });
        root.AddComponent(new Animator { stateMachine = EffectStates(), enabled = false });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// While the glow is up: a column of light round the form and rings that climb it, so the
    /// change reads as power pouring in rather than a ball hanging in the air.
    /// </summary>
    static void Aura(SceneObject root, SceneObject glow, Color color)
    {
        // The glow's own scale would stretch them; they hang under it at the form's feet instead.
        var aura = ModelKit.Pivot(glow, "Aura", Vector3.Zero);
        aura.transform.localScale = new Vector3(1f / 2.8f);
        aura.transform.localPosition = new Vector3(0, -1.1f / 2.8f, 0);
        ModelKit.Part(aura, "column", Shape.Cylinder, color.WithAlpha(0.22f), new Vector3(0, 2f, 0), new Vector3(2.2f, 4f, 2.2f), unlit: true);
        ModelKit.Part(aura, "core", Shape.Cylinder, Color.Lerp(color, Color.white, 0.6f).WithAlpha(0.35f), new Vector3(0, 2f, 0), new Vector3(0.8f, 4f, 0.8f), unlit: true);
        var rings = new Transform[3];
        var shapes = new ShapeRenderer[3];
        for (int i = 0; i < rings.Length; i++)
        {
            var ring = ModelKit.Part(aura, "ring" + i, Shape.Cylinder, color, Vector3.Zero, Vector3.One, unlit: true);
            rings[i] = ring.transform;
            shapes[i] = ring.GetComponent<ShapeRenderer>()!;
        }
        aura.AddComponent(new Effects.AuraRings { rings = rings, shapes = shapes, color = color });
    }

    static void Dress(SceneObject holder, Model model)
    {
        switch (model)
        {
            case Model.Robot: HeroModels.Robot(holder); break;
            case Model.Tiger: Coats(holder); break;
            default: HeroModels.Car(holder, HeroMovers.CarPaint); break;
        }
    }

    /// <summary>The tiger in every shop coat; the one worn is picked when the effect shows.</summary>
    static void Coats(SceneObject holder)
    {
        var coats = ModelKit.Pivot(holder, "coats", Vector3.Zero);
        for (int v = 0; v < HeroVariants.All.Count; v++)
        {
            var look = HeroVariants.All[v];
            HeroModels.Tiger(coats, look.coat, look.stripes).SetActive(v == 0);
        }
        coats.AddComponent<VariantCoat>();
    }

    static AnimatorStateMachine EffectStates()
    {
        var clip = new ClipBuilder("effect", Length).Smooth()
            .Scale(Leaving, (0f, Vector3.One), (0.7f, new Vector3(1.1f)), (1.4f, Vector3.Zero))
            .Rotation(Leaving, (0f, Vector3.Zero), (1.4f, new Vector3(0, 540, 0)))
            .Scale(Arriving, (0f, Vector3.Zero), (1.9f, Vector3.Zero), (2.7f, new Vector3(1.15f)), (3.1f, Vector3.One))
            .Rotation(Arriving, (0f, new Vector3(0, -360, 0)), (1.9f, new Vector3(0, -360, 0)), (3.1f, Vector3.Zero))
            .Event(TriggerTime, nameof(transformation.newtransform))
            .Build();
        return new AnimatorStateMachine("transformation").AddState(clip).SetDefault("effect");
    }

    /// <summary>"rest" holds still; "animal" is the coming form's landing hop.</summary>
    static AnimatorStateMachine BounceStates()
    {
        var rest = new ClipBuilder("rest", 1f).Position(Bounce, (0f, Vector3.Zero)).Build();
        var hop = new ClipBuilder("animal", 0.9f).Smooth()
            .Position(Bounce, (0f, Vector3.Zero), (0.3f, new Vector3(0, 1.2f, 0)), (0.6f, Vector3.Zero), (0.75f, new Vector3(0, 0.3f, 0)), (0.9f, Vector3.Zero))
            .Build();
        return new AnimatorStateMachine("bounce").AddState(rest).AddState(hop).SetDefault("rest");
    }
}
