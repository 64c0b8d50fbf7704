using Quadform.Game.Mission;
using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// A building pit dug into one side of a street, fenced with striped barriers: the trail's coins
/// and a lane stay clear on the other side, and stepping or driving in loses the mission.
/// </summary>
public static class ConstructionPits
{
    /// <summary>Along the street.</summary>
    public const float Length = 8f;
    /// <summary>The pit's near edge stays this far from the street's centre line, where the coins run.</summary>
    public const float FromCentre = 2.4f;
    /// <summary>The pit reaches to the block face on its side.</summary>
    public const float Depth = TrailStreets.HalfWidth - FromCentre;

    static readonly Color Hole = new(0.3f, 0.22f, 0.14f);
    static readonly Color Stripe = new(1f, 0.6f, 0.1f);

    /// <param name="side">+1 or −1: which side of the street, seen along <paramref name="along"/>.</param>
    public static SceneObject Build(SceneObject parent, string name, Vector3 middle, Vector3 along, float side)
    {
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var across = new Vector3(along.Z, 0f, -along.X);
        var pit = ModelKit.Pivot(parent, name, middle + across * side * (FromCentre + Depth / 2f));
        pit.transform.localEulerAngles = new Vector3(0, yaw, 0);
        ModelKit.Part(pit, "hole", Shape.Box, Hole, new Vector3(0, 0.015f, 0), new Vector3(Depth, 0.03f, Length));
        // The barriers on the open sides, a hand's width outside the hole.
        float hx = Depth / 2f + 0.15f, hz = Length / 2f + 0.15f;
        foreach (var (x, z, sx, sz) in new[] { (0f, -hz, Depth, 0.2f), (0f, hz, Depth, 0.2f), (-side * hx, 0f, 0.2f, Length) })
            ModelKit.Part(pit, "barrier", Shape.Box, Stripe, new Vector3(x, 0.6f, z), new Vector3(sx, 0.15f, sz), unlit: true);
        FailZones.Zone(pit, new Vector3(Depth, 2f, Length), new Vector3(0, 1f, 0), FailReason.Pit);
        return pit;
    }
}
