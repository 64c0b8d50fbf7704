using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// A branch of the coin trail that leaves the district down the middle street to the south ring
/// road and runs past both corner shops, with a coin at each counter: the hero has to slip in
/// through the door among the shoppers and by the drawers, and out again.
/// </summary>
public static class ShopRun
{
    /// <summary>The ring road's middle on the south, between the outer blocks and the asphalt's edge.</summary>
    public const float RingZ = -(CityDistrict.HalfExtent + CityBuilder.RoadEdge) / 2f;
    const float Step = 12f;

    /// <summary>The branch's coin places, from the south end of the middle street out along the ring.</summary>
    public static List<Vector3> Points()
    {
        var points = new List<Vector3>();
        // Down the middle street from the square's south edge to the ring.
        for (float z = -50f; z > RingZ + 4f; z -= Step) points.Add(new Vector3(0, 0, z));
        // Both ways along the ring to the shops, then into each one.
        foreach (var shop in Shops.Places)
        {
            float sign = MathF.Sign(shop.X);
            for (float x = Step; x <= MathF.Abs(shop.X) + 0.1f; x += Step) points.Add(new Vector3(sign * x, 0, RingZ));
            points.Add(shop with { Y = 0f, Z = shop.Z + Shops.Depth / 2f + 2.5f });
            points.Add(shop + new Vector3(-2.5f, 0, 0.5f));
        }
        return points;
    }

    public static void Add(SceneObject level)
    {
        var coins = level.FindChild("Coins") ?? new SceneObject("Coins", level);
        foreach (var p in Points()) GameplayLook.Pickup("coin", coins, p, health: false);
    }
}
