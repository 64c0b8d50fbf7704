using Quadform.Desktop.Input;
using Quadform.Platform;

namespace Quadform.Desktop.Feeds;

/// <summary>
/// The autopilot beside the player's devices (<c>--autopilot</c>): it plays each mission that
/// starts through the axes and buttons, so the devices feed the UI (the menus stay the player's)
/// and of play only the pause, which stays the player's too. Under <c>--record</c>
/// (<paramref name="endsWhenDecided"/>) the run ends once the mission's result panel has shown.
/// </summary>
public sealed class AutopilotFeed(InputMapper input, float? fixedDelta, bool endsWhenDecided) : DeviceFeed(input, fixedDelta)
{
    readonly AutopilotSeat seat = new();

    protected override void FeedPlay(InputSnapshot s) =>
        Quadform.Platform.Input.SetButton(InputButton.Pause, s[InputButton.Pause]);

    public override void AfterFrame(int frame) => seat.Take();

    public override bool Ended => endsWhenDecided && seat.Done;
}
