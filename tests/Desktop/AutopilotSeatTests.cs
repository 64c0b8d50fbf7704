/*
 * Plays mission 1 headlessly with an AutopilotSeat at the controls. Each turn of the loop runs one
 * frame and then lets the seat act, until the seat reports Done, which must not happen before the
 * success panel is up.
 */
using Quadform.Desktop;
using Quadform.Game.Mission;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>The autopilot in the player's seat, as <c>--autopilot</c> puts it there, and when a recorded run of it may end.</summary>
public sealed class AutopilotSeatTests
{
    [Regression("the README's recorded autopilot win never ended by itself: the window stayed on the success panel until closed")]
    [Fact]
    public void A_seated_autopilot_is_done_only_once_the_won_mission_s_panel_has_shown_for_a_moment()
    {
        using var m = new MissionHost(1);
        UiLayout.Build(m.Host.Engine, 1280, 720);
        var seat = new AutopilotSeat();
        int panelFrames = 0;
        // At most 14400 frames, four minutes of game time, so a stuck autopilot fails the test
        // instead of hanging it.
        for (int f = 0; f < 60 * 240 && !seat.Done; f++)
        {
            m.Host.Frame(1f / 60f);
            seat.Take();
            // Counted after Take, so the frame on which Done turns true is included in the total
            // compared below.
            if (m.Manager.successpanel!.activeInHierarchy) panelFrames++;
            else Assert.False(seat.Done, "done before the success panel showed");
        }
        Assert.True(seat.Done, "the autopilot never finished mission 1");
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        Assert.Equal(AutopilotSeat.FramesAfterDecided, panelFrames);
    }
}
