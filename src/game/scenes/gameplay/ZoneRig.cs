using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// What the zone missions' content hooks onto outside its own template: the hero's car and
/// flying car (the zone vehicles), their gameplay cameras, the shared wait bar and arrow, and the
/// tow hitch behind the car where a collected car rides until it is dropped off.
/// </summary>
public sealed class ZoneRig
{
    public required SceneObject car;
    public required SceneObject flyer;
    public required SceneObject carCamera;
    public required SceneObject flyerCamera;
    public required SceneObject waitbar;
    public required SceneObject arrow;
    /// <summary>The collected car as it rides behind the hero car; hidden until a pick-up shows it.</summary>
    public required SceneObject towed;

    public static readonly Color CargoPaint = new(0.95f, 0.78f, 0.18f);
    /// <summary>Where a towed car rides behind the hero car's origin.</summary>
    static readonly Vector3 HitchOffset = new(0f, -0.2f, -5.6f);

    public static ZoneRig Build(HeroRig hero, SceneObject[] cameras, SceneObject waitbar)
    {
        var car = hero.players[HeroForm.Car];
        // The zones test the tag of the collider's own object: the car's collider sits on its body shell.
        var shell = car.FindChild("Body");
        if (shell != null) shell.tag = "player";

        var hitch = ModelKit.Pivot(car, "Hitch", HitchOffset);
        var towed = new SceneObject("TowedCar", hitch);
        HeroModels.Car(towed, CargoPaint);
        ModelKit.Part(towed, "towbar", Shape.Box, new Color(0.2f, 0.2f, 0.22f), new Vector3(0, 0.45f, 2.7f), new Vector3(0.12f, 0.12f, 1.6f));
        towed.SetActive(false);

        return new ZoneRig
        {
            car = car, flyer = hero.players[HeroForm.FlyingCar],
            carCamera = cameras[HeroForm.Car], flyerCamera = cameras[HeroForm.FlyingCar],
            waitbar = waitbar, arrow = Arrow(), towed = towed,
        };
    }

    /// <summary>
    /// The arrow that floats over the hero and points at the zone to reach next or the enemy to
    /// fight; it shows itself whenever there is one.
    /// </summary>
    static SceneObject Arrow()
    {
        var o = new SceneObject("Arrow") { tag = "arrow" };
        o.AddComponent(new ArrowCarrier());
        o.AddComponent(new arrow());
        var gold = GameplayLook.Gold;
        ModelKit.Part(o, "shaft", Shape.Box, gold, new Vector3(0, 0, -0.35f), new Vector3(0.35f, 0.22f, 1.3f), unlit: true);
        ModelKit.Part(o, "head", Shape.Cone, gold, new Vector3(0, 0, 0.6f), new Vector3(0.9f, 1f, 0.9f), new Vector3(90, 0, 0), unlit: true);
        // Its model starts hidden until the carrier finds a goal: a destroy mission has no zone to show it.
        for (int i = 0; i < o.transform.childCount; i++) o.transform.GetChild(i).gameObject.SetActive(false);
        return o;
    }
}
