using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>
/// A developer scene for judging an explosion (`--scene blast`): a car on a painted street
/// corner with a lamp and a tree, lit as the first chapter's streets are, that blows up half a
/// second in, seen from a fixed camera. With `--fixed-delta` a run is the same frame for frame,
/// so shots taken at frames ten apart make a sequence through the blast.
/// </summary>
public sealed class BlastScene : SceneData
{
    public const string SceneName = SceneNames.Blast;
    public override string Name => SceneName;

    /// <summary>When the car goes up, seconds after the scene starts.</summary>
    public const float BlastAt = 0.5f;

    public override IEnumerable<float> Build(Scene scene)
    {
        var look = DistrictLook.For(1, night: ShiftChoice.night);
        look.Light(scene.lighting);
        scene.lighting.fogStart = 120f;
        scene.lighting.fogEnd = 260f;
        var street = new SceneObject("street");
        var road = ModelKit.Part(street, "asphalt", Shape.Plane, CityPatterns.Tint(look.asphalt, CityPatterns.AsphaltTone), Vector3.Zero, new Vector3(600f, 1f, 600f));
        road.GetComponent<ShapeRenderer>()!.pattern = CityPatterns.Asphalt;
        var pavement = ModelKit.Part(street, "pavement", Shape.Box, new Color(0.62f, 0.62f, 0.60f), new Vector3(-15f, 0.12f, 15f), new Vector3(21.5f, 0.24f, 21.5f));
        pavement.GetComponent<ShapeRenderer>()!.pattern = CityPatterns.Paving;
        ModelKit.Part(street, "tower", Shape.Box, look.facades[0], new Vector3(-15f, 9f, 15f), new Vector3(18f, 18f, 18f));

        var car = ModelKit.Pivot(street, "car", new Vector3(0.5f, 0f, 9f), new Vector3(0, 200f, 0));
        HeroModels.Car(car, new Color(0.2f, 0.45f, 0.85f));
        // The wreck a destroyed enemy leaves in a mission: the blast, its spray of burning bits, the scorch.
        var wreck = Enemies.CombatLook.Build().wreck;
        wreck.transform.SetParent(street.transform, false);
        wreck.transform.position = car.transform.position;
        wreck.SetActive(false);
        street.AddComponent(new Cue { car = car, wreck = wreck });
        yield return 0.8f;

        var cam = new SceneObject("BlastCamera");
        cam.transform.position = new Vector3(6.5f, 3.6f, 0.5f);
        cam.transform.LookAt(new Vector3(0.5f, 1.2f, 9f));
        cam.AddComponent(new Camera { fieldOfView = 55f, farClip = 300f });
        yield return 1f;
    }

    /// <summary>Swaps the car for its wreck once, at <see cref="BlastAt"/> of game time.</summary>
    sealed class Cue : Behaviour, IFrame
    {
        public SceneObject? car, wreck;
        float t;
        bool done;

        public void OnFrame()
        {
            if (done) return;
            t += Time.deltaTime;
            if (t < BlastAt) return;
            done = true;
            car?.SetActive(false);
            wreck?.SetActive(true);
        }
    }
}
