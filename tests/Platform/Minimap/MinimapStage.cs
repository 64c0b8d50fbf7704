using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Minimap;

/// <summary>
/// A 200×200 map panel at the top left of a canvas showing 50 world units to each edge, so one
/// world unit is two reference pixels, with a target at the world origin facing +z.
/// </summary>
internal sealed class MinimapStage : IDisposable
{
    public const float PixelsPerUnit = 2f;
    readonly HeadlessHost host;
    public MinimapController map = null!;
    public Transform target = null!;

    public MinimapStage(Action<MinimapStage>? build = null)
    {
        host = LambdaScene.Host(new LambdaScene("map", _ =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent(new Canvas());
            canvas.AddComponent<UiRect>().Stretch();
            var panel = new SceneObject("panel", canvas);
            panel.AddComponent<UiRect>().At(0, 0, 0, 0, 200, 200);
            panel.AddComponent<UiImage>();
            map = panel.AddComponent(new MinimapController { worldRadius = 50f });
            target = new SceneObject("hero").transform;
            map.target = target;
            build?.Invoke(this);
        }));
        host.LoadScene("map");
        host.Frame();
    }

    public Engine Engine => host.Engine;

    public void Frame() => host.Frame();

    public static void Face(Transform t, float yawDegrees) =>
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

    public static UiRect RectOf(UiImage img) => img.GetComponent<UiRect>()!;

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public void Dispose() => host.Dispose();
}
