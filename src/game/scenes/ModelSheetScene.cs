using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>
/// A developer scene for judging the models (`--scene models`): every hero form, the traffic car
/// and every enemy kind standing in rows on plain grey, each about as tall on screen as the next,
/// lit as the streets are. Nothing moves but their own idle parts. A shot of it at a small size
/// is the silhouette check: each must be named without a caption.
/// </summary>
public sealed class ModelSheetScene : SceneData
{
    public const string SceneName = SceneNames.ModelSheet;
    public override string Name => SceneName;

    /// <summary>Each model with its scale, its lift (the drones hover high on their own) and its turn.</summary>
    static readonly (string name, float scale, float lift, float yaw)[] Cells =
    [
        ("robot", 1.25f, 0f, 200f), ("tiger", 1.3f, 0f, 235f), ("car", 0.9f, 0f, 215f), ("flyingcar", 0.9f, 0f, 215f),
        ("drone", 0.9f, -2.6f, 200f), ("turret", 0.75f, 0f, 200f), ("mech", 0.55f, 0f, 200f), ("raider", 0.85f, 0f, 200f),
        ("gunship", 0.6f, -1.7f, 235f), ("missiletruck", 0.55f, 0f, 235f), ("sentry", 0.35f, 0f, 200f),
        ("rusher", 0.8f, 0f, 200f), ("mortar", 0.6f, 0f, 215f), ("sniper", 0.5f, 0f, 200f), ("swarm", 2.2f, 0f, 200f),
        ("boss", 0.3f, -5.6f, 235f), ("pylon", 0.35f, 0f, 200f),
    ];

    public const int Columns = 6;
    public const float Pitch = 4.2f;

    public override IEnumerable<float> Build(Scene scene)
    {
        var look = DistrictLook.For(1, night: false);
        look.Light(scene.lighting);
        scene.lighting.fogStart = 200f;
        scene.lighting.fogEnd = 400f;
        var floor = new SceneObject("floor");
        ModelKit.Part(floor, "grey", Shape.Plane, new Color(0.55f, 0.56f, 0.58f), Vector3.Zero, new Vector3(400f, 1f, 400f));
        for (int k = 0; k < Cells.Length; k++)
        {
            var (name, scale, lift, yaw) = Cells[k];
            int row = k / Columns, col = k % Columns;
            var cell = ModelKit.Pivot(floor, name, new Vector3((col - (Columns - 1) / 2f) * Pitch, lift * scale, row * Pitch * 1.45f), new Vector3(0, yaw, 0));
            cell.transform.localScale = new Vector3(scale);
            Model(cell, name);
        }
        yield return 0.8f;
        var cam = new SceneObject("SheetCamera");
        cam.transform.position = new Vector3(0, 13.5f, -14f);
        cam.transform.LookAt(new Vector3(0, 0.6f, 5.0f));
        cam.AddComponent(new Camera { fieldOfView = 50f, farClip = 200f, background = new Color(0.55f, 0.56f, 0.58f) });
        yield return 1f;
    }

    static void Model(SceneObject cell, string name)
    {
        switch (name)
        {
            case "robot": HeroModels.Robot(cell); break;
            case "tiger": HeroModels.Tiger(cell, new Color(0.95f, 0.55f, 0.12f), new Color(0.1f, 0.08f, 0.06f)); break;
            case "car": HeroModels.Car(cell, HeroMovers.CarPaint); break;
            case "flyingcar": HeroModels.FlyingCar(cell, HeroMovers.FlyerPaint); break;
            case "drone": EnemyBodies.Drone(cell); break;
            case "turret": EnemyBodies.Turret(cell, 2.5f); break;
            case "mech": EnemyBodies.Mech(cell); break;
            case "raider": EnemyBodies.Raider(cell); break;
            case "gunship": EnemyBodies.Gunship(cell); break;
            case "missiletruck": EnemyBodies.MissileTruck(cell); break;
            case "rusher": Enemies.RusherBody.Build(cell); break;
            case "mortar": Enemies.MortarBody.Build(cell, out _); break;
            case "sniper": Enemies.SniperBody.Build(cell, out _); break;
            case "swarm": Enemies.SwarmBody.Build(cell); break;
            case "boss": Enemies.BossBody.Build(cell, out _); break;
            case "pylon": Enemies.PylonBody.Build(cell); break;
            default: EnemyBodies.Sentry(cell, 7f); break;
        }
    }
}
