using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Keeps its object on the drawing camera, turned with it, so what hangs on it at a point in
/// front of the lens is in view whatever form is played and however the camera looks down.
/// </summary>
public sealed class FollowMainCamera : Behaviour, ILateFrame
{
    public void OnLateFrame()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var t = cam.transform;
        transform.position = t.position;
        transform.rotation = t.rotation;
    }
}
