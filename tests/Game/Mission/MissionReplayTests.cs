using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>A mission run is a function of its input: recorded, then replayed into a fresh host, it ends the same to the bit.</summary>
public sealed class MissionReplayTests
{
    // Uneven frame times, so a replay that ran its own clock instead of the recorded one would drift.
    static readonly float[] Deltas = [1 / 60f, 1 / 45f, 1 / 75f, 1 / 60f, 1 / 30f];

    static void Frames(MissionHost m, ref int frame, int count)
    {
        for (int i = 0; i < count; i++) m.Host.Frame(Deltas[frame++ % Deltas.Length]);
    }

    /// <summary>Through the story and the briefing by the controls, then a walk, a run, a change to the car and a drive with steering.</summary>
    static void Play(MissionHost m)
    {
        int frame = 0;
        Frames(m, ref frame, 30);
        UiInput.Submit(); // the skip control has the focus while the story shows
        Frames(m, ref frame, 5);
        for (int i = 0; i < 600 && !m.Host.Click("StartButton"); i++) Frames(m, ref frame, 1);
        Frames(m, ref frame, 10);
        Input.SetAxis(InputAxis.Vertical, 1f);
        Input.SetButton(InputButton.Fire1, true); // the arm gun: shots from the pool, spread and hits by chance
        Frames(m, ref frame, 90);
        Input.SetButton(InputButton.Fire1, false);
        Input.SetButton(InputButton.Run, true);
        Frames(m, ref frame, 240); // up the trail: coins
        Input.SetAxis(InputAxis.Horizontal, -0.35f);
        Frames(m, ref frame, 40);
        Input.SetButton(InputButton.Run, false);
        Input.SetButton(InputButton.Transform2, true); // robot to car
        Frames(m, ref frame, 2);
        Input.SetButton(InputButton.Transform2, false);
        Input.SetAxis(InputAxis.Horizontal, 0f);
        Frames(m, ref frame, 60);
        Input.SetButton(InputButton.Boost, true);
        Frames(m, ref frame, 150);
        Input.SetAxis(InputAxis.Horizontal, 0.6f);
        Frames(m, ref frame, 90);
        Input.SetButton(InputButton.Boost, false);
        Input.SetAxis(InputAxis.Horizontal, 0f);
        Frames(m, ref frame, 120);
    }

    [Theory]
    [InlineData(1, true, false)]  // a coin trail, walked, run and driven
    [InlineData(16, false, true)] // walkers and a spawner of crates: the seeded chance places and tumbles them
    public void A_recorded_mission_run_replays_to_the_same_outcome_coins_and_pose_to_the_bit(int mission, bool coins, bool chance)
    {
        byte[] recording;
        RunSummary recorded;
        float nextChance;
        using (var m = new MissionHost(mission))
        {
            recording = m.Record(Play);
            recorded = m.Summary();
            nextChance = m.Host.Engine.Random.value;
        }
        using var replay = MissionHost.Replay(recording);
        var replayed = replay.Summary();

        // Where the run drew on the seeded chance, the replay drew from it just as often.
        if (chance) Assert.NotEqual(new RandomSource(RandomSource.SeedFrom(GameplayScene.SceneName)).value, nextChance);
        Assert.Equal(nextChance, replay.Host.Engine.Random.value);

        if (coins) Assert.True(recorded.coins > 0, $"the run should pick up coins, or it proves little: {recorded}");
        Assert.Equal(recorded, replayed); // to the bit
        Assert.NotEqual(recorded, recorded with { heroPosition = recorded.heroPosition with { X = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(recorded.heroPosition.X) + 1) } });
    }

    [Fact]
    public void A_recording_from_another_scene_or_a_damaged_one_is_refused_before_any_mission_runs()
    {
        byte[] menu;
        using (var g = new GameHost())
        {
            g.Host.StartRecording([new(RecordingKeys.Scene, "mainmenu")]);
            g.Host.Frames(5);
            menu = g.Host.StopRecording();
        }
        Assert.Contains("not in a mission", Assert.Throws<ReplayFileException>(() => MissionHost.Replay(menu)).Message);

        byte[] run;
        using (var m = new MissionHost(2))
            run = m.Record(h => h.Host.Frames(20));
        run[run.Length / 2] ^= 0x10;
        Assert.Contains("damaged", Assert.Throws<ReplayFileException>(() => MissionHost.Replay(run)).Message);
    }
}
