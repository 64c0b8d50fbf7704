using Quadform.Platform;

namespace Quadform.Desktop.Input;

/// <summary>
/// One frame of the player's devices, read once and then handed out: the UI takes the pointer,
/// navigation and submit/cancel; gameplay takes the named axes and buttons. Plain data with no
/// window library in it, so it can move to the platform side unchanged.
/// </summary>
public sealed class InputSnapshot : ControlFrame
{
    public float pointerX;
    public float pointerY;
    public bool pointerDown;

    /// <summary>Navigation steps this frame, in the order up, down, left, right.</summary>
    public bool navUp, navDown, navLeft, navRight;
    public bool submit;
    public bool cancel;
    public bool toggleFullscreen;

    /// <summary>Everything released and centred; the pointer stays where it was.</summary>
    public void ClearFrame()
    {
        Clear();
        pointerDown = false;
        navUp = navDown = navLeft = navRight = false;
        submit = cancel = toggleFullscreen = false;
    }
}
