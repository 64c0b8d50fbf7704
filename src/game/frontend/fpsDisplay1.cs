namespace Quadform.Game.Frontend;

/// <summary>The read-out's twin for a second place in the world; it behaves exactly like <see cref="fpsDisplay"/>.</summary>
public sealed class fpsDisplay1 : FrameTimeReadout
{
}
