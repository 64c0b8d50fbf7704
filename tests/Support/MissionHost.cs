using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Support;

/// <summary>
/// The real mission scene in a headless host, loaded for one mission as if it had been chosen
/// in the menu, with its behaviours at hand. Everything is reached through the behaviours' own
/// fields, so the tests hold whatever the scene's objects are called.
/// </summary>
public sealed class MissionHost : IDisposable
{
    public MissionHost(int mission, int variant = 0, int unlocked = 0, int cash = 0,
        int systemMemory = 8192, int graphicsMemory = 2048, Action? beforeLoad = null, string? dataDir = null)
    {
        Game = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.SelectedLevel, mission);
            Prefs.SetInt(PrefKeys.UnlockedLevels, unlocked == 0 ? mission : unlocked);
            Prefs.SetInt(PrefKeys.Gun, variant);
            Prefs.SetInt(PrefKeys.Cash, cash);
            Device.OverrideSystemMemory(systemMemory);
            Device.graphicsMemorySize = graphicsMemory;
            beforeLoad?.Invoke();
        }, scene: GameplayScene.SceneName, dataDir: dataDir);
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public RecordingAudio Sounds => Game.Sounds;

    public levelmanager Level => levelmanager.instance ?? throw new InvalidOperationException("no mission manager");
    public mygamemanager Manager => Level.GetComponent<mygamemanager>()!;
    public missions Narration => Level.GetComponent<missions>()!;
    public TimeController Clock => SceneObject.FindObjectOfType<TimeController>() ?? throw new InvalidOperationException("no mission clock");

    public int Cash => Prefs.GetInt(PrefKeys.Cash);

    /// <summary>What a win of this mission pays when it comes at once and unhurt: the chapter's reward and both medals.</summary>
    public int QuickWinReward => Medals.Reward(Level.selectedlevel, Medal.Time | Medal.Unhurt);
    public int Unlocked => Prefs.GetInt(PrefKeys.UnlockedLevels);

    /// <summary>The story is over: the starting form is up and the statement is being typed.</summary>
    public MissionHost Briefed()
    {
        Level.delaystartup();
        Host.Frame();
        return this;
    }

    /// <summary>Briefed and started, as when the player confirms the statement.</summary>
    public MissionHost Playing()
    {
        Briefed();
        Manager.Startmission();
        Host.Frame();
        return this;
    }

    /// <summary>Wins the mission in play at once, whatever its goal, as its last target would.</summary>
    public void Win()
    {
        this.AtGoal();
        Level.remaintargets = 1;
        Level.countfunt();
        // The stages after the objective, if the mission has any, done too.
        Level.stages?.SkipTo(Level.stages.StageCount);
    }

    /// <summary>The forms, control sets and camera rigs that are shown now, by form index.</summary>
    public int[] ActiveForms() => Shown(Level.players);
    public int[] ActiveControls() => Shown(Level.controls);
    public int[] ActiveCameras() => Shown(Level.cameras);

    static int[] Shown(SceneObject[] objects)
    {
        var shown = new List<int>();
        for (int i = 0; i < objects.Length; i++)
            if (objects[i].activeSelf) shown.Add(i);
        return shown.ToArray();
    }

    /// <summary>
    /// Records what <paramref name="run"/> feeds (axes, buttons, UI calls, presses by name) frame by
    /// frame and returns the recording. Record from a fresh host: what it did before (say,
    /// <see cref="Playing"/>, which calls the behaviours) is not input and is not in the file.
    /// </summary>
    public byte[] Record(Action<MissionHost> run)
    {
        // What the desktop writes too: the mission and variant the scene reads, and the content it reads.
        Host.StartRecording(RecordingContext.For(GameplayScene.SceneName));
        try { run(this); }
        catch
        {
            Host.StopRecording();
            throw;
        }
        return Host.StopRecording();
    }

    /// <summary>
    /// A fresh host for the recorded mission, on the recorded machine and starting preferences,
    /// with the whole recording played into it. <paramref name="setup"/> repeats whatever the
    /// recording host did before it began recording. A recording of other mission content is refused
    /// as the desktop refuses it, unless <paramref name="anyContent"/>; one whose world drifts from
    /// the recorded one at a state check throws <see cref="ReplayDriftException"/>.
    /// </summary>
    public static MissionHost Replay(byte[] recording, Action<MissionHost>? setup = null, bool anyContent = false)
    {
        var player = InputPlayer.Load(recording);
        if (player.Get(RecordingKeys.Scene) != GameplayScene.SceneName)
            throw new ReplayFileException($"recorded in scene '{player.Get(RecordingKeys.Scene)}', not in a mission");
        if (!anyContent && RecordingContext.ContentMismatch(player) is { } changed) throw new ReplayFileException(changed);
        int mission = int.Parse(player.Get(RecordingKeys.Mission) ?? "0", System.Globalization.CultureInfo.InvariantCulture);
        int variant = int.Parse(player.Get(RecordingKeys.Variant) ?? "0", System.Globalization.CultureInfo.InvariantCulture);
        var host = new MissionHost(mission, variant, beforeLoad: player.ApplyDevice);
        try
        {
            setup?.Invoke(host);
            player.ApplyPrefs(Prefs.Current);
            int played = host.Host.Replay(player);
            if (played != player.FrameCount) throw new InvalidOperationException($"replayed {played} of {player.FrameCount} frames");
            if (player.Drift is { } drift) throw new ReplayDriftException(drift);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>What a run came to: compare two of them to see whether a replay matched its recording.</summary>
    public RunSummary Summary()
    {
        var hero = Level.currentplayer;
        return new RunSummary(Level.outcome, Level.coinsearned, Level.remaintargets, Time.frameCount, Time.time,
            hero?.name, hero?.transform.position ?? default, hero?.transform.rotation ?? Quaternion.Identity);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A mission replay whose world came out different from the recording's at one of its checks.</summary>
public sealed class ReplayDriftException(ReplayDrift drift) : Exception("the replay " + drift)
{
    public ReplayDrift Drift { get; } = drift;
}

/// <summary>
/// The state a run ends in. Two are equal only when every number is the same to the bit
/// (0 and -0, or two NaNs, are not let pass as alike), so a replay that drifted by one ulp fails.
/// </summary>
public readonly record struct RunSummary(MissionOutcome outcome, int coins, int targetsLeft, int frames, float time,
    string? form, Vector3 heroPosition, Quaternion heroRotation)
{
    public bool Equals(RunSummary other) =>
        outcome == other.outcome && coins == other.coins && targetsLeft == other.targetsLeft && frames == other.frames
        && form == other.form && Bits(time) == Bits(other.time)
        && Bits(heroPosition.X) == Bits(other.heroPosition.X) && Bits(heroPosition.Y) == Bits(other.heroPosition.Y) && Bits(heroPosition.Z) == Bits(other.heroPosition.Z)
        && Bits(heroRotation.X) == Bits(other.heroRotation.X) && Bits(heroRotation.Y) == Bits(other.heroRotation.Y)
        && Bits(heroRotation.Z) == Bits(other.heroRotation.Z) && Bits(heroRotation.W) == Bits(other.heroRotation.W);

    public override int GetHashCode() => HashCode.Combine(outcome, coins, targetsLeft, frames, form, Bits(time), Bits(heroPosition.X), Bits(heroPosition.Z));

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
