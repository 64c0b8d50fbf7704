using Quadform.Game.Mission;
using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// Power lines strung across a street from pavement to pavement, lower than every roof and
/// higher than the forms on the ground: a flyer crosses above them or skims below, and touching
/// the cables loses the mission.
/// </summary>
public static class StreetPowerLines
{
    /// <summary>The cables' height: the lowest roof stands at 8, a walker's head at about 2.5.</summary>
    public const float Height = 6.5f;
    /// <summary>The trigger's height round the cables.</summary>
    public const float Thickness = 1.2f;
    /// <summary>Pole to pole, just inside the kerbs.</summary>
    public const float Span = 2f * TrailStreets.HalfWidth + 1.2f;

    static readonly Color Wood = new(0.35f, 0.3f, 0.25f);
    static readonly Color Cable = new(0.08f, 0.08f, 0.08f);

    public static SceneObject Build(SceneObject parent, string name, Vector3 middle, Vector3 along)
    {
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var line = ModelKit.Pivot(parent, name, middle + new Vector3(0, Height, 0));
        line.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // Local x runs across the street.
        foreach (float end in new[] { -Span / 2f, Span / 2f })
            ModelKit.Part(line, "pole", Shape.Cylinder, Wood, new Vector3(end, -Height / 2f + 0.6f, 0), new Vector3(0.3f, Height + 1.2f, 0.3f));
        for (int c = -1; c <= 1; c++)
            ModelKit.Part(line, "cable", Shape.Box, Cable, new Vector3(0, 0, c * 0.5f), new Vector3(Span, 0.06f, 0.06f));
        FailZones.Zone(line, new Vector3(Span, Thickness, 1.6f), Vector3.Zero, FailReason.PowerLines);
        return line;
    }
}
