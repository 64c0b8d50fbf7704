using Quadform.Platform;

namespace Quadform.Desktop.Input;

/// <summary>
/// One frame of the player's devices, read once and then handed out: the UI takes the pointer,
/// navigation and submit/cancel; gameplay takes the named axes and buttons. Plain data with no
/// window library in it, so it can move to the platform side unchanged.
/// </summary>
public sealed class InputSnapshot
{
    readonly float[] axes = new float[InputNames.AxisCount];
    readonly bool[] buttons = new bool[InputNames.ButtonCount];

    public float pointerX;
    public float pointerY;
    public bool pointerDown;

    /// <summary>Navigation steps this frame, in the order up, down, left, right.</summary>
    public bool navUp, navDown, navLeft, navRight;
    public bool submit;
    public bool cancel;
    public bool toggleFullscreen;

    public float this[InputAxis axis]
    {
        get => axes[(int)axis];
        set => axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public bool this[InputButton button]
    {
        get => buttons[(int)button];
        set => buttons[(int)button] = value;
    }

    /// <summary>Everything released and centred; the pointer stays where it was.</summary>
    public void ClearFrame()
    {
        Array.Clear(axes);
        Array.Clear(buttons);
        pointerDown = false;
        navUp = navDown = navLeft = navRight = false;
        submit = cancel = toggleFullscreen = false;
    }
}
