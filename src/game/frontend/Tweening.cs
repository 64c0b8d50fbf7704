using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>Slides its panel in from the left (local x −112 to 23) with an elastic settle whenever it is shown.</summary>
public sealed class Tweening : Behaviour, IEnabled, IDisabled
{
    public void OnEnabled()
    {
        Log.Info("guns");
        Tween.MoveTo(gameObject, new TweenArgs
        {
            { "x", 23.0f },
            { "time", 0.5f },
            { "islocal", true },
            { "easeType", EaseType.easeOutElastic },
        });
    }

    public void OnDisabled()
    {
        // Only x slides, so the height the scene gave the panel stays as it is.
        var p = transform.localPosition;
        transform.localPosition = new System.Numerics.Vector3(-112f, p.Y, 0f);
    }
}
