using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>Turns the menu's showcase stand slowly, in real time so it keeps turning while a result freezes the game.</summary>
public sealed class ShowcaseStand : Behaviour, IFrame
{
    /// <summary>Degrees per second.</summary>
    public float speed = 14f;

    public void OnFrame() => transform.Rotate(new System.Numerics.Vector3(0, speed * Time.unscaledDeltaTime, 0));
}
