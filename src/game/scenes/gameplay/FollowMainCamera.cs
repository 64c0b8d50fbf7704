using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>Keeps its object on the drawing camera, turned with its heading only, so what hangs on it is in view whatever form is played.</summary>
public sealed class FollowMainCamera : Behaviour, ILateFrame
{
    public void OnLateFrame()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var t = cam.transform;
        var f = t.forward;
        transform.position = t.position;
        if (f.X * f.X + f.Z * f.Z > 1e-6f)
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }
}
