namespace Quadform.Platform;

/// <summary>
/// One frame's worth of the named axes and buttons, as a source means to feed them: the desktop's
/// device reading and the mission autopilot each fill one and hand it to <see cref="Input"/>.
/// Axes are kept in [-1, 1] (a value that is not a number reads as centred), as the engine keeps them.
/// </summary>
public class ControlFrame
{
    readonly float[] axes = new float[InputNames.AxisCount];
    readonly bool[] buttons = new bool[InputNames.ButtonCount];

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

    /// <summary>Every button released and every axis centred.</summary>
    public void Clear()
    {
        Array.Clear(axes);
        Array.Clear(buttons);
    }

    /// <summary>Hands every axis and button to the running engine's input for the coming frame.</summary>
    public void Feed()
    {
        for (int i = 0; i < axes.Length; i++) Input.SetAxis((InputAxis)i, axes[i]);
        for (int i = 0; i < buttons.Length; i++) Input.SetButton((InputButton)i, buttons[i]);
    }
}
