using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Models;

/// <summary>Builds models out of primitive parts, so animation can move real parts later.</summary>
public static class ModelKit
{
    public static SceneObject Part(SceneObject parent, string name, Shape shape, Color color,
        Vector3 position, Vector3 scale, Vector3? eulerDegrees = null, bool unlit = false, int minQuality = 0)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.transform.localScale = scale;
        if (eulerDegrees is { } e) o.transform.localEulerAngles = e;
        o.AddComponent(new ShapeRenderer { shape = shape, color = color, unlit = unlit, minQuality = minQuality });
        return o;
    }

    /// <summary>An empty joint to hang parts on (a hip, a shoulder, a wheel axle).</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position, Vector3? eulerDegrees = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        if (eulerDegrees is { } e) o.transform.localEulerAngles = e;
        return o;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
