using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// Two corner shops on the south verge, each with a door that swings for the shoppers, a counter
/// with drawers, and three shoppers walking in and out through the door.
/// </summary>
public static class Shops
{
    public static readonly Vector3[] Places = [new(-40f, 0f, -140f), new(40f, 0f, -140f)];
    public const int ShoppersPerShop = 3;
    public const string ShopperTag = dooropener.WalkerTag;
    /// <summary>The shop's size; its doorway is in the middle of the north face.</summary>
    public const float Width = 10f, Depth = 8f, Height = 4f;

    static readonly Color Wall = new(0.86f, 0.80f, 0.70f);
    static readonly Color DoorWood = new(0.45f, 0.28f, 0.16f);
    static readonly Color[] Coats = [new(0.8f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.85f), new(0.9f, 0.75f, 0.3f)];

    public static void Build(SceneObject parent)
    {
        var holder = new SceneObject("Shops", parent);
        for (int s = 0; s < Places.Length; s++) Shop(holder, "Shop" + s, Places[s], s);
    }

    /// <summary>
    /// A shop at <paramref name="at"/>, its doorway facing north; with <paramref name="shoppers"/>
    /// the three shoppers walking in and out of it.
    /// </summary>
    public static SceneObject Shop(SceneObject holder, string name, Vector3 at, int index, bool shoppers = true)
    {
        var shop = ModelKit.Pivot(holder, name, at);
        const float w = Width, d = Depth, h = Height;
        // Walls round a hollow floor, the doorway in the middle of the north face.
        Wall3(shop, "back", new Vector3(0, h / 2, -d / 2), new Vector3(w, h, 0.3f));
        Wall3(shop, "left", new Vector3(-w / 2, h / 2, 0), new Vector3(0.3f, h, d));
        Wall3(shop, "right", new Vector3(w / 2, h / 2, 0), new Vector3(0.3f, h, d));
        Wall3(shop, "frontL", new Vector3(-2.9f, h / 2, d / 2), new Vector3(4.2f, h, 0.3f));
        Wall3(shop, "frontR", new Vector3(2.9f, h / 2, d / 2), new Vector3(4.2f, h, 0.3f));
        ModelKit.Part(shop, "lintel", Shape.Box, Wall, new Vector3(0, h - 0.4f, d / 2), new Vector3(1.6f, 0.8f, 0.3f));
        ModelKit.Part(shop, "roof", Shape.Box, new Color(0.55f, 0.2f, 0.18f), new Vector3(0, h + 0.15f, 0), new Vector3(w + 0.6f, 0.3f, d + 0.6f));
        ModelKit.Part(shop, "sign", Shape.Box, GameplayLook.Gold, new Vector3(0, h + 0.8f, d / 2 + 0.2f), new Vector3(4f, 0.9f, 0.2f), unlit: true);

        Door(shop, new Vector3(0, 0, d / 2));
        var counter = ModelKit.Part(shop, "counter", Shape.Box, DoorWood, new Vector3(2.5f, 0.55f, -2.5f), new Vector3(3.5f, 1.1f, 1f));
        for (int k = 0; k < 2; k++)
        {
            var drawer = ModelKit.Pivot(shop, "drawer" + k, new Vector3(1.7f + k * 1.6f, 0.75f, -2.0f));
            ModelKit.Part(drawer, "front", Shape.Box, new Color(0.6f, 0.42f, 0.25f), Vector3.Zero, new Vector3(1.2f, 0.3f, 0.1f));
            drawer.AddComponent(new draweropener { startlength = -2.0f, endlength = -1.6f, a = 'z', speed = 0.8f });
        }
        _ = counter;

        for (int p = 0; p < (shoppers ? ShoppersPerShop : 0); p++)
        {
            // From the verge by the road, through the door, to the counter and back.
            var outside = at + new Vector3(-3f + p * 3f, 0, d / 2 + 9f);
            var route = new[] { outside, at + new Vector3(0, 0, d / 2 + 2.5f), at + new Vector3(0, 0, d / 2 - 1.5f), at + new Vector3(-2f + p * 1.5f, 0, -1.2f) };
            Shopper(shop, "Shopper" + index + p, route, Coats[p % Coats.Length], 1.1f + 0.25f * p);
        }
        return shop;
    }

    static void Wall3(SceneObject shop, string name, Vector3 at, Vector3 size)
    {
        var wall = ModelKit.Part(shop, name, Shape.Box, Wall, at, size);
        // The part is scaled to its size, so the collider is a unit box.
        wall.AddComponent(new BoxCollider { size = Vector3.One });
    }

    /// <summary>A centre-hung door in the doorway: its trigger covers the doorway whichever way it is turned.</summary>
    static void Door(SceneObject shop, Vector3 at)
    {
        var door = ModelKit.Pivot(shop, "door", at);
        ModelKit.Part(door, "leaf", Shape.Box, DoorWood, new Vector3(0, 1.6f, 0), new Vector3(1.5f, 3.2f, 0.12f));
        door.AddComponent(new BoxCollider { size = new Vector3(2.6f, 3f, 2.6f), center = new Vector3(0, 1.5f, 0), isTrigger = true });
        var knock = new ClipBuilder("door1", 0.5f).Smooth().Swing("leaf", new Vector3(0, 0, 4f), cycles: 2).Build();
        var rest = new ClipBuilder("shut", 0.1f).Build();
        door.AddComponent(new Animator { stateMachine = new AnimatorStateMachine("door").AddState("shut", rest).AddState("door1", knock).SetDefault("shut") });
        door.AddComponent(new dooropener { startangle = 0f, endangle = 90f, speed = 0.6f, a = 'y' });
    }

    static void Shopper(SceneObject shop, string name, Vector3[] route, Color coat, float pace)
    {
        var walker = new SceneObject(name, shop.parent) { tag = ShopperTag };
        walker.transform.position = route[0];
        walker.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.7f, center = new Vector3(0, 0.85f, 0) });
        walker.AddComponent(new Rigidbody { isKinematic = true, useGravity = false, mass = 70f });
        walker.AddComponent(new PathFollower { points = route, speed = pace, mode = PathMode.PingPong, turnRate = 240f });
        ModelKit.Part(walker, "body", Shape.Capsule, coat, new Vector3(0, 0.8f, 0), new Vector3(0.55f, 1.1f, 0.4f));
        ModelKit.Part(walker, "head", Shape.Sphere, new Color(0.9f, 0.72f, 0.58f), new Vector3(0, 1.55f, 0), new Vector3(0.32f));
    }
}
