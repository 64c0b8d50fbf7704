using System.Collections.Concurrent;
using Quadform.Platform.Ads.Display;

namespace Quadform.Platform.Ads;

/// <summary>
/// Where the two stand-in ad networks live for one engine: their options, the load timers, the
/// main-thread work queue behind <see cref="MainThreadExecutor"/>, network A's callback thread,
/// and the overlay the ads are drawn on. Registered as a frame system, so its work runs after the
/// late-frame hooks of every frame, whatever the time scale. Made on first use; a new engine gets
/// a new one, so nothing leaks from one run (or test) into the next.
/// </summary>
public sealed class AdRuntime : IFrameSystem, IDisposable
{
    [ThreadStatic] static AdRuntime? callbackOwner;
    static volatile AdRuntime? latest;

    static readonly int KindCount = Enum.GetValues<AdKind>().Length;

    readonly Engine engine;
    readonly int mainThreadId;
    readonly ConcurrentQueue<Action> mainThreadWork = new();
    readonly AdTimers timers = new();
    readonly int[] loadRequests = new int[KindCount];
    readonly CallbackThread callbacks;
    AdOverlay? overlay;
    FullScreenAdView? fullScreen;
    float timeScaleBeforeFullScreen = 1f;
    bool pausedForFullScreen;
    int nextHouseAd;
    volatile bool disposed;

    AdRuntime(Engine engine)
    {
        this.engine = engine;
        mainThreadId = Environment.CurrentManagedThreadId;
        callbacks = new CallbackThread(this);
        NetworkA = new NetworkAState(this);
        NetworkB = new NetworkBState(this);
    }

    /// <summary>The runtime of the running engine, made and registered on first use (main thread).</summary>
    public static AdRuntime Current =>
        For(Engine.Current ?? throw new InvalidOperationException("the ad networks need a running engine"));

    public static AdRuntime For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var found = engine.FindSystem<AdRuntime>();
        if (found != null) return found;
        var made = new AdRuntime(engine);
        engine.AddFrameSystem(made);
        latest = made;
        return made;
    }

    public AdOptions Options { get; } = new();

    internal NetworkAState NetworkA { get; }
    internal NetworkBState NetworkB { get; }

    /// <summary>True on the thread that runs the engine's frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>The managed id of network A's callback thread, or -1 before it first reported anything.</summary>
    public int CallbackThreadId => callbacks.ManagedThreadId;

    /// <summary>How many loads of <paramref name="kind"/> have started in this run.</summary>
    public int LoadRequests(AdKind kind) => loadRequests[(int)kind];

    /// <summary>Main-thread work waiting for the end of the frame.</summary>
    public int PendingMainThreadWork => mainThreadWork.Count;

    /// <summary>True while an interstitial or rewarded ad of either network covers the screen.</summary>
    public bool FullScreenShowing => fullScreen != null;

    /// <summary>
    /// Blocks the calling thread until network A's callback thread has run everything handed to
    /// it so far. Tools and tests use it to take the thread's timing out of what they observe.
    /// </summary>
    public bool WaitForCallbacks(TimeSpan timeout) => callbacks.WaitIdle(timeout);

    // ---- what the networks use ----

    internal static void EnterCallbackThread(AdRuntime owner) => callbackOwner = owner;

    /// <summary>The runtime a thread's main-thread work belongs to: its callback thread's owner, or the running engine's.</summary>
    internal static AdRuntime? ForPosting()
    {
        if (callbackOwner is { } owner) return owner;
        var engine = Engine.Current;
        var last = latest;
        if (last != null && !last.disposed && (engine == null || last.engine == engine)) return last;
        return engine != null ? For(engine) : null;
    }

    internal void RequireMainThread(string operation)
    {
        if (!IsMainThread)
            throw new InvalidOperationException($"{operation} must be called on the main thread; hand it over with MainThreadExecutor.Post");
    }

    internal double Now => Time.unscaledClock;

    internal void After(float seconds, Action run) => timers.After(Now, seconds, run);

    internal void CountLoad(AdKind kind) => loadRequests[(int)kind]++;

    internal HouseAd NextHouseAd()
    {
        var all = Options.HouseAds;
        var ad = all[nextHouseAd % all.Count];
        nextHouseAd++;
        return ad;
    }

    /// <summary>Network A's way of reporting: the callback thread.</summary>
    internal void Report(Action action)
    {
        if (!disposed) callbacks.Post(action);
    }

    internal void PostToMainThread(Action action)
    {
        if (disposed) return;
        mainThreadWork.Enqueue(action);
    }

    internal AdOverlay Overlay
    {
        get
        {
            if (overlay == null || overlay.IsGone) overlay = new AdOverlay(engine);
            return overlay;
        }
    }

    /// <summary>Puts a full-screen ad in front; false when another one is already there.</summary>
    internal bool TryBeginFullScreen(FullScreenAdView view, bool pauseGame)
    {
        if (fullScreen != null) return false;
        fullScreen = view;
        pausedForFullScreen = pauseGame;
        if (pauseGame)
        {
            timeScaleBeforeFullScreen = Time.timeScale;
            Time.timeScale = 0f;
        }
        return true;
    }

    internal void EndFullScreen(FullScreenAdView view)
    {
        if (fullScreen != view) return;
        fullScreen = null;
        // Give time back only if nothing else took charge of it while the ad was up: a scene
        // that started meanwhile has set its own time scale, and that one wins.
        if (pausedForFullScreen && Time.timeScale == 0f) Time.timeScale = timeScaleBeforeFullScreen;
        pausedForFullScreen = false;
    }

    // ---- the frame ----

    public void AfterFrame()
    {
        if (disposed) return;
        RunMainThreadWork();
        timers.RunDue(Now);
        fullScreen?.Tick(Now);
        overlay?.FitToScreen();
    }

    void RunMainThreadWork()
    {
        if (mainThreadWork.IsEmpty) return;
        // Work posted by this work waits for the next frame, so a chain of posts cannot hold up a frame.
        int n = mainThreadWork.Count;
        for (int i = 0; i < n && mainThreadWork.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { Log.Error($"main-thread work failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        callbacks.Dispose();
        timers.Clear();
        mainThreadWork.Clear();
        fullScreen = null;
        if (latest == this) latest = null;
    }
}
