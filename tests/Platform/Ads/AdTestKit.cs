using System.Collections.Concurrent;
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Ads;

/// <summary>
/// Frames for code that talks to network A. After every frame the test waits (bounded) for the
/// callback thread to finish what that frame handed it, so each callback lands in a known frame
/// and a run is the same every time, however the threads are scheduled.
/// </summary>
public static class AdTestKit
{
    public const string EmptyScene = "ads-empty";
    static readonly TimeSpan CallbackTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A running engine with an empty scene; <paramref name="configure"/> sets the stand-ins' options first.</summary>
    public static HeadlessHost EmptyHost(Action<AdOptions>? configure = null, params SceneData[] more)
    {
        var host = LambdaScene.Host([new LambdaScene(EmptyScene, _ => { }), .. more]);
        Log.ClearMemory();
        configure?.Invoke(AdRuntime.Current.Options);
        host.LoadScene(EmptyScene);
        return host;
    }

    public static void Settle() =>
        Assert.True(AdRuntime.Current.WaitForCallbacks(CallbackTimeout), "network A's callback thread did not catch up");

    public static void Step(this HeadlessHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            Settle();
        }
    }

    public static void RunAdsFor(this HeadlessHost host, float seconds) =>
        host.Step((int)MathF.Ceiling(seconds / HeadlessHost.DefaultDelta - 1e-4f));

    /// <summary>Frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of engine time.</summary>
    public static bool RunAdsUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds = 10f)
    {
        Settle();
        int n = (int)MathF.Ceiling(maxSeconds / HeadlessHost.DefaultDelta);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            host.Step();
        }
        return condition();
    }

    /// <summary>The shown object of that name on the ad overlay, or null.</summary>
    public static SceneObject? Shown(string name)
    {
        var engine = Engine.Current!;
        foreach (var root in engine.PersistentScene.rootObjects)
        {
            if (root.name != "AdOverlay" || root.isDestroyed) continue;
            var found = FindShown(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindShown(SceneObject o, string name)
    {
        if (!o.activeInHierarchy || o.isDestroyed) return null;
        if (o.name == name) return o;
        foreach (var child in o.transform.ChildList)
        {
            var found = FindShown(child.gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public static int CountShown(string name)
    {
        int n = 0;
        foreach (var root in Engine.Current!.PersistentScene.rootObjects)
            if (root.name == "AdOverlay" && !root.isDestroyed) n += Count(root, name);
        return n;
    }

    static int Count(SceneObject o, string name)
    {
        if (!o.activeInHierarchy || o.isDestroyed) return 0;
        int n = o.name == name ? 1 : 0;
        foreach (var child in o.transform.ChildList) n += Count(child.gameObject, name);
        return n;
    }

    /// <summary>Where the shown object <paramref name="name"/> is drawn on a window of this size, in window pixels.</summary>
    public static Rect DrawnRect(HeadlessHost host, string name, int width, int height)
    {
        Device.SetScreenSize(width, height);
        host.Step();
        var items = UiLayout.Build(host.Engine, width, height);
        foreach (var item in items)
            if (item.gameObject.name == name) return item.rect;
        throw new InvalidOperationException($"'{name}' is not drawn; drawn: {string.Join(", ", items.Select(i => i.gameObject.name))}");
    }

    public static string LabelOf(string objectName) =>
        Shown(objectName)?.GetComponent<UiText>()?.text ?? throw new InvalidOperationException($"no shown label '{objectName}'");

    public static bool Press(string buttonName) => Shown(buttonName)?.GetComponent<UiButton>()?.Press() ?? false;
}

/// <summary>What callbacks said and on which thread, written from any thread.</summary>
public sealed class Journal
{
    readonly ConcurrentQueue<(string what, int thread)> entries = new();

    public void Note(string what) => entries.Enqueue((what, Environment.CurrentManagedThreadId));

    public string[] Entries => entries.Select(e => e.what).ToArray();
    public int[] Threads => entries.Select(e => e.thread).Distinct().ToArray();
    public int Count(string what) => entries.Count(e => e.what == what);
}
