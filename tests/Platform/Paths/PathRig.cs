/*
 * Builds a one-car scene for the path tests and keeps the host, car and follower at hand. The
 * constructor loads the scene, Seconds moves it on, and At and Ends give the results.
 */
using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Paths;

/// <summary>A car on the right-angled path (0,0,0) → (10,0,0) → (10,0,10).</summary>
internal sealed class PathRig : IDisposable
{
    public static readonly Vector3[] Corner = [Vector3.Zero, new(10, 0, 0), new(10, 0, 10)];

    public PathRig(PathMode mode, float speed = 10f, float dt = 1f / 60f, Action<PathFollower>? tune = null)
    {
        Dt = dt;
        Host = LambdaScene.Host(new LambdaScene("path", _ =>
        {
            Car = new SceneObject("car");
            // Far from the path, so the tests' positions hold only if the follower starts from the
            // first point.
            Car.transform.position = new Vector3(-50, 0, 0);
            Follower = Car.AddComponent(new PathFollower { points = Corner, mode = mode, speed = speed, reachedEnd = _ => Ends++ });
            // Runs after the defaults are set, so a test can override them, including the callback
            // that counts Ends.
            tune?.Invoke(Follower);
        }));
        Host.LoadScene("path");
    }

    public float Dt { get; }
    public HeadlessHost Host { get; }
    public SceneObject Car { get; private set; } = null!;
    public PathFollower Follower { get; private set; } = null!;
    public int Ends { get; private set; }
    public Vector3 At => Car.transform.position;

    /// <summary>
    /// Rounding to whole frames keeps a quotient such as 32.999 from losing a frame.
    /// </summary>
    public void Seconds(float s) => Host.Frames((int)MathF.Round(s / Dt), Dt);

    public void Dispose() => Host.Dispose();
}
