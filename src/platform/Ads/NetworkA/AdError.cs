namespace Quadform.Platform.Ads;

/// <summary>Why network A could not load or present an ad.</summary>
public sealed record AdError(AdErrorCode code, string message)
{
    public override string ToString() => message;
}

public enum AdErrorCode
{
    /// <summary>The unit id is not of the form publisher/unit.</summary>
    InvalidUnit,
    /// <summary>The network had nothing to serve (a forced failure of the stand-in).</summary>
    NoFill,
    /// <summary>The ad was shown already, destroyed, or another full-screen ad is in front.</summary>
    NotPresentable,
}

/// <summary>What a rewarded ad offers the player, as the network describes it.</summary>
public readonly record struct Reward(string type, double amount);
