using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>What lost a mission: nothing (it was not lost), the clock, the hero destroyed, a fail zone (the pond, a pit, a line), or a rival first home.</summary>
public enum LossCause { None, Clock, Destroyed, FailZone, Beaten }

/// <summary>How one autopilot run of a mission ended: won (to the success panel), lost, or out of time.</summary>
public sealed record ProofResult(int Mission, string Kind, MissionOutcome Outcome, bool Won, float Seconds, int TimeLimit, int LowestHealthPercent)
{
    /// <summary>What decided a loss.</summary>
    public LossCause Cause { get; init; }

    /// <summary>True when a threat of the mission (its enemies, its hazards) beat the hero before the clock did.</summary>
    public bool LostToThreat => Cause is LossCause.Destroyed or LossCause.FailZone or LossCause.Beaten;

    /// <summary>The outcome as the difficulty table shows it: "WON", "NOT WON", or the loss and its second ("HIT 41s").</summary>
    public string Label => Won ? "WON"
        : Cause switch
        {
            LossCause.Clock => "CLOCK",
            LossCause.Destroyed => "HIT " + Seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "s",
            LossCause.FailZone => "FELL " + Seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "s",
            LossCause.Beaten => "BEATEN " + Seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "s",
            _ => "NOT WON",
        };
}

/// <summary>
/// Plays one mission of the roster in use with the autopilot in a headless host, from the story
/// to the success panel, at the fixed 1/60 step — the same run the campaign tests make. It
/// proves a mission can be won; it draws nothing and needs no display. The same run with a
/// <see cref="PilotMode"/> that loses on purpose measures how the mission pushes back on a
/// player who stands idle or only holds forward.
/// </summary>
public static class MissionProof
{
    public const float Step = 1f / 60f;

    /// <summary>Beyond the time limit: the story, the briefing, and the win's wait for its panel.</summary>
    const float Margin = 30f;

    public static ProofResult Play(int mission, PilotMode mode = PilotMode.Win)
    {
        var data = MissionRoster.Find(mission) ?? throw new ArgumentOutOfRangeException(nameof(mission), mission, "no such mission");
        GameStatics.Reset();
        using var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        Prefs.SetInt(PrefKeys.SelectedLevel, mission);
        Prefs.SetInt(PrefKeys.UnlockedLevels, mission);
        host.LoadScene(GameplayScene.SceneName);
        host.Frame(Step);
        // Headless, the panels' buttons need one layout to be found by the autopilot's submit.
        UiLayout.Build(host.Engine, 1280, 720);
        var pilot = new SceneObject("Autopilot").AddComponent(new MissionAutopilot { mode = mode });
        var level = levelmanager.instance ?? throw new InvalidOperationException("the mission scene has no manager");
        var clock = SceneObject.FindObjectOfType<TimeController>() ?? throw new InvalidOperationException("the mission scene has no clock");
        int frames = (int)MathF.Ceiling((data.TimeLimitSeconds + Margin) / Step);
        float decidedAt = float.NaN;
        int lowest = int.MaxValue;
        LossCause cause = LossCause.None;
        for (int f = 0; f < frames && pilot.Phase != PilotPhase.Finished && level.outcome != MissionOutcome.Lost; f++)
        {
            host.Frame(Step);
            if (level.outcome == MissionOutcome.Lost)
                cause = DamageManager.playerHP <= 0 ? LossCause.Destroyed : clock.timeToCompleteLevel <= 0f ? LossCause.Clock
                    : level.failreason is FailReason.RivalWon or FailReason.GotAway or FailReason.VanDestroyed ? LossCause.Beaten : LossCause.FailZone;
            if (pilot.Phase is PilotPhase.Playing or PilotPhase.Decided) lowest = Math.Min(lowest, DamageManager.playerHP);
            if (float.IsNaN(decidedAt) && level.outcome != MissionOutcome.None) decidedAt = clock.timetaken;
        }
        if (float.IsNaN(decidedAt)) decidedAt = clock.timetaken;
        if (lowest == int.MaxValue) lowest = DamageManager.playerHP;
        int percent = (int)MathF.Round(100f * Math.Clamp(lowest, 0, DamageManager.PlayerFullHP) / DamageManager.PlayerFullHP);
        bool won = level.outcome == MissionOutcome.Won && pilot.Phase == PilotPhase.Finished;
        return new ProofResult(mission, data.KindLabel, level.outcome, won, decidedAt, data.TimeLimitSeconds, percent) { Cause = cause };
    }
}
