using System.Globalization;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>
/// The one line a recorded or replayed run ends on, so a person can set the two side by side:
/// the frame and clock, and in a mission its result, coins, targets left and where the hero
/// stands, every number written so that equal lines mean equal values.
/// </summary>
public static class RunOutcome
{
    public static string Line(Engine engine)
    {
        var c = CultureInfo.InvariantCulture;
        var line = string.Create(c, $"outcome: scene {engine.ActiveScene?.name ?? "-"}, frame {Time.frameCount}, time {Time.time:R} s");
        if (levelmanager.instance is not { } level) return line;
        line += string.Create(c, $", mission {level.selectedlevel}, {Result(level.outcome)}, coins {level.coinsearned}, targets left {level.remaintargets}");
        if (level.currentplayer is { } hero)
        {
            var p = hero.transform.position;
            line += string.Create(c, $", {hero.name} at ({p.X:R}, {p.Y:R}, {p.Z:R})");
        }
        return line;
    }

    static string Result(MissionOutcome o) => o switch
    {
        MissionOutcome.Won => "won",
        MissionOutcome.Lost => "lost",
        _ => "undecided",
    };
}
