using System.Numerics;

namespace Quadform.Platform;

/// <summary>A perspective camera; the enabled one with the highest depth draws the scene.</summary>
public sealed class Camera : Behaviour, IEnabled, IDisabled
{
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 1000f;
    public int depth;
    public Color? background;

    /// <summary>The camera that draws: enabled, active, highest depth (first found on a tie).</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.isActiveAndEnabled && (best == null || c.depth > best.depth)) best = c;
            return best;
        }
    }

    internal static readonly List<Camera> Cameras = new();

    public void OnEnabled() { if (!Cameras.Contains(this)) Cameras.Add(this); }
    public void OnDisabled() => Cameras.Remove(this);

    public Vector3 Position => transform.position;
    public Vector3 Forward => transform.forward;
    public Vector3 Up => transform.up;
}
