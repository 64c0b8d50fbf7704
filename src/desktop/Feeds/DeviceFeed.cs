using Quadform.Desktop.Input;
using Quadform.Platform;

namespace Quadform.Desktop.Feeds;

/// <summary>
/// The player's keyboard, mouse, touch and pad: read once a frame, handed to the UI and to the
/// named axes and buttons. The frame lasts the time that really passed, or <c>--fixed-delta</c>.
/// </summary>
public class DeviceFeed(InputMapper input, float? fixedDelta) : RunFeed
{
    protected InputMapper Input { get; } = input;

    public override float Delta(float measured) => fixedDelta ?? measured;

    public override void Read(float dt)
    {
        Input.Poll(dt);
        if (Input.Snapshot.toggleFullscreen)
        {
            // The key and the settings' toggle are one choice, kept the same way.
            var m = Device.display;
            Quadform.Game.State.StoredControls.ApplyDisplay(m with { fullscreen = !WindowMode.IsFullscreen });
        }
    }

    public override void Feed(int frame)
    {
        InputFeed.ToUi(Input.Snapshot);
        FeedPlay(Input.Snapshot);
    }

    /// <summary>The axes and buttons of play, from what the devices read.</summary>
    protected virtual void FeedPlay(InputSnapshot s) => InputFeed.ToGame(s);
}
