/*
 * Loads one scene in which each shape has its own reason to be drawn, culled or left out, then
 * runs ShapeCollector over it from an eye at the origin. Build gives every shape a number hidden
 * in its colour, and Ids reads the numbers back from the collected draws. The constructor loads
 * the scene and runs a frame before each test, since the collector walks the live engine.
 */
using System.Numerics;
using Quadform.Desktop.Rendering;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

public sealed class ShapeCollectorTests : IDisposable
{
    readonly HeadlessHost host;

    public ShapeCollectorTests()
    {
        host = LambdaScene.Host(new LambdaScene("shapes", Build));
        host.LoadScene("shapes");
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    static ShapeRenderer Put(string name, Vector3 at, Color color, SceneObject? parent = null, Shape shape = Shape.Box)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        return o.AddComponent(new ShapeRenderer { shape = shape, color = color });
    }

    /// <summary>
    /// The number travels as hundredths of red, so each shape needs its own. Ids rounds rather than
    /// truncates, because 0.07 times 100 need not come out as exactly 7 in floating point.
    /// </summary>
    static Color C(int id) => new(id / 100f, 0, 0);

    static void Build(Scene scene)
    {
        Put("ahead", new Vector3(0, 0, 10), C(1));
        Put("behind", new Vector3(0, 0, -10), C(2));
        Put("far", new Vector3(0, 0, 400), C(3));
        Put("fine detail", new Vector3(1, 0, 10), C(4)).minQuality = 3;
        Put("switched off", new Vector3(2, 0, 10), C(5)).enabled = false;
        var hidden = new SceneObject("hidden group");
        hidden.SetActive(false);
        Put("in hidden group", new Vector3(3, 0, 10), C(6), hidden);
        Put("lamp", new Vector3(-1, 0, 10), C(7), shape: Shape.Sphere).unlit = true;
        var moved = new SceneObject("moved group");
        moved.transform.position = new Vector3(0, 0, 20);
        Put("child of moved group", new Vector3(0, 1, 0), C(8), moved);
        // The centre lies 300 behind the eye, but a depth of 800 carries the floor from z = -700
        // to z = 100. It must be kept for its extent, not judged by its centre.
        Put("huge floor", new Vector3(0, -1, -300), C(9)).transform.localScale = new Vector3(800, 0.1f, 800);
    }

    /// <summary>
    /// The far plane at 1000 lies beyond the box at 400, so only the level's draw distance can drop
    /// that box.
    /// </summary>
    static readonly CameraMatrices Eye = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 1000f);

    static HashSet<int> Ids(IReadOnlyList<ShapeDraw> draws) => draws.Select(d => (int)MathF.Round(d.color.r * 100)).ToHashSet();

    /// <summary>
    /// At level 2 the culled two are the box behind the eye and the far one; at level 3 just the
    /// one behind. Shapes that are disabled, inactive or above the level do not count as culled.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 8, 9 }, 2)]
    // Only the top level reaches the far box and shows the fine detail.
    [InlineData(3, new[] { 1, 3, 4, 8, 9 }, 1)]
    public void DrawsWhatIsOnVisibleAndInReachAtTheLevel(int level, int[] lit, int culled)
    {
        var collector = new ShapeCollector();
        collector.Collect(host.Engine, Eye, Vector3.Zero, RenderQuality.For(level));
        Assert.Equal(lit.ToHashSet(), Ids(collector.Lit));
        Assert.Equal(new HashSet<int> { 7 }, Ids(collector.Unlit));
        Assert.Equal(culled, collector.Culled);
    }

    [Fact]
    public void ChildrenAreDrawnWhereTheirParentsPutThem()
    {
        var collector = new ShapeCollector();
        collector.Collect(host.Engine, Eye, Vector3.Zero, RenderQuality.For(2));
        var child = collector.Lit.Single(d => Ids([d]).Contains(8));
        Assert.Equal(new Vector3(0, 1, 20), child.model.Translation);
    }

    [Fact]
    public void ObjectsKeptAcrossScenesAreDrawnAndTheListsAreRefilledNotGrown()
    {
        var keeper = new SceneObject("kept");
        keeper.transform.position = new Vector3(0, 0, 5);
        keeper.AddComponent(new ShapeRenderer { color = C(10) });
        SceneObject.DontDestroyOnLoad(keeper);
        // The kept object has left the loaded scene, so finding it proves that the collector also
        // walks the persistent scene.
        Assert.Same(host.Engine.PersistentScene, keeper.Scene);

        var collector = new ShapeCollector();
        collector.Collect(host.Engine, Eye, Vector3.Zero, RenderQuality.For(2));
        int first = collector.Lit.Count;
        // The same collector runs again on an unchanged scene, so an equal count means the first
        // run's draws were cleared.
        collector.Collect(host.Engine, Eye, Vector3.Zero, RenderQuality.For(2));
        Assert.Equal(first, collector.Lit.Count);
        Assert.Contains(10, Ids(collector.Lit));

        SceneObject.Find("ahead")!.SetActive(false);
        collector.Collect(host.Engine, Eye, Vector3.Zero, RenderQuality.For(2));
        Assert.DoesNotContain(1, Ids(collector.Lit));
    }
}
