/*
 * Covers loading scenes by name and by index, in the background over several frames, and prebuilt
 * on a worker thread. LambdaScene turns a list of delegates into build steps, so a test controls
 * how much work a load has and whether a step throws. A background load builds while the current
 * scene keeps running, stops at progress 0.9 until activation is allowed, and then replaces the
 * current scene. The tests read the handle, the active scene and the marks left by small recording
 * components.
 */
using System.Collections;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

public class SceneLoadTests
{
    /// <summary>Polls a background load the way the menu does and notes what it saw.</summary>
    public sealed class Poller : Behaviour
    {
        public SceneLoadHandle? handle;
        public readonly List<(int frame, float progress)> seen = new();
        /// <summary>
        /// Stays at -1 until permission is given, which also makes the loop in Load grant it only
        /// once.
        /// </summary>
        public int allowedAtFrame = -1;

        public IEnumerator Load()
        {
            handle = SceneManager.LoadSceneAsync("big");
            handle.allowSceneActivation = false;
            // Noting the progress, granting permission and yielding happen in that order, so the
            // frame that first sees 0.9 is recorded as the one that allowed the switch.
            while (!handle.isDone)
            {
                seen.Add((Time.frameCount, handle.progress));
                if (handle.progress >= 0.9f && allowedAtFrame < 0)
                {
                    handle.allowSceneActivation = true;
                    allowedAtFrame = Time.frameCount;
                }
                yield return null;
            }
        }
    }

    public sealed class StartMark : Behaviour, ISceneStart
    {
        /// <summary>
        /// Static because the object carrying it is created inside the scene being loaded, out of
        /// the test's reach. It outlives a test, so a test that reads it must reset it first.
        /// </summary>
        public static int startedAtFrame = -1;
        public void OnSceneStart() => startedAtFrame = Time.frameCount;
    }

    /// <summary>
    /// Makes one build step per piece, so Big(10) has ten steps to spread over frames. Only the
    /// first piece carries the StartMark.
    /// </summary>
    static SceneData Big(int pieces) => new LambdaScene("big", Enumerable.Range(0, pieces).Select(i => (Action<Scene>)(s =>
    {
        var o = new SceneObject("piece" + i);
        if (i == 0) o.AddComponent<StartMark>();
    })).ToArray());

    [Fact]
    public void Progress_rises_with_the_building_work_and_holds_at_point_nine_until_allowed()
    {
        Poller? p = null;
        using var host = LambdaScene.Host(new LambdaScene("menu", s => p = new SceneObject("poller").AddComponent<Poller>()), Big(10));
        host.LoadScene("menu");
        host.Frame();
        var handle = SceneManager.LoadSceneAsync("big");
        handle.allowSceneActivation = false;
        var values = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            values.Add(handle.progress);
        }
        // Pairs each value with its successor; equal neighbours pass, as they must while progress
        // holds at 0.9.
        Assert.True(values.Zip(values.Skip(1)).All(v => v.Second >= v.First), string.Join(",", values));
        // After four frames a ten-step scene must be less than half done, which fails if the load
        // does all its building at once.
        Assert.True(values[3] < 0.5f);
        Assert.Equal(0.9f, values[^1], 4);
        Assert.False(handle.isDone);
        Assert.Equal("menu", SceneManager.activeScene!.name);

        handle.allowSceneActivation = true;
        host.Frame();
        Assert.True(handle.isDone);
        Assert.Equal(1f, handle.progress);
        Assert.Equal("big", SceneManager.activeScene!.name);
        // Activation destroys the objects of the scene it replaces.
        Assert.True(p!.gameObject.isDestroyed);
    }

    [Fact]
    public void The_switch_happens_right_after_the_first_frame_that_sees_point_nine()
    {
        Poller? p = null;
        StartMark.startedAtFrame = -1;
        using var host = LambdaScene.Host(new LambdaScene("menu", s => p = new SceneObject("poller").AddComponent<Poller>()), Big(6));
        host.LoadScene("menu");
        host.Frame();
        p!.StartRoutine(p.Load());
        Assert.True(host.RunUntil(() => SceneManager.activeScene!.name == "big", maxSeconds: 5));

        var first = p.seen.First(s => s.progress >= 0.9f);
        Assert.Equal(first.frame, p.allowedAtFrame);
        // Seen from inside the scene, progress stays below 0.9 on all the frames before that one.
        Assert.All(p.seen.Where(s => s.frame < first.frame), s => Assert.True(s.progress < 0.9f));
        // The new scene started on the frame after the one that granted permission.
        Assert.Equal(p.allowedAtFrame + 1, StartMark.startedAtFrame);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_the_current_scene_goes_on()
    {
        // The first step succeeds and the second throws, so the load fails with a scene half
        // built.
        var broken = new LambdaScene("broken", s => new SceneObject("ok"), s => throw new InvalidOperationException("bad data"));
        using var host = LambdaScene.Host(new LambdaScene("menu", s => new SceneObject("stay")), broken);
        host.LoadScene("menu");
        Log.ClearMemory();
        var handle = SceneManager.LoadSceneAsync("broken");
        host.Frames(10);
        // A failed load does not count as done, so isDone alone cannot tell failure from a load
        // still under way.
        Assert.False(handle.isDone);
        Assert.Equal("menu", SceneManager.activeScene!.name);
        Assert.True(Log.Contains("failed to build"));
    }

    [Fact]
    public void Scenes_are_found_by_name_and_by_build_index()
    {
        using var host = LambdaScene.Host(new LambdaScene("zero", s => { }), new LambdaScene("one", s => new SceneObject("x")));
        host.LoadScene("zero");
        // Index 1 is the second scene handed to the host; indexes count from zero in that order.
        SceneManager.LoadScene(1);
        host.Frame();
        Assert.Equal("one", SceneManager.activeScene!.name);
        Assert.Equal(1, SceneManager.activeScene.buildIndex);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("nowhere"));
    }

    [Fact]
    public async Task A_scene_built_on_a_worker_runs_nothing_until_it_is_loaded_on_the_main_thread()
    {
        var journal = new List<string>();
        var scene = new LambdaScene("first", s =>
        {
            var o = new SceneObject("built");
            new SceneObject("child", o).AddComponent(new Recorder { journal = journal, label = "c" });
        });
        var registry = new SceneRegistry().Register(scene);
        var handle = await Task.Run(() => Engine.Prebuild(registry, "first"));
        // Building on the worker creates the objects but calls none of their lifecycle methods, so
        // the journal is still empty.
        Assert.Empty(journal);
        Assert.Equal(0.9f, handle.progress, 4);

        using var host = new HeadlessHost(registry, inMemoryPrefs: true);
        host.Engine.LoadPrebuilt(handle);
        // Create and enable run inside LoadPrebuilt, while start waits for the next frame.
        Assert.Equal(["c:create", "c:enable"], journal);
        Assert.True(handle.isDone);
        host.Frame();
        Assert.Contains("c:start", journal);
        Assert.NotNull(SceneObject.Find("child"));
        // A prebuilt handle can be loaded only once.
        Assert.Throws<InvalidOperationException>(() => host.Engine.LoadPrebuilt(handle));
    }
}
