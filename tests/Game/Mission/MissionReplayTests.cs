using System.Numerics;
using Quadform.Game.Mission;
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
        Frames(m, ref frame, 90);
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

    [Fact]
    public void A_recorded_mission_run_replays_to_the_same_outcome_coins_and_pose_to_the_bit()
    {
        byte[] recording;
        RunSummary recorded;
        using (var m = new MissionHost(1))
        {
            recording = m.Record(Play);
            recorded = m.Summary();
        }
        using var replay = MissionHost.Replay(recording);
        var replayed = replay.Summary();

        Assert.True(recorded.coins > 0, $"the run should pick up coins, or it proves little: {recorded}");
        Assert.Equal(recorded with { heroPosition = default, heroRotation = default }, replayed with { heroPosition = default, heroRotation = default });
        Assert.Equal(Bits(recorded.heroPosition), Bits(replayed.heroPosition));
        Assert.Equal(Bits(recorded.heroRotation), Bits(replayed.heroRotation));
    }

    static string Bits(Vector3 v) => $"{Hex(v.X)} {Hex(v.Y)} {Hex(v.Z)}";
    static string Bits(Quaternion q) => $"{Hex(q.X)} {Hex(q.Y)} {Hex(q.Z)} {Hex(q.W)}";
    static string Hex(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8");
}
