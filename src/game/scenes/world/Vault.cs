using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// The burst vault on the open square: roofless strongroom walls, a doorway toward the square's
/// middle, a bank of drawers slid open along the back, and a spawner that keeps putting gold
/// bars on the floor until the goal is met. Each bar counts as a coin; a short line of coins
/// leads there from the spawn.
/// </summary>
public static class Vault
{
    public static readonly Vector3 Place = new(0f, 0f, 24f);
    public const float Width = 12f, Depth = 8f, WallHeight = 3.5f, Doorway = 3.6f;
    /// <summary>Bars the room holds beside the lead; a new one drops when one is picked up.</summary>
    public const int BarsAtOnce = 6;
    /// <summary>Frames between drops at most.</summary>
    public const int DropInterval = 40;
    public const int Drawers = 4;
    /// <summary>A few coins from the spawn street to the doorway show the way in.</summary>
    public static readonly Vector3[] Lead = [new(-30f, 0, 48f), new(-30f, 0, 36f), new(-24f, 0, 28f), new(-13f, 0, 19f), new(-4f, 0, 14f)];

    /// <summary>
    /// The spawner counts every coin lying about, the lead's too, so its limit has room for both:
    /// the room holds a few bars from the start and more as the lead is picked up.
    /// </summary>
    public static int CoinsAtOnce => Lead.Length + BarsAtOnce;

    static readonly Color Steel = new(0.42f, 0.44f, 0.48f);
    static readonly Color DrawerSteel = new(0.55f, 0.57f, 0.6f);

    public static void Add(SceneObject level)
    {
        var coins = new SceneObject("Coins", level);
        foreach (var p in Lead) GameplayLook.Pickup("coin", coins, p, health: false);

        var vault = ModelKit.Pivot(level, "Vault", Place);
        float w = Width, d = Depth, h = WallHeight;
        float front = (w - Doorway) / 2f;
        Wall(vault, "back", new Vector3(0, h / 2, d / 2), new Vector3(w, h, 0.4f));
        Wall(vault, "left", new Vector3(-w / 2, h / 2, 0), new Vector3(0.4f, h, d));
        Wall(vault, "right", new Vector3(w / 2, h / 2, 0), new Vector3(0.4f, h, d));
        Wall(vault, "frontL", new Vector3(-(Doorway + front) / 2f, h / 2, -d / 2), new Vector3(front, h, 0.4f));
        Wall(vault, "frontR", new Vector3((Doorway + front) / 2f, h / 2, -d / 2), new Vector3(front, h, 0.4f));
        // The blown door lies flat in front of the doorway.
        ModelKit.Part(vault, "door", Shape.Cylinder, Steel, new Vector3(1.5f, 0.1f, -d / 2 - 2.2f), new Vector3(3f, 0.2f, 3f));
        for (int k = 0; k < Drawers; k++)
        {
            var drawer = ModelKit.Pivot(vault, "drawer" + k, new Vector3(-3.6f + k * 2.4f, 1.2f, d / 2 - 0.3f));
            ModelKit.Part(drawer, "front", Shape.Box, DrawerSteel, Vector3.Zero, new Vector3(1.8f, 0.6f, 0.1f));
            drawer.AddComponent(new draweropener { startlength = d / 2 - 0.3f, endlength = d / 2 - 1.1f, a = 'z', speed = 0.6f });
        }

        var templates = new SceneObject("VaultTemplates", level);
        templates.SetActive(false);
        var spawner = new SceneObject("BarSpawner", vault);
        // The spawner puts a copy its drop height above itself: sunk that far, the bars appear on the floor.
        spawner.transform.localPosition = new Vector3(0, -Spawner.DropHeight, 0.5f);
        spawner.AddComponent(new Spawner { Objectman = Bar(templates), enemyCount = CoinsAtOnce, radiun = 3, timeSpawnMax = DropInterval });
    }

    static void Wall(SceneObject vault, string name, Vector3 at, Vector3 size)
    {
        var wall = ModelKit.Part(vault, name, Shape.Box, Steel, at, size);
        wall.AddComponent(new BoxCollider { size = Vector3.One });
    }

    /// <summary>
    /// A gold bar lying on the vault's floor. The spawner sets a copy's x scale to 5–20 and keeps
    /// its own x scale (1) for the other two, so the bar is modelled a tenth as long in x as it
    /// will be. Like a trail coin it has only its pickup trigger and no body: a room full of
    /// resting bodies would cost the physics every frame for nothing.
    /// </summary>
    static SceneObject Bar(SceneObject templates)
    {
        var bar = new SceneObject("goldbar", templates) { tag = "coin" };
        ModelKit.Part(bar, "gold", Shape.Box, GameplayLook.Gold, new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.8f), unlit: true);
        bar.AddComponent(new BoxCollider { size = new Vector3(0.25f, 2f, 1.8f), center = new Vector3(0, 1f, 0), isTrigger = true });
        return bar;
    }
}
