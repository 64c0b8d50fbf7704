namespace Quadform.Platform;

/// <summary>
/// The swing round its target and the tilt up or down a player gives a follow camera with two
/// axes (right stick, mouse drag), in degrees; once the axes rest for a while it eases back to
/// none. Shared by the walkers', the flyer's and the car's cameras so all turn alike.
/// </summary>
public struct CameraOrbit
{
    public float yaw, tilt;
    float restingFor;

    public readonly bool swung => yaw != 0f || tilt != 0f;

    public void Update(float x, float y, float dt, float speed, float returnDelay, float returnRate, float minTilt, float maxTilt)
    {
        if (MathF.Abs(x) > 0.05f || MathF.Abs(y) > 0.05f)
        {
            restingFor = 0f;
            yaw = Wrap(yaw + x * speed * dt);
            tilt = Math.Clamp(tilt - y * speed * 0.5f * dt, minTilt, maxTilt);
            return;
        }
        restingFor += dt;
        if (restingFor < returnDelay) return;
        float k = CameraSmoothing.Share(returnRate, dt);
        yaw -= yaw * k;
        tilt -= tilt * k;
        if (MathF.Abs(yaw) < 0.05f) yaw = 0f;
        if (MathF.Abs(tilt) < 0.05f) tilt = 0f;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
