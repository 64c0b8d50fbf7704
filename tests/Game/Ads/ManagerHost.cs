using Quadform.Game.Ads;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Ads;

/// <summary>
/// A scene that holds an ad manager (test units) and whatever else a test adds, in a headless
/// host with links recorded. The stand-ins' options are set before the scene starts.
/// </summary>
public sealed class ManagerHost : IDisposable
{
    public const string SceneName = "ads-manager";
    public const string OtherScene = "ads-other";

    public ManagerHost(bool online = true, Action<AdsManager>? setup = null, Action<AdOptions>? options = null, Action? scene = null)
    {
        var managerScene = new LambdaScene(SceneName, _ =>
        {
            var m = new AdsManager { isTestAds = true };
            setup?.Invoke(m);
            new SceneObject("AdsManager").AddComponent(m);
            scene?.Invoke();
        });
        Host = LambdaScene.Host(managerScene, new LambdaScene(OtherScene, _ => { }));
        Links = new RecordingLinkOpener();
        Device.UseLinkOpener(Links);
        Online = online;
        options?.Invoke(AdRuntime.Current.Options);
        Host.LoadScene(SceneName);
        Host.Step();
    }

    /// <summary>The real menu scene (its host empties the log, so earlier runs' lines cannot answer a test's wait).</summary>
    public static GameHost Menu(bool online = true, Action? beforeLoad = null) => new(online, beforeLoad);

    public HeadlessHost Host { get; }
    public RecordingLinkOpener Links { get; }
    public AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("no ad manager registered");
    public AdRuntime Runtime => AdRuntime.Current;

    public bool Online
    {
        set => Device.OverrideReachability(value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
    }

    /// <summary>How many loads each kind has started so far.</summary>
    public int[] Requests() => Enum.GetValues<AdKind>().Select(Runtime.LoadRequests).ToArray();

    public void Dispose()
    {
        Host.Dispose();
    }
}
