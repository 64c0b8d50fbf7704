using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// What the autopilot asks of the controls for the coming frame: the same named axes and buttons
/// a keyboard or pad feeds, and nothing else, so a mission it wins is one a player can win.
/// Cleared at the start of every frame; whatever a driver leaves unset is released or centred.
/// </summary>
public sealed class PilotInputs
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

    public void Clear()
    {
        Array.Clear(axes);
        Array.Clear(buttons);
    }

    /// <summary>Hands the frame's choice to the engine's input, as the desktop's device feed does.</summary>
    public void Feed()
    {
        for (int i = 0; i < axes.Length; i++) Input.SetAxis((InputAxis)i, axes[i]);
        for (int i = 0; i < buttons.Length; i++) Input.SetButton((InputButton)i, buttons[i]);
    }
}
