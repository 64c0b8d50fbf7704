using Quadform.Game.Mission;
using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// A flooded trench across a street, wall to wall: the hero has to leap it, since falling in
/// loses the mission. The trigger is kept low, so only a body on the water's surface counts.
/// </summary>
public static class WaterGaps
{
    /// <summary>Along the street: a running tiger clears it with a few metres to spare.</summary>
    public const float Width = 4f;
    /// <summary>Across the street, into the towers' footprints on both sides, so there is no way round.</summary>
    public const float Span = 2f * TrailStreets.HalfWidth + 4f;
    public const float TriggerHeight = 0.3f;

    static readonly Color Water = new(0.15f, 0.4f, 0.7f);
    static readonly Color Bank = new(0.45f, 0.4f, 0.3f);

    public static SceneObject Build(SceneObject parent, string name, Vector3 at, Vector3 along)
    {
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var gap = ModelKit.Pivot(parent, name, at);
        gap.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // The street runs along local z: the trench is narrow in z and wide in x.
        ModelKit.Part(gap, "bank", Shape.Box, Bank, new Vector3(0, 0.01f, 0), new Vector3(Span, 0.02f, Width + 0.8f));
        ModelKit.Part(gap, "water", Shape.Box, Water, new Vector3(0, 0.03f, 0), new Vector3(Span, 0.04f, Width));
        FailZones.Zone(gap, new Vector3(Span, TriggerHeight, Width), new Vector3(0, TriggerHeight / 2f, 0), FailReason.Water);
        return gap;
    }
}
