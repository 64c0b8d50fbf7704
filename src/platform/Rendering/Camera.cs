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
    /// <summary>
    /// Where the lens is drawn from, relative to the object: a follow camera sets it to keep the
    /// view out of walls and trees without moving the rig that the game reads.
    /// </summary>
    [NotCopied] public Vector3 viewOffset;
    /// <summary>A wobble of the drawn view only (see <see cref="ViewShake"/>).</summary>
    [NotCopied] public Vector3 viewShake;

    [NotCopied] EnabledList<Camera>? listedIn;

    /// <summary>The running engine's camera that draws: enabled, active, highest depth (first enabled on a tie).</summary>
    public static Camera? main => Engine.Current is { } engine ? MainOf(engine) : null;

    /// <summary>The camera that draws <paramref name="engine"/>'s scene.</summary>
    public static Camera? MainOf(Engine engine)
    {
        var cameras = engine.Cameras;
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.isActiveAndEnabled && (best == null || c.depth > best.depth)) best = c;
        }
        return best;
    }

    public void OnEnabled()
    {
        listedIn = (gameObject.Engine ?? Engine.Current ?? throw new InvalidOperationException("a camera needs a running engine")).Cameras;
        listedIn.Add(this);
    }

    public void OnDisabled()
    {
        listedIn?.Remove(this);
        listedIn = null;
    }

    /// <summary>Where the view is drawn from: the object's place, the <see cref="viewOffset"/> and the <see cref="viewShake"/>.</summary>
    public Vector3 Position => transform.position + viewOffset + viewShake;
    public Vector3 Forward => transform.forward;
    public Vector3 Up => transform.up;
}
