namespace Quadform.Platform.Ads;

/// <summary>
/// Network A's hand-over to the game's main loop. Network A reports on its own thread; what a
/// handler does to the game (preferences, scene objects) it posts here, and it runs on the main
/// thread at the end of the frame, after the late-frame hooks — also while the time scale is 0.
/// </summary>
public static class MainThreadExecutor
{
    /// <summary>
    /// Safe from network A's callback thread, the main thread, and any other thread once the ad
    /// networks are in use. Dropped, with a warning, when no engine is running.
    /// </summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var runtime = AdRuntime.ForPosting();
        if (runtime == null)
        {
            Log.Warning("main-thread work dropped: no engine is running");
            return;
        }
        runtime.PostToMainThread(action);
    }
}
