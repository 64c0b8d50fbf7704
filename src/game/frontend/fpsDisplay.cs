namespace Quadform.Game.Frontend;

/// <summary>The frame-time read-out of the menu; see <see cref="FrameTimeReadout"/>.</summary>
public sealed class fpsDisplay : FrameTimeReadout
{
}
