using System.Globalization;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Names on the main menu's CONTINUE button the mission a press starts (<see cref="MissionChoice.NextUnplayed"/>),
/// made again each time the main panel shows, since a mission played since then moves it on.
/// A player who has won nothing yet reads START.
/// </summary>
public sealed class ContinueCaption : Behaviour, IEnabled
{
    public UiText? label;
    /// <summary>The missions' names, first mission first.</summary>
    public string[] titles = [];

    public void OnEnabled()
    {
        if (label != null) label.text = Caption(MissionChoice.AnyWon(), MissionChoice.NextUnplayed(), titles);
    }

    public static string Caption(bool anyWon, int mission, IReadOnlyList<string> titles)
    {
        string name = mission >= 1 && mission <= titles.Count ? " · " + titles[mission - 1].ToUpperInvariant() : "";
        return (anyWon ? "CONTINUE" : "START") + "\n<size=20>MISSION " + mission.ToString(CultureInfo.InvariantCulture) + name + "</size>";
    }
}
