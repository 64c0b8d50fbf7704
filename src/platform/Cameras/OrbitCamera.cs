using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Circles a <see cref="target"/> at <see cref="distance"/>, at the bearing <see cref="yaw"/> and
/// the elevation <see cref="pitch"/> (degrees), looking at it; the showcase and free-look
/// camera. The angles can be set from code, turned by two named input axes, or turned steadily
/// by <see cref="autoRotate"/>. Runs in the late-frame hook; <see cref="unscaledTime"/> keeps it
/// turning in a paused menu.
/// </summary>
public sealed class OrbitCamera : Behaviour, ILateFrame
{
    public Transform? target;
    public Vector3 targetOffset = new(0f, 1f, 0f);
    public float distance = 8f;
    public float yaw;
    public float pitch = 20f;
    public float minPitch = -10f;
    public float maxPitch = 80f;
    /// <summary>Input axes that turn the view (null or empty: none).</summary>
    public InputAxis? yawAxis;
    public InputAxis? pitchAxis;
    /// <summary>Degrees per second at full axis.</summary>
    public float turnSpeed = 120f;
    /// <summary>Degrees per second of steady turn about the target.</summary>
    public float autoRotate;
    public bool unscaledTime;

    public void OnLateFrame()
    {
        var t = target;
        if (t == null || t.gameObject.isDestroyed) return;
        float dt = CameraSmoothing.Delta(unscaledTime);
        if (yawAxis is { } yawInput) yaw += Input.GetAxis(yawInput) * turnSpeed * dt;
        if (pitchAxis is { } pitchInput) pitch -= Input.GetAxis(pitchInput) * turnSpeed * dt;
        yaw = EulerMath.Wrap(yaw + autoRotate * dt);
        pitch = Math.Clamp(pitch, MathF.Min(minPitch, maxPitch), MathF.Max(minPitch, maxPitch));

        var pivot = t.position + targetOffset;
        var turn = EulerMath.FromEuler(pitch, yaw, 0f);
        var pos = pivot - Vector3.Transform(Vector3.UnitZ, turn) * distance;
        transform.position = pos;
        if (CameraSmoothing.Look(pos, pivot) is { } look) transform.rotation = look;
    }
}
