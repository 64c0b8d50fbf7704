/*
 * Runs two placements through a cycle of idle, loading and ready, where showing a ready one makes
 * it idle again. Initialize must succeed first; it starts both loads, and Load refills whatever
 * has been spent. Show either refuses or hands the creative to the full-screen view, and both
 * paths end in Finish, which posts the result to the caller and the listeners. The placements'
 * stage and creative are the state that loading, readiness checks and showing share.
 */
using Quadform.Platform.Ads.Display;

namespace Quadform.Platform.Ads;

/// <summary>Network B for one engine: its start-up, its two placements and its listeners.</summary>
internal sealed class NetworkBState
{
    /// <summary>
    /// Idle is the default value, so a new placement can be loaded at once. StartLoad moves Idle to
    /// Loading, its delayed answer moves that to Ready or back to Idle, and Show moves Ready to
    /// Idle.
    /// </summary>
    enum Stage { Idle, Loading, Ready }

    sealed class Placement(string id, AdKind kind, string objectName, bool rewarded)
    {
        public readonly string id = id;
        public readonly AdKind kind = kind;
        public readonly string objectName = objectName;
        public readonly bool rewarded = rewarded;
        public Stage stage;
        /// <summary>
        /// Set while the stage is Ready and null otherwise; Show relies on this when it takes the
        /// creative without a null check.
        /// </summary>
        public HouseAd? creative;
    }

    readonly AdRuntime runtime;
    readonly List<IAdNetworkBListener> listeners = new();
    readonly Placement[] placements;

    public NetworkBState(AdRuntime runtime)
    {
        this.runtime = runtime;
        placements =
        [
            new(AdNetworkB.DefaultPlacement, AdKind.NetworkBInterstitial, "NetworkB.Interstitial", rewarded: false),
            new(AdNetworkB.RewardedPlacement, AdKind.NetworkBRewardedVideo, "NetworkB.RewardedVideo", rewarded: true),
        ];
    }

    public bool Initialized { get; private set; }
    public bool TestMode { get; private set; }
    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (Initialized)
        {
            Log.Warning("ad network B: already initialised, second start ignored");
            return;
        }
        // Only ASCII digits pass: "0042" is accepted, "12a" and an empty id are not. A refused id
        // leaves Initialized false, so a later call can still start the network.
        if (string.IsNullOrEmpty(gameId) || !gameId.All(char.IsAsciiDigit))
        {
            Log.Warning($"ad network B: game id '{gameId}' is not a number, the network stays off");
            return;
        }
        // True before any ad has arrived; IsReady stays false until a placement's load has
        // answered.
        Initialized = true;
        GameId = gameId;
        TestMode = testMode;
        // Starting fills every placement, so the first show does not wait for a load request.
        foreach (var p in placements) StartLoad(p);
    }

    /// <summary>
    /// Loads the named placement; any other id (the game id, for one) loads every placement that
    /// is neither ready nor loading already.
    /// </summary>
    public void Load(string placementId)
    {
        if (!Initialized)
        {
            Log.Warning("ad network B: load before initialisation ignored");
            return;
        }
        var named = Find(placementId);
        if (named != null) StartLoad(named);
        else
            foreach (var p in placements) StartLoad(p);
    }

    public bool IsReady(string placementId) => Initialized && Find(placementId) is { stage: Stage.Ready };

    public void Show(string placementId, Action<ShowResult>? onResult)
    {
        var p = Find(placementId);
        // The first matching reason wins, and the order matters: the null test on p must come
        // before its stage and kind are read.
        string? refusal =
            !Initialized ? "not initialised"
            : p == null ? $"no placement '{placementId}'"
            : p.stage != Stage.Ready ? $"placement '{placementId}' is not ready"
            : runtime.Options.FailsShows(p.kind) ? "shows of this kind are set to fail"
            : runtime.FullScreenShowing ? "another full-screen ad is in front"
            : null;
        if (refusal != null)
        {
            Log.Warning("ad network B: show failed, " + refusal);
            // Reports the id as the caller gave it, so listeners also hear of a failed show for an
            // unknown placement.
            Finish(placementId, ShowResult.Failed, onResult);
            return;
        }
        var creative = p!.creative!;
        // Spent as soon as it is shown, so a new load can start while the ad is still up.
        p.stage = Stage.Idle;
        p.creative = null;
        // Only the rewarded video has to be watched to its end; the interstitial may be closed at once.
        var style = p.rewarded
            ? new FullScreenStyle(p.objectName, runtime.Options.RewardCountdown, "Video ends in ", "Video complete", offersReward: false)
            : new FullScreenStyle(p.objectName, 0f, "", "", offersReward: false);
        // An early close gives Skipped only for the rewarded placement; the interstitial gives
        // Finished however it closes.
        FullScreenAdView.TryShow(runtime, style, creative, TestMode, pauseGame: false, outcome =>
            Finish(p.id, p.rewarded && outcome == FullScreenOutcome.ClosedEarly ? ShowResult.Skipped : ShowResult.Finished, onResult));
        runtime.PostToMainThread(() => { foreach (var l in listeners.ToArray()) l.OnAdStarted(p.id); });
    }

    public void AddListener(IAdNetworkBListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IAdNetworkBListener listener) => listeners.Remove(listener);

    Placement? Find(string? id)
    {
        // The match is exact and case-sensitive; null matches neither placement, so Load then
        // fills both and Show refuses.
        foreach (var p in placements)
            if (p.id == id) return p;
        return null;
    }

    void StartLoad(Placement p)
    {
        if (p.stage != Stage.Idle) return;
        p.stage = Stage.Loading;
        runtime.CountLoad(p.kind);
        // Read when the load starts, so changing the option during the delay does not alter this
        // answer.
        bool fail = runtime.Options.FailsLoads(p.kind);
        runtime.After(runtime.Options.LoadDelay, () =>
        {
            if (p.stage != Stage.Loading) return;
            if (fail)
            {
                p.stage = Stage.Idle;
                // Iterating over a copy lets a listener add or remove listeners from inside its
                // call.
                foreach (var l in listeners.ToArray()) l.OnAdLoadFailed(p.id, "no fill (loads of this kind are set to fail)");
                return;
            }
            p.stage = Stage.Ready;
            p.creative = runtime.NextHouseAd();
            foreach (var l in listeners.ToArray()) l.OnAdReady(p.id);
        });
    }

    // Results reach the game at the end of the frame, never inside the call that asked for the show.
    void Finish(string placementId, ShowResult result, Action<ShowResult>? onResult) =>
        runtime.PostToMainThread(() =>
        {
            // The show's own callback runs before the listeners, which are read only now, so one
            // added after the show ended but before this runs is still told.
            onResult?.Invoke(result);
            foreach (var l in listeners.ToArray()) l.OnAdFinished(placementId, result);
        });
}
