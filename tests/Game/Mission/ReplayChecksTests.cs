using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Platform;
using Quadform.Tests.Game.Autopilot;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>
/// A mission recording keeps the world's state every 60 frames and names the content it was
/// played on: a replay that drifts says at which frame and in which object, and one of other
/// mission content is refused unless it is asked for anyway.
/// </summary>
public sealed class ReplayChecksTests
{
    const int Frames = 400;

    /// <summary>The autopilot's first <see cref="Frames"/> frames of mission 7: traffic, crates, the tow car at work.</summary>
    static readonly byte[] Recording = RecordAutopilot(7, Frames);

    static byte[] RecordAutopilot(int mission, int frames, int stateEvery = ReplayFormat.StateEvery)
    {
        using var run = new AutopilotRun(mission);
        run.Host.Host.StartRecording(RecordingContext.For(GameplayScene.SceneName), stateEvery);
        run.Host.Host.Frames(frames, AutopilotRun.Step);
        return run.Host.Host.StopRecording();
    }

    /// <summary>Changes one thing in the replay at its <see cref="at"/>th frame, as a build that plays differently would.</summary>
    sealed class Meddler : Behaviour, IFrame
    {
        public int at;
        public Action? change;
        int frames;

        public void OnFrame()
        {
            if (++frames == at) change!();
        }
    }

    public static TheoryData<string, string> Changes() => new()
    {
        { "hit points", "the DamageManager of '" },
        { "hero pose", "the body of '" },
        { "chance", "the seeded chance and the time scale" },
        { "targets", "the levelmanager of '" },
    };

    static void Change(string what)
    {
        switch (what)
        {
            case "hit points": SceneObject.FindObjectOfType<DamageManager>()!.HP -= 1; break;
            case "hero pose":
                var hero = levelmanager.instance!.currentplayer!.GetComponent<Rigidbody>()!;
                hero.transform.position += new System.Numerics.Vector3(0.001f, 0, 0);
                break;
            case "chance": _ = Rand.value; break;
            case "targets": levelmanager.instance!.remaintargets += 1; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_replay_that_drifts_names_the_first_checked_frame_and_the_first_object_that_differ(string what, string named)
    {
        var e = Assert.Throws<ReplayDriftException>(() => MissionHost.Replay(Recording, h =>
        {
            UiLayout.Build(h.Host.Engine, 1280, 720);
            new SceneObject("Meddler").AddComponent(new Meddler { at = 130, change = () => Change(what) });
        }));
        // Changed in frame 130: the check after frame 120 still held, the one after frame 180 does not.
        Assert.Equal(180, e.Drift.Frame);
        Assert.Equal(120, e.Drift.LastMatched);
        Assert.StartsWith(named, e.Drift.What);
        Assert.Contains("drifted from the recording at frame 180: " + named, e.Message);
    }

    [Fact]
    public void A_faithful_replay_passes_every_check_and_a_change_in_a_checked_frame_is_named_at_that_frame()
    {
        var player = InputPlayer.Load(Recording);
        Assert.Equal(Frames / ReplayFormat.StateEvery, player.StateCheckCount);
        using var replay = MissionHost.Replay(Recording, h => UiLayout.Build(h.Host.Engine, 1280, 720));

        // Changed inside a checked frame: that very check names it, in the log too, and the replay plays on to its end.
        var again = InputPlayer.Load(Recording);
        using var meddled = new MissionHost(7, beforeLoad: again.ApplyDevice);
        UiLayout.Build(meddled.Host.Engine, 1280, 720);
        again.ApplyPrefs(Prefs.Current);
        new SceneObject("Meddler").AddComponent(new Meddler { at = 300, change = () => Change("targets") });
        Assert.Equal(Frames, meddled.Host.Replay(again));
        Assert.Equal(300, again.Drift!.Frame);
        Assert.Equal(240, again.Drift.LastMatched);
        var line = Assert.Single(Log.Lines(), l => l.Text.StartsWith("replay: drifted", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("replay: drifted from the recording at frame 300: the levelmanager of '", line.Text);
        Assert.EndsWith("; frame 240 still matched", line.Text);
    }

    [Fact]
    public void A_recording_of_other_mission_content_is_refused_with_the_reason_unless_played_anyway()
    {
        byte[] changed;
        using (var m = new MissionHost(2))
        {
            var context = RecordingContext.For(GameplayScene.SceneName);
            int i = Array.FindIndex(context, kv => kv.Key == RecordingContext.ContentPrefix + "mission-02");
            Assert.True(i >= 0, "a mission recording names the mission's content");
            context[i] = new(context[i].Key, new string('0', 32));
            m.Host.StartRecording(context);
            m.Host.Frames(30);
            changed = m.Host.StopRecording();
        }
        var e = Assert.Throws<ReplayFileException>(() => MissionHost.Replay(changed));
        Assert.StartsWith("it was recorded with other content: mission-02 was 00000000000000000000000000000000, this build's is ", e.Message);
        using var anyway = MissionHost.Replay(changed, anyContent: true);
        Assert.Equal(2, anyway.Level.selectedlevel);
    }

    [Theory]
    [InlineData("same", null)]
    [InlineData("changed", "it was recorded with other content: mission-02 was ")]
    [InlineData("unknown", "it was recorded with content this build does not have (mission-99)")]
    [InlineData("none", null)] // recorded before recordings named their content: nothing to hold it to
    public void The_content_a_recording_names_is_held_to_this_builds(string recorded, string? refusal)
    {
        using var m = new MissionHost(2);
        var context = RecordingContext.For(GameplayScene.SceneName).ToList();
        string key = RecordingContext.ContentPrefix + "mission-02";
        int i = context.FindIndex(kv => kv.Key == key);
        switch (recorded)
        {
            case "changed": context[i] = new(key, "ab" + context[i].Value[2..]); break;
            case "unknown": context.Add(new(RecordingContext.ContentPrefix + "mission-99", "00")); break;
            case "none": context.RemoveAt(i); break;
        }
        m.Host.StartRecording(context);
        m.Host.Frames(2);
        var player = InputPlayer.Load(m.Host.StopRecording());
        var why = RecordingContext.ContentMismatch(player);
        if (refusal == null) Assert.Null(why);
        else Assert.StartsWith(refusal, why);
    }

    [Fact]
    public void Keeping_and_checking_the_worlds_state_every_frame_allocates_nothing()
    {
        // Doors swinging, shoppers and traffic: a mission world that itself allocates nothing once it runs.
        static MissionHost Running()
        {
            var m = new MissionHost(3).Playing();
            m.Host.RunFor(10f);
            return m;
        }
        byte[] recording;
        using (var m = Running())
        {
            m.Host.StartRecording(RecordingContext.For(GameplayScene.SceneName), stateEvery: 1);
            m.Host.Frames(100);
            Assert.Equal(0, Allocations.SteadyBytes(() => m.Host.Frames(150)));
            m.Host.Frames(800); // enough for every round of the replay's measure
            recording = m.Host.StopRecording();
        }

        var player = InputPlayer.Load(recording);
        Assert.Equal(player.FrameCount, player.StateCheckCount);
        using var replay = Running();
        player.ApplyPrefs(Prefs.Current);
        replay.Host.Replay(player, 100);
        Assert.Equal(0, Allocations.SteadyBytes(() => replay.Host.Replay(player, 150)));
        Assert.Null(player.Drift);
        Assert.False(player.IsFinished, "the replay ran out of frames while measuring");
    }
}
