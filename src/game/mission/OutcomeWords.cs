namespace Quadform.Game.Mission;

/// <summary>The words that announce how a mission was decided, on the banner and the fail panel.</summary>
public static class OutcomeWords
{
    public const string Complete = "MISSION COMPLETE";
    public const string Failed = "MISSION FAILED";

    /// <summary>The banner's line the moment the mission is decided; empty while it is not.</summary>
    public static string Banner(MissionOutcome outcome, FailReason reason) => outcome switch
    {
        MissionOutcome.Won => Complete,
        MissionOutcome.Lost => Cause(reason) is { Length: > 0 } cause ? Failed + " \u2014 " + cause : Failed,
        _ => "",
    };

    /// <summary>What went wrong, in a few words; empty for a loss without a named cause.</summary>
    public static string Cause(FailReason reason) => reason switch
    {
        FailReason.TimeUp => "TIME UP",
        FailReason.Destroyed => "DESTROYED",
        FailReason.Water => "FELL IN THE WATER",
        FailReason.Pit => "FELL IN THE PIT",
        FailReason.PowerLines => "HIT THE POWER LINES",
        FailReason.ConvoyThrough => "THE CONVOY GOT THROUGH",
        FailReason.RivalWon => "THE RIVAL WON",
        FailReason.GotAway => "IT GOT AWAY",
        FailReason.VanDestroyed => "THE VAN WAS DESTROYED",
        _ => "",
    };
}
