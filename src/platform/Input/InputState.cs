namespace Quadform.Platform;

/// <summary>
/// The buttons and axes of one engine, as the host (or a test, the autopilot, a replay) fed them.
/// "Down" and "up" hold for exactly the frame after the change was fed in. A new engine starts
/// with everything released and centred.
/// </summary>
public sealed class InputState
{
    struct ButtonState
    {
        public bool held;
        public bool fedHeld;
        public int downFrame;
        public int upFrame;
        public bool downTaken;
    }

    readonly ButtonState[] buttons = new ButtonState[InputNames.ButtonCount];
    readonly float[] axes = new float[InputNames.AxisCount];
    int frame;

    public InputState()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].downFrame = buttons[i].upFrame = -1;
    }

    public bool GetButton(InputButton name) => buttons[(int)name].held;

    public bool GetButtonDown(InputButton name) => buttons[(int)name].downFrame == frame;

    public bool GetButtonUp(InputButton name) => buttons[(int)name].upFrame == frame;

    /// <summary>
    /// True on the frame the button went down, for the first caller only: a press that works an
    /// on-screen control is used up by it. <see cref="GetButtonDown"/> still sees it.
    /// </summary>
    public bool TakeButtonDown(InputButton name)
    {
        ref var b = ref buttons[(int)name];
        if (b.downFrame != frame || b.downTaken) return false;
        b.downTaken = true;
        return true;
    }

    public float GetAxis(InputAxis name) => axes[(int)name];

    /// <summary>The button's state for the coming frame.</summary>
    public void SetButton(InputButton name, bool held) => buttons[(int)name].fedHeld = held;

    /// <summary>The axis value for the coming frame, clamped to [-1, 1].</summary>
    public void SetAxis(InputAxis name, float value) =>
        axes[(int)name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Releases every button and centres every axis from the coming frame on (a host handing over control).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].fedHeld = false;
        Array.Clear(axes);
    }

    /// <summary>Applies what was fed since the last frame; the engine calls it as frame <paramref name="frameNumber"/> begins.</summary>
    internal void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        for (int i = 0; i < buttons.Length; i++)
        {
            ref var b = ref buttons[i];
            if (b.fedHeld == b.held) continue;
            b.held = b.fedHeld;
            if (b.held)
            {
                b.downFrame = frameNumber;
                b.downTaken = false;
            }
            else b.upFrame = frameNumber;
        }
    }
}
