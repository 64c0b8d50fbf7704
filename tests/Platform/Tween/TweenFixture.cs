/*
 * Sets up a headless host with one scene, a parent and its child, and runs a first frame so that
 * tests begin with both objects in place. Tests then advance time through Frames and dispose the
 * fixture to shut the host down.
 */
using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.TweenPackage;

/// <summary>A scene with one object under a parent that sits away from the origin, so local and world differ.</summary>
internal sealed class TweenFixture : IDisposable
{
    public static readonly Vector3 ParentAt = new(100f, 50f, -20f);
    /// <summary>
    /// Sixty frames make a second, so a tween of 0.5 takes 30 frames.
    /// </summary>
    public const float Dt = 1f / 60f;

    public TweenFixture()
    {
        SceneObject? parent = null, target = null;
        Host = LambdaScene.Host(new LambdaScene("tween", _ =>
        {
            parent = new SceneObject("parent");
            parent.transform.position = ParentAt;
            target = new SceneObject("target", parent);
            target.transform.localPosition = new Vector3(1f, 2f, 3f);
        }));
        Host.LoadScene("tween");
        Host.Frame(Dt);
        // The scene's lambda has filled both locals by now.
        Parent = parent!;
        Target = target!;
    }

    public HeadlessHost Host { get; }
    public SceneObject Parent { get; }
    public SceneObject Target { get; }
    public Transform T => Target.transform;

    public void Frames(int n) => Host.Frames(n, Dt);

    public void Dispose() => Host.Dispose();
}
