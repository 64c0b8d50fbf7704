using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Cameras;

/// <summary>A hero at the origin facing +z and a camera object carrying whatever rig the test adds.</summary>
internal sealed class CameraRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public CameraRig(Func<SceneObject, Transform, Behaviour> addRig)
    {
        Host = LambdaScene.Host(new LambdaScene("cam", _ =>
        {
            Hero = new SceneObject("hero");
            Cam = new SceneObject("camera");
            Cam.transform.position = new Vector3(30, 20, 30);
            Rig = addRig(Cam, Hero.transform);
        }));
        Host.LoadScene("cam");
    }

    public HeadlessHost Host { get; }
    public SceneObject Hero { get; private set; } = null!;
    public SceneObject Cam { get; private set; } = null!;
    public Behaviour Rig { get; private set; } = null!;
    public Vector3 CamAt => Cam.transform.position;

    public void Seconds(float s, Action? each = null)
    {
        int n = (int)MathF.Round(s / Dt);
        for (int i = 0; i < n; i++)
        {
            each?.Invoke();
            Host.Frame(Dt);
        }
    }

    /// <summary>How far the camera's view is off the line to <paramref name="point"/>, in degrees.</summary>
    public float AimError(Vector3 point)
    {
        var want = Vector3.Normalize(point - CamAt);
        return MathF.Acos(Math.Clamp(Vector3.Dot(want, Cam.transform.forward), -1f, 1f)) * 180f / MathF.PI;
    }

    public void Dispose() => Host.Dispose();
}
