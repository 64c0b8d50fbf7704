using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The direction marker: turns its forward axis toward <see cref="arrowTarget"/> every frame.
/// With no target it stays as it is.
/// </summary>
public sealed class arrow : Behaviour, IFrame
{
    public SceneObject? arrowTarget;

    public void setarowtarget(SceneObject setarrow) => arrowTarget = setarrow;

    public void OnFrame()
    {
        var target = arrowTarget;
        if (target == null || target.isDestroyed) return;
        var to = target.transform.position - transform.position;
        // Straight above or below there is no heading to turn to.
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        transform.rotation = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
