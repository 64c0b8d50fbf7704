using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Audio;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The hero's weapons and hit points: the robot's arm gun and twin guns (fired from the "shoot"
/// and "shoot1" clips), the flying car's nose cannon with spinning barrels (held fire), the
/// tiger's claw (a short-range strike), and a <see cref="DamageManager"/> on every form.
/// </summary>
public static class HeroArms
{
    /// <summary>What the hero shoots at.</summary>
    public static readonly string[] Targets = ["Enemy", "Extra", "TrafficCar"];

    public const int RobotDamage = 60, TwinDamage = 45, FlyerDamage = 25, ClawDamage = 150;
    /// <summary>When the arm is up in the "shoot" and "shoot1" clips.</summary>
    public const float ShootEventTime = 0.1f, Shoot1EventTime = 0.12f;

    public static WeaponController Robot(SceneObject form, SceneObject model, CombatLook look)
    {
        var shoulderR = model.FindDescendant("shoulderR")!;
        var shoulderL = model.FindDescendant("shoulderL")!;
        // Muzzles at the ends of the arm guns: raising an arm aims its launcher.
        var arm = Launcher(shoulderR, "armLauncher", new Vector3(0.04f, -1.4f, 0.06f), new Vector3(90, 0, 0), form, look,
            look.Bolt("robotBolt", CombatLook.HeroShot, RobotDamage, 110f, 90f), interval: 0.3f, volley: 1, sound: CombatSounds.ArmGun);
        var twin = Launcher(shoulderL, "twinLauncher", new Vector3(-0.04f, -1.4f, 0.06f), new Vector3(90, 0, 0), form, look,
            look.Bolt("twinBolt", CombatLook.HeroShot, TwinDamage, 110f, 90f), interval: 0.4f, volley: 3, spread: 3f, sound: CombatSounds.TwinGun);
        // "shoot" raises the right arm and fires launcher 0, "shoot1" both arms and launcher 1.
        return model.AddComponent(new WeaponController { TargetTag = Targets, ShowCrosshair = true, WeaponLists = [arm, twin] });
    }

    public static WeaponController Flyer(SceneObject form, CombatLook look)
    {
        var model = form.FindChild("flyingcar") ?? form;
        var nose = ModelKit.Pivot(model, "noseGun", new Vector3(0, 0.45f, 2.0f));
        var barrels = ModelKit.Pivot(nose, "barrels", Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            ModelKit.Part(barrels, "barrel" + i, Shape.Cylinder, new Color(0.15f, 0.16f, 0.18f),
                new Vector3(MathF.Cos(a) * 0.12f, MathF.Sin(a) * 0.12f, 0.35f), new Vector3(0.08f, 0.5f, 0.08f), new Vector3(90, 0, 0));
        }
        var spin = new ClipBuilder("spin", 0.25f, loop: true)
            .Rotation("", (0f, Vector3.Zero), (0.125f, new Vector3(0, 0, 180f)), (0.25f, new Vector3(0, 0, 360f))).Build();
        var spinner = barrels.AddComponent(new Animator { stateMachine = new AnimatorStateMachine("barrels").AddState("spin", spin).SetDefault("spin"), enabled = false });
        Launcher(nose, "noseLauncher", new Vector3(0, 0, 0.8f), Vector3.Zero, form, look,
            look.Bolt("flyerBolt", CombatLook.HeroShot, FlyerDamage, 140f, 120f, 0.22f), interval: 0.1f, volley: 1, spread: 1.5f, cone: 60f, range: 120f, sound: CombatSounds.Cannon);
        return form.AddComponent(new WeaponController { TargetTag = Targets, ShowCrosshair = true, guntorotate = [spinner] });
    }

    public static WeaponController Tiger(SceneObject form, CombatLook look)
    {
        // A swipe that reaches a few units ahead of the jaws.
        var claw = look.Bolt("clawSwipe", new Color(1f, 0.95f, 0.8f), ClawDamage, 45f, 6f, 0.6f);
        var tear = claw.GetComponent<Projectile>()!;
        tear.impactSounds = [CombatSounds.ClawHit];
        tear.missSounds = [];
        Launcher(form, "clawLauncher", new Vector3(0, 0.9f, 1.2f), Vector3.Zero, form, look, claw, interval: 0.45f, volley: 1, cone: 120f, range: 8f,
            sound: CombatSounds.ClawSwipe);
        return form.AddComponent(new WeaponController { TargetTag = Targets });
    }

    /// <summary>Every form takes hits on the one shared health bar.</summary>
    public static void Hurtable(SceneObject form, CombatLook look)
    {
        // The hero's hurt is heard as the player's own, not placed out in the street like a hit on an enemy.
        var voice = new SceneObject("HurtSound", form).AddComponent(new AudioSource());
        form.AddComponent(new DamageManager { HitSound = CombatSounds.HurtCues, hitSource = voice });
    }

    static WeaponLauncher Launcher(SceneObject parent, string name, Vector3 at, Vector3 euler, SceneObject owner, CombatLook look, SceneObject shot,
        float interval, int volley, float spread = 0f, float cone = 50f, float range = 90f, AudioClip? sound = null)
    {
        var o = ModelKit.Pivot(parent, name, at, euler);
        o.AddComponent(new AudioSource());
        var launcher = o.AddComponent(new WeaponLauncher
        {
            projectile = shot, owner = owner, fireInterval = interval, shotsPerVolley = volley, spread = spread,
            lockCone = cone, lockRange = range, fireSound = sound ?? look.shot, reloadSound = look.reload,
        });
        // The claw's swipe is no gunshot: only the guns flash.
        if (range > 10f) Effects.MuzzleFlash.On(launcher, CombatLook.HeroShot, 0.35f);
        return launcher;
    }
}
