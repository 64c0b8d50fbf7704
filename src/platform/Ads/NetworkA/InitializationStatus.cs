namespace Quadform.Platform.Ads;

public enum AdapterState { NotReady, Ready }

/// <summary>One mediation adapter's answer to network A's start-up.</summary>
public sealed record AdapterStatus(AdapterState state, string description);

/// <summary>What network A reports when it has started: each mediation adapter by name.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters) => this.adapters = adapters;

    public IReadOnlyDictionary<string, AdapterStatus> adapters { get; }

    /// <summary>
    /// The stand-in's adapters: its own house ads, always ready, and a mediation bridge to network
    /// B that a local build never has, so that both states reach the game.
    /// </summary>
    internal static readonly InitializationStatus StandIn = new(new Dictionary<string, AdapterStatus>
    {
        ["HouseAdsAdapter"] = new(AdapterState.Ready, "serves the local house-ad catalogue"),
        ["NetworkBMediationAdapter"] = new(AdapterState.NotReady, "mediation is not part of the local stand-in"),
    });
}
