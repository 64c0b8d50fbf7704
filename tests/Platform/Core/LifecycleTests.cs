/*
 * Pins down when the platform calls a behaviour's creation, enable, start, frame, late, disable
 * and destroy hooks, and what a scene load keeps. Scenes are built in a LambdaScene callback,
 * loaded by a host and advanced frame by frame. Recorder components write entries such as a:create
 * into a shared journal, so the order of the list is the order of the calls. Small behaviours such
 * as ChildCounter and Counter hold counts where a journal would not show the result.
 */
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

public class LifecycleTests
{
    [Fact]
    public void Every_creation_hook_of_a_scene_runs_before_any_scene_start_hook()
    {
        var journal = new List<string>();
        var scene = new LambdaScene("s", s =>
        {
            foreach (var n in new[] { "a", "b", "c" })
            {
                var o = new SceneObject(n);
                o.AddComponent(new Recorder { journal = journal, label = n });
                new SceneObject(n + "child", o).AddComponent(new Recorder { journal = journal, label = n + "child" });
            }
        });
        using var host = LambdaScene.Host(scene);
        host.LoadScene("s");
        host.Frame();

        int lastCreate = journal.FindLastIndex(e => e.EndsWith(":create"));
        int firstStart = journal.FindIndex(e => e.EndsWith(":start"));
        // Three parents and three children make six. The count also guards the order check below,
        // because with no create entry lastCreate would be -1 and pass.
        Assert.Equal(6, journal.Count(e => e.EndsWith(":create")));
        Assert.True(lastCreate < firstStart, string.Join(", ", journal));
        Assert.Equal(6, journal.Count(e => e.EndsWith(":start")));
        // The start hook comes before the first frame hook of the same behaviour.
        Assert.True(journal.IndexOf("a:start") < journal.IndexOf("a:frame"));
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated_and_started_on_the_next_frame()
    {
        var journal = new List<string>();
        SceneObject? hidden = null;
        var scene = new LambdaScene("s", s =>
        {
            hidden = new SceneObject("hidden");
            hidden.AddComponent(new Recorder { journal = journal, label = "h" });
            hidden.SetActive(false);
        });
        using var host = LambdaScene.Host(scene);
        host.LoadScene("s");
        host.Frames(3);
        // Three frames leave no entry: while its object is inactive, the behaviour is not even
        // created.
        Assert.Empty(journal);

        hidden!.SetActive(true);
        // Creation and enabling happen inside the SetActive call itself; only start waits for the
        // frame.
        Assert.Equal(["h:create", "h:enable"], journal);
        host.Frame();
        Assert.Equal(["h:create", "h:enable", "h:start", "h:frame", "h:late"], journal);

        // Switching off and on adds one disable and one enable, but creation and start are not
        // repeated.
        hidden.SetActive(false);
        hidden.SetActive(true);
        host.Frame();
        Assert.Equal(1, journal.Count(e => e == "h:create"));
        Assert.Equal(1, journal.Count(e => e == "h:start"));
        Assert.Equal(2, journal.Count(e => e == "h:enable"));
        Assert.Equal(1, journal.Count(e => e == "h:disable"));
    }

    /// <summary>Notes, when created, which of its children it can see as active.</summary>
    public sealed class ChildCounter : Behaviour, ICreated
    {
        /// <summary>
        /// The value -1 tells a hook that did not run from one that found no active children.
        /// </summary>
        public int activeChildren = -1;
        public void OnCreated()
        {
            activeChildren = 0;
            foreach (var c in transform.ChildList)
                if (c.gameObject.activeInHierarchy) activeChildren++;
        }
    }

    public sealed class SwitchesItselfOff : Behaviour, ICreated
    {
        public void OnCreated() => gameObject.SetActive(false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [Regression("a hidden object switched on ran its creation hooks before its children were marked active, so a parent gathering its parts found none")]
    public void A_parent_switched_on_finds_its_children_active_in_its_creation_hook(bool switchesOff)
    {
        SceneObject parent = null!, child = null!;
        ChildCounter counter = null!;
        Recorder childHooks = null!;
        var journal = new List<string>();
        using var host = LambdaScene.Host(new LambdaScene("s", _ =>
        {
            parent = new SceneObject("parent");
            counter = parent.AddComponent(new ChildCounter());
            // Added after the counter, which must still see the child as active before this hook
            // switches the parent off, since a count of 1 is expected either way.
            if (switchesOff) parent.AddComponent(new SwitchesItselfOff());
            child = new SceneObject("child", parent);
            childHooks = child.AddComponent(new Recorder { journal = journal, label = "c" });
            // Its own flag is off, so it stays inactive when the parent wakes, and the expected
            // count is 1, not 2.
            new SceneObject("hiddenChild", parent).SetActive(false);
            parent.SetActive(false);
        }));
        host.LoadScene("s");
        host.Frame();
        parent.SetActive(true);
        Assert.Equal(1, counter.activeChildren);
        // A parent that switches itself off as it wakes leaves its children unwoken.
        Assert.Equal(!switchesOff, child.activeInHierarchy);
        // When the parent switches itself off, the journal must be empty: the child gets no create
        // and no stray pair of enable and disable.
        Assert.Equal(switchesOff ? [] : ["c:create", "c:enable"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_hides_them_from_find_by_tag()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var scene = new LambdaScene("s", s =>
        {
            parent = new SceneObject("p");
            var child = new SceneObject("c", parent) { tag = "coin" };
            child.AddComponent(new Recorder { journal = journal, label = "c" });
        });
        using var host = LambdaScene.Host(scene);
        host.LoadScene("s");
        host.Frame();
        Assert.NotNull(SceneObject.FindWithTag("coin"));

        parent!.SetActive(false);
        var child = parent.FindChild("c")!;
        // The child's own flag is untouched; only its state in the hierarchy changes, and that is
        // what the hooks and the tag lookup go by.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.Contains("c:disable", journal);
        Assert.Null(SceneObject.FindWithTag("coin"));
        // Clearing here leaves only what the next frame adds, which must be nothing.
        journal.Clear();
        host.Frame();
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        SceneObject? target = null;
        var scene = new LambdaScene("s", s =>
        {
            target = new SceneObject("t") { tag = "Enemy" };
            target.AddComponent(new Recorder { journal = journal, label = "t" });
        });
        using var host = LambdaScene.Host(scene);
        host.LoadScene("s");
        host.Frame();

        // Destroy only queues the object: until the next frame has run it is not marked destroyed
        // and is still found by its tag.
        SceneObject.Destroy(target);
        Assert.False(target!.isDestroyed);
        Assert.NotNull(SceneObject.FindWithTag("Enemy"));
        journal.Clear();
        host.Frame();
        Assert.True(target.isDestroyed);
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        // It still had its frame hooks this frame, then went away.
        Assert.Equal(["t:frame", "t:late", "t:disable", "t:destroy"], journal);
    }

    public sealed class Thrower : Behaviour, IFrame
    {
        public int frames;
        public void OnFrame()
        {
            // Counted before the throw, so the number shows that the hook was called even though
            // it failed.
            frames++;
            throw new InvalidOperationException("boom");
        }
    }

    public sealed class Counter : Behaviour, IFrame
    {
        public int frames;
        public void OnFrame() => frames++;
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_does_not_stop_the_loop()
    {
        Thrower? thrower = null;
        Counter? counter = null;
        var scene = new LambdaScene("s", s =>
        {
            thrower = new SceneObject("bad").AddComponent<Thrower>();
            counter = new SceneObject("good").AddComponent<Counter>();
        });
        using var host = LambdaScene.Host(scene);
        host.LoadScene("s");
        // Emptying the log after the load makes the first error line found below one from the
        // frames.
        Log.ClearMemory();
        host.Frames(5);

        // Five calls in five frames show that a behaviour is not switched off for throwing, and
        // the other object's equal count shows that the rest of the frame goes on.
        Assert.Equal(5, thrower!.frames);
        Assert.Equal(5, counter!.frames);
        var line = Log.Lines().First(l => l.Level == LogLevel.Error);
        Assert.Contains("frame", line.Text);
        Assert.Contains("Thrower", line.Text);
        Assert.Contains("'bad'", line.Text);
        Assert.Contains("boom", line.Text);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_scene_objects_do_not()
    {
        SceneObject? keeper = null, local = null;
        var first = new LambdaScene("first", s =>
        {
            keeper = new SceneObject("keeper");
            local = new SceneObject("local");
            keeper.AddComponent<Counter>();
        });
        var second = new LambdaScene("second", s => new SceneObject("fresh"));
        using var host = LambdaScene.Host(first, second);
        host.LoadScene("first");
        host.Frame();
        // Has to be called before the next load, which destroys the scene's unmarked objects, as
        // happens to local.
        SceneObject.DontDestroyOnLoad(keeper!);

        // Frames are run after the request and before any check, so that the change of scene has
        // taken place when the objects are looked up.
        SceneManager.LoadScene("second");
        host.Frames(2);
        Assert.False(keeper!.isDestroyed);
        Assert.True(local!.isDestroyed);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("fresh"));
        // One frame before the load and two after it: a count of at least 3 means the component
        // kept its state and went on running across the change.
        Assert.True(keeper.GetComponent<Counter>()!.frames >= 3);
    }
}
