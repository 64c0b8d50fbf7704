/*
 * Answers start-up requests for one engine: the first call starts a single timer, calls made
 * before it fires join the same waiting list, and later ones are answered straight away. Every
 * answer goes out through the runtime's Report.
 */
namespace Quadform.Platform.Ads;

/// <summary>Network A's start-up and settings for one engine.</summary>
internal sealed class NetworkAState
{
    readonly AdRuntime runtime;
    readonly List<Action<InitializationStatus>> waiting = new();
    bool starting;

    public NetworkAState(AdRuntime runtime) => this.runtime = runtime;

    public bool Initialized { get; private set; }
    public bool PauseWhileFullScreen { get; set; }

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        if (Initialized)
        {
            // A later call is answered at once, still from the callback thread.
            if (onComplete != null) runtime.Report(() => onComplete(InitializationStatus.StandIn));
            return;
        }
        if (onComplete != null) waiting.Add(onComplete);
        if (starting) return;
        starting = true;
        runtime.After(runtime.Options.LoadDelay, () =>
        {
            Initialized = true;
            starting = false;
            // Each closure captures its own callback, so clearing the list afterwards cannot lose
            // an answer that has yet to run.
            foreach (var callback in waiting) runtime.Report(() => callback(InitializationStatus.StandIn));
            waiting.Clear();
        });
    }
}
