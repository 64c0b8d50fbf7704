using System.Numerics;
using Quadform.Desktop.Rendering;
using Quadform.Platform;

namespace Quadform.Tests.Desktop;

public sealed class RenderingMathTests
{
    const float W = 1280, H = 720;

    static CameraMatrices LookingAlongZ(float fov = 60f) =>
        new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, fov, W / H, 0.1f, 100f);

    static Vector2 Screen(in CameraMatrices cam, Vector3 p)
    {
        Assert.True(cam.WorldToScreen(p, W, H, out var s), $"{p} is behind the camera");
        return s;
    }

    [Theory]
    // The game's world is left-handed: +x is to the camera's right, +y up, +z ahead.
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(3f, 0f, 1, 0)]
    [InlineData(-3f, 0f, -1, 0)]
    [InlineData(0f, 3f, 0, -1)]    // above: nearer the top of the window
    [InlineData(0f, -3f, 0, 1)]
    public void PointsLandOnTheSideOfTheScreenTheyAreOn(float x, float y, int sideX, int sideY)
    {
        var s = Screen(LookingAlongZ(), new Vector3(x, y, 10f));
        Assert.Equal(sideX, Side(s.X - W / 2));
        Assert.Equal(sideY, Side(s.Y - H / 2));
    }

    static int Side(float d) => MathF.Abs(d) < 0.5f ? 0 : Math.Sign(d);

    [Fact]
    public void ThePointAtTheEdgeOfTheFieldOfViewLandsOnTheScreenEdge()
    {
        var cam = LookingAlongZ(fov: 90f);
        // A 90° vertical field of view reaches as high as it is far.
        var top = Screen(cam, new Vector3(0, 10, 10));
        Assert.Equal(0f, top.Y, 0.5f);
        var right = Screen(cam, new Vector3(10 * W / H, 0, 10));
        Assert.Equal(W, right.X, 0.5f);
    }

    [Fact]
    public void ACameraTurnedByATransformSeesWhatItsTransformFaces()
    {
        var o = new SceneObject("cam");
        o.transform.position = new Vector3(5, 2, -3);
        o.transform.LookAt(new Vector3(20, 2, -3)); // facing +x, so +z is now on its left
        var t = o.transform;
        var cam = new CameraMatrices(t.position, t.forward, t.up, 60f, W / H, 0.1f, 100f);
        Assert.Equal(640f, Screen(cam, new Vector3(20, 2, -3)).X, 1f);
        Assert.True(Screen(cam, t.position + t.forward * 10 + t.right * 2).X > 640f);
        Assert.True(Screen(cam, new Vector3(20, 2, 5)).X < 640f);
        Assert.False(cam.WorldToScreen(new Vector3(-20, 2, -3), W, H, out _));
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        var p = CameraMatrices.Perspective(60f, 1f, 0.5f, 200f);
        static float Ndc(Matrix4x4 m, float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), m); return c.Z / c.W; }
        Assert.Equal(-1f, Ndc(p, 0.5f), 4);
        Assert.Equal(1f, Ndc(p, 200f), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]      // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]      // behind, but the sphere reaches past the near plane
    [InlineData(200f, 0f, 10f, 5f, false)]     // far off to the right
    [InlineData(0f, 0f, 150f, 10f, false)]     // past the far plane
    [InlineData(0f, 0f, 105f, 10f, true)]      // reaching back over the far plane
    [InlineData(-12f, 0f, 10f, 4f, true)]      // centre outside the left edge, edge of the sphere inside
    public void TheFrustumKeepsSpheresThatReachIntoView(float x, float y, float z, float r, bool visible) =>
        Assert.Equal(visible, new Frustum(LookingAlongZ().viewProjection).Intersects(new Vector3(x, y, z), r));

    [Theory]
    [InlineData(0, 0.6f, 120f, 60f)]
    [InlineData(1, 1.0f, 200f, 100f)]
    [InlineData(2, 1.0f, 320f, 160f)]
    [InlineData(3, 1.5f, 500f, 250f)]
    [InlineData(-4, 0.6f, 120f, 60f)]
    [InlineData(9, 1.5f, 500f, 250f)]
    public void QualityLevelsScaleResolutionReachAndFog(int level, float scale, float distance, float fogEnd)
    {
        var q = RenderQuality.For(level);
        Assert.Equal(scale, q.renderScale);
        Assert.Equal(distance, q.drawDistance);
        Assert.Equal(fogEnd, q.Fog(40f, 160f).end, 3);
        var (w, h) = q.TargetSize(1280, 720);
        Assert.Equal((int)MathF.Round(1280 * scale), w);
        Assert.Equal((int)MathF.Round(720 * scale), h);
    }

    [Theory]
    [InlineData(2, 1280, 720, 1280, 720)]     // within the limit: as the level asks
    [InlineData(3, 1280, 720, 1920, 1080)]
    [InlineData(3, 8192, 4608, 8192, 4608)]   // Ultra's supersampling stops at the limit, at the window's shape
    [InlineData(2, 16384, 16384, 8192, 8192)] // a window made huge from outside, for the frames before it is brought back
    [InlineData(0, 16384, 9216, 8192, 4608)]
    [InlineData(3, 16384, 240, 8192, 120)]
    public void The_off_screen_frame_never_passes_the_window_limit(int level, int w, int h, int tw, int th)
    {
        Assert.Equal((tw, th), SceneRenderer.TargetSize(RenderQuality.For(level), w, h));
    }

    [Theory]
    [InlineData(0, 60f, 400f, 60f, 120f)]      // fog past the draw distance is pulled in to it
    [InlineData(0, 300f, 900f, 108f, 120f)]    // and its start stays before its end
    [InlineData(2, 10f, 50f, 10f, 50f)]
    [InlineData(2, -5f, 0f, 0f, 0.01f)]        // a scene without fog still gives a usable range
    public void FogNeverEndsBeyondWhatIsDrawn(int level, float start, float end, float expectStart, float expectEnd)
    {
        var (s, e) = RenderQuality.For(level).Fog(start, end);
        Assert.Equal(expectStart, s, 3);
        Assert.Equal(expectEnd, e, 3);
    }
}
