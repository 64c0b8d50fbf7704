/*
 * Tests how StaticMeshes and ShapeCollector share the work of drawing a group of still shapes. The
 * scene holds a block with a wall, roof, lamp and window under a StaticShapes component, and a
 * crate outside it. A fake store stands where GPU meshes would be made: it records each bake and
 * tracks which slots are in use. A test changes the scene or the view, calls Collect, and compares
 * the store's record with the collector's draw lists. Dispose ends each test with a check that
 * every slot was given back.
 */
using System.Numerics;
using Quadform.Desktop.Rendering;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>
/// A group of still shapes is drawn as one merged mesh for its lit shapes and one for its unlit
/// ones, baked again only when something in it changes; see-through shapes and everything outside
/// a group are drawn as before.
/// </summary>
public sealed class StaticMeshesTests : IDisposable
{
    /// <summary>Keeps what it was asked to bake instead of making GPU meshes.</summary>
    sealed class FakeStore : IMergedMeshStore
    {
        /// <summary>
        /// One entry per Store call, holding the colours of its parts in the order they were
        /// passed; tests index it to tell the lit bake from the unlit one that follows.
        /// </summary>
        public readonly List<Color[]> baked = new();
        public readonly HashSet<int> live = new();
        /// <summary>
        /// Multiplied by the number of parts to give a mesh's size, so a test can make the group
        /// too large without building more shapes.
        /// </summary>
        public int verticesPerPart = 24;
        /// <summary>
        /// Slots count up from 0 and are not reused, so freeing an old one twice cannot hit a newer
        /// mesh. Slot 0 is a real mesh, whereas a draw whose merged is 0 is an ordinary one: the
        /// two numbers are not interchangeable.
        /// </summary>
        int next;

        public int VertexCount(List<ShapeDraw> parts) => parts.Count * verticesPerPart;

        public int Store(List<ShapeDraw> parts)
        {
            // Copies the colours out, so the record stays as it was even if the caller refills its
            // list.
            baked.Add(parts.Select(p => p.color).ToArray());
            live.Add(next);
            return next++;
        }

        public void Free(int slot) => Assert.True(live.Remove(slot), $"slot {slot} freed twice or never made");
    }

    /// <summary>
    /// Each shape has a colour of its own because the assertions recognise shapes by colour alone.
    /// Glass is the one with an alpha below 1, which keeps it out of the bakes.
    /// </summary>
    static readonly Color Wall = new(0.5f, 0.4f, 0.3f), Roof = new(0.3f, 0.3f, 0.3f), Glow = new(1f, 0.9f, 0.5f), Glass = new(0.2f, 0.3f, 0.4f, 0.5f);
    static readonly Color Loose = new(0.9f, 0.1f, 0.1f);
    static readonly CameraMatrices Eye = new(new Vector3(0, 4, 0), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 1000f);

    readonly HeadlessHost host;
    readonly FakeStore store = new();
    readonly StaticMeshes meshes;
    readonly ShapeCollector collector;
    /// <summary>
    /// Filled in by the scene's build callback rather than by the constructor itself, hence the
    /// null! until the scene is loaded.
    /// </summary>
    SceneObject block = null!;
    ShapeRenderer wall = null!, roof = null!;

    public StaticMeshesTests()
    {
        host = LambdaScene.Host(new LambdaScene("block", _ =>
        {
            block = new SceneObject("block");
            block.transform.position = new Vector3(0, 0, 30);
            block.AddComponent(new StaticShapes());
            wall = Part(block, "wall", Wall, new Vector3(0, 5, 0), new Vector3(8, 10, 8));
            roof = Part(block, "roof", Roof, new Vector3(0, 10.2f, 0), new Vector3(9, 0.4f, 9));
            Part(block, "lamp", Glow, new Vector3(4, 3, 4), new Vector3(0.5f)).unlit = true;
            // The wall is 8 deep, so its near face is at local z = -4; the window spans -4.15 to
            // -4.05, just in front of it on the camera's side.
            Part(block, "window", Glass, new Vector3(0, 2, -4.1f), new Vector3(3, 1.5f, 0.1f));
            var loose = new SceneObject("crate");
            loose.transform.position = new Vector3(2, 0.5f, 12);
            loose.AddComponent(new ShapeRenderer { color = Loose });
        }));
        host.LoadScene("block");
        host.Frame();
        meshes = new StaticMeshes(store);
        collector = new ShapeCollector(meshes);
    }

    public void Dispose()
    {
        // The meshes go first, since disposing them is what must empty the store; a slot left over
        // fails whichever test leaked it.
        meshes.Dispose();
        Assert.Empty(store.live);
        host.Dispose();
    }

    static ShapeRenderer Part(SceneObject parent, string name, Color color, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        return o.AddComponent(new ShapeRenderer { color = color });
    }

    void Collect(int level = 1) => collector.Collect(host.Engine, Eye, new Vector3(0, 4, 0), RenderQuality.For(level));

    [Fact]
    public void A_group_draws_once_for_its_lit_shapes_and_once_for_its_unlit_ones_and_is_baked_only_once()
    {
        // Three collections of an unchanged scene: two bakes in total, not six, show that the
        // later ones reused the first.
        for (int frame = 0; frame < 3; frame++) Collect();

        // One bake of the wall and roof, one of the lamp; the see-through window is left to be sorted with its kind.
        Assert.Equal(2, store.baked.Count);
        Assert.Equal([Wall, Roof], store.baked[0]);
        Assert.Equal([Glow], store.baked[1]);
        var lit = collector.Lit;
        Assert.Single(lit, d => d.merged > 0);
        Assert.Single(lit, d => d.merged == 0 && d.color == Loose);
        Assert.Single(lit, d => d.merged == 0 && d.color == Glass);
        Assert.Single(collector.Unlit, d => d.merged > 0);
        Assert.DoesNotContain(collector.Unlit, d => d.merged == 0);
        // The merged draw is in world space already, and white so the vertices' colours show.
        var merged = lit.Single(d => d.merged > 0);
        Assert.Equal(Matrix4x4.Identity, merged.model);
        Assert.Equal(Color.white, merged.color);
        // The wall, roof and lamp are in view: counted as the meshes they would have been.
        Assert.Equal(3, collector.BakedInView);
        Assert.Equal(2, collector.MergedDraws);
    }

    public static TheoryData<string> Changes => new() { "recolour", "hide", "move", "light a window", "level" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_the_group_bakes_it_again_once_and_frees_what_it_replaced(string change)
    {
        Collect();
        // This is 2, one lit bake and one unlit. Any change bakes both again, even if it touches
        // only one, so the total must reach 4 with 2 slots live.
        int before = store.baked.Count;
        int level = 1;
        switch (change)
        {
            case "recolour": wall.color = new Color(0.1f, 0.6f, 0.2f); break;
            case "hide": roof.gameObject.SetActive(false); break;
            case "move": roof.transform.localPosition += new Vector3(0, 1, 0); break;
            // Despite the case's name it is the roof that turns unlit, moving from the lit bake to
            // the unlit one, ahead of the lamp.
            case "light a window": roof.unlit = true; break;
            case "level": level = 2; break;
        }
        // Collected twice: the first call bakes the change, the second must add nothing.
        Collect(level);
        Collect(level);

        Assert.Equal(before + 2, store.baked.Count);
        Assert.Equal(2, store.live.Count);
        var litBake = store.baked[before];
        switch (change)
        {
            case "recolour": Assert.Equal([new Color(0.1f, 0.6f, 0.2f), Roof], litBake); break;
            case "hide": Assert.Equal([Wall], litBake); break;
            case "light a window":
                Assert.Equal([Wall], litBake);
                Assert.Equal([Roof, Glow], store.baked[before + 1]);
                break;
            // Moving the roof or changing the level leaves the colours as they were, so for these
            // the bake count is what shows the new bake.
            default: Assert.Equal([Wall, Roof], litBake); break;
        }
    }

    [Fact]
    public void A_group_out_of_view_adds_no_draw_but_is_kept_baked()
    {
        Collect();
        // Same spot but facing -Z, which puts the block at z = 30 behind the eye.
        var behind = new CameraMatrices(new Vector3(0, 4, 0), -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 1000f);
        collector.Collect(host.Engine, behind, new Vector3(0, 4, 0), RenderQuality.For(1));

        Assert.DoesNotContain(collector.Lit, d => d.merged > 0);
        Assert.DoesNotContain(collector.Unlit, d => d.merged > 0);
        Assert.Equal(0, collector.BakedInView);
        Assert.Equal(2, store.baked.Count);
    }

    [Fact]
    public void A_group_too_large_for_one_mesh_is_drawn_shape_by_shape_from_the_first_frame_on()
    {
        // Must be set before the first Collect. The wall and roof then come to 80000 vertices and
        // the lamp alone to 40000, and neither may reach Store.
        store.verticesPerPart = 40000;
        for (int frame = 0; frame < 2; frame++)
        {
            Collect();
            Assert.DoesNotContain(collector.Lit, d => d.merged > 0);
            Assert.Single(collector.Lit, d => d.color == Wall);
            Assert.Single(collector.Lit, d => d.color == Roof);
            Assert.Single(collector.Unlit, d => d.color == Glow);
        }
        Assert.Empty(store.baked);
    }

    [Fact]
    public void A_tower_in_a_group_still_casts_its_sun_shadow()
    {
        // Added to a shape that is itself merged: the shadow has to come from the wall even though
        // the wall no longer has a draw of its own.
        wall.gameObject.AddComponent(new ShadowCaster { groundHeight = 0f });
        Collect(level: 2);
        Assert.NotEmpty(collector.Shadows);
        Assert.Single(collector.Lit, d => d.merged > 0);
    }
}
